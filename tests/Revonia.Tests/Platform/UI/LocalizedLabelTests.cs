/*
 * Checks that LocalizedText fills its label from the current language, and empties it when the
 * phrase has no entry.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.UI;

public class LocalizedLabelTests
{
    [Fact]
    public void A_label_showing_a_phrase_follows_the_language_and_a_missing_phrase_shows_nothing()
    {
        Label? resume = null, missing = null;
        var game = new TestGame(scene =>
        {
            scene.Context.Localization.AddLanguage("en", new Dictionary<string, string> { ["Battle/Resume"] = "Resume" });
            scene.Context.Localization.AddLanguage("de", new Dictionary<string, string> { ["Battle/Resume"] = "Weiter" });
            var canvas = UiBuilder.CreateCanvas(scene);
            resume = UiBuilder.CreateLabel("Resume", canvas.Transform, Vector2.Zero, new Vector2(300, 60), "");
            resume.GameObject.AddComponent<LocalizedText>().Key = "Battle/Resume";
            missing = UiBuilder.CreateLabel("Hint", canvas.Transform, Vector2.Zero, new Vector2(300, 60), "old");
            missing.GameObject.AddComponent<LocalizedText>().Key = "Campaign/Mission_12_hint";
        });
        // The first step lets the components write their text, replacing the placeholder "old"
        // with an empty string.
        game.Step();
        Assert.Equal(("Resume", ""), (resume!.Text, missing!.Text));

        // No step follows the switch, so the label must update within SetLanguage itself rather
        // than on the next frame.
        game.Context.Localization.SetLanguage("de");
        Assert.Equal("Weiter", resume.Text);
    }
}
