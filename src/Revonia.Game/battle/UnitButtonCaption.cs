using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// Writes the troop's name on a unit button. The button's object is named by its troop index, so
/// the caption is found in the scene's troop list once the button starts, and written again in a
/// new language; the troop's description stays on the caption, so what the button deploys is known
/// by its type (its play key follows it).
/// </summary>
public sealed class UnitButtonCaption : Component
{
    public RichLabel? Caption { get; set; }

    /// <summary>The description key of the button's troop ("Troops/Jeep"), empty until the button has started.</summary>
    public string Troop { get; private set; } = "";

    private Troop? troop;

    protected override void Start()
    {
        if (Caption == null || !int.TryParse(Name, out var index)) return;
        var troops = GameObject.FindObjectOfType<CharacterManager>()?.troops;
        if (troops == null || index < 0 || index >= troops.Count) return;
        troop = troops[index];
        Troop = troop.description;
        Write(Context.Localization.CurrentLanguage);
        Context.Localization.LanguageChanged += Write;
    }

    protected override void OnDestroy()
    {
        if (troop != null) Context.Localization.LanguageChanged -= Write;
    }

    private void Write(string language)
    {
        if (Caption != null && troop != null) Caption.Text = TroopName.Short(troop, Context.Localization);
    }
}
