using Revonia.Platform;

namespace Revonia.Game.Autoplay;

/// <summary>
/// Presses one named button of the scene once it has been up for a while, the way an autoplayed
/// run moves on from the menu, the intro and the ending. Real time, so a paused scene still moves on.
/// </summary>
public sealed class AutoButtonPress : Component
{
    public string buttonName = "";
    public float afterSeconds = 2f;

    private double pressAt;
    private bool pressed;

    protected override void Start() => pressAt = Context.Time.UnscaledNow + afterSeconds;

    protected override void Update()
    {
        if (pressed || Context.Time.UnscaledNow < pressAt) return;
        pressed = AutoPress.Press(AutoPress.Find(buttonName));
    }
}
