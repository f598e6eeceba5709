using Revonia.Platform;

namespace Revonia.Game.Autoplay;

/// <summary>How the autoplayers press the interface: through a button's own click handler, only when a player could.</summary>
internal static class AutoPress
{
    /// <summary>Clicks <paramref name="button"/> when it is shown and interactable; returns whether it was clicked.</summary>
    public static bool Press(Button? button)
    {
        if (button is not { IsActiveAndEnabled: true, Interactable: true }) return false;
        button.Context.Get<AutoPlayLog>().Note("press " + button.Name);
        button.OnPointerClick(button.Context.UI.Pointer);
        return true;
    }

    /// <summary>The button of the object named <paramref name="name"/> under <paramref name="root"/>, or of the scene's active object of that name.</summary>
    public static Button? Find(string name, Transform? root = null) =>
        (root != null ? root.FindDeep(name)?.GameObject : GameObject.Find(name))?.GetComponent<Button>();
}
