using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Platform;
using static Revonia.Game.Sandbox.SandboxManager;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Sandbox;

/// <summary>Space and Esc in the shipped "Sandbox 1", through the real input, in each phase of a match.</summary>
public class SandboxKeysTests
{
    private static readonly Vector2 PanelRest = new(0f, 1400f);

    public static TheoryData<gameState, Key> PhasesAndKeys => new()
    {
        { gameState.playerDeploy, Key.Space },
        { gameState.playerDeploy, Key.Escape },
        { gameState.enemyDeploy, Key.Space },
        { gameState.enemyDeploy, Key.Escape },
        { gameState.battle, Key.Space },
        { gameState.battle, Key.Escape },
    };

    /// <summary>A match in <paramref name="phase"/>; in the battle both sides still hold their riflemen.</summary>
    private static SandboxScene Match(gameState phase)
    {
        var s = new SandboxScene();
        if (phase != gameState.playerDeploy)
        {
            s.PlaceRow(Rifleman, 3, SandboxNames.PlayerDeployZone);
            s.ToEnemyPhase();
        }
        if (phase is gameState.battle or gameState.battleOver)
        {
            if (phase == gameState.battle) s.PlaceRow(Rifleman, 3, SandboxNames.EnemyDeployZone);
            s.StartBattle();
            s.Step();
        }
        Assert.Equal(phase, s.Manager.currentState);
        if (phase == gameState.battle) Assert.True(s.Manager.playerUnitCount >= 1 && s.Manager.enemyUnitCount >= 1);
        return s;
    }

    private static void Press(SandboxScene s, Key key) => s.Game.Pointer(Vector2.Zero, false, key);

    [Theory]
    [MemberData(nameof(PhasesAndKeys))]
    public void The_key_pauses_and_resumes_the_match_in_every_phase_before_the_result(gameState phase, Key key)
    {
        using var s = Match(phase);
        var panel = s.Get<RectTransform>("Pause Panel");
        Press(s, key);
        Assert.Equal(0f, s.Context.Time.TimeScale);
        s.Run(0.6f);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(phase, s.Manager.currentState);

        Press(s, key);
        Assert.Equal(1f, s.Context.Time.TimeScale);
        s.Run(0.6f);
        Assert.Equal(PanelRest, panel.AnchoredPosition);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void The_key_resumes_a_battle_paused_by_the_pause_button(Key key)
    {
        using var s = Match(gameState.battle);
        s.Press("Pause Button");
        s.Run(0.6f);
        Assert.Equal(0f, s.Context.Time.TimeScale);
        Press(s, key);
        Assert.Equal(1f, s.Context.Time.TimeScale);
        s.Run(0.6f);
        Assert.Equal(PanelRest, s.Get<RectTransform>("Pause Panel").AnchoredPosition);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void The_keys_leave_the_result_alone(Key key)
    {
        using var s = Match(gameState.battleOver);
        Press(s, key);
        Assert.Equal(1f, s.Context.Time.TimeScale);
        Assert.Equal(PanelRest, s.Get<RectTransform>("Pause Panel").AnchoredPosition);
    }
}
