using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// The pause, resume, leave and fade of a battle's controller and of the sandbox's, and the keys
/// that pause: Space or Esc pauses a running game and resumes a paused one while the controller
/// lets them. Each controller keeps its own operations over this, and its pause panel's rest.
/// A copy of a controller gets a core of its own, serving the copy.
/// </summary>
[CopiedWithObject]
public sealed class BattleControl
{
    private const string MainMenuScene = "Main Menu";
    private const float PanelSeconds = 0.5f;
    private const float FadeSeconds = 1f;

    private readonly IBattleController owner;
    private readonly Vector2 pausePanelRest;

    public BattleControl(IBattleController owner, Vector2 pausePanelRest)
    {
        this.owner = owner;
        this.pausePanelRest = pausePanelRest;
    }

    /// <summary>The scene opens under the fade panel, which clears over a second; returns the panel's image.</summary>
    public static Image? FadeIn(GameObject? panel)
    {
        var image = panel?.GetComponent<Image>();
        if (image == null) return null;
        image.Color = image.Color.WithAlpha(1f);
        image.TweenFade(0f, FadeSeconds);
        return image;
    }

    /// <summary>The pause panel slides in, in unscaled time since the game stands still under it.</summary>
    public void Pause()
    {
        owner.Context.EngineAnalytics.ScreenVisit("Pause", owner.LevelParams);
        Click();
        owner.PausePanel?.TweenAnchorPos(Vector2.Zero, PanelSeconds).SetUnscaled();
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        PutPausePanelAway();
        Click();
    }

    /// <summary>The pause panel slides back to its rest and the game runs again.</summary>
    public void PutPausePanelAway()
    {
        owner.PausePanel?.TweenAnchorPos(pausePanelRest, PanelSeconds).SetUnscaled();
        Time.TimeScale = 1f;
    }

    public void Click() => owner.Audio?.PlayOneShot(owner.ClickSound);

    /// <summary>Leaves for <paramref name="scene"/> behind the fade, at the game's speed of the moment.</summary>
    public void LeaveFor(string scene)
    {
        owner.Context.Tweens.KillAll();
        Click();
        FadeOutThenLoad(scene);
    }

    /// <summary>Leaves for the main menu behind the fade; a paused game runs again so the fade plays.</summary>
    public void LeaveForMainMenu()
    {
        owner.Context.Tweens.KillAll();
        Click();
        Time.TimeScale = 1f;
        FadeOutThenLoad(MainMenuScene);
    }

    /// <summary>Space or Esc pauses or resumes, while <paramref name="allowed"/>.</summary>
    public void HandleKeys(bool allowed)
    {
        var input = owner.Context.Input;
        if (!(input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Space)) || !allowed) return;
        if (Time.TimeScale > 0f) Pause();
        else Resume();
    }

    private void FadeOutThenLoad(string scene)
    {
        var scenes = owner.Context.Scenes;
        if (owner.FadePanel is not { } fade)
        {
            scenes.LoadScene(scene);
            return;
        }
        fade.TweenFade(1f, FadeSeconds).OnComplete(() => scenes.LoadScene(scene));
    }
}
