using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// Until a support item is picked the support side of the shop shows a hint instead of an empty
/// name, price and button; the shop fills those in on the first pick. Once picked, the item's
/// description shows under its name.
/// </summary>
public sealed class SupportDetailsView : Component
{
    public Shop? Shop { get; set; }
    public GameObject? Hint { get; set; }
    public GameObject? Details { get; set; }
    public LocalizedText? Description { get; set; }

    /// <summary>The phrase keys of the items' descriptions, by support index.</summary>
    public string[] DescriptionKeys { get; set; } = [];

    protected override void Update()
    {
        var chosen = Shop is { selectedIdx: >= 0 and <= 2 };
        if (Hint != null && Hint.ActiveSelf == chosen) Hint.SetActive(!chosen);
        if (Details != null && Details.ActiveSelf != chosen) Details.SetActive(chosen);
        if (!chosen || Description == null || Shop!.selectedIdx >= DescriptionKeys.Length) return;
        var key = DescriptionKeys[Shop.selectedIdx];
        if (Description.Key == key) return;
        Description.Key = key;
        Description.Refresh();
    }
}
