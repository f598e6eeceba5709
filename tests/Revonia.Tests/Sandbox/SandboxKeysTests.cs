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

    private static readonly string[] Sandboxes = ["Sandbox 1", "Sandbox 2"];
    private static readonly gameState[] BeforeTheResult = [gameState.playerDeploy, gameState.enemyDeploy, gameState.battle];
    private static readonly Key[] PauseKeys = [Key.Space, Key.Escape];

    public static TheoryData<string, gameState, Key> PhasesAndKeys
    {
        get
        {
            var cases = new TheoryData<string, gameState, Key>();
            foreach (var scene in Sandboxes)
                foreach (var phase in BeforeTheResult)
                    foreach (var key in PauseKeys) cases.Add(scene, phase, key);
            return cases;
        }
    }

    /// <summary>A match in <paramref name="phase"/>; in the battle both sides still hold their riflemen.</summary>
    private static SandboxScene Match(gameState phase, string scene = "Sandbox 1")
    {
        var s = new SandboxScene(scene);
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
    public void The_key_pauses_and_resumes_the_match_in_every_phase_before_the_result(string scene, gameState phase, Key key)
    {
        using var s = Match(phase, scene);
        var panel = s.Get<RectTransform>("Pause Panel");
        Press(s, key);
        Assert.Equal(0f, s.Context.Time.TimeScale);
        var clock = s.Manager.time;
        s.Run(0.6f);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(phase, s.Manager.currentState);
        // The match stands still under the panel.
        Assert.Equal(clock, s.Manager.time);

        Press(s, key);
        Assert.Equal(1f, s.Context.Time.TimeScale);
        s.Run(0.6f);
        Assert.Equal(PanelRest, panel.AnchoredPosition);
    }

    [Theory]
    [MemberData(nameof(PhasesAndKeys))]
    public void The_key_resumes_a_match_paused_by_the_pause_button(string scene, gameState phase, Key key)
    {
        using var s = Match(phase, scene);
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
