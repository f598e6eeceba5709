using Revonia.Game.Services;
using Revonia.Platform;

namespace Revonia.Game.Autoplay;

/// <summary>Answers the consent panel the way a player would, by its own switch and button: advertisements on, accept.</summary>
public sealed class AutoConsentAnswer : Component
{
    public float afterSeconds = 1f;

    private double answerAt;

    protected override void Start() => answerAt = Context.Time.UnscaledNow + afterSeconds;

    protected override void Update()
    {
        if (Context.Time.UnscaledNow < answerAt || GameObject.FindObjectOfType<ConsentPanel>() is not { Shown: not null } consent) return;
        if (consent.advertisements is { IsOn: false } toggle) toggle.OnPointerClick(Context.UI.Pointer);
        AutoPress.Press(consent.accept);
    }
}
