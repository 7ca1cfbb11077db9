/*
 * Tests the museum's exhibits and hall pieces through a MuseumVisit, which supplies the game, the
 * camera (Look) and the finger (Tap, Drag). The stage shows one of three exhibits at a time and
 * each closing of the curtain moves on to the next: skeleton, egg, display case, then the skeleton
 * again. Tests of a later exhibit therefore open and close the curtain until it is reached, and
 * open it once more to touch it. The box, the alarm and the clothes figure stand in the hall and
 * need only the camera moved to them. Most checks pair an object's state with the count of a
 * sound, which shows whether a tap was taken or ignored.
 */
using System.Linq;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Game.Locations.Museum;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Museum;

public sealed class ExhibitTests
{
    /// <summary>
    /// Sets Z to 0 so that touch points and the drags between them lie in one plane, whatever depth
    /// the object has.
    /// </summary>
    private static Vector3 Centre(Collider c) => c.Bounds.Center with { Z = 0f };

    /// <summary>
    /// Works only on a closed curtain, since the curtain's own collider is off while it is open.
    /// The 1.1 s let the movement end, after which the exhibit can be touched.
    /// </summary>
    private static void OpenCurtain(MuseumVisit visit)
    {
        visit.Look(9f);
        visit.Tap(Centre(visit.Curtain.GetComponent<Collider>()!));
        visit.Host.Advance(1.1);
    }

    /// <summary>
    /// Taps a separate object whose collider is on only while the curtain is open, so this must
    /// follow OpenCurtain. The next exhibit is already showing when it returns.
    /// </summary>
    private static void CloseCurtain(MuseumVisit visit)
    {
        visit.Look(9f);
        visit.Tap(Centre(visit.Host.Find("Museum/Stage/MubuClose")!.GetComponent<Collider>()!));
        visit.Host.Advance(1.1);
    }

    [Fact]
    public void Each_close_of_the_curtain_shows_the_next_exhibit_and_only_an_open_curtain_lets_it_be_touched()
    {
        using var visit = new MuseumVisit();
        var exhibits = visit.Curtain.biaoBen;
        Assert.Equal(3, exhibits.Count);
        Assert.Equal([true, false, false], exhibits.Select(e => e.ActiveSelf));
        Assert.False(visit.Skeleton.GetComponent<Collider>()!.Enabled);
        OpenCurtain(visit);
        Assert.True(visit.Host.Sounds.Contains("openMubu"));
        Assert.True(visit.Skeleton.GetComponent<Collider>()!.Enabled);
        Assert.False(visit.Curtain.GetComponent<Collider>()!.Enabled);
        // Collects the exhibit number after each closing. Starting from exhibit 0, three closings
        // must give 1, 2 and then 0 again.
        var shown = new System.Collections.Generic.List<int>();
        for (var i = 0; i < 3; i++)
        {
            CloseCurtain(visit);
            shown.Add(visit.Curtain.currentBiaoBenNum);
            Assert.Equal(1, exhibits.Count(e => e.ActiveSelf));
            Assert.True(exhibits[visit.Curtain.currentBiaoBenNum].ActiveSelf);
            Assert.False(visit.Host.Find("Museum/Stage/MubuClose")!.GetComponent<Collider>()!.Enabled);
            OpenCurtain(visit);
        }
        Assert.Equal([1, 2, 0], shown);
    }

    [Fact]
    public void The_third_tap_scatters_the_skeleton_and_its_bones_snap_onto_their_outlines_even_mid_drag()
    {
        using var visit = new MuseumVisit(3);
        OpenCurtain(visit);
        var skeleton = visit.Skeleton;
        var hit = Centre(skeleton.GetComponent<Collider>()!);
        // Remembered before any tap, while the skeleton is whole, and compared at the end to show
        // that the bones are back in their first places.
        var whole = skeleton.Bone(0)!.Transform.Position;
        // The first two taps only make the skeleton wobble, and the outlines stay hidden. The
        // third scatters it with another sound and shows them.
        visit.Tap(hit);
        visit.Tap(hit);
        Assert.Equal(2, visit.Host.Sounds.CountOf("gutouHuang"));
        Assert.False(skeleton.backTarget!.ActiveSelf);
        visit.Tap(hit);
        Assert.True(visit.Host.Sounds.Contains("gutouSan"));
        Assert.True(skeleton.backTarget.ActiveSelf);
        // Bones cannot be judged while they fall. After 3 s each must have landed at a local
        // height between about -0.33 and 0, with its collider on so that it can be picked up.
        visit.Host.Advance(3.0);
        for (var i = 0; i < skeleton.boundsCount; i++)
        {
            var y = skeleton.Bone(i)!.Transform.LocalPosition.Y;
            Assert.InRange(y, -0.331f, 0.001f);
            Assert.True(skeleton.Bone(i)!.this_Coll!.Enabled, "landed bones can be taken");
        }
        // Further taps on the skeleton's place do nothing.
        visit.Tap(hit + new Vector3(0f, 1.5f, 0f));
        Assert.Equal(1, visit.Host.Sounds.CountOf("gutouSan"));
        Assert.Equal(2, visit.Host.Sounds.CountOf("gutouHuang"));

        // A bone carried onto its outline snaps while the finger is still down, and stays when it lifts.
        var bone = skeleton.Bone(0)!;
        var outline = bone.target_Coll!;
        var from = Centre(bone.this_Coll!);
        var to = Centre(outline);
        visit.Host.Touch.DownAt(0, from);
        visit.Host.Step();
        var reached = false;
        // The drag is made by hand instead of with Drag, because the finger has to stay down after
        // the snap. It stops at the first of its 20 steps that finds the bone in place.
        for (var i = 1; i <= 20 && !reached; i++)
        {
            visit.Host.Touch.MoveAt(0, Vector3.Lerp(from, to, i / 20f));
            visit.Host.Step();
            reached = bone.isIn;
        }
        Assert.True(reached, "the bone snapped before the finger reached the outline's centre");
        Assert.Equal(outline.Transform.Position, bone.Transform.Position);
        Assert.False(bone.this_Coll!.Enabled);
        // The finger goes on by two units right and down, then lifts there. A bone still tied to
        // it would follow or be dropped away from the outline, so the unchanged position proves
        // that the snap ended the drag.
        visit.Host.Touch.MoveAt(0, to + new Vector3(2f, -2f, 0f));
        visit.Host.Step(3);
        visit.Host.Touch.UpAt(0, to + new Vector3(2f, -2f, 0f));
        visit.Host.Step(2);
        Assert.True(bone.isIn);
        Assert.Equal(outline.Transform.Position, bone.Transform.Position);
        Assert.Equal(1, skeleton.finishCount);
        Assert.True(visit.Host.Sounds.Contains("putGutou"));

        // A bone let go away from its outline goes back where it was taken.
        var loose = skeleton.Bone(1)!;
        var start = loose.Transform.Position;
        var grip = Centre(loose.this_Coll!);
        // One unit down is away from the outline. The bone has to return to exactly where it was
        // taken, so it can be dragged again in the loop below.
        visit.Drag(grip, grip + new Vector3(0f, -1.0f, 0f), steps: 4);
        Assert.Equal(start, loose.Transform.Position);
        Assert.False(loose.isIn);

        // The rest go in: the skeleton is rebuilt and reported once.
        for (var i = 1; i < skeleton.boundsCount; i++)
        {
            var b = skeleton.Bone(i)!;
            visit.Drag(Centre(b.this_Coll!), Centre(b.target_Coll!), steps: 12);
            Assert.True(b.isIn, $"bone {b.Name}");
        }
        Assert.Single(visit.Host.Analytics, e => e == Museum_BiaoBen.FinishedEvent);

        // Behind the closed curtain and back, the skeleton is whole and taps again.
        for (var i = 0; i < 3; i++)
        {
            if (i > 0)
                OpenCurtain(visit);
            CloseCurtain(visit);
        }
        Assert.True(skeleton.GameObject.ActiveSelf);
        Assert.Equal(whole, skeleton.Bone(0)!.Transform.Position);
        Assert.False(skeleton.backTarget.ActiveSelf);
        OpenCurtain(visit);
        // The tap makes the skeleton wobble for the third time in all and does not scatter it, so
        // its count of taps has begun anew.
        visit.Tap(hit);
        Assert.Equal(3, visit.Host.Sounds.CountOf("gutouHuang"));
    }

    [Fact]
    public void The_display_case_shakes_twice_and_shatters_on_the_third_tap()
    {
        using var visit = new MuseumVisit();
        // Two closings lead from exhibit 0 to exhibit 2, the display case, and the last opening
        // lets it be tapped.
        OpenCurtain(visit);
        CloseCurtain(visit);
        OpenCurtain(visit);
        CloseCurtain(visit);
        OpenCurtain(visit);
        var caseObj = visit.Host.Find("Museum/Stage/CaseExhibit/Case")!;
        var smashed = visit.Host.Find("Museum/Stage/CaseExhibit/Smashed")!;
        var at = Centre(caseObj.GetComponent<Collider>()!);
        visit.Tap(at);
        // The pause lets the first shake end, so that the second tap is counted as a tap of its
        // own.
        visit.Host.Advance(1.1);
        visit.Tap(at);
        visit.Host.Advance(1.1);
        Assert.Equal(2, visit.Host.Sounds.CountOf("clickBoli"));
        Assert.True(caseObj.ActiveSelf);
        Assert.False(smashed.ActiveSelf);
        visit.Tap(at);
        Assert.True(visit.Host.Sounds.Contains("boliSui"));
        Assert.False(caseObj.ActiveSelf);
        Assert.False(visit.Host.Find("Museum/Stage/CaseExhibit/Stand")!.ActiveSelf);
        Assert.True(smashed.ActiveSelf);
        var effect = visit.Host.Find("Museum/Stage/CaseExhibit/Shatter")!;
        Assert.True(effect.ActiveSelf);
        // The burst is shown only for a while: it is on right after the third tap and hidden again
        // within 2.1 s, while the smashed case stays.
        visit.Host.Advance(2.1);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void The_box_lifts_once_and_frees_the_hidden_egg_under_it()
    {
        using var visit = new MuseumVisit();
        visit.Look(21f);
        var box = visit.Host.Find("Museum/Hall/Box")!;
        var egg = visit.Host.Find("Museum/Dandan12")!;
        var boxY = box.Transform.Position.Y;
        var eggY = egg.Transform.Position.Y;
        Assert.False(egg.GetComponent<Collider>()!.Enabled);
        Assert.NotNull(egg.GetComponent<Game.Eggs.Dandan>());
        // The box rises by exactly its own sprite's height, and the egg rises by the same amount.
        // Both starting heights are read before the tap for that reason.
        var height = box.GetComponent<SpriteRenderer>()!.Bounds.Size.Y;
        visit.Tap(Centre(box.GetComponent<Collider>()!));
        visit.Host.Advance(1.1);
        Assert.Equal(boxY + height, box.Transform.Position.Y, 3);
        Assert.Equal(eggY + height, egg.Transform.Position.Y, 3);
        Assert.True(egg.GetComponent<Collider>()!.Enabled);
        Assert.False(box.GetComponent<Collider>()!.Enabled);
        // Aims at the box where it now hangs. A second lift would raise it by another height and
        // add a second "jiguan", so both are checked again.
        visit.Tap(box.Transform.Position with { Z = 0f });
        visit.Host.Advance(1.1);
        Assert.Equal(1, visit.Host.Sounds.CountOf("jiguan"));
        Assert.Equal(boxY + height, box.Transform.Position.Y, 3);

        // Freed, it is found like any hidden egg.
        visit.Tap(egg.GetComponent<Collider>()!.Bounds.Center with { Z = 0f });
        Assert.True(egg.GetComponent<Game.Eggs.Dandan>()!.isFound);
        Assert.True(visit.Host.Sounds.Contains("newDandan"));
    }

    [Fact]
    public void The_egg_exhibit_steps_through_its_stages_and_holds_a_diamond_of_the_seeds_look()
    {
        // Runs a whole visit for one seed and returns the index of the look the diamond was given.
        // One closing is enough to reach the egg, the second exhibit.
        int Look(int seed)
        {
            using var visit = new MuseumVisit(seed);
            OpenCurtain(visit);
            CloseCurtain(visit);
            OpenCurtain(visit);
            var egg = visit.Host.Find("Museum/Stage/EggExhibit")!;
            var stages = Enumerable.Range(0, 3).Select(i => egg.Transform.GetChild(i).GameObject).ToArray();
            var at = Centre(egg.GetComponent<Collider>()!);
            for (var tap = 1; tap <= 4; tap++)
            {
                visit.Tap(at);
                // Stage 0 shows before the first tap, tap 1 brings stage 1 and tap 2 brings stage
                // 2. Taps 3 and 4 stay at 2, as there is no further stage.
                var shown = System.Math.Min(tap, 2);
                Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), stages.Select(s => s.ActiveSelf));
            }
            var look = egg.GetComponent<Museum_Egg>()!;
            Assert.Same(look.diamonds[look.diamondLook], egg.Transform.Find("Stage2/Diamond")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
            return look.diamondLook;
        }
        // Six seeds need to give only two different looks between them; seeds may share one, so
        // asking for six would be too strict.
        var looks = new[] { 1, 2, 3, 4, 5, 6 }.Select(Look).Distinct().Count();
        Assert.True(looks > 1, "the diamond's look varies with the seed");
    }

    [Fact]
    public void The_alarm_sprays_with_a_loop_that_stops_on_leaving_and_starts_once_on_returning()
    {
        using var visit = new MuseumVisit();
        visit.Look(26.5f);
        var alarm = visit.Host.Find("Museum/Hall/Baojing")!.GetComponent<Museum_Baojing>()!;
        visit.Tap(Centre(alarm.GetComponent<Collider>()!));
        Assert.True(alarm.isBaojing);
        Assert.NotNull(alarm.sourceItem);
        Assert.True(alarm.sourceItem!.audioSource!.IsPlaying);
        Assert.Equal("dj", alarm.UAC!.Animation.LastAnimationName);
        // Keeps hold of the audio source itself, because sourceItem is null once the museum is
        // left and the source could not be looked up any more.
        var loop = alarm.sourceItem.audioSource;

        visit.Host.SwitchTo(SceneNameType.Main, false);
        // The pooled channel may play something else by now (the loading screen's sounds): what matters is the spray.
        Assert.Null(alarm.sourceItem);
        Assert.False(loop.IsPlaying && loop.Clip?.Name == "miehuoqi");
        // Counted after leaving, so the single extra "miehuoqi" can come only from the return. The
        // alarm stays on while the player is away, and its spray starts again without a tap.
        var before = visit.Host.Sounds.CountOf("miehuoqi");
        visit.Host.SwitchTo(SceneNameType.Museum, true);
        visit.Host.Step();
        Assert.Equal(before + 1, visit.Host.Sounds.CountOf("miehuoqi"));
        Assert.True(alarm.sourceItem!.audioSource!.IsPlaying);

        visit.Look(26.5f);
        visit.Tap(Centre(alarm.GetComponent<Collider>()!));
        Assert.False(alarm.isBaojing);
        // Passes both when the item has been given up and when it is still held but silent.
        Assert.False(alarm.sourceItem?.audioSource?.IsPlaying ?? false);
        // The switch back to the "hd" animation is not looked for right after the tap; it has 15
        // frames to come about.
        visit.Host.Step(15);
        Assert.Equal("hd", alarm.UAC.Animation.LastAnimationName);
    }

    [Fact]
    public void The_clothes_figure_looks_shy_without_its_garment_and_at_ease_dressed_again()
    {
        using var visit = new MuseumVisit();
        visit.Look(33f);
        var figure = visit.Host.Find("Museum/Hall/Figure")!;
        var face = figure.Transform.Find("Face")!.GameObject.GetComponent<SpriteRenderer>()!;
        // The face is remembered before a garment is lent or taken off, so the last check can ask
        // for the very same sprite.
        var normal = face.Sprite;
        var shy = figure.GetComponent<Museum_Yijia>()!.shy_Spr;
        // A point 0.9 above the figure's position, used both as the place to pull the garment from
        // and as the place to drop it for dressing.
        var body = figure.Transform.Position with { Z = 0f } + new Vector3(0f, 0.9f, 0f);
        // The world has no spare garment: this one is lent for the test.
        figure.GetComponent<Game.Clothes.SetClothes>()!.ChangeClothes("cape");
        visit.Drag(body, body + new Vector3(3f, 0.5f, 0f));
        Assert.Same(shy, face.Sprite);
        Assert.True(visit.Host.Sounds.Contains("yijiaUndressClothes"));
        // Gives the garment a second to come to rest before its collider is used to find where to
        // grip it. Its position has to be read then, not worked out from where the drag ended.
        visit.Host.Advance(1.0);
        var lying = visit.Runtime.FindObjectOfType<Game.Clothes.UndressedClothes>()!;
        var at = lying.GetComponent<Collider>()!.Bounds.Center with { Z = 0f };
        visit.Drag(at, body, steps: 10);
        Assert.Same(normal, face.Sprite);
    }
}
