using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// A thin map of the whole lane: both sides' bases (or their zones in the sandbox), every live unit
/// as a dot in its side's colour (in the colour-blind look, the side's marker shape and colour), and
/// the stretch the camera shows as a frame. A press or drag on it sends the view there and ends
/// following the front.
/// </summary>
public sealed class LaneMap : Component, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler
{
    public LaneSpan lane;
    public TeamLooks teams = null!;
    public CameraController? view;
    public FrontFollow? follow;
    public MarkField? marks;
    public RectTransform? window;

    /// <summary>The tags of what marks each side's end: bases in a battle, deploy zones in the sandbox.</summary>
    private static readonly (string Player, string Enemy)[] AreaTags = [(TeamTags.PlayerBase, TeamTags.EnemyBase), (SandboxNames.PlayerDeployZone, SandboxNames.EnemyDeployZone)];

    private static readonly Vector2 DotSize = new(16f, 16f);
    private static readonly Vector2 MarkedDotSize = new(20f, 18f);
    private static readonly Vector2 BaseSize = new(28f, 38f);
    private const float ZoneHeight = 34f;
    private static readonly Color FallenBase = new(0.35f, 0.35f, 0.38f, 0.9f);

    /// <summary>Whether the player has pressed the map since the battle began.</summary>
    public bool Used { get; private set; }

    protected override void Update()
    {
        if (marks == null) return;
        var scene = GameObject.Scene!;
        var marked = ColourBlindLook.IsOn(Context.Store);
        var (player, enemy) = marked ? (teams.ColourBlindPlayer, teams.ColourBlindEnemy) : (teams.Player, teams.Enemy);
        marks.Marks.Clear();
        foreach (var (playerTag, enemyTag) in AreaTags)
        {
            AddAreas(scene.ActiveWithTag(playerTag), player.Bar);
            AddAreas(scene.ActiveWithTag(enemyTag), enemy.Bar);
        }
        AddUnits(scene.ActiveWithTag(TeamTags.Enemy), enemy.Bar, marked ? MarkShape.Square : MarkShape.Round, marked);
        AddUnits(scene.ActiveWithTag(TeamTags.Player), player.Bar, marked ? MarkShape.TriangleDown : MarkShape.Round, marked);
        ShowWindow();
    }

    public void OnPointerDown(PointerEventData eventData) => LookAt(eventData.Position);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => LookAt(eventData.Position);

    /// <summary>Sends the view to the lane's point under the screen point <paramref name="pointer"/>.</summary>
    private void LookAt(Vector2 pointer)
    {
        Used = true;
        follow?.Stop();
        if (view == null || GameObject.GetComponent<RectTransform>() is not { } rect) return;
        var box = rect.ScreenRect;
        if (box.Width <= 0f) return;
        view.Aim(lane.XAt(Math.Clamp((pointer.X - box.X) / box.Width, 0f, 1f)));
    }

    private void AddAreas(GameObject[] areas, Color colour)
    {
        foreach (var area in areas)
        {
            var at = Place(area.Transform.Position);
            if (area.GetComponent<Castle>() is { } castle)
                marks!.Marks.Add(new Mark(at, BaseSize, castle.lives > 0f ? colour : FallenBase, MarkShape.Square));
            else if (area.GetComponent<BoxCollider>() is { } zone)
                marks!.Marks.Add(new Mark(at with { Y = 0.5f }, new Vector2(Width(zone.Size.X), ZoneHeight), colour.WithAlpha(0.28f), MarkShape.Square));
        }
    }

    private void AddUnits(GameObject[] units, Color colour, MarkShape shape, bool marked)
    {
        foreach (var unit in units)
        {
            if (unit.GetComponent<IUnit>() is not { IsDead: false }) continue;
            marks!.Marks.Add(new Mark(Place(unit.Transform.Position), marked ? MarkedDotSize : DotSize, colour, shape));
        }
    }

    /// <summary>Where a world point lies on the map, as shares of its width and height.</summary>
    private Vector2 Place(Vector3 world) => new(Math.Clamp(lane.Along(world.X), 0f, 1f), Math.Clamp(lane.Across(world.Z), 0.1f, 0.9f));

    /// <summary>A length along the lane in the map's canvas units.</summary>
    private float Width(float worldLength) =>
        GameObject.GetComponent<RectTransform>() is { } rect ? worldLength / MathF.Abs(lane.EnemyEnd - lane.PlayerEnd) * rect.SizeDelta.X : worldLength;

    /// <summary>The frame over the stretch of the lane the camera shows, where the screen's left and right edges meet the lane's middle.</summary>
    private void ShowWindow()
    {
        if (window == null || view?.mainCamera is not { } camera) return;
        var screen = Context.Input.ScreenSize is { X: > 0f, Y: > 0f } size ? size : Context.UI.ScreenSize;
        var middle = new Vector3(camera.Transform.Position.X, 0f, (lane.Near + lane.Far) / 2f);
        var row = camera.WorldToScreenPoint(middle, screen).Y;
        if (Ground(camera, new Vector2(0f, row), screen) is not { } left || Ground(camera, new Vector2(screen.X, row), screen) is not { } right) return;
        var (a, b) = (Math.Clamp(lane.Along(left), 0f, 1f), Math.Clamp(lane.Along(right), 0f, 1f));
        window.AnchorMin = new Vector2(MathF.Min(a, b), 0f);
        window.AnchorMax = new Vector2(MathF.Max(a, b), 1f);
    }

    /// <summary>The x where the ray through a screen point meets the ground.</summary>
    private static float? Ground(Camera camera, Vector2 point, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(point, screen);
        if (ray.Direction.Y > -1e-6f) return null;
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y).X;
    }
}
