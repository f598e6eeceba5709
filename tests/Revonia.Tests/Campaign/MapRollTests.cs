using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Platform;
using Xunit;

namespace Revonia.Tests.Campaign;

public sealed class MapRollTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Picking_a_troop_in_the_barracks_while_the_maps_roll_leaves_both_maps_where_they_were_going(bool toSecondMap)
    {
        using var map = new MapScene(new Dictionary<string, int> { ["Victory_24"] = toSecondMap ? 0 : 1 });
        var manager = map.Manager;
        map.Run(1.1f);
        map.Region(1).OnTap();
        Press(map, toSecondMap ? manager.rightButton! : manager.leftButton!);
        Press(map, map.Button("Barracks Button").GameObject);
        map.Run(0.2f);

        var shop = manager.unitShop!.GetComponent<Shop>()!;
        Press(map, shop.buttonPanel!.Transform.Find("2")!.GameObject);

        var (shown, hidden) = toSecondMap ? (manager.worldMapExtended!, manager.worldMap!) : (manager.worldMap!, manager.worldMapExtended!);
        Assert.Equal(-1.83f, shown.Transform.Position.X, 0.001f);
        Assert.Equal(-20f, hidden.Transform.Position.X, 0.001f);
        // Everything else stays stopped: the region's blink and the shop's own slide are no longer running.
        Assert.False(map.Context.Tweens.IsTweening(RegionHandler.BlinkId));
        Assert.Equal(0, map.Context.Tweens.ActiveCount);
        map.Run(1f);
        Assert.Equal(-1.83f, shown.Transform.Position.X, 0.001f);
    }

    private static void Press(MapScene map, GameObject button)
    {
        using (map.Context.Enter()) button.GetComponent<Button>()!.OnClick.Invoke();
    }
}
