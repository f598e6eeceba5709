using System.Numerics;
using Revonia.Game;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Sandbox;

/// <summary>
/// A real sandbox scene of the shipped content, in a game with every scene registered, a data folder
/// of its own and every analytics event recorded; its first frame has run. Units are placed as a
/// player places them: by selecting a troop and pointing the real camera at a spot of the field.
/// </summary>
internal sealed class SandboxScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly Vector2 Screen = new(1920f, 1080f);

    /// <summary>Troop indexes of the sandbox list.</summary>
    public const int Rifleman = 0, MachineGunner = 1, Jeep = 3, AntiAirJeep = 4, LightTank = 5, FieldArtillery = 6, GunHelicopter = 8,
        GrenadeThrower = 10, RocketSoldier = 11, MissileHelicopter = 12;

    private readonly TempFolder data = new();

    /// <param name="phrases">Whether the shipped phrase tables are loaded, for checks of what the interface says.</param>
    public SandboxScene(string sceneName = "Sandbox 1", int seed = RandomSource.DefaultSeed, bool phrases = false)
    {
        Context = new EngineContext(seed) { DataDirectory = data.Path };
        if (phrases) Context.Localization.LoadDirectory(Localizer.DefaultDirectory);
        Context.AppAnalytics.Logged += Events.Add;
        Context.EngineAnalytics.Logged += Events.Add;
        SceneCatalog.RegisterAll(Context, ShippedContent.Content);
        Context.LoadSceneNow(sceneName);
        Scene = Context.Scene!;
        using (Context.Enter()) Manager = GameObject.FindObjectOfType<SandboxManager>()!;
        Step();
    }

    public EngineContext Context { get; }
    public string DataPath => data.Path;
    public Scene Scene { get; }
    public SandboxManager Manager { get; }
    public List<AnalyticsEvent> Events { get; } = new();
    public Camera Camera => Manager.mainCamera!;

    public void Step(int frames = 1, float frameSeconds = Frame)
    {
        for (var i = 0; i < frames; i++) Context.Step(frameSeconds);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public void Do(Action<SandboxManager> action)
    {
        using (Context.Enter()) action(Manager);
    }

    public GameObject Find(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object '{name}'.");

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>Presses an interface button as a click does.</summary>
    public void Press(string button)
    {
        using (Context.Enter()) Get<Button>(button).OnPointerClick(Context.UI.Pointer);
        Step();
    }

    /// <summary>The point on the top of the deploy zone tagged <paramref name="zoneTag"/> at fractions (-0.5 to 0.5) of its length and depth.</summary>
    public Vector3 ZonePoint(string zoneTag, float along, float across = 0f)
    {
        var zone = Scene.FindWithTag(zoneTag)!;
        var box = zone.GetComponent<BoxCollider>()!;
        using (Context.Enter()) return zone.Transform.TransformPoint(new Vector3(along * box.Size.X, box.Size.Y, across * box.Size.Z));
    }

    public Vector2 ScreenPoint(Vector3 world)
    {
        using (Context.Enter())
        {
            var at = Camera.WorldToScreenPoint(world, Screen);
            return new Vector2(at.X, at.Y);
        }
    }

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
    public void Tap(Vector3 world)
    {
        var at = ScreenPoint(world);
        Context.Input.Feed(new InputFrame(at, true, Screen));
        Step();
        Context.Input.Feed(new InputFrame(at, false, Screen));
        Step();
    }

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

    public int Count(string eventName) => Events.Count(e => e.Name == eventName);

    public void Dispose() => data.Dispose();
}
