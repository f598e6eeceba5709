using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// What the features that serve a campaign battle and a sandbox match alike read of the scene's
/// controller: the panels and sounds its pause and leave buttons use, whether the fight runs and
/// how it ended, and the battle money where there is any.
/// </summary>
public interface IBattleController : IFightControl
{
    EngineContext Context { get; }

    RectTransform? PausePanel { get; }

    Image? FadePanel { get; }

    /// <summary>The controller's own audio source, which plays its button clicks.</summary>
    AudioSource? Audio { get; }

    AudioClip? ClickSound { get; }

    /// <summary>The extra parameters of the controller's engine-analytics events.</summary>
    Dictionary<string, object> LevelParams { get; }

    /// <summary>Whether the record of the fight counts from the end of the placing rather than from the scene's start.</summary>
    bool CountsFromFight { get; }

    /// <summary>Whether the decided battle went the player's way.</summary>
    bool PlayerWon { get; }

    /// <summary>The battle money the fight began with, or null where a fight has no money.</summary>
    float? MoneyAtStart { get; }

    /// <summary>The battle money as the controller caps it this frame, or null where a fight has no money.</summary>
    float? MoneyLeft { get; }
}
