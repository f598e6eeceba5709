using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>The settings page's full-screen and frame-rate switches: they change the display choices and follow them when F11 changes full screen.</summary>
public sealed class DisplaySwitches : Component
{
    public Toggle? fullscreenToggle;
    public Toggle? frameRateToggle;

    protected override void Start()
    {
        fullscreenToggle?.OnValueChanged.AddListener(on => Context.Display.Fullscreen = on);
        frameRateToggle?.OnValueChanged.AddListener(on => Context.Display.ShowFrameRate = on);
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        var display = Context.Display;
        if (fullscreenToggle != null && fullscreenToggle.IsOn != display.Fullscreen) fullscreenToggle.SetIsOnWithoutNotify(display.Fullscreen);
        if (frameRateToggle != null && frameRateToggle.IsOn != display.ShowFrameRate) frameRateToggle.SetIsOnWithoutNotify(display.ShowFrameRate);
    }
}
