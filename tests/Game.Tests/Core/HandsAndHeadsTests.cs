/*
 * Checks what happens when things are carried over and let go on a character's hands and head
 * slot, or on a head slot that stands alone. xUnit makes a new instance for each test case, so
 * each one gets its own DropTestWorld and disposes it afterwards. A test places a character or
 * stand and some items, moves them with Drag, or with Carry and then Lift when the held state
 * matters, and advances the host's clock so that tweens can end. It then reads parents, local
 * positions, tilts, sorting orders and recorded laughs.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Core;

/// <summary>
/// A character stands with its feet at (0, y): its hands "LArm" and "RArm" hang at x −0.48 and
/// 0.48, 0.5 above its feet; its head slot spans y 0.25..0.95 above the neck at 1.18.
/// </summary>
public sealed class HandsAndHeadsTests : IDisposable
{
    /// <summary>
    /// Height of the flat ground line that the small world builds. Items start with both y and z at
    /// this value, since a thing at rest has its depth equal to its height.
    /// </summary>
    private const float Floor = -3f;
    private readonly DropTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The distance must be strictly below the tolerance, and it covers all three axes, so a wrong
    /// depth fails as well.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// Brings the z angle into a signed range so that both arms can be compared around 0: an angle
    /// read as 345 becomes −15, while 15 stays 15.
    /// </summary>
    private static float Tilt(Transform t)
    {
        var z = t.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    private static int Sorting(DropTestItem item) => item.GetComponent<SpriteRenderer>()!.SortingOrder;

    private static Transform Hand(DropTestCharacter c, string name) => c.Transform.Find(name)!;

    /// <summary>A worn thing with its "Point" at <paramref name="point"/> from its pivot.</summary>
    private DropTestItem Wearable(string name, Vector3 at, Vector2 point, bool glasses = false)
    {
        // Uses the default CupOrToy chain, so hats and glasses are released like any toy and only
        // their "Point" child and hit titles set them apart.
        var item = _world.Item(name, at, new Vector2(0.8f, 0.5f));
        var p = new GameObject(_world.Runtime, "Point").Transform;
        p.SetParent(item.Transform, worldPositionStays: false);
        p.LocalPosition = new Vector3(point, 0f);
        // The list is replaced as a whole, so rock and shelf are repeated here to keep the default
        // targets.
        if (glasses)
            item.hitTitles = [_MyTitleEnum.rock, _MyTitleEnum.shelf, _MyTitleEnum.Glasses];
        return item;
    }

    [Fact]
    public void A_hand_lifts_its_arm_while_a_thing_is_over_it_and_lowers_it_when_the_thing_leaves()
    {
        var character = _world.Character("tuzi", new Vector3(0, Floor, Floor));
        var apple = _world.Item("apple", new Vector3(-6, Floor, Floor), new Vector2(0.3f, 0.3f));
        var left = Hand(character, "LArm");
        var right = Hand(character, "RArm");

        // This is the centre of the left hand's box: x −0.3 − 0.18 and y −3 + 1.1 − 0.6.
        _world.Carry(apple, new Vector2(-0.48f, -2.5f));
        Assert.Same(left, apple.hand_Tf);
        _world.Host.Advance(0.2);
        Assert.Equal(-15f, Tilt(left), 3);
        Assert.Equal(0f, Tilt(right), 3);

        // The apple's box is centred on its pivot, so its offset is zero and the pivot goes
        // exactly where the finger goes.
        _world.Host.Touch.MoveAt(0, new Vector3(-4, 0, 0));
        _world.Host.Step();
        Assert.Null(apple.hand_Tf);
        _world.Host.Advance(0.2);
        Assert.Equal(0f, Tilt(left), 3);
        _world.Lift(apple, new Vector2(-4, 0));
        // A fall of 3 units takes 0.5 × √3 = 0.87 s, so one second covers it.
        _world.Host.Advance(1);
        Assert.Same(_world.Main, apple.Transform.Parent);
    }

    // Both hands are under a wide item; the one found is the last registered (the right hand).
    [Theory]
    [InlineData(0.2f, DropChain.CupOrToy, "RArm", 0.6f)]   // nearer the right hand: it keeps it
    [InlineData(0f, DropChain.CupOrToy, "LArm", 0.6f)]     // as near to both: the other hand
    [InlineData(-0.2f, DropChain.Jigsaw, "LArm", 0.5f)]    // nearer the left hand; a jigsaw piece is held at half size
    public void A_thing_let_go_over_the_hands_goes_into_the_nearer_one_and_the_character_laughs(float x, DropChain chain, string expected, float scale)
    {
        var character = _world.Character("tuzi", new Vector3(0, Floor, Floor));
        var toy = _world.Item("toy", new Vector3(-6, Floor, Floor), new Vector2(1f, 0.4f), chain);

        // The toy is 1 wide and each hand spans 0.26 to 0.70 from the middle. At x 0.2 the toy
        // reaches from −0.3 to 0.7 and so still touches the left hand by 0.04.
        _world.Carry(toy, new Vector2(x, -2.5f));
        // The drag reports the right hand in all three cases, even at x −0.2, so the final choice
        // of hand must come from the release.
        Assert.Same(Hand(character, "RArm"), toy.hand_Tf);
        _world.Lift(toy, new Vector2(x, -2.5f));

        var hand = Hand(character, expected);
        Assert.Same(hand, toy.Transform.Parent);
        Assert.Equal(1, hand.GetComponent<MyTitle>()!.itemCount);
        // The held place mirrors with the hand and lies 0.03 further out and 0.11 lower than the
        // centre of the hand's box.
        Near(new Vector3(expected == "LArm" ? -0.21f : 0.21f, -0.71f, -0.01f), toy.Transform.LocalPosition, 1e-5f);
        Assert.Equal(30, Sorting(toy));
        Assert.Equal([1f], character.laughs);
        _world.Host.Advance(0.2);
        Near(new Vector3(scale, scale, 1), toy.Transform.LocalScale, 1e-4f);
    }

    // The banana drops 1 unit outwards, to the ground line or the hands' parent's height,
    // whichever is lower, but never below the location's bottom (−5).
    [Theory]
    [InlineData(-1f, -3f, 0.773f)]     // the character is high up: down to the ground line (from −0.61)
    [InlineData(-4f, -4f, 0.312f)]     // it stands below the ground line: to its own height (from −3.61)
    [InlineData(-5.5f, -5f, 0.2f)]     // below the location's bottom: up to the bottom, in 0.2 s
    public void A_full_hand_gives_up_its_banana_for_the_apple(float characterY, float landY, float fallSeconds)
    {
        var character = _world.Character("tuzi", new Vector3(0, characterY, characterY));
        var banana = _world.Item("banana", new Vector3(-6, Floor, Floor), new Vector2(0.3f, 0.3f), DropChain.Food);
        var apple = _world.Item("apple", new Vector3(6, Floor, Floor), new Vector2(0.3f, 0.3f), DropChain.Food);
        var left = Hand(character, "LArm");
        var handAt = new Vector2(-0.48f, characterY + 0.5f);
        _world.Drag(banana, handAt);
        // Lets the banana settle in the hand before the apple arrives.
        _world.Host.Advance(0.3);
        Assert.Same(left, banana.Transform.Parent);
        _world.Carry(apple, handAt);
        _world.Host.Advance(0.2);
        // The arm lifted towards the apple and carried the banana round with it.
        var bananaAt = banana.Transform.Position;

        _world.Lift(apple, handAt);

        Assert.Same(left, apple.Transform.Parent);
        Assert.Same(_world.Main, banana.Transform.Parent);
        Assert.Equal(0, Sorting(banana));
        // The depth takes its landing value at the release, before the fall has ended.
        Assert.Equal(landY, banana.Transform.Position.Z, 4);
        // The first two times follow the half second per root unit of fall: 0.5 × √2.39 = 0.773
        // and 0.5 × √0.39 = 0.312.
        _world.Host.AssertLandsAfter(banana.Transform, fallSeconds, landY);
        Near(new Vector3(bananaAt.X - 1, landY, landY), banana.Transform.Position);
        // The hand had shrunk the banana to 0.6; by the landing it is back at full size.
        Near(Vector3.One, banana.Transform.LocalScale, 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clothes_carried_over_the_body_keep_both_arms_down_though_they_touch_a_hand(bool clothes)
    {
        var character = _world.Character("tuzi", new Vector3(0, Floor, Floor));
        var shirt = _world.Item("shirt", new Vector3(-6, Floor, Floor), new Vector2(1.2f, 1.2f));
        shirt.isClothes = clothes;

        // Here the shirt spans x −0.6 to 0.6 and y −3 to −1.8, which overlaps the body and both
        // hands. Only the clothes flag differs between the two cases.
        _world.Carry(shirt, new Vector2(0, -2.4f));
        _world.Host.Advance(0.2);

        Assert.Equal(clothes, character.ClothesHitBody);
        Assert.Equal(clothes ? null : Hand(character, "RArm"), shirt.hand_Tf);
        Assert.Equal(clothes ? 0f : -15f, Tilt(Hand(character, "LArm")), 3);
        Assert.Equal(clothes ? 0f : 15f, Tilt(Hand(character, "RArm")), 3);

        _world.Host.Touch.MoveAt(0, new Vector3(-4, 1, 0));
        _world.Host.Step();
        Assert.False(character.ClothesHitBody);
    }

    [Fact]
    public void A_hat_on_a_hatted_character_sends_the_old_hat_jumping_towards_the_middle_and_falling()
    {
        var character = _world.Character("tuzi", new Vector3(0, Floor, Floor));
        var head = character.Transform.Find("Head")!;
        var oldHat = Wearable("old hat", new Vector3(-6, Floor, Floor), new Vector2(0, -0.2f));
        var hat = Wearable("hat", new Vector3(6, Floor, Floor), new Vector2(0, -0.2f));
        // The head slot spans y −1.57 to −0.87 for a character on the floor, so −1.2 is well
        // inside it.
        _world.Drag(oldHat, new Vector2(0, -1.2f));
        _world.Host.Advance(0.2);
        Assert.Same(head, oldHat.Transform.Parent);
        // The hat's "Point" lies 0.2 below its pivot, so a pivot at 0.2 puts the point on the
        // slot's origin.
        Near(new Vector3(0, 0.2f, -0.01f), oldHat.Transform.LocalPosition, 1e-4f);
        Assert.Equal(30, Sorting(oldHat));
        var oldAt = oldHat.Transform.Position;

        _world.Drag(hat, new Vector2(0.5f, -1.2f));

        Assert.Same(head, hat.Transform.Parent);
        Assert.Same(_world.Main, oldHat.Transform.Parent);
        Assert.Equal(0, Sorting(oldHat));
        // The displaced hat's depth is 0.3 less than its landing height, which puts it nearer the
        // camera than things resting on the floor there.
        Assert.Equal(Floor - 0.3f, oldHat.Transform.Position.Z, 4);
        // One laugh for each hat put on; losing the old hat adds none.
        Assert.Equal([1f, 1f], character.laughs);
        _world.Host.Advance(0.2);
        Near(new Vector3(0, 0.2f, -0.01f), hat.Transform.LocalPosition, 1e-4f);
        // The old hat falls 1.38 units from the head: it lands 0.587 s after the swap.
        _world.Host.AssertLandsAfter(oldHat.Transform, 0.587 - 0.2, Floor);
        // From a head at x 0 the old hat goes 1.5 to the right; from the stand at x 4 in the test
        // below it goes 1.5 to the left.
        Near(new Vector3(oldAt.X + 1.5f, Floor, Floor - 0.3f), oldHat.Transform.Position);
    }

    [Fact]
    public void Glasses_go_to_the_characters_glass_marker_not_to_the_slot()
    {
        var character = _world.Character("tuzi", new Vector3(0, Floor, Floor));
        var glass = character.Transform.Find("Head/Glass")!;
        var glasses = Wearable("glasses", new Vector3(-6, Floor, Floor), new Vector2(0.1f, 0), glasses: true);

        _world.Drag(glasses, new Vector2(0.2f, -1.2f));
        _world.Host.Advance(0.2);

        // The position is relative to the head: the marker's (0, 0.35) less the point's (0.1, 0).
        Near(new Vector3(-0.1f, 0.35f, -0.01f), glasses.Transform.LocalPosition, 1e-4f);
        var point = glasses.Transform.Find("Point")!.Position;
        // Only x and y are compared, because the glasses sit 0.01 in front of the marker.
        Assert.Equal(glass.Position.X, point.X, 4);
        Assert.Equal(glass.Position.Y, point.Y, 4);
    }

    [Fact]
    public void A_stand_alone_head_slot_holds_the_hat_in_the_middle_of_its_box_and_drops_the_old_one_at_its_height()
    {
        var stand = _world.Target("hat stand", _MyTitleEnum.characters_Tou, new Vector2(4, -1), new Vector2(1, 1), t => t.maxCount = 1);
        var oldHat = Wearable("old hat", new Vector3(-6, Floor, Floor), new Vector2(0, -0.2f));
        var hat = Wearable("hat", new Vector3(6, Floor, Floor), new Vector2(0, -0.2f));
        // Let go off centre on purpose, so that the check below shows the slot pulling the hat to
        // its middle.
        _world.Drag(oldHat, new Vector2(4.2f, -0.8f));
        _world.Host.Advance(0.2);
        Assert.Same(stand.Transform, oldHat.Transform.Parent);
        Near(new Vector3(0, 0.2f, -0.01f), oldHat.Transform.LocalPosition, 1e-4f);

        _world.Drag(hat, new Vector2(3.8f, -0.8f));
        _world.Host.Advance(1);

        Near(new Vector3(4, -0.8f, -0.01f), hat.Transform.Position, 1e-3f);
        // The old hat stops at the stand's y of −1 instead of falling on to the floor at −3, and
        // its depth equals that height without the 0.3 shift.
        Near(new Vector3(4 - 1.5f, -1, -1), oldHat.Transform.Position);
    }

    [Fact]
    public void Carrying_a_thing_to_and_fro_over_the_hands_allocates_nothing_frame_after_frame()
    {
        var tuzi = _world.Character("tuzi", new Vector3(-1, Floor, Floor));
        _world.Character("zhu", new Vector3(2, Floor, Floor));
        var arm = Hand(tuzi, "LArm");
        float lifted = 0, lowered = 0;
        var apple = _world.Item("apple", new Vector3(-6, Floor, Floor), new Vector2(0.3f, 0.3f));
        _world.Carry(apple, new Vector2(-1.48f, -2.5f));
        var frame = 0;
        // The frame counter lives outside this function, so the second run continues the path
        // where the first ended. The function is called directly and never turned into a delegate,
        // so its captured variables need no heap object that would spoil the count.
        void Carry(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                // Over the hands and off them again, lifting and lowering the arms all the while.
                _world.Host.Touch.MoveAt(0, new Vector3(0.5f + 2.2f * MathF.Sin(frame * 0.09f), -2.5f + 0.6f * MathF.Cos(frame * 0.05f), 0f));
                _world.Host.Step();
                lifted = MathF.Min(lifted, Tilt(arm));
                lowered = MathF.Max(lowered, Tilt(arm));
            }
        }
        // A warm-up run, so that one-time allocations on first use are not counted.
        Carry(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Carry(600);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;

        // The apple must still be held at the end, or the measured frames would not all be carried
        // ones.
        Assert.True(apple.touchOn);
        // Shows that the measured path really worked the arm: it reached its full lift of −15 and,
        // by the next check, never swung past 0.
        Assert.Equal(-15f, lifted, 2);
        Assert.Equal(0f, lowered, 2);
        Assert.True(perFrame == 0, $"{perFrame:F1} bytes allocated per carried frame");
    }
}
