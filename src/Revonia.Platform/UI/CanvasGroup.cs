namespace Revonia.Platform;

/// <summary>Fades, freezes or makes pointer-transparent a whole interface subtree at once.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>False makes the buttons and sliders of the subtree ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every graphic of the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
