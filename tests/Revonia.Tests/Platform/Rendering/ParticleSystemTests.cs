/*
 * Runs particle systems in a small stepped scene and checks how many particles live, where they
 * are and what is handed on for drawing. Tests build their scene through Make, which places one
 * configured system and returns it with its fixture, then advance it by whole frames or drive it
 * directly with Emit and Simulate. The expected counts work out at 60 frames to the second. Tests
 * that look at drawn particles call Prepare after their last change, because the prepared list
 * shows the system as it was at that call.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The system is assigned inside the scene callback and copied into the tuple on return, so the
    /// fixture has to run that callback in its constructor; otherwise callers would get null. The
    /// setup runs after AddComponent, so tests that set PlayOnAwake count on it being read later
    /// than that.
    /// </summary>
    private static (RenderingFixture Fixture, ParticleSystem System) Make(Action<ParticleSystem> setup, int seed = 7)
    {
        ParticleSystem system = null!;
        var f = new RenderingFixture(scene =>
        {
            var obj = scene.CreateObject("effect");
            obj.Transform.Position = new Vector3(1, 2, 3);
            system = obj.AddComponent<ParticleSystem>();
            setup(system);
        }, seed);
        return (f, system);
    }

    /// <summary>
    /// Copies the positions out, so a result taken before more steps can be compared with a later
    /// one. Order counts in that comparison.
    /// </summary>
    private static Vector3[] Positions(ParticleSystem system) => system.Particles.ToArray().Select(p => p.Position).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        static void Smoke(ParticleSystem s)
        {
            s.EmissionRate = 30;
            s.MinSpeed = 1;
            s.MaxSpeed = 3;
            s.Spread = 0.5f;
            s.EmitRadius = 0.5f;
            s.MinLifetime = 1;
            s.MaxLifetime = 2;
        }
        var (a, systemA) = Make(Smoke, seed: 11);
        var (b, systemB) = Make(Smoke, seed: 11);
        var (c, systemC) = Make(Smoke, seed: 12);
        // 45 frames are 0.75 s, so a rate of 30 gives about 22 particles, and none has reached the
        // shortest lifetime of 1 s.
        a.Step(45);
        b.Step(45);
        c.Step(45);

        Assert.True(systemA.ParticleCount > 10);
        Assert.Equal(Positions(systemA), Positions(systemB));
        Assert.NotEqual(Positions(systemA), Positions(systemC));
    }

    [Fact]
    public void Particles_leave_the_game_s_own_random_choices_alone()
    {
        // One game emits about 100 particles in 30 frames and the other none, yet the next draw
        // from Game.Random must match. Emission that advanced that shared sequence would let
        // visual effects change game outcomes.
        var (busy, _) = Make(s => s.EmissionRate = 200, seed: 11);
        var (still, _) = Make(s => s.EmissionRate = 0, seed: 11);
        busy.Step(30);
        still.Step(30);
        Assert.Equal(still.Game.Random.Range(0, 1_000_000), busy.Game.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_a_single_cycle_stops_playing()
    {
        var (f, system) = Make(s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            s.EmissionRate = 0;
            s.Bursts = [new ParticleBurst(0f, 12)];
            s.MinLifetime = s.MaxLifetime = 1f;
        });
        f.Step(1);
        Assert.Equal(12, system.ParticleCount);
        // Going back along the velocity for the particle's age must lead to the object's position,
        // with a small tolerance for float rounding.
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(new Vector3(1, 2, 3), p.Position - p.Velocity * p.Age, new Vector3EqualityWithin(1e-3f)));

        // After 41 frames, about 0.68 s, the 0.5 s cycle is over but the particles are younger
        // than 1 s. The next 25 frames bring them to 1.1 s, past their lifetime.
        f.Step(40);
        Assert.False(system.IsPlaying);
        Assert.Equal(12, system.ParticleCount);

        f.Step(25);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Theory]
    [InlineData(0.5f, 75, 15)]
    [InlineData(0.25f, 66, 25)]
    [InlineData(2f, 60, 5)]
    public void A_looping_system_repeats_its_bursts_every_cycle(float duration, int frames, int expected)
    {
        // A burst at time 0 fires at the start of each cycle: 75 frames are 1.25 s, so a 0.5 s
        // cycle bursts at 0, 0.5 and 1 s, giving 15. The long lifetime makes the live count equal
        // the emitted count.
        var (f, system) = Make(s =>
        {
            s.Duration = duration;
            s.EmissionRate = 0;
            s.Bursts = [new ParticleBurst(0f, 5)];
            s.MinLifetime = s.MaxLifetime = 100f;
        });
        f.Step(frames);
        Assert.Equal(expected, system.ParticleCount);
        Assert.True(system.IsPlaying);
    }

    [Theory]
    [InlineData(10f, 60, 10)]
    [InlineData(30f, 120, 60)]
    [InlineData(0f, 60, 0)]
    public void The_emission_rate_emits_that_many_per_second(float rate, int frames, int expected)
    {
        var (f, system) = Make(s =>
        {
            s.EmissionRate = rate;
            s.MinLifetime = s.MaxLifetime = 100f;
            s.MaxParticles = 1000;
        });
        f.Step(frames);
        // One particle either way is allowed, since rounding of the summed frame times can move an
        // emission across the last frame.
        Assert.InRange(system.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void Particles_freeze_with_the_game_and_respect_the_cap()
    {
        var (f, system) = Make(s =>
        {
            s.EmissionRate = 1000;
            s.MaxParticles = 25;
            s.MinLifetime = s.MaxLifetime = 10f;
            s.GravityModifier = 1f;
        });
        // Ten frames at 1000 per second ask for about 166 particles, so the cap of 25 is what
        // limits them.
        f.Step(10);
        Assert.Equal(25, system.ParticleCount);

        f.Game.Time.TimeScale = 0f;
        var frozen = Positions(system);
        f.Step(10);
        Assert.Equal(frozen, Positions(system));
    }

    [Fact]
    public void Stop_ends_emission_and_play_on_awake_can_be_switched_off()
    {
        var (f, system) = Make(s =>
        {
            s.EmissionRate = 20;
            s.MinLifetime = s.MaxLifetime = 5f;
        });
        f.Step(30);
        system.Stop();
        var count = system.ParticleCount;
        // With a lifetime of 5 s nothing dies in these frames, so an unchanged count shows that
        // emission ended while live particles were kept.
        f.Step(30);
        Assert.Equal(count, system.ParticleCount);
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);

        var (g, idle) = Make(s => s.PlayOnAwake = false);
        g.Step(30);
        Assert.False(idle.IsPlaying);
        Assert.Equal(0, idle.ParticleCount);
        idle.Play();
        g.Step(30);
        Assert.True(idle.ParticleCount > 0);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_through_its_life()
    {
        var (f, system) = Make(s =>
        {
            s.EmissionRate = 0;
            s.PlayOnAwake = false;
            s.MinLifetime = s.MaxLifetime = 1f;
            s.MinSize = s.MaxSize = 2f;
            s.EndSizeMultiplier = 3f;
            s.StartColor = new Color(1, 0, 0, 1);
            s.EndColor = new Color(0, 0, 1, 0);
        });
        f.Step();
        using (f.Game.Enter()) system.Emit(1);
        // Half of a 1 s life gives Life 0.5. The size multiplier is then halfway from 1 to 3, so 2
        // × 2 = 4, and each changing colour channel is at 0.5.
        system.Simulate(0.5f);

        var particle = system.Particles[0];
        var (color, size) = system.Appearance(particle);
        Assert.Equal(0.5f, particle.Life, 4);
        Assert.Equal(4f, size, 3);
        Assert.Equal(0.5f, color.R, 3);
        Assert.Equal(0.5f, color.B, 3);
        Assert.Equal(0.5f, color.A, 3);

        f.Preparation.Prepare();
        var drawn = Assert.Single(f.Preparation.Particles);
        Assert.Equal(size, drawn.Size, 4);
    }

    [Theory]
    [InlineData(100, 400, 100, 0.2f)]
    [InlineData(400, 100, 100, 0.5904f)]
    [InlineData(400, 0, 0, 0f)]
    public void Over_the_budget_an_even_share_of_particles_is_drawn_as_thick_as_all_of_them(int emitted, int budget, int drawn, float alpha)
    {
        // With 400 particles and a budget of 100, each drawn one stands for four. Four layers of
        // alpha 0.2 cover 1 - 0.8^4 = 0.5904, which is the alpha expected. MaxParticles equals the
        // emitted number so that the cap removes none first.
        var (f, system) = Make(s =>
        {
            s.EmissionRate = 0;
            s.PlayOnAwake = false;
            s.MaxParticles = emitted;
            s.MinSpeed = s.MaxSpeed = 0f;
            s.EmitRadius = 5f;
            s.StartColor = s.EndColor = new Color(1, 1, 1, 0.2f);
        });
        f.Step();
        using (f.Game.Enter()) system.Emit(emitted);
        f.Preparation.ParticleBudget = budget;
        f.Preparation.Prepare();

        var shown = f.Preparation.Particles;
        Assert.Equal(drawn, shown.Count);
        Assert.All(shown, p => Assert.Equal(alpha, p.Color.A, 3));
        // Spread over the whole cloud, not taken from one end of it.
        if (drawn > 0) Assert.Equal(system.Particles.ToArray().Average(p => p.Position.X), shown.Average(p => p.Position.X), 0);
    }

    private sealed class Vector3EqualityWithin(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
