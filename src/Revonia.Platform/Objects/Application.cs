namespace Revonia.Platform;

/// <summary>The running game as a whole, for components.</summary>
public static class Application
{
    /// <summary>Asks the host to end the game in an orderly way after this frame (progress is saved).</summary>
    public static void Quit() => EngineContext.Current.Quit();
}
