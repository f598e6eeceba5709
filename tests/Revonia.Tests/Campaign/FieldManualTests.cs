using System.Numerics;
using Revonia.Game;
using Revonia.Game.Campaign;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Campaign;

public class FieldManualTests
{
    private const int Jeep = 3;

    private static string Shown(GameObject page, string name) => ShopScene.TextOf(page.Transform.Find(name)!.GameObject);

    [Fact]
    public void The_manual_opens_from_the_barracks_on_the_chosen_troop_with_its_figures_and_leafs_through_every_type()
    {
        using var shop = new ShopScene();
        var page = shop.Find(FieldManualPage.PageName);
        Assert.False(page.ActiveSelf);

        shop.Click(shop.ListButton(Jeep));
        shop.Click(shop.Find(FieldManualPage.OpenButtonName));
        Assert.True(page.ActiveSelf);
        Assert.Equal(shop.Phrase("Troops/Jeep/Name"), Shown(page, "Unit Name"));
        Assert.Equal(shop.Phrase("Troops/Jeep/Role"), Shown(page, "Role"));
        Assert.Equal(shop.Phrase("Troops/Jeep/Strong"), Shown(page, "Strong Against"));
        Assert.Equal(shop.Phrase("Troops/Jeep/Countered"), Shown(page, "Countered By"));
        Assert.Equal("4 / 14", Shown(page, "Page"));

        // The figures agree with the barracks' own and with the content they come from.
        var values = Enumerable.Range(1, FieldManual.Figures.Length).Select(i => Shown(page, $"Figure {i}/Value")).ToArray();
        var s = shop.Shop;
        Assert.Equal((s.damageLabel!.Text, s.healthLabel!.Text, s.rangeLabel!.Text, s.speedLabel!.Text), (values[2], values[5], values[6], values[7]));
        var troop = ShippedContent.Content.Troops.Troops[Jeep];
        var unit = ShippedContent.Content.Units[troop.Unit];
        Assert.Equal(troop.TroopCosts.ToString(), values[0]);
        Assert.Equal(troop.Gems.ToString(), values[1]);
        Assert.Equal(unit.Animation.ShotInterval.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s", values[3]);
        Assert.Equal((unit.Damage / unit.Animation.ShotInterval).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), values[4]);
        Assert.Equal(shop.Phrase("Manual/No"), values[8]);

        shop.Click(shop.Find("Next Unit Button"));
        Assert.Equal(shop.Phrase("Troops/Anti-Air Jeep/Name"), Shown(page, "Unit Name"));
        Assert.Equal(shop.Phrase("Manual/Yes"), Shown(page, "Figure 9/Value"));
        var names = new HashSet<string>();
        for (var i = 0; i < 14; i++)
        {
            names.Add(Shown(page, "Unit Name"));
            shop.Click(shop.Find("Previous Unit Button"));
        }
        Assert.Equal(14, names.Count);
        Assert.Equal("5 / 14", Shown(page, "Page"));

        shop.Click(shop.Find("Field Manual Back Button"));
        Assert.False(page.ActiveSelf);
        Assert.True(shop.Panel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_troop_has_its_role_strengths_and_counters_in_both_languages(string language)
    {
        var phrases = Phrases(language);
        var other = Phrases(language == "en" ? "de" : "en");
        foreach (var troop in ShippedContent.Content.Troops.Troops)
            foreach (var part in (string[])["/Role", "/Strong", "/Countered"])
            {
                var key = troop.Description + part;
                Assert.False(string.IsNullOrWhiteSpace(phrases.Get(key)), $"{language}: '{key}' is missing");
                Assert.NotEqual(other.Get(key), phrases.Get(key));
            }
        foreach (var key in FieldManual.Figures.Append("Manual/Title").Append("Manual/Yes").Append("Manual/No"))
            Assert.False(string.IsNullOrWhiteSpace(phrases.Get(key)), $"{language}: '{key}' is missing");
    }

    private static Localizer Phrases(string language)
    {
        var phrases = new EngineContext().Localization;
        phrases.LoadDirectory(Localizer.DefaultDirectory);
        phrases.SetLanguage(language);
        return phrases;
    }

    [Theory]
    [InlineData("Main Menu", "Shop Button")]
    [InlineData("Campaign Map", "Barracks Button")]
    public void Esc_closes_the_manual_before_the_barracks(string sceneName, string barracksButton)
    {
        using var menu = new MenuScene(startScene: sceneName);
        menu.Run(1.2f);
        menu.Click(menu.Find(barracksButton));
        menu.Run(1f);
        Assert.Equal(Vector2.Zero, menu.PanelAt(ShopPanel.PanelName));
        menu.Click(menu.Find(FieldManualPage.OpenButtonName));
        Assert.True(menu.Find(FieldManualPage.PageName).ActiveSelf);
        foreach (var open in (bool[])[true, false])
        {
            menu.Context.Input.Feed(new InputFrame(Vector2.Zero, false, MenuScene.Screen, 0f, [Key.Escape]));
            menu.Step();
            menu.Run(1f);
            Assert.False(menu.Find(FieldManualPage.PageName).ActiveSelf);
            Assert.Equal(open, menu.PanelAt(ShopPanel.PanelName) == Vector2.Zero);
        }
    }
}
