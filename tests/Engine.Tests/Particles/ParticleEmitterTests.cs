/*
 * Checks how a ParticleEmitter bears, ages, moves and removes particles while a test runtime is
 * stepped by hand. The Emitter helper builds an emitter that is silent until told otherwise, a
 * test sets its rate, bursts or shape, and then Play, Step and the counts, flags or a particle
 * snapshot tell the result. The expected numbers rest on a step of 1/60 s, so Step(60) is one
 * second of effect time. Many step counts stop a frame before or after the moment under test, so
 * that float rounding at the exact boundary cannot decide the outcome.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Xunit;

namespace Engine.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>An emitter that makes nothing by itself until a test sets its rate or bursts, not yet playing.</summary>
    internal static ParticleEmitter Emitter(Runtime runtime, Action<ParticleEmitter>? setUp = null, string name = "Effect")
    {
        var go = new GameObject(runtime, name);
        // The object is switched off before the component is added, so the settings below are in
        // place when it is activated. On an active object PlayOnAwake would be set too late to
        // hold back the start.
        go.SetActive(false);
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.Emission.RateOverTime = 0;
        e.StartSpeed = ParticleRange.Constant(0);
        // Runs after the quiet defaults, so a test can override them, as the pooled effect does
        // with PlayOnAwake, and before activation, so the emitter wakes with its final settings.
        setUp?.Invoke(e);
        go.SetActive(true);
        return e;
    }

    /// <summary>
    /// The array is sized from the present count, so it has no empty slots at the end. Tests that
    /// index it or skip the first few rely on the particles coming in order of birth, oldest first.
    /// </summary>
    private static Particle[] Particles(ParticleEmitter e)
    {
        var all = new Particle[e.ParticleCount];
        e.GetParticles(all);
        return all;
    }

    /// <summary>
    /// Counts at 60 steps a second: the burst at 0 s gives 10, and step 29 (0.483 s) is still short
    /// of the one at 0.5 s. Step 31 has passed it, giving 15.
    /// </summary>
    [Fact]
    public void Bursts_emit_their_count_at_their_time_in_each_cycle()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.Duration = 1f;
            e.StartLifetime = ParticleRange.Constant(10f);
            // The last burst fires three times, 2 particles at 0.8, 0.85 and 0.9 s. Step 49 (0.817
            // s) has seen the first, so 17, and step 55 (0.917 s) all three, so 21. The 10 s
            // lifetime keeps deaths out of these sums.
            e.Emission.SetBursts(new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 5), new ParticleBurst(0.8f, 2, cycles: 3, interval: 0.05f));
        });

        e.Play();
        runtime.Step();
        Assert.Equal(10, e.ParticleCount);
        runtime.Step(28);
        Assert.Equal(10, e.ParticleCount);
        runtime.Step(2);
        Assert.Equal(15, e.ParticleCount);
        runtime.Step(18);
        Assert.Equal(17, e.ParticleCount);
        runtime.Step(6);
        Assert.Equal(21, e.ParticleCount);

        // The next cycle of the looping emitter fires the bursts again.
        runtime.Step(6);
        Assert.Equal(31, e.ParticleCount);
    }

    [Fact]
    public void A_steady_rate_gives_particles_evenly_spread_in_age_and_a_rate_of_0_stops_births_as_a_released_instrument_does()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e => e.StartLifetime = ParticleRange.Constant(10f));
        e.Play();
        // Set after Play on purpose, to show that a running emitter takes up a new rate. In 31
        // steps 12 a second makes 6.2, so 6 whole particles; 30 steps would land exactly on the
        // sixth birth.
        e.Emission.RateOverTime = 12;

        runtime.Step(31);
        Assert.Equal(6, e.ParticleCount);
        var ages = Particles(e).Select(p => p.Age).ToArray();
        // Ages fall along the array by 1/12 s, which is five steps. Four decimals also demand that
        // births are spaced by the rate rather than bunched.
        for (var i = 1; i < ages.Length; i++)
            Assert.Equal(1f / 12f, ages[i - 1] - ages[i], 4);

        e.Emission.RateOverTime = 0;
        runtime.Step(60);
        Assert.Equal(6, e.ParticleCount);
        // A zero rate pauses births but does not end emission, so the emitter can be turned up
        // again without another Play. The 61 steps at 5 a second below then add five particles to
        // the six.
        Assert.True(e.IsEmitting);

        e.Emission.RateOverTime = 5;
        runtime.Step(61);
        Assert.Equal(11, e.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_finished_emitter_stops_playing()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.StartLifetime = ParticleRange.Constant(1f);
            e.Emission.SetBursts(new ParticleBurst(0f, 8));
        });
        e.Play();
        // 54 steps are 0.9 s: past the 0.5 s duration, so emission is over, but short of the 1 s
        // lifetime, so the eight particles still count as playing. Twelve more steps reach 1.1 s,
        // and with the last particle gone the emitter stops by itself.
        runtime.Step(54);
        Assert.Equal(8, e.ParticleCount);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        Assert.True(e.IsAlive());

        runtime.Step(12);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.True(e.IsStopped);
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void Lifetimes_drawn_between_two_values_end_each_particle_at_its_own_time()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.StartLifetime = ParticleRange.Between(0.5f, 1.5f);
            e.Emission.SetBursts(new ParticleBurst(0f, 200));
        });
        e.Play();
        runtime.Step();
        var lifetimes = Particles(e).Select(p => p.Lifetime).ToArray();
        Assert.All(lifetimes, l => Assert.InRange(l, 0.5f, 1.5f));
        // With 200 draws over a range 1 s wide, a spread above 0.8 s shows that the lifetimes
        // really vary instead of sharing one drawn value.
        Assert.True(lifetimes.Max() - lifetimes.Min() > 0.8f);

        runtime.Step(59);
        // One step plus 59 make 1 s, so the survivors should be those with a longer lifetime. The
        // margin of two either way allows for lifetimes so close to 1 s that rounding in the
        // summed age decides them.
        var expected = lifetimes.Count(l => l > 1f + 0.001f);
        Assert.InRange(e.ParticleCount, expected - 2, expected + 2);
        // Guards against an expected count that is itself lopsided: an even draw from 0.5 to 1.5
        // leaves about 100 of the 200 alive at 1 s.
        Assert.InRange(e.ParticleCount, 60, 140);
    }

    [Fact]
    public void Stop_lets_the_living_particles_finish_while_stop_and_clear_removes_them_at_once()
    {
        using var runtime = TestRuntime.Create();
        ParticleEmitter Make(string name) => Emitter(runtime, e =>
        {
            e.StartLifetime = ParticleRange.Constant(1f);
            e.Emission.RateOverTime = 30;
        }, name);
        var stopped = Make("Stopped");
        var cleared = Make("Cleared");
        stopped.Play();
        cleared.Play();
        runtime.Step(31);
        // 31 steps at 30 a second make 15.5, so 15 whole particles, the last of them born at 0.5
        // s.
        Assert.Equal(15, stopped.ParticleCount);

        stopped.Stop();
        cleared.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(stopped.IsPlaying);
        Assert.False(stopped.IsEmitting);
        Assert.Equal(15, stopped.ParticleCount);
        Assert.True(stopped.IsAlive());
        Assert.Equal(0, cleared.ParticleCount);
        Assert.False(cleared.IsAlive());

        // Born 1/30 s apart from 1/30 s on, each lives 1 s: 0.6 s after the stop the first three are gone.
        runtime.Step(36);
        Assert.Equal(12, stopped.ParticleCount);
        // Now 98 steps, or 1.633 s, since Play. The youngest particle, born at 0.5 s, ended at 1.5
        // s, so nothing is left and IsAlive turns false although Stop was called long before.
        runtime.Step(31);
        Assert.Equal(0, stopped.ParticleCount);
        Assert.False(stopped.IsAlive());
    }

    [Fact]
    public void Clear_empties_a_playing_emitter_which_goes_on_emitting()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e => e.Emission.RateOverTime = 30);
        e.Play();
        runtime.Step(21);
        Assert.Equal(10, e.ParticleCount);

        // Clear removes particles but leaves the play state alone. The next 20 steps at half a
        // particle per step bring the count back to 10, with no second Play.
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
        Assert.True(e.IsPlaying);
        runtime.Step(20);
        Assert.Equal(10, e.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_the_particles_and_play_resumes_them()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.StartSpeed = ParticleRange.Constant(2f);
            e.Emission.SetBursts(new ParticleBurst(0f, 3));
        });
        e.Play();
        runtime.Step(10);
        // Taken before the pause and compared twice: all particle values must match it after 30
        // paused steps, and the first particle must have moved above it one step after resuming.
        var before = Particles(e);

        e.Pause();
        runtime.Step(30);
        Assert.True(e.IsPaused);
        Assert.Equal(before, Particles(e));

        e.Play();
        runtime.Step();
        Assert.True(Particles(e)[0].Position.Y > before[0].Position.Y);
    }

    [Fact]
    public void Clearing_looping_mid_cycle_ends_emission_with_that_cycle_as_a_socket_effect_winds_down()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.Duration = 1f;
            e.StartLifetime = ParticleRange.Constant(0.5f);
            e.Emission.RateOverTime = 20;
        });
        e.Play();
        // 90 steps are 1.5 s, the middle of the second cycle. Looping is cleared there, yet
        // emission has to run on to the cycle's end at 2 s: step 119 (1.983 s) still emits and
        // step 121 (2.017 s) does not.
        runtime.Step(90);
        Assert.True(e.IsEmitting);

        e.Looping = false;
        runtime.Step(29);
        Assert.True(e.IsEmitting);
        runtime.Step(2);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        // The last births come close to 2 s and live 0.5 s, so by step 152 (2.533 s) the particles
        // are gone and playing ends too.
        runtime.Step(31);
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void The_start_delay_holds_emission_back()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.StartDelay = ParticleRange.Constant(0.5f);
            e.Emission.SetBursts(new ParticleBurst(0f, 4));
        });
        e.Play();
        // 29 steps are 0.483 s, inside the 0.5 s delay. The emitter already reports that it is
        // emitting, so IsEmitting does not mean that particles exist. Two more steps pass the
        // delay, and the burst set for time 0 fires.
        runtime.Step(29);
        Assert.Equal(0, e.ParticleCount);
        Assert.True(e.IsEmitting);
        runtime.Step(2);
        Assert.Equal(4, e.ParticleCount);
    }

    [Fact]
    public void Prewarm_starts_a_looping_emitter_as_if_it_had_played_a_cycle()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.Duration = 2f;
            e.Prewarm = true;
            e.StartLifetime = ParticleRange.Constant(1f);
            e.Emission.RateOverTime = 10;
        });

        e.Play();

        // Read before any step, so these particles can only come from the prewarm. At 10 a second
        // with a life of 1 s about 10 are alive at a time; 9 is allowed because one may sit right
        // on the edge of dying. The clock still reads 0, as if the cycle had not been spent.
        Assert.InRange(e.ParticleCount, 9, 10);
        Assert.Equal(0f, e.Time);
        Assert.All(Particles(e), p => Assert.InRange(p.Age, 0f, 1f));
    }

    [Fact]
    public void The_same_seed_makes_the_same_particles_and_a_fixed_seed_repeats_each_play()
    {
        // Plays one emitter with many random settings for 45 steps in a runtime of its own and
        // returns its particles. At 40 a second that is 30 births plus the burst of 25, and the
        // shortest life of 1 s outlasts the 0.75 s, so 55 particles take part in the comparison.
        static Particle[] Run(int gameSeed, Action<ParticleEmitter>? more = null)
        {
            using var runtime = TestRuntime.Create(seed: gameSeed);
            var e = Emitter(runtime, e =>
            {
                e.StartLifetime = ParticleRange.Between(1f, 3f);
                e.StartSpeed = ParticleRange.Between(1f, 4f);
                e.StartSize = ParticleRange.Between(0.1f, 0.5f);
                e.StartRotation = ParticleRange.Between(0f, 360f);
                e.GravityModifier = 0.3f;
                e.Shape.Kind = ParticleShapeKind.Circle;
                e.Emission.RateOverTime = 40;
                e.Emission.SetBursts(new ParticleBurst(0f, 25));
                more?.Invoke(e);
            });
            e.Play();
            runtime.Step(45);
            return Particles(e);
        }

        var first = Run(7);
        Assert.True(first.Length > 40);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));

        // The game seeds differ, 1 against 2, so equal particles prove that a fixed emitter seed
        // does not depend on the runtime's own random stream.
        var fixedA = Run(1, e => { e.UseAutoRandomSeed = false; e.RandomSeed = 99; });
        var fixedB = Run(2, e => { e.UseAutoRandomSeed = false; e.RandomSeed = 99; });
        Assert.Equal(fixedA, fixedB);

        using var runtime = TestRuntime.Create();
        var replay = Emitter(runtime, e =>
        {
            e.UseAutoRandomSeed = false;
            e.RandomSeed = 5;
            e.StartSpeed = ParticleRange.Between(1f, 4f);
            e.Emission.SetBursts(new ParticleBurst(0f, 10));
        });
        replay.Play();
        runtime.Step(5);
        var firstPlay = Particles(replay);
        // Clearing matters here: a plain Stop would leave the first ten particles alive, and the
        // second snapshot would hold them as well.
        replay.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        replay.Play();
        runtime.Step(5);
        Assert.Equal(firstPlay, Particles(replay));
    }

    [Theory]
    [InlineData(ParticleShapeKind.Cone)]
    [InlineData(ParticleShapeKind.Circle)]
    [InlineData(ParticleShapeKind.Edge)]
    [InlineData(ParticleShapeKind.Box)]
    public void Particles_are_born_on_their_shape_heading_its_way(ParticleShapeKind kind)
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.Shape.Kind = kind;
            e.Shape.Radius = 2f;
            e.Shape.Angle = 30f;
            e.Shape.BoxSize = new Vector2(3f, 1f);
            e.StartSpeed = ParticleRange.Constant(1f);
            e.StartLifetime = ParticleRange.Constant(5f);
        });
        e.Play();
        // Emitted by hand and read with no step between, so the positions are the places of birth.
        // With a start speed of 1 the velocity is itself the unit heading.
        e.Emit(300);

        var particles = Particles(e);
        Assert.Equal(300, particles.Length);
        foreach (var p in particles)
        {
            var at = new Vector2(p.Position.X, p.Position.Y);
            var heading = new Vector2(p.Velocity.X, p.Velocity.Y);
            Assert.Equal(1f, heading.Length(), 4);
            Assert.Equal(0f, p.Position.Z);
            switch (kind)
            {
                case ParticleShapeKind.Cone:
                    Assert.Equal(0f, at.Y);
                    Assert.InRange(at.X, -2f, 2f);
                    // Tilted from straight up in proportion to the place on the base, 30° at its ends.
                    Assert.Equal(at.X / 2f * 30f, MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI, 2);
                    break;
                case ParticleShapeKind.Circle:
                    Assert.True(at.Length() <= 2f + 1e-4f);
                    // Very near the centre the outward direction is lost in rounding, and
                    // normalizing a zero vector gives NaN, so the heading is checked only for
                    // points farther out.
                    if (at.Length() > 1e-3f)
                        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(at), heading), 3);
                    break;
                case ParticleShapeKind.Edge:
                    Assert.Equal(0f, at.Y);
                    Assert.InRange(at.X, -2f, 2f);
                    Assert.Equal(Vector2.UnitY, heading);
                    break;
                case ParticleShapeKind.Box:
                    Assert.InRange(at.X, -1.5f, 1.5f);
                    Assert.InRange(at.Y, -0.5f, 0.5f);
                    Assert.Equal(Vector2.UnitY, heading);
                    break;
            }
        }
        // Range checks alone would pass if the particles shared one spot, so the births must also
        // fill the width. The box is 3 wide, from -1.5 to 1.5, and the other shapes 4, hence the
        // two limits.
        var xs = particles.Select(p => p.Position.X).ToArray();
        Assert.True(xs.Max() - xs.Min() > (kind == ParticleShapeKind.Box ? 2.5f : 3f));
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_its_share_of_the_world_gravity()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.Shape.Enabled = false;
            e.StartSpeed = ParticleRange.Constant(3f);
            e.GravityModifier = 0.5f;
        });
        e.Play();
        e.Emit(1);
        runtime.Step(60);

        var p = Particles(e)[0];
        // After 60 steps, or 1 s, speed is v = 3 + g / 2, because half of gravity applies. Gravity
        // is added, so a downward pull needs a negative constant.
        Assert.Equal(3f + ParticleEmitter.Gravity * 0.5f, p.Velocity.Y, 3);
        // Height follows v * t + a * t² / 2 at t = 1. It is compared to one decimal only, since
        // adding up motion step by step can stray a little from the exact curve.
        Assert.Equal(3f + 0.5f * ParticleEmitter.Gravity * 0.5f, p.Position.Y, 1);
    }

    [Fact]
    public void Size_and_colour_change_over_each_particles_life()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.StartLifetime = ParticleRange.Constant(2f);
            e.StartSize = ParticleRange.Constant(0.4f);
            e.StartColor = new Color(1f, 0.5f, 0f, 1f);
            e.SizeOverLifetime = new ParticleCurve(new ParticleCurveKey(0f, 0f), new ParticleCurveKey(0.25f, 1f), new ParticleCurveKey(1f, 0.5f));
            e.ColorOverLifetime = ParticleGradient.Fade(1f, 0f);
        });
        e.Play();
        e.Emit(1);
        // The size curve starts at 0, so the particle has no size at birth whatever its start
        // size.
        Assert.Equal(0f, Particles(e)[0].Size);

        runtime.Step(60);
        var p = Particles(e)[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        // At half its life the particle lies a third of the way from the key at 0.25 to the key at
        // 1, so the curve gives 1 - 0.5 / 3 = 0.833 and the size is 0.4 * 0.833 = 0.333.
        Assert.Equal(0.4f * (1f - 0.5f * (0.25f / 0.75f)), p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.5f, p.Color.G, 3);

        // Stops at 119 steps, one short of the 2 s lifetime, so that there is still a particle to
        // read. Its alpha is then about 0.008.
        runtime.Step(59);
        Assert.Equal(0f, Particles(e)[0].Color.A, 1);
    }

    [Fact]
    public void Local_particles_move_with_their_emitter_and_world_particles_stay_where_they_were_born()
    {
        using var runtime = TestRuntime.Create();
        ParticleEmitter Make(ParticleSimulationSpace space) => Emitter(runtime, e =>
        {
            e.SimulationSpace = space;
            e.Shape.Enabled = false;
            e.StartLifetime = ParticleRange.Constant(10f);
        }, space.ToString());
        var local = Make(ParticleSimulationSpace.Local);
        var world = Make(ParticleSimulationSpace.World);
        foreach (var e in new[] { local, world })
        {
            e.Transform.Position = new Vector3(1f, 2f, 0f);
            e.Play();
            e.Emit(1);
            // Moved after the birth at x = 1. The local particle keeps its zero position and is
            // carried along to x = 5 in the bounds, while the world particle holds the place of
            // birth in both.
            e.Transform.Position = new Vector3(5f, 2f, 0f);
        }
        runtime.Step();

        Assert.Equal(Vector3.Zero, Particles(local)[0].Position);
        Assert.Equal(5f, local.Bounds.Center.X, 4);
        Assert.Equal(new Vector3(1f, 2f, 0f), Particles(world)[0].Position);
        Assert.Equal(1f, world.Bounds.Center.X, 4);
    }

    [Fact]
    public void A_moving_world_space_emitter_leaves_its_particles_along_its_path()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Shape.Enabled = false;
            e.StartLifetime = ParticleRange.Constant(10f);
            e.Emission.RateOverTime = 600;
        });
        e.Play();
        runtime.Step();
        var before = e.ParticleCount;
        e.Transform.Position = new Vector3(1f, 0f, 0f);
        runtime.Step();

        // 600 a second is 10 births per step, and skipping the earlier ones leaves those of the
        // step in which the emitter went from x = 0 to x = 1. They must be strung along that way
        // in order of birth, not heaped at its end.
        var born = Particles(e).Skip(before).Select(p => p.Position.X).ToArray();
        Assert.Equal(10, born.Length);
        for (var i = 1; i < born.Length; i++)
            Assert.True(born[i] > born[i - 1]);
        Assert.InRange(born[0], 0f, 0.2f);
        Assert.InRange(born[^1], 0.85f, 1f);
    }

    [Fact]
    public void No_more_than_the_maximum_particles_live_at_once()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.MaxParticles = 25;
            e.Emission.RateOverTime = 100;
            e.Emission.SetBursts(new ParticleBurst(0f, 20));
        });
        e.Play();
        runtime.Step(60);
        // Without the limit the burst of 20 and 100 births in a second would make 120.
        Assert.Equal(25, e.ParticleCount);
    }

    [Fact]
    public void Play_stop_and_clear_reach_the_emitters_below_unless_asked_otherwise()
    {
        using var runtime = TestRuntime.Create();
        var parent = Emitter(runtime, e => e.Emission.RateOverTime = 30, "Sparkle");
        var child = Emitter(runtime, e => e.Emission.RateOverTime = 30, "Glow");
        child.Transform.SetParent(parent.Transform);

        parent.Play();
        Assert.True(child.IsPlaying);
        runtime.Step(11);
        Assert.Equal(5, child.ParticleCount);

        // Stopping the parent alone leaves the child playing, and the parent's own living
        // particles still make it alive.
        parent.Stop(withChildren: false);
        Assert.True(child.IsPlaying);
        Assert.True(parent.IsAlive(withChildren: false));

        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
        Assert.False(parent.IsAlive(withChildren: false));
        // The parent has neither particles nor emission now, so it is the child, emptied by Clear
        // but still playing, that makes the default query answer true.
        Assert.True(parent.IsAlive());

        parent.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(child.IsPlaying);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void A_pooled_effect_plays_afresh_each_time_it_is_shown()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime, e =>
        {
            e.PlayOnAwake = true;
            e.Duration = 1f;
            e.Emission.SetBursts(new ParticleBurst(0f, 6));
        });
        // No Play call is needed: PlayOnAwake starts the effect when the helper activates the
        // object. Hiding it must clear particles and clock, or the count after the second showing
        // would be 12 rather than 6.
        runtime.Step(30);
        Assert.Equal(6, e.ParticleCount);

        e.GameObject.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);

        e.GameObject.SetActive(true);
        Assert.True(e.IsPlaying);
        Assert.Equal(0f, e.Time);
        runtime.Step();
        Assert.Equal(6, e.ParticleCount);
    }

    [Fact]
    public void Bad_settings_are_kept_in_range()
    {
        using var runtime = TestRuntime.Create();
        var e = Emitter(runtime);
        e.Duration = -3f;
        e.Emission.RateOverTime = float.NaN;
        e.Shape.Angle = 500f;
        e.Shape.Radius = -1f;
        e.MaxParticles = -5;
        e.GravityModifier = float.PositiveInfinity;

        Assert.True(e.Duration > 0f);
        Assert.Equal(0f, e.Emission.RateOverTime);
        Assert.Equal(90f, e.Shape.Angle);
        Assert.Equal(0f, e.Shape.Radius);
        Assert.Equal(0, e.MaxParticles);
        Assert.Equal(0f, e.GravityModifier);
        // With no room for particles and a rate of 0 nothing can be born. The run shows that the
        // corrected values can also be simulated.
        e.Play();
        runtime.Step(10);
        Assert.Equal(0, e.ParticleCount);
    }
}
