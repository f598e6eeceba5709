using System.Numerics;
using Revonia.Platform;
using static Revonia.Tests.Platform.Animation.AnimationFixtures;

namespace Revonia.Tests.Platform.Animation;

public class AnimatorTests
{
    [Theory]
    [InlineData(false, 0f, 0, "Idle")]
    [InlineData(false, 1f, 0, "Walk")]
    [InlineData(true, 1f, 0, "Fire")]
    [InlineData(true, 0f, 0, "Fire")]
    [InlineData(true, 1f, 6, "Salute")]
    [InlineData(false, 0f, 5, "Idle")]
    public void Parameters_choose_the_state(bool firing, float speed, int animation, string expected)
    {
        var (game, animator, _) = Scene(Gun());
        animator.SetBool("startFiring", firing);
        animator.SetFloat("Speed_f", speed);
        animator.SetInteger("Animation_int", animation);
        Run(game, 0.1f);
        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Equal(firing, animator.GetBool("startFiring"));
        Assert.Equal(speed, animator.GetFloat("Speed_f"));
        Assert.Equal(animation, animator.GetInteger("Animation_int"));
    }

    [Fact]
    public void Leaving_a_state_follows_its_own_transitions_and_salute_holds_over_everything()
    {
        var (game, animator, _) = Scene(Gun());
        animator.SetBool("startFiring", true);
        Run(game, 0.2f);
        Assert.Equal("Fire", animator.CurrentStateName);
        animator.SetBool("startFiring", false);
        animator.SetFloat("Speed_f", 1f);
        game.Step(1f / 60);
        Assert.Equal("Idle", animator.CurrentStateName);
        game.Step(1f / 60);
        Assert.Equal("Walk", animator.CurrentStateName);

        animator.SetInteger("Animation_int", 6);
        Run(game, 2f);
        Assert.Equal("Salute", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.CurrentStateTime);
    }

    [Fact]
    public void A_trigger_lets_one_transition_through_and_is_spent()
    {
        var (game, animator, _) = Scene(Gun());
        animator.SetTrigger("Jump");
        game.Step(1f / 60);
        Assert.Equal("Hop", animator.CurrentStateName);
        animator.Play("Idle");
        game.Step(1f / 60);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0.25f, 0.5f, 90f, 1.5f)]
    [InlineData(0.5f, 1f, 180f, 2f)]
    [InlineData(1.25f, 0.5f, 90f, 1.5f)]
    public void The_clip_poses_child_transforms_by_path(float seconds, float barrelZ, float yaw, float turretScale)
    {
        var (game, animator, _) = Scene(Gun());
        var gun = animator.GameObject.Transform;
        animator.SetFloat("Speed_f", 1f);
        game.Step(0.05f);
        Assert.Equal("Walk", animator.CurrentStateName);
        // The first frame entered the state and played 0.05 s of it.
        Run(game, seconds - 0.05f, 0.05f);

        Assert.Equal(barrelZ, gun.Find("turret/barrel")!.LocalPosition.Z, 3);
        Assert.Equal(turretScale, gun.Find("turret")!.LocalScale.X, 3);
        var expected = Rotations.Euler(0, yaw, 0);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, gun.LocalRotation)) > 0.9999f, $"rotation {gun.LocalEulerAngles}");
    }

    [Fact]
    public void Speed_scales_playback()
    {
        var (game, animator, _) = Scene(Gun());
        animator.Speed = 2f;
        animator.SetFloat("Speed_f", 1f);
        Run(game, 0.2f, 0.05f);
        Assert.Equal(0.8f, animator.GameObject.Transform.Find("turret/barrel")!.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_crossfade_blends_from_the_pose_it_left()
    {
        var (game, animator, _) = Scene(Gun(crossfade: 0.5f));
        var barrel = animator.GameObject.Transform.Find("turret/barrel")!;
        barrel.LocalPosition = new Vector3(0, 0, 4);
        animator.SetFloat("Speed_f", 1f);
        Run(game, 0.25f, 0.05f);
        // Halfway through the blend from z = 4 to the walk clip's z = 0.5.
        Assert.True(animator.IsInTransition);
        Assert.Equal(2.25f, barrel.LocalPosition.Z, 3);
        Run(game, 0.5f, 0.05f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(1.5f, barrel.LocalPosition.Z, 3);
    }

    [Theory]
    [InlineData(1f / 60, 1f, 2)]
    [InlineData(0.1f, 1f, 2)]
    [InlineData(0.1f, 0.2f, 1)]
    [InlineData(1f / 30, 2.5f, 5)]
    public void Each_shot_event_fires_once_per_loop(float frame, float seconds, int shots)
    {
        var (game, animator, counter) = Scene(Gun());
        animator.SetBool("startFiring", true);
        Run(game, seconds, frame);
        Assert.Equal(shots, counter.Shots);
    }

    [Theory]
    [InlineData(0.03f, new[] { 0.01f }, 0.3f, 10)]
    [InlineData(0.04f, new[] { 0f, 0.015f }, 0.3f, 16)]
    [InlineData(0.05f, new[] { 0f, 0.05f }, 0.1f, 4)]
    public void A_long_frame_raises_every_event_it_passes(float length, float[] times, float seconds, int shots)
    {
        var (game, animator, counter) = Scene(Gun(length, times));
        animator.SetBool("startFiring", true);
        Run(game, seconds, 0.1f);
        Assert.Equal(shots, counter.Shots);
    }

    [Fact]
    public void A_state_change_mid_clip_skips_the_rest_of_its_events()
    {
        var (game, animator, counter) = Scene(Gun(1f, [0.2f, 0.4f, 0.6f, 0.8f]));
        animator.SetBool("startFiring", true);
        Run(game, 0.5f, 0.05f);
        Assert.Equal(2, counter.Shots);
        animator.SetBool("startFiring", false);
        Run(game, 2f, 0.05f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(2, counter.Shots);
    }

    [Fact]
    public void An_event_that_changes_the_state_cuts_off_the_events_behind_it_in_the_same_frame()
    {
        var (game, animator, counter) = Scene(Gun(0.1f, [0.01f, 0.02f, 0.03f]));
        counter.OnShot = () => animator.Play("Idle");
        animator.SetBool("startFiring", true);
        animator.Play("Fire");
        game.Step(0.1f);
        Assert.Equal(1, counter.Shots);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_clamped_clip_raises_its_end_event_once_and_holds()
    {
        var (game, animator, counter) = Scene(Gun());
        animator.SetInteger("Animation_int", 6);
        Run(game, 3f, 0.1f);
        Assert.Equal(1, counter.Salutes);
        Assert.Equal(1f, animator.GameObject.Transform.Find("turret/barrel")!.LocalPosition.Y);
    }

    [Fact]
    public void Stopping_freezes_pose_and_events_until_played_again()
    {
        var (game, animator, counter) = Scene(Gun());
        var barrel = animator.GameObject.Transform.Find("turret/barrel")!;
        animator.SetFloat("Speed_f", 1f);
        Run(game, 0.25f, 0.05f);
        var frozen = barrel.LocalPosition;

        animator.StopPlayback();
        animator.SetFloat("Speed_f", 0f);
        Run(game, 1f, 0.05f);
        Assert.False(animator.IsPlaying);
        Assert.Equal(frozen, barrel.LocalPosition);
        Assert.Equal("Walk", animator.CurrentStateName);

        animator.Play("Fire");
        animator.SetBool("startFiring", true);
        Run(game, 0.5f, 0.05f);
        Assert.Equal(1, counter.Shots);
    }

    [Fact]
    public void Switching_the_component_off_freezes_the_pose()
    {
        var (game, animator, counter) = Scene(Gun());
        var barrel = animator.GameObject.Transform.Find("turret/barrel")!;
        animator.SetFloat("Speed_f", 1f);
        animator.SetBool("startFiring", false);
        Run(game, 0.25f, 0.05f);
        var frozen = barrel.LocalPosition;
        animator.Enabled = false;
        Assert.Equal(0, game.Animation.Count);
        Run(game, 1f, 0.05f);
        Assert.Equal(frozen, barrel.LocalPosition);

        animator.Enabled = true;
        game.Step(0.05f);
        Assert.NotEqual(frozen, barrel.LocalPosition);
        Assert.Equal(0, counter.Shots);
    }

    [Fact]
    public void A_scene_change_drops_the_old_scene_animators()
    {
        var (game, animator, counter) = Scene(Gun());
        animator.SetBool("startFiring", true);
        game.Scenes.Register("Next", 1, _ => { });
        game.Scenes.LoadScene("Next");
        game.Step(0.05f);
        Assert.Equal(0, game.Animation.Count);
        Run(game, 1f, 0.05f);
        Assert.Equal(0, counter.Shots);
    }

    [Fact]
    public void Time_scale_zero_pauses_clips_and_events()
    {
        var (game, animator, counter) = Scene(Gun());
        animator.SetBool("startFiring", true);
        Run(game, 0.2f, 0.05f);
        Assert.Equal(1, counter.Shots);
        var time = animator.CurrentStateTime;
        game.Time.TimeScale = 0f;
        Run(game, 3f, 0.05f);
        Assert.Equal(time, animator.CurrentStateTime);
        Assert.Equal(1, counter.Shots);
        game.Time.TimeScale = 1f;
        Run(game, 0.5f, 0.05f);
        Assert.Equal(2, counter.Shots);
    }

    [Fact]
    public void Unknown_parameters_are_ignored_with_one_log_line()
    {
        var (game, animator, _) = Scene(Gun());
        for (var i = 0; i < 3; i++)
        {
            animator.SetFloat("Shoot_b", 1f);
            animator.SetInteger("Speed_f", 2);
        }
        Assert.False(animator.GetBool("Missing"));
        animator.Play("NoSuchState");
        game.Step(1f / 60);

        Assert.Single(game.Log.Recent, l => l.Contains("'Shoot_b'"));
        Assert.Single(game.Log.Recent, l => l.Contains("'Speed_f'"));
        Assert.Single(game.Log.Recent, l => l.Contains("'NoSuchState'"));
        Assert.Equal(0f, animator.GetFloat("Speed_f"));
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void An_event_nobody_receives_is_logged_once_per_event_and_kind_of_object_and_play_goes_on()
    {
        var (game, animator, counter) = Scene(Gun());
        using (game.Enter()) GameObject.Destroy(counter);
        game.Step(1f / 60);
        GameObject second;
        using (game.Enter())
        {
            second = GameObject.Instantiate(animator.GameObject);
            GameObject.Instantiate(animator.GameObject).Name = "Other Gun";
        }
        animator.SetBool("startFiring", true);
        foreach (var copy in game.Scene!.FindObjectsOfType<Animator>()) copy.SetBool("startFiring", true);

        Run(game, 3f);

        Assert.Single(game.Log.Recent, l => l.Contains("'Shot'") && l.Contains("'fire'") && l.Contains("'Gun'"));
        Assert.Single(game.Log.Recent, l => l.Contains("'Shot'") && l.Contains("'Other Gun'"));
        Assert.Equal("Fire", second.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(animator.NormalizedTime > 0f);
    }

    public static TheoryData<float[], string[]> Reachable => new()
    {
        // the values Animation_int can take (empty: any); startFiring and Speed_f stay free
        { [], ["idle", "walk", "fire", "salute"] },
        { [0f], ["idle", "walk", "fire"] },
        { [0f, 6f], ["idle", "walk", "fire", "salute"] },
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void The_reachable_clips_follow_the_values_the_parameters_can_take(float[] animation, string[] clips)
    {
        var reached = Gun().ReachableClips(p => p == "Animation_int" && animation.Length > 0 ? animation : null);
        Assert.Equal(clips, reached.Select(c => c.Name));
    }

    [Fact]
    public void A_state_behind_a_closed_transition_is_not_reached()
    {
        var never = Gun().ReachableClips(p => p switch
        {
            "startFiring" => [0f],
            "Speed_f" => [0f],
            "Animation_int" => [0f],
            _ => null,
        });
        Assert.Equal(["idle"], never.Select(c => c.Name));
    }

    [Fact]
    public void A_copy_of_a_template_animates_its_own_children()
    {
        var (game, template, _) = Scene(Gun());
        template.GameObject.SetActive(false);
        GameObject copy;
        using (game.Enter()) copy = GameObject.Instantiate(template.GameObject, new Vector3(5, 0, 0), Quaternion.Identity);
        copy.SetActive(true);
        var animator = copy.GetComponent<Animator>()!;
        animator.SetFloat("Speed_f", 1f);
        animator.SetBool("startFiring", false);
        Run(game, 0.5f, 0.05f);

        Assert.Equal(1f, copy.Transform.Find("turret/barrel")!.LocalPosition.Z, 3);
        Assert.Equal(Vector3.Zero, template.GameObject.Transform.Find("turret/barrel")!.LocalPosition);
        Assert.Equal("Idle", template.CurrentStateName);
    }
}
