using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Shows the picture and the description of the troop selected in the shop beside its figures.</summary>
public sealed class SelectedTroopView : Component
{
    public Shop? Shop { get; set; }
    public Image? Picture { get; set; }
    public LocalizedText? Description { get; set; }

    protected override void Update()
    {
        if (Shop?.manager is not { } list || Shop.selected < 0 || Shop.selected >= list.troops.Count) return;
        var troop = list.troops[Shop.selected];
        if (Picture != null) Picture.Sprite = troop.buttonImage;
        if (Description != null && Description.Key != troop.description)
        {
            Description.Key = troop.description;
            Description.Refresh();
        }
    }
}
