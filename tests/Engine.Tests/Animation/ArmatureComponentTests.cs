/*
 * Checks armatures as parts of a running game: components on game objects, advanced by the
 * runtime's frames and drawn as sprites. Each test opens an ArmatureStage, which supplies the
 * runtime, the log and the drawn result. Most then get an armature from the Egg helper or the
 * ArmatureFactory, step frames of 1/60 s and read the animation state, bone positions or draw
 * commands. Colours, corners and times are compared with a tolerance, because they are sums and
 * products of floats.
 */
using System.Linq;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Animation;

public class ArmatureComponentTests
{
    /// <summary>
    /// The object is switched off while the component is set up, because activation starts the
    /// named animation: data, name and play count must be in place by then. A play count of 0 loops
    /// without end.
    /// </summary>
    private static ArmatureComponent Egg(ArmatureStage stage, string name = "Egg", string animation = "hd", int playTimes = 0)
    {
        var go = new GameObject(stage.Runtime, name);
        go.SetActive(false);
        var egg = go.AddComponent<ArmatureComponent>();
        egg.Configure(stage.Runtime.GetService<ArmatureFactory>().LoadProject("dandan")!, "Armature", 0.01f, 1f);
        egg.AnimationName = animation;
        egg.PlayTimes = playTimes;
        go.SetActive(true);
        return egg;
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_autoplay_animation_is_the_last_animation_before_the_first_frame_and_frames_advance_it()
    {
        using var stage = new ArmatureStage();
        var egg = Egg(stage);
        // No frame has run yet, so activation alone must have started the animation.
        Assert.Equal("hd", egg.Animation.LastAnimationName);
        Assert.True(egg.Animation.IsPlaying);

        stage.Runtime.Step(30);
        Assert.Equal(0.5f, egg.Animation.LastAnimationState!.CurrentTime, 2);

        egg.TimeScale = 2f;
        stage.Runtime.Step(30);
        // The first 30 frames gave 0.5 s; at double speed the next 30 add 1 s.
        Assert.Equal(1.5f, egg.Animation.LastAnimationState!.CurrentTime, 2);
        Assert.Equal(0, stage.Log.ErrorCount);
    }

    [Fact]
    public void A_tapped_egg_wobbles_once_then_fades_back_into_its_idle_loop()
    {
        using var stage = new ArmatureStage();
        var egg = Egg(stage);
        var heard = new System.Collections.Generic.List<string>();
        egg.AddEventListener(ArmatureEventType.Complete, (type, e) =>
        {
            heard.Add(e.AnimationName);
            if (e.AnimationName == "dj")
                egg.Animation.FadeIn("hd", 0.2f, 0);
        });
        egg.AddEventListener(ArmatureEventType.FrameEvent, (type, e) => heard.Add(e.EventName!));
        stage.Runtime.Step(10);

        egg.Animation.FadeIn("dj", 0.2f, 1);
        Assert.Equal("dj", egg.Animation.LastAnimationName);
        // 59 frames are just short of the 1 s that "dj" lasts, so the wobble has been heard but
        // not the end. Two more frames cross it.
        stage.Runtime.Step(59);
        Assert.Equal(new[] { "wobble" }, heard);
        Assert.Equal("dj", egg.Animation.LastAnimationName);
        stage.Runtime.Step(2);
        Assert.Equal(new[] { "wobble", "dj" }, heard);
        Assert.Equal("hd", egg.Animation.LastAnimationName);
        // One second is well past the 0.2 s fade, so the finished reaction has been removed.
        stage.Runtime.Step(60);
        Assert.Equal("hd", Assert.Single(egg.Animation.States).Name);
    }

    [Fact]
    public void An_inactive_armature_does_not_advance_and_goes_on_where_it_was()
    {
        using var stage = new ArmatureStage();
        var egg = Egg(stage);
        stage.Runtime.Step(30);
        egg.GameObject.SetActive(false);
        stage.Runtime.Step(60);
        // The 60 frames spent inactive would have added a second if the armature had still been
        // advancing.
        Assert.Equal(0.5f, egg.Animation.LastAnimationState!.CurrentTime, 2);
        egg.GameObject.SetActive(true);
        stage.Runtime.Step(30);
        Assert.Equal(1f, egg.Animation.LastAnimationState!.CurrentTime, 2);
        // Switching the object off and on must not register the armature twice, or it would
        // advance twice a frame.
        Assert.Equal(1, stage.Runtime.GetService<ArmatureSystem>().Count);
    }

    [Fact]
    public void A_copied_egg_builds_its_own_armature_and_follows_its_object()
    {
        using var stage = new ArmatureStage();
        var egg = Egg(stage);
        stage.Runtime.Step(30);
        var copy = stage.Runtime.Instantiate(egg.GameObject).GetComponent<ArmatureComponent>()!;
        Assert.NotSame(egg.Armature, copy.Armature);
        Assert.Equal("hd", copy.Animation.LastAnimationName);

        // Changing the copy's picture must leave the original's alone, which shows that the slots
        // are not shared.
        copy.Armature.GetSlot("Dandan_1")!.DisplayIndex = 1;
        copy.Transform.Position = new Vector3(2f, 1f, 3f);
        copy.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        stage.Runtime.Step();
        Assert.Equal(0, egg.Armature.GetSlot("Dandan_1")!.DisplayIndex);
        // The copy starts its autoplay at zero, not at the 0.5 s the original has reached, so one
        // step leaves it at 1/60 s.
        Assert.Equal(1f / 60f, copy.Animation.LastAnimationState!.CurrentTime, 3);
        var body = copy.GetBoneWorldPosition(copy.Armature.GetBone("body")!);
        // The body bone is 0.6 above the root; the object's scale doubles that and its position
        // adds 1, giving y = 2.2.
        Assert.True(Vector3.Distance(new Vector3(2f, 1f + 2f * 0.6f, 3f), body) < 1e-4f, $"body at {body}");
    }

    /// <summary>
    /// The body bone's height follows the load scale: 60 units in the data become 0.6 at 0.01 and
    /// 1.2 at 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.6f)]
    [InlineData(0.02f, 1.2f)]
    public void The_factory_builds_an_armature_by_name_with_the_scale_its_data_was_loaded_with(float scale, float bodyHeight)
    {
        using var stage = new ArmatureStage();
        var factory = stage.Runtime.GetService<ArmatureFactory>();
        Assert.NotNull(factory.LoadData("dandan", "egg", scale, 1f));
        var parent = new GameObject(stage.Runtime, "Seat");
        parent.Transform.Position = new Vector3(3f, 1f, 0f);

        var built = factory.BuildArmatureComponent("Armature", "egg", parent.Transform)!;
        Assert.Equal("Armature", built.GameObject.Name);
        Assert.Same(parent.Transform, built.Transform.Parent);
        Assert.Equal(Vector3.Zero, built.Transform.LocalPosition);
        // An armature built by the factory has no autoplay, so it rests until Play is called.
        Assert.Null(built.Animation.LastAnimationName);
        Assert.Equal(bodyHeight, built.Armature.GetBone("body")!.WorldPosition.Y, 4);
        Assert.NotNull(built.Animation.Play("hd", -1));
        stage.Runtime.Step();
        Assert.True(built.Animation.IsPlaying);

        // No data name is given here, yet the armature is found and takes the scale its data was
        // loaded with.
        var loose = factory.BuildArmature("Armature")!;
        Assert.Equal(scale, loose.Scale);
        Assert.Equal(0, stage.Log.ErrorCount);
    }

    [Fact]
    public void Missing_or_broken_data_is_logged_with_its_file_and_place_and_the_game_goes_on()
    {
        // The bone names a parent, "hip", that the armature does not have.
        using var stage = new ArmatureStage(("broken", """{ "armatures": [ { "name": "A", "bones": [ { "name": "b", "parent": "hip" } ] } ] }"""));
        var factory = stage.Runtime.GetService<ArmatureFactory>();

        Assert.Null(factory.LoadData("broken"));
        // The message must lead to the mistake: the file, the path to the faulty entry and the
        // name that was not found.
        Assert.Contains(stage.Log.Entries, e => e.Level == LogLevel.Error
            && e.Message.Contains("armatures/broken.json") && e.Message.Contains("armatures[0].bones[0].parent") && e.Message.Contains("\"hip\""));
        Assert.Null(factory.LoadData("nowhere"));
        Assert.Contains(stage.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"nowhere\""));
        Assert.Null(factory.BuildArmatureComponent("Armature", "nowhere"));
        factory.LoadData("dandan");
        // The data is loaded this time; only the armature's name is wrong, and that gets a message
        // of its own.
        Assert.Null(factory.BuildArmatureComponent("Dragon", "dandan"));
        Assert.Contains(stage.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no armature \"Dragon\""));

        // A component whose data is missing still answers, with an armature that has nothing to play.
        var orphan = new GameObject(stage.Runtime, "Orphan").AddComponent<ArmatureComponent>();
        Assert.Null(orphan.Animation.FadeIn("hd", 0.2f, 0));
        Assert.False(orphan.Animation.IsPlaying);
        Assert.Null(orphan.Armature.GetSlot("Dandan_1"));
        // Stepping frames shows that the component without data does not break the update either.
        stage.Runtime.Step(3);
    }

    [Fact]
    public void Slots_draw_as_sprites_in_slot_order_within_the_armatures_sorting()
    {
        using var stage = new ArmatureStage();
        var front = Egg(stage, "Front");
        var back = Egg(stage, "Back");
        // The front egg is created first but must be drawn last, so the sorting order has to
        // decide and not the order of creation.
        front.SortingOrder = 1600;
        back.SortingOrder = 5;
        front.Color = new Color(1f, 0.5f, 1f, 1f);
        front.Transform.Position = new Vector3(2f, 0f, 0f);
        front.Armature.GetSlot("Dandan_1")!.DisplayIndex = 2;
        stage.Runtime.Step();

        var list = stage.Draw();
        var commands = list.Commands.ToArray();
        // Each egg draws its shadow and its body together; slots of different armatures do not
        // mix.
        Assert.Equal(new Renderer[] { back, back, front, front }, commands.Select(c => c.Source));
        var pictures = new[] { "eggs/shadow", "eggs/dandan_1", "eggs/shadow", "eggs/dandan_3" }.Select(p => stage.Picture(p).Texture);
        Assert.Equal(pictures, commands.Select(c => c.Texture));

        // The shadow's own colour (alpha 0.6) times the armature's tint.
        var shadow = commands[2];
        Assert.Equal(0.5f, shadow.Color.G, 3);
        Assert.Equal(0.6f, shadow.Color.A, 2);

        // The third look sits on its bottom edge (pivot 0.5, 0) 0.04 above the body bone at 0.6.
        var size = stage.Picture("eggs/dandan_3").Size;
        var look = commands[3];
        look.GetCorners(out var bottomLeft, out _, out var topRight, out _);
        Assert.True(Vector2.Distance(new Vector2(2f - size.X / 2f, 0.64f), bottomLeft) < 0.02f, $"bottom-left {bottomLeft}");
        Assert.True(Vector2.Distance(new Vector2(2f + size.X / 2f, 0.64f + size.Y), topRight) < 0.06f, $"top-right {topRight}");
    }

    [Fact]
    public void Flipping_mirrors_the_slots_about_the_object_and_hidden_slots_are_not_drawn()
    {
        using var stage = new ArmatureStage();
        var arm = new GameObject(stage.Runtime, "Arm");
        arm.SetActive(false);
        var component = arm.AddComponent<ArmatureComponent>();
        component.Configure(stage.Runtime.GetService<ArmatureFactory>().LoadProject("rig")!, "Arm", 0.01f, 1f);
        arm.SetActive(true);

        stage.Runtime.Step();
        var upper = stage.Draw().Commands[0].Transform.Translation;
        component.FlipX = true;
        // Drawn without a step in between, so the flip must take effect without waiting for an
        // advance.
        var flipped = stage.Draw().Commands[0];
        // The picture's bottom-left corner lands on the mirror image of where it was.
        Near(new Vector2(-upper.X, upper.Y), flipped.Transform.Translation);
        // A negative x axis shows that the picture itself is mirrored and not just moved to the
        // other side.
        Assert.True(flipped.Transform.M11 < 0f);

        component.Armature.GetSlot("upper")!.Visible = false;
        component.Armature.GetSlot("face")!.DisplayIndex = 2;
        // With one slot hidden and the other at display index 2, nothing is left to draw and the
        // bounds shrink to zero size.
        Assert.Equal(0, stage.Draw().Count);
        Assert.True(component.Bounds.Size == Vector3.Zero);
    }
}
