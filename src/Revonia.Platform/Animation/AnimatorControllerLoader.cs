using System.Text.Json;

namespace Revonia.Platform;

/// <summary>
/// Reads animation controllers from JSON content and checks them. Every problem is reported as a
/// <see cref="ContentException"/> naming the file and the entry, so a broken content file stops the
/// game at start with a message that says where to look.
/// </summary>
/// <example>
/// <code>
/// { "name": "barrel",
///   "parameters": [ { "name": "startFiring", "type": "bool" } ],
///   "clips": [ { "name": "fire", "length": 0.4, "loop": true,
///                "curves": [ { "path": "barrel", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] } ] } ],
///                "events": [ { "time": 0.05, "function": "ShootAnimEvent" } ] } ],
///   "states": [ { "name": "Idle", "transitions": [ { "to": "Fire", "conditions": [ { "parameter": "startFiring", "mode": "true" } ] } ] },
///               { "name": "Fire", "clip": "fire" } ],
///   "anyState": [],
///   "defaultState": "Idle" }
/// </code>
/// </example>
public static class AnimatorControllerLoader
{
    private const string Root = "controller";

    public static AnimatorControllerDefinition LoadFile(string path) =>
        Parse(ContentFile.Read(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path)), Path.GetFileName(path));

    /// <summary>Reads one controller from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static AnimatorControllerDefinition Parse(string json, string file)
    {
        var definition = ContentFile.Parse(json, file, root => Controller(root, file), Root);
        definition.Validate();
        return definition;
    }

    private static AnimatorControllerDefinition Controller(ContentEntry e, string file)
    {
        var definition = new AnimatorControllerDefinition { Name = e.Text("name"), Source = file, DefaultState = e.OptionalText("defaultState") };
        var list = e.List("parameters");
        for (var i = 0; i < list.Count; i++) definition.Parameters.Add(Parameter(Named(e, list[i], $"parameter {i}", n => $"parameter {i} '{n}'")));
        list = e.List("clips");
        for (var i = 0; i < list.Count; i++) definition.Clips.Add(Clip(Named(e, list[i], $"clip {i}", n => $"clip '{n}'")));
        list = e.List("states");
        for (var i = 0; i < list.Count; i++) definition.States.Add(State(e, Named(e, list[i], $"state {i}", n => $"state '{n}'")));
        list = e.List("anyState");
        for (var i = 0; i < list.Count; i++) definition.AnyStateTransitions.Add(Transition(e, list[i], $"any-state transition {i}"));
        return definition;
    }

    /// <summary>The entry of a list item, named by its own "name" (or "to") once it has one, as the errors call it.</summary>
    private static ContentEntry Named(ContentEntry parent, JsonElement item, string unnamed, Func<string, string> named, string key = "name")
    {
        var name = item.ValueKind == JsonValueKind.Object && item.TryGetProperty(key, out var n) && n.ValueKind == JsonValueKind.String && n.GetString() is { Length: > 0 } s ? s : null;
        var entry = parent.Entry(name == null ? unnamed : named(name), item);
        entry.Text(key);
        return entry;
    }

    private static AnimatorParameterDefinition Parameter(ContentEntry e) =>
        new() { Name = e.Text("name"), Type = e.Choice<AnimatorParameterType>("type"), Default = e.NumberOrFlag("default", 0f) };

    private static AnimationClipDefinition Clip(ContentEntry e)
    {
        var clip = new AnimationClipDefinition { Name = e.Text("name"), Length = e.Number("length"), Loop = e.Flag("loop") };
        foreach (var c in e.Items("curves", "curve"))
        {
            var curve = new AnimationCurveDefinition { Path = c.AnyText("path", ""), Property = c.Choice<AnimatedProperty>("property") };
            foreach (var key in c.Items("keys", "key"))
                curve.Keys.Add(new AnimationKeyframe(key.Number("time"), key.Triple("value")));
            clip.Curves.Add(curve);
        }
        foreach (var ev in e.Items("events", "event"))
            clip.Events.Add(new AnimationEventDefinition { Time = ev.Number("time"), Function = ev.Text("function") });
        return clip;
    }

    private static AnimatorStateDefinition State(ContentEntry controller, ContentEntry e)
    {
        var state = new AnimatorStateDefinition { Name = e.Text("name"), Clip = e.OptionalText("clip"), Speed = e.Number("speed", 1f, float.NegativeInfinity, float.PositiveInfinity) };
        var list = e.List("transitions");
        for (var i = 0; i < list.Count; i++) state.Transitions.Add(Transition(controller, list[i], $"{e.Name} transition {i}"));
        return state;
    }

    private static AnimatorTransitionDefinition Transition(ContentEntry controller, JsonElement item, string entry)
    {
        var e = Named(controller, item, entry, to => $"{entry} (to '{to}')", "to");
        var transition = new AnimatorTransitionDefinition
        {
            To = e.Text("to"),
            Duration = e.Number("duration", 0f, float.NegativeInfinity, float.PositiveInfinity),
            CanTransitionToSelf = e.Flag("canTransitionToSelf"),
        };
        if (e.Has("exitTime")) transition.ExitTime = e.Number("exitTime");
        foreach (var c in e.Items("conditions", "condition"))
            transition.Conditions.Add(new AnimatorConditionDefinition
            {
                Parameter = c.Text("parameter"),
                Mode = c.Choice<AnimatorConditionMode>("mode"),
                Threshold = c.Number("threshold", 0f, float.NegativeInfinity, float.PositiveInfinity),
            });
        return transition;
    }
}
