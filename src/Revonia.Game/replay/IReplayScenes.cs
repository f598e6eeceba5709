using Revonia.Platform;

namespace Revonia.Game.Replay;

/// <summary>
/// The scenes a playback builds its own game from. A recording only names its scene; whoever assembles
/// the game knows them all and hands them down.
/// </summary>
public interface IReplayScenes
{
    /// <summary>Whether the game has a scene of this name.</summary>
    bool Has(string sceneName);

    /// <summary>The fingerprint of the content the scenes are built from; a replay of other content is refused.</summary>
    string ContentFingerprint { get; }

    /// <summary>Registers every scene of the game in <paramref name="game"/>.</summary>
    void RegisterAll(EngineContext game);
}
