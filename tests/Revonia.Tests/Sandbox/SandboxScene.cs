using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Units;
using Revonia.Platform;

using Revonia.Tests.Scenes;

namespace Revonia.Tests.Sandbox;

/// <summary>
/// A real sandbox scene of the shipped content, in a game with every scene registered, a data folder
/// of its own and every analytics event recorded; its first frame has run. Units are placed as a
/// player places them: by selecting a troop and pointing the real camera at a spot of the field.
/// </summary>
internal sealed class SandboxScene : IDisposable
{
    public const float Frame = RealGame.FrameTime;
    public static readonly Vector2 Screen = RealGame.Screen;

    /// <summary>Troop indexes of the sandbox list.</summary>
    public const int Rifleman = 0, MachineGunner = 1, Jeep = 3, AntiAirJeep = 4, LightTank = 5, FieldArtillery = 6, GunHelicopter = 8,
        GrenadeThrower = 10, RocketSoldier = 11, MissileHelicopter = 12;

    public SandboxScene(string sceneName = "Sandbox 1", int seed = RandomSource.DefaultSeed)
        : this(new RealGame(seed), ShippedContent.Content, sceneName)
    {
    }

    /// <summary>A sandbox of other content than the shipped, in <paramref name="game"/>, which has the phrases it needs.</summary>
    public SandboxScene(RealGame game, GameContent content, string sceneName = "Sandbox 1")
    {
        Game = game.RegisterAll(content);
        Scene = Game.Load(sceneName);
        Manager = Game.FindObject<SandboxManager>()!;
        Step();
    }

    public RealGame Game { get; }
    public EngineContext Context => Game.Context;
    public string DataPath => Context.DataDirectory!;
    public Scene Scene { get; }
    public SandboxManager Manager { get; }
    public List<AnalyticsEvent> Events => Game.Events;
    public Camera Camera => Manager.mainCamera!;

    /// <summary>Steps frames of the game's fixed length, or of another for a test of timing.</summary>
    public void Step(int frames = 1, float frameSeconds = Frame)
    {
        if (frameSeconds == Frame) Game.Frame(frames);
        else for (var i = 0; i < frames; i++) Context.Step(frameSeconds);
    }

    public void Run(float seconds) => Game.Run(seconds);

    public void Do(Action<SandboxManager> action) => Game.Do(() => action(Manager));

    public GameObject Find(string name) => Game.Find(name);

    public T Get<T>(string name) where T : class => Game.Get<T>(name);

    /// <summary>Presses an interface button as a click does, and runs the frame after it.</summary>
    public void Press(string button)
    {
        Game.Press(button);
        Step();
    }

    /// <summary>The point on the top of the deploy zone tagged <paramref name="zoneTag"/> at fractions (-0.5 to 0.5) of its length and depth.</summary>
    public Vector3 ZonePoint(string zoneTag, float along, float across = 0f)
    {
        var zone = Scene.FindWithTag(zoneTag)!;
        var box = zone.GetComponent<BoxCollider>()!;
        using (Context.Enter()) return zone.Transform.TransformPoint(new Vector3(along * box.Size.X, box.Size.Y, across * box.Size.Z));
    }

    public Vector2 ScreenPoint(Vector3 world) => Game.ScreenPoint(world, Camera);

    /// <summary>Selects <paramref name="troop"/> and points the camera at <paramref name="world"/>, as the scene's tap handler is called; returns the new unit or null.</summary>
    public SandboxCharacter? Place(int troop, Vector3 world)
    {
        var before = Units().Count;
        using (Context.Enter())
        {
            Manager.selectUnit(troop);
            Manager.CreateUnitPoint(Finger.At(ScreenPoint(world), Screen));
        }
        Step();
        var after = Units();
        return after.Count > before ? after[^1] : null;
    }

    /// <summary>Places <paramref name="count"/> units of <paramref name="troop"/> in a row across the placing side's zone.</summary>
    public List<SandboxCharacter> PlaceRow(int troop, int count, string zoneTag, float across = 0f)
    {
        var placed = new List<SandboxCharacter>();
        for (var i = 0; i < count; i++)
            if (Place(troop, ZonePoint(zoneTag, count == 1 ? 0f : -0.3f + 0.6f * i / (count - 1), across)) is { } unit) placed.Add(unit);
        return placed;
    }

    /// <summary>A press and release on the screen point over <paramref name="world"/>, through the real input.</summary>
    public void Tap(Vector3 world) => Game.Tap(world, Camera);

    /// <summary>Every sandbox unit in the scene, in the order they were placed.</summary>
    public List<SandboxCharacter> Units()
    {
        using (Context.Enter()) return GameObject.FindObjectsOfType<SandboxCharacter>();
    }

    /// <summary>The next button, a pause for the camera to reach the enemy's half.</summary>
    public void ToEnemyPhase()
    {
        Press("Next Button");
        Run(0.6f);
    }

    public void StartBattle() => Press("Battle Button");

    public int Count(string eventName) => Game.Count(eventName);

    public void Dispose() => Game.Dispose();
}
