/*
 * Plays fixture armatures and checks the pose that results: bone and slot transforms, easing,
 * blending between keys, display switching, colours and reset. Each test builds its own armature,
 * starts an animation by name and moves it with AdvanceTime, whose steps add up, so a later
 * expectation depends on all the earlier advances in that test. Expected values combine the rest
 * pose with the key values of the animation at the reached time.
 */
using System;
using System.Numerics;
using Xunit;

namespace Engine.Tests.Animation;

public class ArmaturePoseTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds both axes together. The message shows both
    /// points, which a bare True would not.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Armature_scale_moves_bones_and_displays_while_texture_scale_sizes_the_sprites()
    {
        var plain = ArmatureFixtures.Build("dandan", "Armature");
        var small = ArmatureFixtures.Build("dandan", "Armature", scale: 0.01f, textureScale: 2f);

        Near(new Vector2(0f, 60f), plain.GetBone("body")!.WorldPosition);
        // The bone's 60 units shrink to 60 * 0.01 = 0.6; textureScale 2 has no part in it.
        Near(new Vector2(0f, 0.6f), small.GetBone("body")!.WorldPosition);

        var look = small.GetSlot("Dandan_1")!;
        look.DisplayIndex = 2;
        var m = look.WorldMatrix;
        // The bone accounts for 0.6 of the height, and the other 0.04 is added between the bone
        // and the displayed sprite.
        Near(new Vector2(0f, 0.64f), m.Translation);
        // The matrix scale is textureScale alone. Had the armature scale been multiplied in, this
        // would be 0.02.
        Assert.Equal(2f, m.M11, 4);
        Assert.Equal(2f, m.M22, 4);
        Assert.Equal(1f, plain.GetSlot("Dandan_1")!.WorldMatrix.M11, 4);
    }

    [Fact]
    public void World_transforms_follow_the_parent_chain_and_flips_mirror_the_whole_armature()
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        var hand = arm.GetBone("hand")!;
        // At rest the arm lies along x: shoulder at 10, elbow 100 further and hand another 50,
        // which makes 160, all at the shoulder's height of 20.
        Near(new Vector2(160f, 20f), hand.WorldPosition);

        arm.Animation.Play("swing");
        arm.AdvanceTime(0.5f);
        Assert.Equal(45f, arm.GetBone("shoulder")!.Rotation, 3);
        // The sine and cosine of 45 degrees, about 0.7071, so a length L along the turned arm adds
        // L * r to both x and y.
        var r = MathF.Sqrt(0.5f);
        // Elbow: rest 100 plus the key value 10, turned 45 degrees about the shoulder at (10, 20).
        Near(new Vector2(10f + 110f * r, 20f + 110f * r), arm.GetBone("elbow")!.WorldPosition);
        // The hand is 110 + 50 = 160 from the shoulder, which puts it at about (123.1, 133.1).
        Near(new Vector2(10f + 160f * r, 20f + 160f * r), hand.WorldPosition);
        Assert.Equal(45f, hand.WorldRotation, 3);
        Near(new Vector2(2f, 1f), hand.WorldScale);

        arm.FlipX = true;
        // Recomputes the pose for the new flip without moving time, so the hand differs from the
        // earlier check only by the mirroring. The whole x, shoulder offset included, changes
        // sign.
        arm.UpdatePose();
        Near(new Vector2(-10f - 160f * r, 20f + 160f * r), hand.WorldPosition);
        // A mirrored transform can't be expressed as rotation and positive scale alone; here the
        // mirroring shows up as a negative Y scale.
        Assert.True(hand.WorldScale.Y < 0f);
    }

    /// <summary>
    /// Rows give the ease as JSON, the time and the expected share of the way from 0 to 100
    /// degrees. The named curves are quadratic: "in" at 0.5 is 0.5² = 0.25, "out" is 1 - 0.5² =
    /// 0.75, and "inOut" at 0.25 is 2 * 0.25² = 0.125. "stepped" holds the first key up to the
    /// second. Four numbers are the control points of a cubic Bézier: for [0.42, 0, 1, 1], x
    /// reaches 0.5 at a curve parameter near 0.374, where y is about 0.315.
    /// </summary>
    public static TheoryData<string, float, float> Eases => new()
    {
        { "\"linear\"", 0f, 0f },
        { "\"linear\"", 0.5f, 0.5f },
        { "\"stepped\"", 0.5f, 0f },
        { "\"stepped\"", 0.99f, 0f },
        { "\"in\"", 0.5f, 0.25f },
        { "\"out\"", 0.5f, 0.75f },
        { "\"inOut\"", 0.25f, 0.125f },
        { "\"inOut\"", 0.75f, 0.875f },
        { "[0, 0, 1, 1]", 0.3f, 0.3f },
        { "[0.42, 0, 1, 1]", 0.25f, 0.0935f },
        { "[0.42, 0, 1, 1]", 0.5f, 0.3154f },
        { "[0.42, 0, 1, 1]", 0.75f, 0.6219f },
        { "\"out\"", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Eases))]
    public void A_key_shapes_the_way_to_the_next_key_with_its_ease(string ease, float at, float fraction)
    {
        var armature = ArmatureFixtures.Turning(ease);
        armature.Animation.Play("turn");
        armature.AdvanceTime(at);
        // A double as third argument is an absolute tolerance, here 0.05 degrees, whereas the
        // integers used elsewhere count decimal places.
        Assert.Equal(100.0 * fraction, armature.GetBone("b")!.Rotation, 0.05);
    }

    /// <summary>
    /// Between 0 and 0.5 the offset grows linearly, so 0.25 gives 5. From 0.5 on it stays at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 5f)]
    [InlineData(0.5f, 10f)]
    [InlineData(0.75f, 10f)]
    [InlineData(0.9f, 10f)]
    public void Translation_keys_hold_at_keys_and_blend_between_them(float at, float offset)
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        arm.Animation.Play("swing");
        arm.AdvanceTime(at);
        Assert.Equal(100f + offset, arm.GetBone("elbow")!.X, 3);
    }

    [Fact]
    public void Channels_of_one_bone_are_sampled_together_or_apart_as_their_keys_fall()
    {
        // "reach" keys translation, rotation and scale at the same times; "dj" keys rotation and
        // translation at different times with different eases.
        var arm = ArmatureFixtures.Build("rig", "Arm");
        arm.Animation.Play("reach");
        arm.AdvanceTime(0.5f);
        var hand = arm.GetBone("hand")!;
        // Four channels are compared at once and exactly, which works because these halves have
        // exact float forms.
        Assert.Equal((55f, 15f, 2.5f, 1.5f), (hand.X, hand.Rotation, hand.ScaleX, hand.ScaleY));

        var egg = ArmatureFixtures.Build("dandan", "Armature");
        var body = egg.GetBone("body")!;
        egg.Animation.Play("dj");
        egg.AdvanceTime(0.25f);
        Assert.Equal(15f, body.Rotation, 3);
        Assert.Equal(60f + 20f * 0.75f, body.Y, 3);
        // This brings the time to 0.75, not 0.5. The rotation has changed sign by then while the
        // height is the same as at 0.25.
        egg.AdvanceTime(0.5f);
        Assert.Equal(-15f, body.Rotation, 3);
        Assert.Equal(60f + 20f * 0.75f, body.Y, 3);
    }

    [Fact]
    public void Display_keys_switch_each_pass_and_the_games_choice_holds_until_the_next_key()
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        var face = arm.GetSlot("face")!;
        arm.Animation.Play("swing");

        // Advancing by zero still applies the key at time 0.
        arm.AdvanceTime(0f);
        Assert.Equal(0, face.DisplayIndex);
        Assert.Equal("rig/open", face.Display!.Sprite);
        arm.AdvanceTime(0.5f);
        Assert.Equal(1, face.DisplayIndex);

        face.DisplayIndex = 2;
        // No display key lies between 0.5 and 0.6, so the index set by hand survives. Sampling the
        // current key on every advance would overwrite it.
        arm.AdvanceTime(0.1f);
        Assert.Equal(2, face.DisplayIndex);
        Assert.Null(face.Display!.Sprite);

        arm.AdvanceTime(0.2f); // 0.8: past the key at 0.75
        Assert.Equal(0, face.DisplayIndex);

        face.DisplayIndex = 2;
        arm.AdvanceTime(0.3f); // 1.1: the next pass starts with its key at 0
        Assert.Equal(0, face.DisplayIndex);
        arm.AdvanceTime(0.5f);
        Assert.Equal(1, face.DisplayIndex);

        // An index beyond the list is accepted, and Display then gives null instead of throwing.
        face.DisplayIndex = 7;
        Assert.Null(face.Display);
    }

    [Fact]
    public void Colour_keys_tint_the_slot_and_slots_without_keys_keep_their_own_colour()
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        arm.Animation.Play("swing");
        arm.AdvanceTime(0.25f);
        var c = arm.GetSlot("face")!.Color;
        Assert.Equal(0.75f, c.R, 3);
        Assert.Equal(0.75f, c.A, 3);
        // Slots that the playing animation has no colour keys for are not tinted by their
        // neighbour's.
        Assert.Equal(Engine.Core.Color.White, arm.GetSlot("upper")!.Color);
    }

    [Fact]
    public void Without_animations_the_armature_rests_and_a_reset_returns_it_to_rest()
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        Assert.Equal(0f, arm.GetBone("shoulder")!.Rotation);
        arm.Animation.Play("raise");
        arm.AdvanceTime(0.1f);
        Assert.Equal(40f, arm.GetBone("shoulder")!.Rotation, 3);
        arm.Animation.Reset();
        // Time moves on after the reset to show that "raise" no longer drives the bone.
        arm.AdvanceTime(0.1f);
        Assert.Equal(0f, arm.GetBone("shoulder")!.Rotation);
        Assert.Null(arm.Animation.LastAnimationName);
    }
}
