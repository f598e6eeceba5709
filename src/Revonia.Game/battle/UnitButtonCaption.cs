using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// Writes the troop's name on a unit button. The button's object is named by its troop index, so
/// the caption is found in the scene's troop list once the button starts.
/// </summary>
public sealed class UnitButtonCaption : Component
{
    public RichLabel? Caption { get; set; }

    protected override void Start()
    {
        if (Caption == null || !int.TryParse(Name, out var index)) return;
        var troops = GameObject.FindObjectOfType<CharacterManager>()?.troops;
        if (troops == null || index < 0 || index >= troops.Count) return;
        Caption.Text = TroopName.Of(troops[index], Context.Localization);
    }
}
