using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// Ends the intro, from its skip button or from its last moment: records the skip, remembers that
/// the intro was watched and goes on to the campaign map. The scene change happens at the end of
/// the frame, so a skip pressed in the same frame as the last moment must not end it twice.
/// </summary>
public sealed class IntroCutsceneEnd : Component
{
    /// <summary>The button that skips the intro.</summary>
    public const string SkipButtonName = "Skip Button";

    private const string WatchedKey = "introWatched";
    private const string MapScene = "Campaign Map";

    private bool ended;

    public void EndCutScene()
    {
        if (ended) return;
        ended = true;
        Context.EngineAnalytics.CutsceneSkip(Context.Scene!.Name);
        Context.Store.SetInt(WatchedKey, 1);
        Context.Scenes.LoadScene(MapScene);
    }
}
