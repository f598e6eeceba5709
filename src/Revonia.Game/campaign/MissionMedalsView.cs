using System.Globalization;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// The mission panel's medals: for the chosen mission, what each of its three medals asks and
/// which are held. With no mission chosen the map's legend takes its place.
/// </summary>
public sealed class MissionMedalsView : Component
{
    public MapManager? map;
    public MedalRow? marks;
    public TextGraphic?[] asks = [];
    public GameObject? legend;
    public GameObject? block;

    /// <summary>The par time of each campaign mission, by mission number.</summary>
    public IReadOnlyDictionary<int, int> parSeconds = new Dictionary<int, int>();

    protected override void Update()
    {
        if (map == null) return;
        var mission = map.attackRegionIndex;
        var chosen = parSeconds.ContainsKey(mission);
        legend?.SetActive(!chosen);
        if (block != null && block.ActiveSelf != chosen) block.SetActive(chosen);
        if (!chosen) return;
        marks?.Show(MissionMedals.Of(Context.Store, mission));
        var phrases = Context.Localization;
        string[] texts =
        [
            phrases.Get("Medals/Won"),
            phrases.Get("Medals/Base"),
            string.Format(CultureInfo.InvariantCulture, phrases.Get("Medals/Par"), EndlessScore.Clock(parSeconds[mission])),
        ];
        for (var i = 0; i < asks.Length && i < texts.Length; i++)
            if (asks[i] is { } label && label.Text != texts[i]) label.Text = texts[i];
    }
}
