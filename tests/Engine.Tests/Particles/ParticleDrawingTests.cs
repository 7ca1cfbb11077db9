/*
 * Checks what particle emitters hand to the renderer. The tests set up an emitter through the
 * helper in ParticleEmitterTests, emit a known number of particles and let the runtime's
 * DrawListBuilder build the command list for a camera. They then compare the number, order and
 * content of the commands. The last two tests look at copying an emitter's settings and at memory
 * use per frame.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Particles;

public class ParticleDrawingTests
{
    /// <summary>
    /// Places the camera at z = -10, in front of the objects, which the tests leave at z = 0.
    /// </summary>
    private static Camera MainCamera(Runtime runtime)
    {
        var go = new GameObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5.2f;
        return camera;
    }

    [Fact]
    public void Each_particle_is_one_sprite_quad_at_its_place_size_turn_and_colour()
    {
        using var runtime = TestRuntime.Create();
        var camera = MainCamera(runtime);
        var note = new Sprite(new Texture("notes", 100, 200), new Rect(0, 0, 100, 200), new Vector2(0.5f, 0.5f));
        var e = ParticleEmitterTests.Emitter(runtime, e =>
        {
            e.Sprite = note;
            // Without a shape the particles start exactly at the emitter, so all three quads must
            // have their centre at (2, 1).
            e.Shape.Enabled = false;
            e.StartSize = ParticleRange.Constant(0.5f);
            e.StartRotation = ParticleRange.Constant(90f);
            e.StartColor = new Color(1f, 0f, 0f, 0.5f);
            e.BlendMode = BlendMode.Additive;
        });
        e.Transform.Position = new Vector3(2f, 1f, 0f);
        e.Play();
        // The list is built without a Step in between, so the particles still have their starting
        // size, turn and colour.
        e.Emit(3);

        var list = runtime.GetService<DrawListBuilder>().Build(camera);

        Assert.Equal(3, list.Count);
        foreach (var c in list.Commands)
        {
            Assert.Same(e, c.Source);
            Assert.Same(note.Texture, c.Texture);
            Assert.Equal(BlendMode.Additive, c.Blend);
            Assert.Equal(new Color(1f, 0f, 0f, 0.5f), c.Color);
            c.GetCorners(out var bl, out var br, out var tr, out _);
            // The middle of two opposite corners is the centre of the quad, whatever its turn.
            Assert.Equal(new Vector2(2f, 1f), (bl + tr) / 2f);
            // A 0.5 wide, 1.0 tall note turned a quarter counter-clockwise: its bottom edge now runs up.
            Assert.Equal(0f, br.X - bl.X, 4);
            Assert.Equal(0.5f, br.Y - bl.Y, 4);
            Assert.Equal(1f, Vector2.Distance(br, tr), 4);
        }
    }

    [Fact]
    public void The_emitter_sorts_with_the_other_renderers_by_its_sorting_order()
    {
        using var runtime = TestRuntime.Create();
        var camera = MainCamera(runtime);
        var back = new GameObject(runtime, "Backdrop").AddComponent<SpriteRenderer>();
        back.Sprite = Sprite.Whole(new Texture("backdrop", 400, 400));
        back.SortingOrder = 5;
        var e = ParticleEmitterTests.Emitter(runtime, e => e.SortingOrder = 10);
        e.Play();
        e.Emit(2);

        var list = runtime.GetService<DrawListBuilder>().Build(camera);
        // One command for the backdrop and one for each of the two particles.
        Assert.Equal(3, list.Count);
        Assert.Same(back, list.Commands[0].Source);
        Assert.Same(e, list.Commands[2].Source);

        // The order is changed on a living emitter and must count at the next build, without
        // emitting again: 0 now lies below the backdrop's 5.
        e.SortingOrder = 0;
        list = runtime.GetService<DrawListBuilder>().Build(camera);
        Assert.Same(e, list.Commands[0].Source);
        Assert.Same(back, list.Commands[2].Source);
    }

    [Fact]
    public void An_emitter_without_living_particles_or_out_of_view_draws_nothing()
    {
        using var runtime = TestRuntime.Create();
        var camera = MainCamera(runtime);
        var e = ParticleEmitterTests.Emitter(runtime, e =>
        {
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Shape.Enabled = false;
        });
        e.Play();
        var builder = runtime.GetService<DrawListBuilder>();
        // Play alone creates no particle; without a Step or an Emit there is nothing to draw.
        Assert.Equal(0, builder.Build(camera).Count);

        e.Transform.Position = new Vector3(40f, 0f, 0f);
        e.Emit(4);
        Assert.Equal(0, builder.Build(camera).Count);

        // The particles stay where they are and the camera goes to them. Four commands now show
        // that the empty list before came from the view and not from missing particles.
        camera.Transform.Position = new Vector3(40f, 0f, -10f);
        Assert.Equal(4, builder.Build(camera).Count);
    }

    [Fact]
    public void Particles_fully_faded_out_are_not_drawn()
    {
        using var runtime = TestRuntime.Create();
        var camera = MainCamera(runtime);
        var e = ParticleEmitterTests.Emitter(runtime, e =>
        {
            e.StartLifetime = ParticleRange.Constant(1f);
            // The colour fades from white at birth to fully clear at half of the one second
            // lifetime, so the particles live on unseen for the other half.
            e.ColorOverLifetime = new ParticleGradient(new ParticleColorKey(0f, Color.White), new ParticleColorKey(0.5f, Color.Clear));
        });
        e.Play();
        e.Emit(5);
        // Ten frames are about 0.17 s, a third of the way through the fade, so the particles are
        // still visible. The 25 frames that follow bring the age to about 0.58 s, past the fade
        // but short of the lifetime.
        runtime.Step(10);
        Assert.Equal(5, runtime.GetService<DrawListBuilder>().Build(camera).Count);

        runtime.Step(25);
        // The particles must still be alive here, or the empty draw list would only prove that
        // they had died.
        Assert.Equal(5, e.ParticleCount);
        Assert.Equal(0, runtime.GetService<DrawListBuilder>().Build(camera).Count);
    }

    [Fact]
    public void An_instantiated_effect_has_its_own_emission_settings()
    {
        using var runtime = TestRuntime.Create();
        var template = ParticleEmitterTests.Emitter(runtime, e =>
        {
            e.Emission.RateOverTime = 3;
            e.Emission.SetBursts(new ParticleBurst(0.2f, 7));
            e.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
            e.Shape.Kind = ParticleShapeKind.Box;
        });

        var copy = runtime.Instantiate(template.GameObject).GetComponent<ParticleEmitter>()!;
        // Changed on the copy after instantiating; the template must keep its 3. The other
        // assertions show that bursts, shape and size curve were carried over with their values.
        copy.Emission.RateOverTime = 5;

        Assert.NotSame(template.Emission, copy.Emission);
        Assert.Equal(3f, template.Emission.RateOverTime);
        Assert.Equal(7, copy.Emission.Bursts[0].Count);
        Assert.Equal(ParticleShapeKind.Box, copy.Shape.Kind);
        Assert.Equal(0.5f, copy.SizeOverLifetime.Evaluate(0.5f));
    }

    [Fact]
    public void A_steady_emitter_allocates_nothing_per_frame_to_simulate_or_draw()
    {
        using var runtime = TestRuntime.Create();
        var camera = MainCamera(runtime);
        var note = Sprite.Whole(new Texture("note", 50, 50));
        // Four emitters, two in world and two in local space, so both ways of simulating are
        // measured.
        for (var i = 0; i < 4; i++)
        {
            var e = ParticleEmitterTests.Emitter(runtime, e =>
            {
                e.Sprite = note;
                e.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
                e.StartLifetime = ParticleRange.Between(0.5f, 1.5f);
                e.StartSpeed = ParticleRange.Between(1f, 3f);
                e.StartRotation = ParticleRange.Between(0f, 360f);
                e.GravityModifier = 0.2f;
                e.Duration = 0.7f;
                e.Emission.RateOverTime = 200;
                e.Emission.SetBursts(new ParticleBurst(0f, 30));
                e.SizeOverLifetime = ParticleCurve.Linear(1f, 0.2f);
                e.ColorOverLifetime = ParticleGradient.Fade(1f, 0f);
            });
            e.Play();
        }
        var world = runtime.GetService<ParticleWorld>();
        var builder = runtime.GetService<DrawListBuilder>();
        // Three seconds of warm-up, twice the longest lifetime of 1.5 s. Buffers reach their
        // lasting size and the code paths have run once before anything is measured.
        for (var i = 0; i < 180; i++)
        {
            // Runs the particle world directly instead of stepping the runtime, so the measurement
            // covers just simulation and drawing.
            world.RunFrame(1f / 60f, 1f / 60f);
            builder.Build(camera);
        }

        // This counter covers the current thread only, so allocations by tests running on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            world.RunFrame(1f / 60f, 1f / 60f);
            builder.Build(camera);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a measurement of idle emitters. At 200 per second and a mean lifetime of
        // 1 s, four emitters hold about 800 particles. Bursts of 30 every 0.7 s add about 170,
        // which puts the total well inside the range.
        Assert.InRange(world.ParticleCount, 600, 1400);
        Assert.Equal(0, allocated);
    }
}
