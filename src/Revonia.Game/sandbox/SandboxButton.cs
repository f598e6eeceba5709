using System.Globalization;
using Revonia.Platform;

namespace Revonia.Game.Sandbox;

/// <summary>A sandbox unit button: a press selects its troop (named by the button's object name) and the button pops.</summary>
public sealed class SandboxButton : Component, IPointerDownHandler
{
    public SandboxManager? manager;

    private const float popScale = 1.1f;
    private const float popSeconds = 0.1f;

    protected override void Start() => manager = GameObject.FindObjectOfType<SandboxManager>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (int.TryParse(Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var unit)) manager?.selectUnit(unit);
        var t = Transform;
        t.TweenScale(popScale, popSeconds).OnComplete(() => t.TweenScale(1f, popSeconds));
    }
}
