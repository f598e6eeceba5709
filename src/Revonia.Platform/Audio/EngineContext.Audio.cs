namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private AudioSystem? audio;

    /// <summary>The sound of this game: mixer, backend and sources.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(this);
}
