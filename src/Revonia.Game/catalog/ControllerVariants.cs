using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// Copies of animation controllers whose firing clip is stretched to a unit's shot interval: the
/// rate of fire is the clip's length. One copy per controller, clip and interval.
/// </summary>
public sealed class ControllerVariants(IReadOnlyDictionary<string, AnimatorControllerDefinition> controllers)
{
    private readonly Dictionary<(string, string, float), AnimatorControllerDefinition> made = new();

    public AnimatorControllerDefinition Plain(string controller) => controllers[controller];

    public AnimatorControllerDefinition WithShotInterval(string controller, string fireClip, float seconds)
    {
        var key = (controller, fireClip, seconds);
        if (made.TryGetValue(key, out var variant)) return variant;
        var source = controllers[controller];
        variant = new AnimatorControllerDefinition
        {
            Name = source.Name,
            Source = source.Source,
            Parameters = source.Parameters,
            States = source.States,
            AnyStateTransitions = source.AnyStateTransitions,
            DefaultState = source.DefaultState,
            Clips = source.Clips.Select(c => c.Name == fireClip ? Stretch(c, seconds) : c).ToList(),
        };
        variant.Validate();
        made[key] = variant;
        return variant;
    }

    private static AnimationClipDefinition Stretch(AnimationClipDefinition clip, float seconds)
    {
        var factor = seconds / clip.Length;
        return new AnimationClipDefinition
        {
            Name = clip.Name,
            Length = seconds,
            Loop = clip.Loop,
            Curves = clip.Curves.Select(c => new AnimationCurveDefinition
            {
                Path = c.Path,
                Property = c.Property,
                Keys = c.Keys.Select(k => k with { Time = k.Time * factor }).ToList(),
            }).ToList(),
            Events = clip.Events.Select(e => new AnimationEventDefinition { Time = e.Time * factor, Function = e.Function }).ToList(),
        };
    }
}
