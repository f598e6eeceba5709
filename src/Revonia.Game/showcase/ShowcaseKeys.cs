using Revonia.Platform;

namespace Revonia.Game.Showcase;

/// <summary>Esc leaves the showcase, as it leaves a menu.</summary>
public sealed class ShowcaseKeys : Component
{
    protected override void Update()
    {
        if (Context.Input.GetKeyDown(Key.Escape)) Application.Quit();
    }
}
