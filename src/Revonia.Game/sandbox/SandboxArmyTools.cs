using System.Globalization;
using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Sandbox;

/// <summary>
/// The army tools of the placing screen: undo the placing side's last unit, clear that side, mirror
/// the player's army onto the enemy's half (while the enemy's side places), and save or load the
/// placing side's army in one of the named slots. Every unit they add goes through the controller's
/// own placing, so the per-side limit and the counters hold as for a tap.
/// </summary>
public sealed class SandboxArmyTools : Component
{
    /// <summary>Units placed by a tool keep this far inside their zone's frame.</summary>
    public const float ZoneInset = 0.25f;

    private const float noticeSeconds = 2.2f;

    public SandboxManager? manager;
    public ArmyStore? store;
    public GameObject? toolsRow;
    public GameObject? mirrorButton;
    public GameObject? slotsPanel;
    public Label? slotsTitle;
    public Label? notice;

    private bool saving;

    protected override void Start()
    {
        manager = GetComponent<SandboxManager>();
        store ??= new ArmyStore(Context.DataDirectory);
        toolsRow = Named("Army Tools");
        mirrorButton = Named("Mirror Button");
        slotsPanel = Named("Army Slots");
        slotsTitle = Named("Slots Title")?.GetComponent<Label>();
        notice = Named("Army Notice")?.Transform.Find("Text")?.GameObject.GetComponent<Label>();
        Wire("Undo Button", Undo);
        Wire("Clear Button", Clear);
        Wire("Mirror Button", Mirror);
        Wire("Save Button", () => OpenSlots(saving: true));
        Wire("Load Button", () => OpenSlots(saving: false));
        Wire("Slots Close Button", CloseSlots);
        for (var i = 0; i < ArmyStore.Slots.Length; i++)
        {
            var slot = ArmyStore.Slots[i];
            Wire("Slot " + (i + 1).ToString(CultureInfo.InvariantCulture), () => PickSlot(slot));
        }
        slotsPanel?.SetActive(false);
        PlaceRematch();
    }

    /// <summary>After "Play again", both armies of the last match stand where they started it.</summary>
    private void PlaceRematch()
    {
        if (manager == null) return;
        try
        {
            if (SandboxRematch.Take(Context.Store, Context.Scene?.Name ?? "", TroopKeys(), manager.maxUnits) is not { } match) return;
            Apply(player: true, match.Player);
            Apply(player: false, match.Enemy);
        }
        catch (ArmyFileException e)
        {
            Context.Log.Write($"The armies of the last sandbox match cannot be placed again: {e.Message}");
        }
    }

    protected override void Update()
    {
        var placing = PlacingSide() != null;
        if (toolsRow != null && toolsRow.ActiveSelf != placing) toolsRow.SetActive(placing);
        // Mirror stays in its place, dimmed, until there is a player's army to reflect onto the enemy's half.
        if (mirrorButton?.GetComponent<Button>() is { } mirror) mirror.Interactable = manager?.currentState == SandboxManager.gameState.enemyDeploy;
        if (!placing && slotsPanel is { ActiveSelf: true }) slotsPanel.SetActive(false);
    }

    /// <summary>Takes back the placing side's most recently placed unit.</summary>
    public void Undo()
    {
        if (PlacingSide() is not { } player) return;
        var units = Placed(player);
        if (units.Count == 0) return;
        Remove(player, units[^1]);
    }

    /// <summary>Takes back every unit of the placing side.</summary>
    public void Clear()
    {
        if (PlacingSide() is not { } player) return;
        foreach (var unit in Placed(player)) Remove(player, unit);
    }

    /// <summary>While the enemy's side places: replaces its army with the player's, reflected across the divider.</summary>
    public void Mirror()
    {
        if (manager?.currentState != SandboxManager.gameState.enemyDeploy) return;
        Apply(player: false, Capture(player: true));
    }

    /// <summary>The placing side's army as it would be saved.</summary>
    public SandboxArmy Capture(bool player)
    {
        var units = new List<ArmyUnit>();
        if (manager == null) return new SandboxArmy(units);
        var list = player ? manager.playerCharacterManager : manager.enemyCharacterManager;
        var divider = DividerX();
        foreach (var unit in Placed(player))
        {
            var troop = list?.troops.FindIndex(t => t.deployableTroops?.Name == unit.Name) ?? -1;
            if (troop < 0) continue;
            var at = unit.Transform.Position;
            units.Add(new ArmyUnit(list!.troops[troop].description, (at.X - divider) * Sign(player), at.Z));
        }
        return new SandboxArmy(units);
    }

    /// <summary>
    /// Replaces a side's army with <paramref name="army"/>, each unit moved by <paramref name="offset"/>
    /// (nothing when null) and kept inside the side's zone; returns the units placed.
    /// </summary>
    public int Apply(bool player, SandboxArmy army, Func<Vector2>? offset = null)
    {
        if (manager == null) return 0;
        foreach (var unit in Placed(player)) Remove(player, unit);
        var list = player ? manager.playerCharacterManager : manager.enemyCharacterManager;
        var zone = GameObject.FindWithTag(player ? SandboxNames.PlayerDeployZone : SandboxNames.EnemyDeployZone)?.GetComponent<BoxCollider>();
        if (list == null || zone == null) return 0;
        var centre = zone.Transform.Position + zone.Center;
        var half = zone.Size / 2f - new Vector3(ZoneInset, 0f, ZoneInset);
        var top = zone.Transform.Position.Y + zone.Center.Y + zone.Size.Y / 2f;
        var divider = DividerX();
        var placed = 0;
        foreach (var unit in army.Units)
        {
            var troop = list.troops.FindIndex(t => t.description == unit.Troop);
            if (troop < 0) continue;
            var shift = offset?.Invoke() ?? Vector2.Zero;
            var x = Math.Clamp(divider + unit.Depth * Sign(player) + shift.X, centre.X - half.X, centre.X + half.X);
            var z = Math.Clamp(unit.Across + shift.Y, centre.Z - half.Z, centre.Z + half.Z);
            if (manager.PlaceTroop(player, troop, new Vector3(x, top, z)) == null) break;
            placed++;
        }
        return placed;
    }

    /// <summary>Saves the placing side's army as <paramref name="name"/>; false, with the reason on screen, when it cannot.</summary>
    public bool SaveArmy(string name)
    {
        if (PlacingSide() is not { } player || store == null) return false;
        if (ArmyStore.CheckName(name) is { } reason)
        {
            Say("Sandbox/Army Bad Name", name, reason);
            return false;
        }
        var army = Capture(player);
        try
        {
            store.Save(name, army);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Context.Log.Write($"The army '{name}' could not be saved to {store.Folder}: {e.Message}");
            Say("Sandbox/Army Not Saved", name, e.Message);
            return false;
        }
        Say("Sandbox/Army Saved", name, army.Units.Count);
        return true;
    }

    /// <summary>Replaces the placing side's army with the one saved as <paramref name="name"/>; a missing or damaged file changes nothing and says why.</summary>
    public bool LoadArmy(string name)
    {
        if (PlacingSide() is not { } player || store == null || manager == null) return false;
        if (ArmyStore.CheckName(name) is { } reason)
        {
            Say("Sandbox/Army Bad Name", name, reason);
            return false;
        }
        SandboxArmy? army;
        try
        {
            army = store.Load(name, TroopKeys(), manager.maxUnits);
        }
        catch (ArmyFileException e)
        {
            Context.Log.Write($"The army file of '{name}' in {store.Folder} is damaged: {e.Message}");
            Say("Sandbox/Army Damaged", name, e.Message);
            return false;
        }
        if (army == null)
        {
            Say("Sandbox/Army Empty", name, "");
            return false;
        }
        var placed = Apply(player, army);
        Say("Sandbox/Army Loaded", name, placed);
        return true;
    }

    /// <summary>The troop keys an army file may name: those of the sandbox's list.</summary>
    public IReadOnlyCollection<string> TroopKeys() =>
        (manager?.playerCharacterManager?.troops ?? []).Select(t => t.description).ToHashSet(StringComparer.Ordinal);

    /// <summary>The slot panel, titled for saving or loading, each slot showing what it holds.</summary>
    public void OpenSlots(bool saving)
    {
        if (PlacingSide() == null || slotsPanel == null || store == null) return;
        this.saving = saving;
        if (slotsTitle != null) slotsTitle.Text = Phrase(saving ? "Sandbox/Save Title" : "Sandbox/Load Title");
        for (var i = 0; i < ArmyStore.Slots.Length; i++)
        {
            var slot = ArmyStore.Slots[i];
            if (Named("Slot " + (i + 1).ToString(CultureInfo.InvariantCulture))?.Transform.Find("Text")?.GameObject.GetComponent<Label>() is not { } caption) continue;
            caption.Text = slot + "  ·  " + SlotContents(slot);
        }
        slotsPanel.SetActive(true);
    }

    public void CloseSlots() => slotsPanel?.SetActive(false);

    private void PickSlot(string slot)
    {
        CloseSlots();
        if (saving) SaveArmy(slot);
        else LoadArmy(slot);
    }

    private string SlotContents(string slot)
    {
        try
        {
            var army = store!.Load(slot, TroopKeys(), manager?.maxUnits ?? 0);
            return army == null
                ? Phrase("Sandbox/Slot Empty")
                : CountedPhrase.Format(Context.Localization, "Sandbox/Slot Units", army.Units.Count);
        }
        catch (ArmyFileException)
        {
            return Phrase("Sandbox/Slot Damaged");
        }
    }

    /// <summary>The side placing now: true for the player's, false for the enemy's, null outside the placing phases.</summary>
    private bool? PlacingSide() => manager?.currentState switch
    {
        SandboxManager.gameState.playerDeploy => true,
        SandboxManager.gameState.enemyDeploy => false,
        _ => null,
    };

    /// <summary>A side's placed units still on the field, in the order they were placed.</summary>
    private List<GameObject> Placed(bool player)
    {
        var parent = player ? manager?.characterParent : manager?.enemyParent;
        if (parent == null) return [];
        return parent.Transform.Children.Select(c => c.GameObject).Where(u => u.ActiveSelf && !u.IsDestroyed && u.GetComponent<SandboxCharacter>() != null).ToList();
    }

    /// <summary>Takes a unit off the field at once: it stops counting now and is gone by the frame's end.</summary>
    private void Remove(bool player, GameObject unit)
    {
        unit.SetActive(false);
        GameObject.Destroy(unit);
        if (player) manager!.playerUnitCount--;
        else manager!.enemyUnitCount--;
    }

    private float DividerX() => manager?.divider?.Transform.Position.X ?? 0f;

    /// <summary>The player's half lies towards +x of the divider, the enemy's towards -x.</summary>
    private static float Sign(bool player) => player ? 1f : -1f;

    private void Say(string key, string name, string detail) => Show(string.Format(CultureInfo.InvariantCulture, Phrase(key), name, detail));

    /// <summary>A notice about <paramref name="count"/> units of the army <paramref name="name"/>, one unit in the singular.</summary>
    private void Say(string key, string name, int count) => Show(CountedPhrase.Format(Context.Localization, key, count, name, count));

    private void Show(string text)
    {
        if (notice == null || notice.Transform.Parent?.GameObject is not { } backing) return;
        notice.Text = text;
        Context.Tweens.Kill("armyNotice");
        backing.SetActive(true);
        if (backing.GetComponent<Image>() is { } image)
        {
            image.Color = image.Color.WithAlpha(0.92f);
            image.TweenFade(0f, 0.5f).SetDelay(noticeSeconds).SetId("armyNotice").OnComplete(() => backing.SetActive(false));
        }
    }

    private string Phrase(string key) => Context.Localization.Get(key);

    private void Wire(string name, Action action)
    {
        if (Named(name)?.GetComponent<Button>() is { } button) button.OnClick.AddListener(() => action());
    }

    private GameObject? Named(string name) => GameObject.Scene?.FindIncludingInactive(name);
}
