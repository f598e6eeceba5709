using Revonia.Game;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Campaign;

public class RecoveryNoticeTests
{
    [Fact]
    public void A_damaged_store_is_told_once_over_the_menu_until_ok_is_pressed()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(ProgressStore.FileName), "{ not json");
        using var menu = new MenuScene(folder: folder);
        var notice = menu.Find("Recovery Notice");
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(menu.Context.Localization.Get("Store/Progress lost"), menu.TextOf("Recovery Notice Text"));
        Assert.True(notice.GetComponent<Image>()!.RaycastTarget, "the notice keeps the menu behind it from being pressed");

        menu.Press("Recovery OK Button");
        Assert.False(notice.ActiveInHierarchy);

        menu.Context.Scenes.LoadScene(MainMenuSceneBuilder.SceneName);
        menu.Step(2);
        Assert.False(menu.Find("Recovery Notice").ActiveInHierarchy);
    }

    [Fact]
    public void A_sound_store_shows_no_notice()
    {
        using var menu = new MenuScene(store => store.SetInt("gems", 3));
        Assert.False(menu.Find("Recovery Notice").ActiveInHierarchy);
    }
}
