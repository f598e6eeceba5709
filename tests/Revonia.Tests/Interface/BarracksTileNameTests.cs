using Revonia.Platform;
using Revonia.Tests.Campaign;

namespace Revonia.Tests.Interface;

/// <summary>The barracks tiles of the shipped menu name their troops in the language of the moment, however often it changes.</summary>
public class BarracksTileNameTests
{
    [Fact]
    public void The_tiles_follow_a_change_of_language()
    {
        using var menu = new MenuScene();
        menu.Menu.ShowShop();
        menu.Run(1f);
        var grid = menu.Find("Unit Buttons").Transform;
        string Name(int tile) => grid.Children[tile].Find("Name")!.GameObject.GetComponent<RichLabel>()!.Text;
        Assert.Equal(14, grid.ChildCount);
        Assert.Equal("Rifleman", Name(0));

        foreach (var (language, rifleman, truck) in (ReadOnlySpan<(string, string, string)>)[("de", "Schütze", "LKW"), ("en", "Rifleman", "Truck")])
        {
            Assert.True(menu.Context.Localization.SetLanguage(language));
            menu.Step();
            Assert.Equal(rifleman, Name(0));
            Assert.Equal(truck, Name(5));
        }
    }
}
