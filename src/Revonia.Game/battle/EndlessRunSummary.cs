using System.Globalization;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// The endless battle's defeat panel says how the run went: the time held out, the best time, the
/// run's rank among the ten best, and "New best!" when it beat them all.
/// </summary>
public sealed class EndlessRunSummary : Component
{
    public EndlessScore? score;
    public TextGraphic? heldOutText;
    public TextGraphic? bestText;
    public TextGraphic? rankText;

    private bool shown;

    protected override void Update()
    {
        if (shown || score is not { Recorded: true }) return;
        shown = true;
        var phrases = Context.Localization;
        var manager = GameObject.FindObjectOfType<Manager>();
        var held = manager?.time ?? 0f;
        if (heldOutText != null) heldOutText.Text = string.Format(CultureInfo.InvariantCulture, phrases.Get("Endless/Held Out"), EndlessScore.Clock(held));
        if (bestText != null) bestText.Text = string.Format(CultureInfo.InvariantCulture, phrases.Get("Endless/Best Time"), EndlessScore.Clock(score.Best));
        if (rankText != null)
            rankText.Text = score.NewBest ? phrases.Get("Endless/New Best")
                : score.Rank > 0 ? string.Format(CultureInfo.InvariantCulture, phrases.Get("Endless/Rank"), score.Rank)
                : phrases.Get("Endless/Unranked");
    }
}
