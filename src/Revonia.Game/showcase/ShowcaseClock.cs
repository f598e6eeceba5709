using System.Globalization;
using Revonia.Platform;

namespace Revonia.Game.Showcase;

/// <summary>Shows the game time since the scene began.</summary>
public sealed class ShowcaseClock : Component
{
    public Label? label;

    protected override void Update()
    {
        if (label == null) return;
        var seconds = (int)Time.SinceSceneLoad;
        label.Text = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}");
    }
}
