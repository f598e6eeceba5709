namespace Revonia.Game.Autoplay;

/// <summary>
/// The autoplay's actions as it takes them ("press Pause Button", "deploy 2"), for whoever listens: the
/// replay recorder writes them down, a playback compares them with the recorded ones. One per game
/// context: <c>context.Get&lt;AutoPlayLog&gt;()</c>.
/// </summary>
public sealed class AutoPlayLog
{
    /// <summary>Raised with every action noted.</summary>
    public event Action<string>? Noted;

    /// <summary>An action of the running frame.</summary>
    public void Note(string what) => Noted?.Invoke(what);
}
