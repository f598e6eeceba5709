using System.Numerics;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Battle;

/// <summary>
/// The scenes whose view finds the fight, played as the game ships them: a campaign battle, the
/// endless battle and both sandboxes, by the auto player (100 a side in the sandboxes) or by hand,
/// with the window the player looks through and helpers to point, press keys and judge what is in view.
/// </summary>
internal sealed class FrontScene : IDisposable
{
    public static readonly Vector2 Window = new(1280f, 720f);

    /// <summary>The share of the window's width at each side that does not count as in view: a unit half cut by the edge is not seen.</summary>
    private const float EdgeShare = 0.04f;

    /// <summary>The suffix of a campaign battle reached as a player does: won the one before, back on the map, attacked the next region.</summary>
    public const string ThroughTheMap = " through the map";

    public FrontScene(string sceneName, bool autoplay = true, int seed = RandomSource.DefaultSeed)
    {
        Game = new RealGame(seed).RegisterShipped();
        if (autoplay) AutoPlay.Enable(Game.Context, sandboxArmy: 100);
        if (sceneName.EndsWith(ThroughTheMap, StringComparison.Ordinal))
        {
            var battle = sceneName[..^ThroughTheMap.Length];
            var number = int.Parse(battle["Enemy ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            foreach (var key in Enumerable.Range(1, number - 1).Select(n => "Victory_" + n).Append(battle).Append("introWatched")) Game.Store.SetInt(key, 1);
            Game.Load(CampaignMapScene.SceneName);
            if (!Game.RunUntil(() => Game.Context.Scene?.Name == battle, 60f)) throw new InvalidOperationException($"the map never led to {battle}");
        }
        else Game.Load(sceneName);
        Point(new Vector2(-10f, -10f), false);
        Game.Frame(2);
    }

    public RealGame Game { get; }
    public Scene Scene => Game.Scene;
    public CameraController View => Game.FindObject<CameraController>()!;
    public FrontFollow Follow => Game.Get<FrontFollow>("Follow Button");
    public LaneMap Map => Game.Get<LaneMap>("Lane Map");
    public Camera Camera => View.GetComponent<Camera>()!;

    /// <summary>
    /// A frame of a new player who never moves the view: once a second they press the next unit key, as
    /// the auto player would deploy but without its panning the camera to the units.
    /// </summary>
    public void HandFrame()
    {
        if (Game.FramesRun % 60 == 0 && OwnedPlaces() is { Count: > 0 } owned) Press(KeyboardPlay.TroopKeys[owned[Game.FramesRun / 60 % owned.Count]]);
        else Game.Frame();
    }

    /// <summary>The troop-list places of the troops on the strip now, each of which has its own key.</summary>
    private List<int> OwnedPlaces()
    {
        var keys = Game.FindObject<KeyboardPlay>()!;
        return Game.Find("Character buttons").Transform.Children
            .Where(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<UnitButtonCaption>() is { Troop.Length: > 0 })
            .Select(c => keys.PlaceOf(c.GameObject.GetComponent<UnitButtonCaption>()!.Troop)).Where(place => place >= 0).ToList();
    }

    public void Point(Vector2 at, bool down, params Key[] keys) => Game.Context.Input.Feed(new InputFrame(at, down, Window, KeysPressed: keys));

    /// <summary>Presses a key for one frame, as the window reports it.</summary>
    public void Press(Key key)
    {
        Point(new Vector2(-10f, -10f), false, key);
        Game.Frame();
    }

    public ScreenRect RectOf(string name) => Game.Find(name).GetComponent<RectTransform>()!.GetScreenRect(Window);

    /// <summary>Whether the player sees <paramref name="unit"/>: at least half of the parts it draws lie inside the window, clear of the side edges.</summary>
    public bool InView(GameObject unit) => MostParts(unit, p => p.Z > 0f && p.X >= EdgeShare * Window.X && p.X <= (1f - EdgeShare) * Window.X && p.Y >= 0f && p.Y <= Window.Y);

    /// <summary>
    /// Whether a camera that slides along x could show <paramref name="unit"/>: at least half of its
    /// parts between the window's top and bottom edges. A unit that has wandered nearer the camera
    /// than the ground the window's bottom edge meets is out of every such view.
    /// </summary>
    public bool WithinReach(GameObject unit) => MostParts(unit, p => p.Z > 0f && p.Y >= 0f && p.Y <= Window.Y);

    private bool MostParts(GameObject unit, Func<Vector3, bool> holds)
    {
        var parts = unit.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).Select(r => Camera.WorldToScreenPoint(r.Transform.Position, Window)).ToList();
        if (parts.Count == 0) parts.Add(Camera.WorldToScreenPoint(unit.Transform.Position, Window));
        return 2 * parts.Count(holds) >= parts.Count;
    }

    /// <summary>The live units of a side.</summary>
    public IEnumerable<GameObject> Live(string tag) =>
        Scene.ActiveWithTag(tag).Where(u => u.GetComponent<IUnit>() is { IsDead: false });

    /// <summary>Whether the scene's fight is over: a battle won or lost, a sandbox match decided.</summary>
    public bool Decided => Game.FindObject<Manager>() is { } manager
        ? manager.victory || manager.gameOver
        : Game.FindObject<SandboxManager>() is { currentState: SandboxManager.gameState.battleOver };

    /// <summary>Whether the armies fight: always in a battle, from the start of the fight in a sandbox.</summary>
    public bool Fighting => Game.FindObject<SandboxManager>() is not { } sandbox || sandbox.currentState == SandboxManager.gameState.battle;

    public void Dispose() => Game.Dispose();
}
