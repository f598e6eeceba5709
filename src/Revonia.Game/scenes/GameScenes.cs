using Revonia.Game.Catalog;
using Revonia.Game.Replay;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>Every scene of the game, built from one content folder read when first needed, for the games a playback builds.</summary>
public sealed class GameScenes(Func<GameContent> load) : IReplayScenes
{
    private GameContent? content;
    private HashSet<string>? names;

    /// <summary>The scenes of the shipped content.</summary>
    public static GameScenes Shipped() => new(() => GameContent.Load(ContentFile.DefaultDirectory));

    private GameContent Content => content ??= load();

    public bool Has(string sceneName) =>
        (names ??= SceneCatalog.Scenes(Content).Select(s => s.Name).ToHashSet(StringComparer.Ordinal)).Contains(sceneName);

    public string ContentFingerprint => Content.Fingerprint;

    public void RegisterAll(EngineContext game) => SceneCatalog.RegisterAll(game, Content);
}
