using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// The colour-blind setting at work in a scene with units: while it is on, every unit carries a
/// shape over it (a triangle pointing down for the player, a square for the enemy) and both sides,
/// their bases and strength bars wear a blue and an orange that colour-blind players tell apart.
/// The setting is read every frame, so switching it on the settings page shows at once behind it.
/// </summary>
public sealed class ColourBlindLook : Component
{
    public const string SettingKey = "colorblind_markers";
    public const string MarkerName = "Team Marker";

    public bool shown;
    public TeamLooks teams = null!;

    private (string UnitTag, string[] AreaTags, string BarName, TeamLook Usual, TeamLook Marked)[] Sides =>
    [
        (TeamTags.Player, [TeamTags.PlayerBase, SandboxNames.PlayerDeployZone], BattleNames.PlayerStrengthBar, teams.Player, teams.ColourBlindPlayer),
        (TeamTags.Enemy, [TeamTags.EnemyBase, SandboxNames.EnemyDeployZone], BattleNames.EnemyStrengthBar, teams.Enemy, teams.ColourBlindEnemy),
    ];

    /// <summary>Height of the marker above the unit's health bar.</summary>
    private const float MarkerRise = 0.85f;

    private readonly Dictionary<GameObject, GameObject> markers = new();
    private readonly Dictionary<GameObject, GameObject?> usualRagdolls = new();
    private readonly Dictionary<TeamLook, GameObject> markedRagdolls = new();

    public static bool IsOn(ProgressStore store) => store.GetInt(SettingKey) == 1;

    protected override void Update()
    {
        var on = IsOn(Context.Store);
        if (on != shown)
        {
            shown = on;
            if (!on) RemoveMarkers();
            foreach (var side in Sides) RecolourSurroundings(side, on);
        }
        if (!on) return;
        foreach (var side in Sides)
            foreach (var unit in GameObject.Scene!.Tagged(side.UnitTag))
            {
                if (unit.IsDestroyed || !IsUnit(unit)) continue;
                if (!markers.TryGetValue(unit, out var marker))
                {
                    Recolour(unit, side.Usual, side.Marked);
                    usualRagdolls[unit] = SwapRagdoll(unit, MarkedRagdoll(side.Marked));
                    markers[unit] = marker = AddMarker(unit, side.UnitTag == TeamTags.Player, side.Marked);
                }
                if (marker.IsAlive()) marker.SetActive(!IsDead(unit));
            }
        if (markers.Count > 0 && Time.FrameCount % 120 == 0)
            foreach (var gone in markers.Keys.Where(u => u.IsDestroyed).ToList())
            {
                markers.Remove(gone);
                usualRagdolls.Remove(gone);
            }
    }

    private void RemoveMarkers()
    {
        foreach (var (unit, marker) in markers)
        {
            if (unit.IsDestroyed) continue;
            var side = Sides[unit.Tag == TeamTags.Player ? 0 : 1];
            Recolour(unit, side.Marked, side.Usual);
            if (usualRagdolls.TryGetValue(unit, out var ragdoll)) SwapRagdoll(unit, ragdoll);
            if (marker.IsAlive()) Destroy(marker);
        }
        markers.Clear();
        usualRagdolls.Clear();
    }

    /// <summary>The side's bases, its sandbox zone and its strength bar.</summary>
    private void RecolourSurroundings((string UnitTag, string[] AreaTags, string BarName, TeamLook Usual, TeamLook Marked) side, bool on)
    {
        var (from, to) = on ? (side.Usual, side.Marked) : (side.Marked, side.Usual);
        var scene = GameObject.Scene!;
        foreach (var tag in side.AreaTags)
            foreach (var area in scene.Tagged(tag))
                Recolour(area, from, to);
        if (scene.FindIncludingInactive(side.BarName)?.GetComponent<Image>() is not { } bar) return;
        bar.Color = to.Bar;
        if (bar.Transform.Parent?.Find("Flag")?.GameObject.GetComponent<Image>() is { } flag) flag.Color = to.Accent;
    }

    /// <summary>Every part of <paramref name="obj"/> in one of <paramref name="from"/>'s side colours takes the matching colour of <paramref name="to"/>.</summary>
    internal static void Recolour(GameObject obj, TeamLook from, TeamLook to)
    {
        var (old, fresh) = (from.SideColours, to.SideColours);
        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>(true))
        {
            var i = Array.IndexOf(old, renderer.Color);
            if (i >= 0) renderer.Color = fresh[i];
        }
        foreach (var bar in obj.GetComponentsInChildren<WorldBar>(true))
            if (bar.FillColor == from.Bar) bar.FillColor = to.Bar;
    }

    /// <summary>The body a fallen soldier of the marked side leaves, in that side's marked colours; built once per scene and side.</summary>
    private GameObject MarkedRagdoll(TeamLook look)
    {
        if (!markedRagdolls.TryGetValue(look, out var ragdoll)) markedRagdolls[look] = ragdoll = EffectLibrary.Ragdoll(look);
        return ragdoll;
    }

    /// <summary>Gives a unit that leaves a body <paramref name="body"/> instead; returns the body it had (none for vehicles).</summary>
    private static GameObject? SwapRagdoll(GameObject unit, GameObject? body)
    {
        if (unit.GetComponent<IUnit>() is not { Ragdoll: { } had } soldier) return null;
        soldier.Ragdoll = body;
        return had;
    }

    private static GameObject AddMarker(GameObject unit, bool player, TeamLook look)
    {
        var root = unit.Transform;
        var scale = root.LocalScale.X != 0f ? root.LocalScale.X : 1f;
        var health = root.FindDeep("Health");
        var at = (health?.LocalPosition ?? new Vector3(0f, 2.5f / scale, 0f)) + new Vector3(0f, MarkerRise / scale, 0f);
        var marker = player
            ? ModelLibrary.Part(root, MarkerName, PrimitiveMesh.Cone, look.Bar, at, new Vector3(0.75f, 0.75f, 0.75f) / scale, new Vector3(180f, 0f, 0f))
            : ModelLibrary.Part(root, MarkerName, PrimitiveMesh.Cube, look.Bar, at, new Vector3(0.6f, 0.6f, 0.6f) / scale);
        marker.Layer = Layers.IgnoreRaycast;
        return marker;
    }

    private static bool IsUnit(GameObject obj) => obj.GetComponent<IUnit>() != null;

    private static bool IsDead(GameObject obj) => obj.GetComponent<IUnit>()?.IsDead ?? false;
}
