/*
 * Tests where a dragged item ends up when it is let go over seats, tables, rocks, no-go zones,
 * slides and doors. A test sets up surfaces and an item in DropTestWorld, and Drag carries the
 * item to a point and releases it. It then checks the new parent, the tweens that were started
 * and, after advancing the clock, the resting place. Parents and tween durations are read before
 * the advance, as the tweens may be over after it. Falls follow one rule: a drop of h units lasts
 * √h / 2 seconds, so 1 unit takes 0.5 s.
 */
using System;
using System.Numerics;
using Engine.Physics;
using Engine.Tweening;
using Game.Core;
using Game.Navigation;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Core;

public sealed class DropResolutionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no surface or item carries
    /// over to the next one.
    /// </summary>
    private readonly DropTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The height of the ground line. Items resting there have it as their z as well, which is why
    /// positions are written (x, Floor, Floor).
    /// </summary>
    private const float Floor = -3f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// This overload ignores depth, for items that rest on a surface instead of the ground.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < tolerance, $"expected {expected}, was {actual}");

    // The seat's box spans y −3..−1; its markers clamp x to −0.5..0.5.
    [Theory]
    [InlineData(true, 1.2f, 0.5f, -2f)]      // a character sits with its feet at the seat's origin
    [InlineData(true, 0.2f, 0.2f, -2f)]
    [InlineData(false, -1.2f, -0.5f, -1.55f)] // anything else sits 0.45 above it
    public void A_seat_takes_what_is_dropped_on_it_between_its_markers(bool isCharacter, float dropX, float seatedX, float seatedY)
    {
        var seat = _world.Stool("stool", new Vector2(0, -2), new Vector2(3, 2), -0.5f, 0.5f);
        _world.Host.Step();
        DropTestItem item = isCharacter
            ? _world.Character("tuzi", new Vector3(-6, Floor, Floor))
            : _world.Item("toy", new Vector3(-6, Floor, Floor), new Vector2(0.8f, 0.8f));
        // Counts the seat event, which must be raised exactly once, and for the toy as well as for
        // the character.
        var seated = 0;
        MyEvent.Instances(_world.Runtime).StoolAddChara += () => seated++;

        // The drop points lie 1.2 or 0.2 from the middle: 1.2 is clamped to the marker at 0.5,
        // while 0.2 is inside and kept.
        _world.Drag(item, new Vector2(dropX, isCharacter ? -1.8f : -1.5f));

        Assert.Same(seat.Transform, item.Transform.Parent);
        Assert.Equal(1, seated);
        Assert.Equal(0.5f, item.dragMoveCam.moveY_Tween.Duration(), 4);
        Assert.Equal(0.5f, item.dragMoveCam.moveX_Tween.Duration(), 4);
        // Depth is set at the release, 0.02 below −2, without waiting for the 0.5 s tweens.
        Assert.Equal(-2f - 0.02f, item.Transform.Position.Z, 4);
        _world.Host.Advance(0.5);
        Near(new Vector2(seatedX, seatedY), item.Transform.Position);
    }

    /// <summary>
    /// The seat spans y −1.5 to 0.5, and the character is let go at −1.8, below its bottom edge. It
    /// keeps its parent and drops to the ground.
    /// </summary>
    [Fact]
    public void A_seat_whose_bottom_is_higher_than_the_character_does_not_seat_it()
    {
        _world.Stool("stool", new Vector2(0, -0.5f), new Vector2(3, 2), -0.5f, 0.5f);
        var character = _world.Character("tuzi", new Vector3(-6, Floor, Floor));

        _world.Drag(character, new Vector2(0, -1.8f));
        _world.Host.Advance(1);

        Assert.Same(_world.Main, character.Transform.Parent);
        Near(new Vector3(0, Floor, Floor), character.Transform.Position);
    }

    /// <summary>
    /// Seat, rock, pond and door all cover the drop point, so only the order of the chain decides.
    /// Once the seat has taken the character, the log must show no NoIn and the list of doors must
    /// stay empty.
    /// </summary>
    [Fact]
    public void A_seated_character_is_not_offered_to_rocks_slides_no_go_zones_or_doors()
    {
        var seat = _world.Stool("stool", new Vector2(0, -2), new Vector2(3, 2), -0.5f, 0.5f);
        _world.Target("rock", _MyTitleEnum.rock, new Vector2(0, -1), new Vector2(4, 4));
        _world.Target("pond", _MyTitleEnum.neverIn, new Vector2(0, -1), new Vector2(4, 4));
        _world.Target("door", _MyTitleEnum.Door, new Vector2(0, -1), new Vector2(4, 4));
        var character = _world.Character("tuzi", new Vector3(-6, Floor, Floor));

        _world.Drag(character, new Vector2(0, -1.8f));
        _world.Host.Advance(0.6);

        Assert.Same(seat.Transform, character.Transform.Parent);
        Assert.Empty(character.doorsHit);
        Assert.False(_world.Host.Log.Contains("NoIn"));
    }

    [Fact]
    public void A_table_takes_the_item_as_its_child_and_the_item_still_falls_to_the_ground_line()
    {
        var table = _world.Target("table", _MyTitleEnum.table, new Vector2(0, -1), new Vector2(3, 2));
        var cup = _world.Item("cup", new Vector3(-6, Floor, Floor), new Vector2(0.6f, 0.6f));

        _world.Drag(cup, new Vector2(0.5f, 0));

        // A table changes the parent but not the landing height: the cup ends at −3, below the
        // table's own box, which spans −2 to 0.
        Assert.Same(table.Transform, cup.Transform.Parent);
        // From 3 units above the floor it lands 0.866 s later.
        _world.Host.AssertLandsAfter(cup.Transform, 0.866, Floor);
        Near(new Vector3(0.5f, Floor, Floor), cup.Transform.Position);
    }

    // The rock spans x −3..3 and y −3..1; its markers are given as "x,y;x,y;...".
    [Theory]
    [InlineData(1, 1, "1,-0.5", 2.5f, 0f, 1f, -0.5f, 0.354f)]   // one marker: its x and its y
    [InlineData(0, 0, "", 2.5f, 0f, 0f, -1f, 0.5f)]   // no markers: the rock's own place
    [InlineData(-1, 1, "1,-0.5", 2.5f, 0f, 2.5f, -0.5f, 0.354f)]   // negative x count: the item keeps its x
    [InlineData(2, 2, "-2,-1.5;2,-0.5", 2.5f, 0f, 2f, -0.5f, 0.354f)]   // rectangle: clamped, on the higher marker's y
    [InlineData(2, 2, "-2,-1.5;2,-0.5", -2.7f, 0f, -2f, -1.5f, 0.612f)]   // clamped onto the left marker: its lower y
    [InlineData(3, 3, "-2,-1.5;0,0.5;2,-1.5", 1f, 0f, 1f, -0.5f, 0.354f)]   // outline: on the slope under the item
    [InlineData(3, 3, "-2,-1.5;0,0.5;2,-1.5", 1f, -1f, 1f, -1.5f, 0.354f)]   // inside the outline: its lowest point
    public void A_rock_places_the_item_by_its_marker_points(int xCount, int yCount, string markers, float dropX, float dropY, float landX, float landY, float fallSeconds)
    {
        // The two counts choose the placing rule, and the markers supply the points. They are
        // added in the order written, before the item is dropped.
        var rock = _world.Target("rock", _MyTitleEnum.rock, new Vector2(0, -1), new Vector2(6, 4), t =>
        {
            t.XPointCount = xCount;
            t.YPointCount = yCount;
            var i = 0;
            foreach (var m in markers.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var xy = m.Split(',');
                // The invariant culture is needed because the test data writes decimals with a
                // point, whatever the machine's language.
                _world.Marker(t.Transform, "P" + i++, new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture)));
            }
        });
        var cake = _world.Item("cake", new Vector3(-6, Floor, Floor), new Vector2(0.8f, 0.8f), DropChain.Food);

        _world.Drag(cake, new Vector2(dropX, dropY));

        Assert.Same(rock.Transform, cake.Transform.Parent);
        // The sideways slide has a fixed 0.2 s, while the fall depends on height: from 0 to −0.5
        // takes 0.354 s, to −1.5 it takes 0.612 s. On the slope from (0, 0.5) to (2, −1.5), x 1
        // gives y −0.5.
        Assert.Equal(0.2f, cake.dragMoveCam.moveX_Tween.Duration(), 4);
        _world.Host.AssertLandsAfter(cake.Transform, fallSeconds, landY);
        Near(new Vector2(landX, landY), cake.Transform.Position);
    }

    /// <summary>
    /// The marker at 0.8 lies above the release height of −1, so there is nothing to fall and the
    /// item is lifted in a fixed time instead.
    /// </summary>
    [Fact]
    public void A_rock_below_the_item_that_rises_to_its_marker_takes_a_tenth_of_a_second()
    {
        _world.Target("rock", _MyTitleEnum.rock, new Vector2(0, -1), new Vector2(6, 4), t =>
        {
            t.YPointCount = 1;
            _world.Marker(t.Transform, "Top", new Vector2(0, 0.8f));
        });
        var cake = _world.Item("cake", new Vector3(-6, Floor, Floor), new Vector2(0.8f, 0.8f), DropChain.Food);

        _world.Drag(cake, new Vector2(1, -1));

        Assert.Equal(0.1f, cake.dragMoveCam.moveY_Tween.Duration(), 4);
        _world.Host.Advance(0.1);
        Assert.Equal(0.8f, cake.Transform.Position.Y, 4);
        // The lift is over after 0.1 s, but the slide to x 0 needs 0.2 s, hence the second advance
        // before x is checked.
        _world.Host.Advance(0.1);
        Near(new Vector2(0, 0.8f), cake.Transform.Position);
    }

    [Theory]
    [InlineData(0.8f, -0.5f, "right rock", 1.5f, 0f)]    // its centre is in the second rock only: that one, though it came second
    [InlineData(0.3f, 1.3f, "left rock", -1.5f, -0.5f)]  // its centre is in neither: the first rock it overlaps
    public void Over_two_rocks_the_one_holding_the_centre_wins_else_the_first(float dropX, float dropY, string expected, float landX, float landY)
    {
        // Each rock is 3 wide and 4 high, so they meet at x 0 and both span y −3 to 1. Different
        // marker heights, −0.5 and 0, make the landing show which rock was chosen.
        MyTitle Rock(string name, float x, float top) => _world.Target(name, _MyTitleEnum.rock, new Vector2(x, -1), new Vector2(3, 4), t =>
        {
            t.YPointCount = 1;
            _world.Marker(t.Transform, "Top", new Vector2(x, top));
        });
        var left = Rock("left rock", -1.5f, -0.5f);
        var right = Rock("right rock", 1.5f, 0f);
        var cake = _world.Item("cake", new Vector3(-6, Floor, Floor), new Vector2(1, 1), DropChain.Food);

        // In the second case the centre (0.3, 1.3) is above both rocks, but the cake reaches down
        // to 0.8 and from x −0.2 to 0.8, so it overlaps both and the order decides.
        _world.Drag(cake, new Vector2(dropX, dropY));
        _world.Host.Advance(1);

        Assert.Equal(expected, cake.Transform.Parent!.GameObject.Name);
        Assert.Same(expected == left.Name ? left.Transform : right.Transform, cake.Transform.Parent);
        Near(new Vector2(landX, landY), cake.Transform.Position);
    }

    /// <summary>
    /// A rock with room for one item, whose marker puts it at (0, 0). A second drop therefore makes
    /// it full and sends the first item away by the chosen rule; endPos matters only for useEndPos.
    /// </summary>
    private MyTitle FullRock(SetFull whenFull, Vector3 endPos) =>
        _world.Target("rock", _MyTitleEnum.rock, new Vector2(0, -1), new Vector2(4, 4), t =>
        {
            t.maxCount = 1;
            t.howDoWenSetFull = whenFull;
            t.endPos = endPos;
            t.YPointCount = 1;
            _world.Marker(t.Transform, "Top", new Vector2(0, 0));
        });

    [Theory]
    [InlineData(-2.5f)]   // lower than the toy: its depth at once, then a slide and a bounce down
    [InlineData(2f)]      // higher: a glide of 0.2 s
    public void A_full_rock_with_an_end_place_sends_its_old_toy_there(float endY)
    {
        var end = new Vector3(4, endY, endY);
        var rock = FullRock(SetFull.useEndPos, end);
        var old = _world.Item("old toy", new Vector3(-6, Floor, Floor), new Vector2(0.8f, 0.8f));
        var toy = _world.Item("toy", new Vector3(6, Floor, Floor), new Vector2(0.8f, 0.8f));
        // The old toy must have settled at (0, 0) before the next drop, since the durations
        // checked below are for a start from there.
        _world.Drag(old, new Vector2(0.5f, 0.5f));
        _world.Host.Advance(1);

        _world.Drag(toy, new Vector2(0.5f, 0.5f));

        // In both cases the depth jumps to the end place at the release; only x and y take time.
        Assert.Equal(endY, old.Transform.Position.Z, 4);
        if (endY < 0)
        {
            // A lower end uses separate tweens for x and y, so that y can fall and bounce. A
            // higher end uses the single move tween.
            Assert.Equal(0.3f, old.dragMoveCam.moveX_Tween.Duration(), 4);
            // A bounce down 2.5 units lands 0.791 s later.
            _world.Host.AssertLandsAfter(old.Transform, 0.791, endY);
        }
        else
        {
            Assert.Equal(0.2f, old.dragMoveCam.move_Tween.Duration(), 4);
        }
        _world.Host.Advance(1);
        Near(end, old.Transform.Position);
        // The old toy is handed back to the location, and the rock keeps only the new one as its
        // child.
        Assert.Same(_world.Main, old.Transform.Parent);
        Assert.Same(rock.Transform, toy.Transform.Parent);
        Near(new Vector2(0, 0), toy.Transform.Position);
    }

    [Fact]
    public void A_full_rock_lets_its_old_toy_fall_to_the_ground_line_by_default()
    {
        FullRock(SetFull.useGroundLine, Vector3.Zero);
        var old = _world.Item("old toy", new Vector3(-6, Floor, Floor), new Vector2(0.8f, 0.8f));
        var toy = _world.Item("toy", new Vector3(6, Floor, Floor), new Vector2(0.8f, 0.8f));
        _world.Drag(old, new Vector2(0.5f, 0.5f));
        _world.Host.Advance(1);

        _world.Drag(toy, new Vector2(0.5f, 0.5f));

        // The depth changes to the ground's at once, while the height still has 3 units to fall,
        // which takes 0.866 s.
        Assert.Equal(Floor, old.Transform.Position.Z, 4);
        Assert.True(old.dragMoveCam.moveY_Tween.IsPlaying());
        _world.Host.Advance(1);
        Near(new Vector3(0, Floor, Floor), old.Transform.Position);
    }

    [Theory]
    [InlineData(0.5f, 2.5f)]    // right of the zone's centre: out past its right edge by half the item
    [InlineData(-0.5f, -2.5f)]  // left of it: out past the left edge
    public void A_no_go_zone_without_anchors_pushes_the_item_out_sideways_while_it_falls(float dropX, float outX)
    {
        // The zone spans x −2 to 2. Adding half of the item's width of 1 gives the expected 2.5
        // and −2.5.
        _world.Target("pond", _MyTitleEnum.neverIn, new Vector2(0, -2), new Vector2(4, 3));
        var toy = _world.Item("toy", new Vector3(-6, Floor, Floor), new Vector2(1, 1));

        _world.Drag(toy, new Vector2(dropX, -1));

        // NoIn in the log is the sign that the zone refused the item; the seat test relies on its
        // absence.
        Assert.True(_world.Host.Log.Contains("NoIn"));
        Assert.Equal(0.5f, toy.dragMoveCam.moveX_Tween.Duration(), 4);
        _world.Host.Advance(0.5);
        Assert.Equal(outX, toy.Transform.Position.X, 3);
        // The fall of 2 units ends 0.707 s after the release.
        _world.Host.AssertLandsAfter(toy.Transform, 0.707 - 0.5, Floor);
        Near(new Vector3(outX, Floor, Floor), toy.Transform.Position);
    }

    [Fact]
    public void A_no_go_zone_with_anchors_sends_the_item_to_the_nearest_anchor_and_it_settles_at_the_floors_depth()
    {
        // From the drop at (1, −1) the far shore is 4 away and the near one √10 = 3.16. The far
        // one is added first, so taking the first marker would fail.
        _world.Target("pond", _MyTitleEnum.neverIn, new Vector2(0, -2), new Vector2(4, 3), t =>
        {
            _world.Marker(t.Transform, "far shore", new Vector2(-3, -1));
            _world.Marker(t.Transform, "near shore", new Vector2(4, -2));
        });
        var toy = _world.Item("toy", new Vector3(-6, Floor, Floor), new Vector2(1, 1));

        _world.Drag(toy, new Vector2(1, -1));

        Assert.Equal(0.5f, toy.dragMoveCam.move_Tween.Duration(), 4);
        // With anchors one move tween replaces the sideways push, so the x slot must stay idle.
        Assert.False(toy.dragMoveCam.moveX_Tween.IsActive());
        _world.Host.Advance(1);
        // The anchor decides x only: the toy comes to rest at y −3, not at the anchor's −2.
        Near(new Vector3(4, Floor, Floor), toy.Transform.Position);
    }

    /// <summary>The slide's seat at (0, 0), 2 × 2; its ride carries the rider to (4, −2) in 1 s.</summary>
    private HuaTi Slide()
    {
        var slide = _world.Target("slide", _MyTitleEnum.huati, new Vector2(0, 0), new Vector2(2, 2), t =>
        {
            var ride = t.GameObject.AddComponent<HuaTi>();
            ride.fromRotateZ = 10;
            ride.toRotateZ = -30;
            ride.HuaTiTime = 1f;
            var move = t.GameObject.AddComponent<TweenAnimation>();
            move.Kind = TweenAnimationKind.Move;
            move.EndValue = new Vector3(4, -2, 0);
            move.Duration = 1f;
            move.Ease = Ease.Linear;
            // The ride finds its movement by this id among the tweens on the object.
            move.Id = HuaTi.RideTweenId;
            // Without automatic play the slide waits for a rider, and without automatic kill the
            // tween lives on to be taken back to the start and used again.
            move.AutoPlay = false;
            move.AutoKill = false;
        });
        return slide.GetComponent<HuaTi>()!;
    }

    [Fact]
    public void A_character_rides_the_slide_down_and_is_let_off_onto_the_ground_line_and_the_ride_goes_back()
    {
        var slide = Slide();
        var rider = _world.Character("tuzi", new Vector3(-6, Floor, Floor));
        var next = _world.Character("zhu", new Vector3(6, Floor, Floor));

        _world.Drag(rider, new Vector2(0.3f, -0.5f));

        Assert.Same(slide.Transform, rider.Transform.Parent);
        // Both colliders are off during the ride: the rider cannot be picked up, and the slide
        // cannot take a second character.
        Assert.False(rider.this_Coll.Enabled);
        Assert.False(slide.GetComponent<Collider>()!.Enabled);
        // The rider was let go at (0.3, −0.5), off the slide's origin, and is drawn onto it within
        // 0.1 s.
        _world.Host.Advance(0.1);
        Near(Vector3.Zero, rider.Transform.LocalPosition, 1e-3f);
        var tilt = rider.Transform.LocalEulerAngles.Z;
        Assert.InRange(tilt, 1f, 10f);
        // The busy slide must ignore the second character, which stays a child of the location.
        _world.Drag(next, new Vector2(0.3f, -0.5f));
        Assert.Same(_world.Main, next.Transform.Parent);
        _world.Host.Advance(0.4);
        // The drag of the second character may also take time, so the middle of the ride is
        // checked as a range round x 2 instead of an exact point.
        Assert.InRange(slide.Transform.Position.X, 1.5f, 3f);
        // The path from (0, 0) to (4, −2) is straight, so y is −x / 2 at any moment of the ride.
        Assert.Equal(-slide.Transform.Position.X / 2, slide.Transform.Position.Y, 3);
        // The tilt goes from 10 to −30 degrees. A negative tilt is read as 360 minus its size, so
        // −10 shows up as 350.
        Assert.InRange(rider.Transform.LocalEulerAngles.Z, 300f, 359f);

        _world.Host.Advance(0.5);
        // At the end of the ride the rider leaves before the slide goes back, or it would be
        // carried home with it. It then falls from the ride's end at y −2 to the ground.
        Assert.Same(_world.Main, rider.Transform.Parent);
        Assert.True(rider.this_Coll.Enabled);
        Assert.True(slide.GetComponent<Collider>()!.Enabled);
        Near(new Vector3(0, 0, 0), slide.Transform.Position, 1e-3f);
        Assert.True(rider.dragMoveCam.moveY_Tween.IsPlaying());
        _world.Host.Advance(1);
        // The wider tolerance of 0.05 allows for the rider being let off up to a frame's movement
        // from the exact end.
        Near(new Vector3(4, Floor, Floor), rider.Transform.Position, 0.05f);
        Assert.Equal(0f, rider.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_slide_hidden_during_a_ride_lets_its_rider_off_and_is_ready_again_when_shown()
    {
        var slide = Slide();
        var rider = _world.Character("tuzi", new Vector3(-6, Floor, Floor));
        _world.Drag(rider, new Vector2(0.3f, -0.5f));
        _world.Host.Advance(0.5);

        // Hiding the slide must release the rider at once, inside this call: the checks that
        // follow run before another frame is stepped. Otherwise the rider would stay hidden along
        // with its parent.
        slide.GameObject.SetActive(false);

        Assert.Same(_world.Main, rider.Transform.Parent);
        Assert.True(rider.this_Coll.Enabled);
        _world.Host.Advance(1.5);
        Assert.Equal(Floor, rider.Transform.Position.Y, 3);
        // Showing it again must find the collider on and the slide at its start, although the ride
        // was cut off halfway. The next character then proves that a new ride can begin.
        slide.GameObject.SetActive(true);
        Assert.True(slide.GetComponent<Collider>()!.Enabled);
        Near(Vector3.Zero, slide.Transform.Position, 1e-3f);
        var next = _world.Character("zhu", new Vector3(6, Floor, Floor));
        _world.Drag(next, new Vector2(0.3f, -0.5f));
        Assert.Same(slide.Transform, next.Transform.Parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_over_an_open_door_starts_the_switch_and_over_a_closed_one_just_falls(bool open)
    {
        // The door spans x 4 to 6 and y −3.5 to −0.5, so the character at (5, −2.5) is over it.
        var door = _world.Target("door", _MyTitleEnum.Door, new Vector2(5, -2), new Vector2(2, 3), t =>
        {
            var type = t.GameObject.AddComponent<DoorType>();
            type.sceneNameType = SceneNameType.Cinema;
            type.isDoorOpen = open;
        });
        var character = _world.Character("tuzi", new Vector3(-6, Floor, Floor));
        var manager = DontDestory.Instances(_world.Runtime);

        _world.Drag(character, new Vector2(5, -2.5f));

        // The door is recorded and logged whether or not it is open; only the steps after that
        // depend on isDoorOpen.
        Assert.Equal([door.GetComponent<Collider>()!], character.doorsHit);
        Assert.True(_world.Host.Log.Contains("门"));
        Assert.Equal(open, manager.LoadingMask!.GameObject.ActiveSelf);
        // An open door puts the place being left, Main, on the layer stack; a closed one leaves
        // the stack empty.
        Assert.Equal(open ? [SceneNameType.Main] : [], manager.sceneNameLayer.ToArray());
        Assert.Equal(open, _world.Host.Find("Loading")!.ActiveSelf);
        _world.Host.Advance(1);
        // The switch does not replace the fall: with the door open or closed, the character drops
        // the last half unit to the ground.
        Near(new Vector3(5, Floor, Floor), character.Transform.Position);
    }

    [Fact]
    public void A_category_the_location_lacks_is_written_to_the_log_and_skipped()
    {
        // The only surface is a rock spanning x 3 to 5, out of reach of the drop at x 0, and there
        // is no shelf for the toy's chain to ask.
        _world.Target("rock", _MyTitleEnum.rock, new Vector2(4, -1), new Vector2(2, 2));
        var toy = _world.Item("toy", new Vector3(-6, Floor, Floor), new Vector2(1, 1));

        _world.Drag(toy, new Vector2(0, 0));
        _world.Host.Advance(1);

        Assert.True(_world.Host.Log.Contains("场景中没有shelf"));
        // A missing category is an ordinary case, since a location need not have each kind of
        // surface. It may be logged, but not as an error, and the rest of the chain must still
        // bring the toy to the ground.
        Assert.Equal(0, _world.Host.Log.ErrorCount);
        Near(new Vector3(0, Floor, Floor), toy.Transform.Position);
    }

    // Each kind asks only the surfaces its chain names.
    [Theory]
    [InlineData(DropChain.Character, _MyTitleEnum.justCharacter, true)]
    [InlineData(DropChain.BabyDragon, _MyTitleEnum.justCharacter, true)]
    [InlineData(DropChain.CupOrToy, _MyTitleEnum.justCharacter, false)]
    [InlineData(DropChain.CupOrToy, _MyTitleEnum.shelf, true)]
    [InlineData(DropChain.Food, _MyTitleEnum.shelf, true)]
    [InlineData(DropChain.FloorClothes, _MyTitleEnum.shelf, true)]
    [InlineData(DropChain.Character, _MyTitleEnum.shelf, false)]
    [InlineData(DropChain.Jigsaw, _MyTitleEnum.rock, false)]
    [InlineData(DropChain.FloorClothes, _MyTitleEnum.rock, true)]
    public void Each_kind_lands_only_on_the_surfaces_of_its_chain(DropChain chain, _MyTitleEnum surface, bool lands)
    {
        // The variable holds whichever surface kind the row names. Its marker at −0.5 lies well
        // above the ground at −3, so the final height alone tells whether the surface took the
        // item.
        var shelf = _world.Target("surface", surface, new Vector2(0, -1), new Vector2(4, 4), t =>
        {
            t.YPointCount = 1;
            _world.Marker(t.Transform, "Top", new Vector2(0, -0.5f));
        });
        DropTestItem item = chain is DropChain.Character
            ? _world.Character("tuzi", new Vector3(-6, Floor, Floor))
            : _world.Item("thing", new Vector3(-6, Floor, Floor), new Vector2(0.8f, 0.8f), chain);
        // The baby dragon's chain goes by the item's own list of surfaces, so the list has to be
        // filled before the drop.
        if (chain == DropChain.BabyDragon)
            item.hitTitles = [_MyTitleEnum.rock, _MyTitleEnum.justCharacter];

        _world.Drag(item, new Vector2(0.5f, 0));
        _world.Host.Advance(1);

        // Parent and height must agree: a refused item keeps its old parent and also falls through
        // to the ground line.
        Assert.Equal(lands, item.Transform.Parent == shelf.Transform);
        Assert.Equal(lands ? -0.5f : Floor, item.Transform.Position.Y, 3);
    }
}
