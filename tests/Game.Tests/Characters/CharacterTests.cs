/*
 * Plays finger input against a small world of characters and checks what carrying does to their
 * parent, pose, face, colour and held items. Each test builds its own `CharacterWorld`, presses at
 * a character's grip point, moves the finger frame by frame and lifts it. Input takes effect when
 * the host steps, so every press or move is followed by a step before anything is read. After a
 * release the tests step 60 or 90 frames more, to let the character fall or settle before its new
 * home is checked.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Characters;
using Game.World;
using Xunit;

namespace Game.Tests.Characters;

public sealed class CharacterTests
{
    /// <summary>
    /// Requires more than ten sprites because `All` is true for an empty list, which would let a
    /// character without art pass. Inactive parts count too, so a hidden face cannot keep the wrong
    /// colour.
    /// </summary>
    private static bool AllSprites(Character c, Color colour)
    {
        var sprites = new List<SpriteRenderer>();
        c.GameObject.GetComponentsInChildren(sprites, includeInactive: true);
        return sprites.Count > 10 && sprites.All(s => s.Color == colour);
    }

    [Fact]
    public void On_the_opera_stage_a_character_turns_black_and_goes_back_to_the_panel_in_colour_when_pushed_off()
    {
        using var world = new CharacterWorld();
        world.SwitchTo(SceneNameType.Gejuyuan, inward: true);
        // lu starts in the panel's list, so the panel has to be open before the character can be
        // pulled out.
        world.OpenPanel();
        var stage = world.Host.Find("Gejuyuan/Stage1")!.Transform;
        var lu = world.Get("lu");
        world.PullOut(lu, stage.Position with { Y = stage.Position.Y + 1.6f, Z = 0f });
        world.Host.Step(60);
        Assert.Same(stage, lu.Transform.Parent);
        Assert.True(AllSprites(lu, Color.Black));

        // Held, the silhouette shows its colours; put back on the stage it is black again.
        world.Host.Touch.DownAt(0, CharacterWorld.Grip(lu));
        world.Host.Step();
        Assert.True(AllSprites(lu, Color.White));
        world.Host.Touch.MoveAt(0, CharacterWorld.Grip(lu) + new Vector3(0.1f, 0.1f, 0f));
        world.Host.Step();
        world.Host.Touch.UpAt(0, stage.Position with { Y = stage.Position.Y + 1.6f, Z = 0f });
        world.Host.Step(60);
        Assert.Same(stage, lu.Transform.Parent);
        Assert.True(AllSprites(lu, Color.Black));

        // hema is dropped on the place lu already holds. A stage place keeps one character, so lu
        // goes back to the panel and must lose the black tint there.
        var hema = world.Get("hema");
        world.Panel.OpenBanshi();
        world.Host.Advance(0.6);
        world.PullOut(hema, stage.Position with { Y = stage.Position.Y + 1.6f, Z = 0f });
        world.Host.Step(60);
        Assert.Same(stage, hema.Transform.Parent);
        Assert.True(lu.InPanel);
        Assert.True(AllSprites(lu, Color.White));
        // Three carries were made above: lu onto the stage, lu lifted and put back, and hema onto
        // the stage.
        Assert.True(world.Host.Analytics.Count(e => e == "拖动或拖入影院人物") >= 3);
    }

    [Fact]
    public void A_blink_during_a_carry_ends_the_laugh_with_the_normal_face()
    {
        using var world = new CharacterWorld();
        var tuzi = world.Get("tuzi");
        var grip = CharacterWorld.Grip(tuzi);
        world.Host.Touch.DownAt(0, grip);
        world.Host.Step();
        Assert.Equal(CharacterFace.laugh, tuzi.Face);
        var sawBlink = false;
        // Allows 420 frames, the seven seconds named in the failure message, and ends at the first
        // blink. Until then the face must stay on the laugh.
        for (var frame = 0; frame < 60 * 7 && !sawBlink; frame++)
        {
            world.Host.Touch.MoveAt(0, grip + new Vector3(MathF.Sin(frame * 0.05f), 0.5f, 0f));
            world.Host.Step();
            sawBlink = tuzi.Face == CharacterFace.sleep;
            if (!sawBlink)
                Assert.Equal(CharacterFace.laugh, tuzi.Face);
        }
        Assert.True(sawBlink, "no blink within 7 s of carrying");
        // Long enough for the eyes to open again. The blink ends on the normal face although the
        // finger is still down, so the laugh does not return.
        world.Host.Advance(0.25);
        Assert.Equal(CharacterFace.normal, tuzi.Face);
        Assert.True(tuzi.touchOn);
        // While carried, a character hangs under the camera instead of its location.
        Assert.Equal("camera", world.Home(tuzi));
    }

    [Fact]
    public void Two_fingers_carry_two_characters_at_once()
    {
        using var world = new CharacterWorld();
        var tuzi = world.Get("tuzi");
        var mao = world.Get("mao");
        var a = CharacterWorld.Grip(tuzi);
        var b = CharacterWorld.Grip(mao);
        world.Host.Touch.DownAt(0, a);
        world.Host.Touch.DownAt(1, b);
        world.Host.Step();
        // The fingers move by different amounts, so a mix-up between them would show. At step 20
        // they have moved (1, 2) and (2, 2.4), the points where they lift below.
        for (var i = 1; i <= 20; i++)
        {
            world.Host.Touch.MoveAt(0, a + new Vector3(0.05f * i, 0.1f * i, 0f));
            world.Host.Touch.MoveAt(1, b + new Vector3(0.1f * i, 0.12f * i, 0f));
            world.Host.Step();
            Assert.Equal(a.X + 0.05f * i, tuzi.Transform.Position.X, 3);
            Assert.Equal(b.X + 0.1f * i, mao.Transform.Position.X, 3);
            // The grip lies 0.8 above the character's position, so the height matches only with
            // the offset added, while X follows the finger directly.
            Assert.Equal(b.Y + 0.12f * i + mao.offset.Y, mao.Transform.Position.Y, 3);
        }
        Assert.NotEqual(0f, tuzi.lArm_Tf!.LocalRotation.Z);
        world.Host.Touch.UpAt(0, a + new Vector3(1f, 2f, 0f));
        world.Host.Touch.UpAt(1, b + new Vector3(2f, 2.4f, 0f));
        world.Host.Step(90);
        Assert.Equal("Main", world.Home(tuzi));
        Assert.Equal("Main", world.Home(mao));
        // The floor of Main is at y -3, so both have fallen all the way down.
        Assert.Equal(-3f, tuzi.Transform.Position.Y, 2);
        Assert.Equal(-3f, mao.Transform.Position.Y, 2);
    }

    [Fact]
    public void Carrying_a_character_allocates_nothing_frame_after_frame()
    {
        using var world = new CharacterWorld();
        var gou = world.Get("gou");
        var grip = CharacterWorld.Grip(gou);
        world.Host.Touch.DownAt(0, grip);
        world.Host.Step();
        // Kept outside `Carry` so that the second run continues the path of the first without a
        // jump.
        var frame = 0;
        void Carry(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                world.Host.Touch.MoveAt(0, grip + new Vector3(2f * MathF.Sin(frame * 0.07f), 1f + MathF.Cos(frame * 0.05f), 0f));
                world.Host.Step();
            }
        }
        // Warm up past the first blinks, so that pools and first-time paths have settled.
        Carry(600);
        // This counter covers the current thread alone and only grows, so a garbage collection in
        // between does not disturb the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Carry(600);
        // Divides by 600.0 to keep fractions: a single 24-byte object in the whole run gives 0.04
        // and still fails the test for zero.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
        Assert.True(gou.touchOn);
        Assert.True(perFrame == 0, $"{perFrame:F1} bytes allocated per carried frame");
    }

    [Fact]
    public void A_book_in_the_left_hand_opens_and_keeps_that_arm_still_while_the_character_is_carried()
    {
        using var world = new CharacterWorld();
        var gou = world.Get("gou");
        var book = new GameObject(world.Runtime, "book");
        book.AddComponent<MyBook>();
        var closed = book.AddComponent<SpriteRenderer>();
        var handle = book.AddComponent<Engine.Physics.BoxCollider>();
        book.AddComponent<Game.Core.TouchItem>();
        var open = new GameObject(world.Runtime, "open");
        open.Transform.SetParent(book.Transform, worldPositionStays: false);
        open.AddComponent<SpriteRenderer>();
        open.SetActive(false);
        // Putting the book into the hand is what opens it: the closed picture is hidden and the
        // child with the open one is switched on.
        gou.lArm_Tf!.GetComponent<Game.Core.MyTitle>()!.PutInSth(book.Transform);
        Assert.True(gou.LeftHandHold);
        Assert.False(closed.Enabled);
        Assert.Equal(50, closed.SortingOrder);
        Assert.True(open.ActiveSelf);

        // The finger stays down, because the arms have to be compared while the character is still
        // being carried.
        world.Drag(CharacterWorld.Grip(gou), CharacterWorld.Grip(gou) + new Vector3(2f, 2f, 0f), steps: 10, lift: false);
        Assert.Equal(Quaternion.Identity, gou.lArm_Tf.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, gou.rArm_Tf!.LocalRotation);
        world.Host.Touch.UpAt(0, CharacterWorld.Grip(gou));
        world.Host.Step(60);
        // W is the cosine of half the angle, so this allows about half a degree. The absolute
        // value is needed because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(gou.rArm_Tf.LocalRotation.W) > 0.99999f, "the right arm swings back to rest");

        // Put away in the panel, what it holds can no longer be dragged off; out again, it can.
        world.OpenPanel();
        world.Drag(CharacterWorld.Grip(gou), world.OverPanel(0f), steps: 10);
        Assert.True(gou.InPanel);
        // The collider is what a finger grabs, so switching it off keeps the book in the hand
        // while the character is in the panel.
        Assert.False(handle.Enabled);
        world.PullOut(gou, new Vector3(-3f, 0f, 0f));
        Assert.Equal("Main", world.Home(gou));
        Assert.True(handle.Enabled);
        Assert.Same(gou.lArm_Tf, book.Transform.Parent);
    }
}
