using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Animation;

/// <summary>Counts the animation events that reach its object.</summary>
public sealed class ShotCounter : Component
{
    public int Shots;
    public int Salutes;
    public Action? OnShot;

    public void Shot()
    {
        Shots++;
        OnShot?.Invoke();
    }

    public void Salute() => Salutes++;
}

/// <summary>A small gun controller: idle, walk, a looping firing clip with one shot per loop, and a salute from any state.</summary>
internal static class AnimationFixtures
{
    public const float FireLength = 0.5f;
    public const float ShotTime = 0.1f;

    public static AnimatorControllerDefinition Gun(float fireLength = FireLength, float[]? shotTimes = null, float crossfade = 0f) => new()
    {
        Name = "gun",
        Parameters =
        {
            new AnimatorParameterDefinition { Name = "startFiring", Type = AnimatorParameterType.Bool },
            new AnimatorParameterDefinition { Name = "Speed_f", Type = AnimatorParameterType.Float },
            new AnimatorParameterDefinition { Name = "Animation_int", Type = AnimatorParameterType.Int },
            new AnimatorParameterDefinition { Name = "Jump", Type = AnimatorParameterType.Trigger },
        },
        Clips =
        {
            new AnimationClipDefinition
            {
                Name = "idle", Length = 1f, Loop = true,
                Curves = { Curve("turret/barrel", AnimatedProperty.Position, (0f, Vector3.Zero)) },
            },
            new AnimationClipDefinition
            {
                Name = "walk", Length = 1f, Loop = true,
                Curves =
                {
                    Curve("turret/barrel", AnimatedProperty.Position, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 2))),
                    Curve("", AnimatedProperty.Rotation, (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0))),
                    Curve("turret", AnimatedProperty.Scale, (0f, Vector3.One), (1f, new Vector3(3, 3, 3))),
                    Curve("no/such/child", AnimatedProperty.Position, (0f, Vector3.One)),
                },
            },
            new AnimationClipDefinition
            {
                Name = "fire", Length = fireLength, Loop = true,
                Events = (shotTimes ?? [ShotTime]).Select(t => new AnimationEventDefinition { Time = t, Function = "Shot" }).ToList(),
            },
            new AnimationClipDefinition
            {
                Name = "salute", Length = 0.5f, Loop = false,
                Curves = { Curve("turret/barrel", AnimatedProperty.Position, (0f, new Vector3(0, 1, 0))) },
                Events = { new AnimationEventDefinition { Time = 0.5f, Function = "Salute" } },
            },
        },
        States =
        {
            new AnimatorStateDefinition
            {
                Name = "Idle", Clip = "idle",
                Transitions =
                {
                    Transition("Fire", crossfade, ("startFiring", AnimatorConditionMode.True, 0f)),
                    Transition("Walk", crossfade, ("Speed_f", AnimatorConditionMode.Greater, 0.1f)),
                    Transition("Hop", 0f, ("Jump", AnimatorConditionMode.True, 0f)),
                },
            },
            new AnimatorStateDefinition
            {
                Name = "Walk", Clip = "walk",
                Transitions =
                {
                    Transition("Fire", crossfade, ("startFiring", AnimatorConditionMode.True, 0f)),
                    Transition("Idle", crossfade, ("Speed_f", AnimatorConditionMode.Less, 0.1f)),
                },
            },
            new AnimatorStateDefinition
            {
                Name = "Fire", Clip = "fire",
                Transitions = { Transition("Idle", 0f, ("startFiring", AnimatorConditionMode.False, 0f)) },
            },
            new AnimatorStateDefinition { Name = "Salute", Clip = "salute" },
            new AnimatorStateDefinition { Name = "Hop" },
        },
        AnyStateTransitions = { Transition("Salute", 0f, ("Animation_int", AnimatorConditionMode.Equals, 6f)) },
        DefaultState = "Idle",
    };

    public static AnimationCurveDefinition Curve(string path, AnimatedProperty property, params (float Time, Vector3 Value)[] keys) => new()
    {
        Path = path,
        Property = property,
        Keys = keys.Select(k => new AnimationKeyframe(k.Time, k.Value)).ToList(),
    };

    public static AnimatorTransitionDefinition Transition(string to, float duration, params (string Parameter, AnimatorConditionMode Mode, float Threshold)[] conditions) => new()
    {
        To = to,
        Duration = duration,
        Conditions = conditions.Select(c => new AnimatorConditionDefinition { Parameter = c.Parameter, Mode = c.Mode, Threshold = c.Threshold }).ToList(),
    };

    /// <summary>A running game with one gun object ("Gun" with "turret/barrel") carrying an animator and a shot counter.</summary>
    public static (EngineContext Game, Animator Animator, ShotCounter Counter) Scene(AnimatorControllerDefinition controller)
    {
        var game = new EngineContext();
        Animator? animator = null;
        ShotCounter? counter = null;
        game.Scenes.Register("Test", 0, scene =>
        {
            var gun = scene.CreateObject("Gun");
            var turret = scene.CreateObject("turret", gun.Transform);
            scene.CreateObject("barrel", turret.Transform);
            animator = gun.AddComponent<Animator>();
            animator.Controller = controller;
            counter = gun.AddComponent<ShotCounter>();
        });
        game.LoadSceneNow("Test");
        return (game, animator!, counter!);
    }

    public static void Run(EngineContext game, float seconds, float frame = 1f / 60)
    {
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++) game.Step(frame);
    }
}
