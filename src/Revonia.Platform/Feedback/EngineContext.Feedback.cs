namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private FeedbackState? feedback;

    /// <summary>The screen flash and camera shake that feedback players are playing, for the renderer.</summary>
    public FeedbackState Feedback => feedback ??= new FeedbackState(this);
}
