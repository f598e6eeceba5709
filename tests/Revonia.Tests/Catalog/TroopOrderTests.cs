using Revonia.Tests.Scenes;

namespace Revonia.Tests.Catalog;

/// <summary>A troop's index is its unlock key and its button's name in stored progress: the shipped troops keep theirs.</summary>
public class TroopOrderTests
{
    [Fact]
    public void The_first_fourteen_troops_keep_their_places()
    {
        string[] order =
        [
            "Player Rifleman", "Player Machine Gunner", "Player Sniper", "Player Jeep", "Player Anti-Air Jeep", "Player Truck", "Player Light Tank",
            "Player Field Artillery", "Player Heavy Tank", "Player Gun Helicopter", "Player Heavy Artillery", "Player Grenadier", "Player Rocket Soldier",
            "Player Missile Helicopter",
        ];
        Assert.Equal(order, ShippedContent.Content.Troops.Troops.Take(14).Select(t => t.Unit));
    }
}
