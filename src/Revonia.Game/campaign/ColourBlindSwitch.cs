using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>The settings page's colour-blind switch: it keeps the choice in the progress store, written at once so it outlives the game.</summary>
public sealed class ColourBlindSwitch : Component
{
    public Toggle? toggle;

    protected override void Start()
    {
        toggle?.SetIsOnWithoutNotify(ColourBlindLook.IsOn(Context.Store));
        toggle?.OnValueChanged.AddListener(Choose);
    }

    public void Choose(bool on)
    {
        Context.Store.SetInt(ColourBlindLook.SettingKey, on ? 1 : 0);
        Context.Store.Flush();
    }
}
