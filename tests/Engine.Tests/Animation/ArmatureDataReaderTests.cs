/*
 * Checks how ArmatureDataReader turns armature JSON into project data and how it reports a file it
 * can't accept. The first two tests load fixture files through ArmatureFixtures and compare names,
 * parent indices, displays, colours and animation values. The theory feeds the inline files of
 * BrokenFiles to Parse and expects an ArmatureDataException that carries the file name, the JSON
 * path of the fault and the problem. The tests share no mutable state, so their order doesn't
 * matter.
 */
using System.Linq;
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Animation;

public class ArmatureDataReaderTests
{
    [Fact]
    public void Egg_file_reads_bones_parents_first_slots_in_draw_order_and_animation_defaults()
    {
        var project = ArmatureFixtures.Project("dandan");
        Assert.Equal("dandan", project.Name);
        var egg = project.GetArmature("Armature")!;

        // The file lists "body" before its parent "root".
        Assert.Equal(new[] { "root", "body" }, egg.Bones.Select(b => b.Name));
        // A ParentIndex of -1 marks a bone without a parent. Other values index the sorted Bones
        // list, not the order in the file, so "body" points at 0 although the file lists it first.
        Assert.Equal(-1, egg.Bones[0].ParentIndex);
        Assert.Equal(0, egg.Bones[1].ParentIndex);
        Assert.Equal(60f, egg.Bones[1].Rest.Y);

        Assert.Equal(new[] { "Shadow", "Dandan_1" }, egg.Slots.Select(s => s.Name));
        // The slot is found by name, and its BoneIndex of 1 is again a position in the sorted bone
        // list, which is "body".
        var look = egg.Slots[egg.IndexOfSlot("Dandan_1")];
        Assert.Equal(1, look.BoneIndex);
        Assert.Equal(0, look.DisplayIndex);
        Assert.Equal(new[] { "eggs/dandan_1", "eggs/dandan_2", "eggs/dandan_3" }, look.Displays.Select(d => d.Sprite));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), look.Displays[2].Pivot);
        // An unspecified pivot stays null in the data instead of being filled with a default, so
        // later code can tell it from a chosen pivot such as (0.5, 0) on the third display.
        Assert.Null(look.Displays[0].Pivot);
        // The trailing 3 is a number of decimal places, which absorbs the rounding of an alpha
        // stored as a float.
        Assert.Equal(0.6f, egg.Slots[0].Color.A, 3);

        var hd = egg.GetAnimation("hd")!;
        var dj = egg.GetAnimation("dj")!;
        // Same compares references: the default must be the very object that GetAnimation returns,
        // not an equal copy.
        Assert.Same(hd, egg.DefaultAnimation);
        // Tuples compare exactly, with no tolerance, so each value must parse to the same float as
        // the literal here.
        Assert.Equal((2f, 0, 0f), (hd.Duration, hd.PlayTimes, hd.FadeInTime));
        Assert.Equal((1f, 1, 0.1f), (dj.Duration, dj.PlayTimes, dj.FadeInTime));
        // Single fails unless there is exactly one event and returns it, so this checks both the
        // count and the content. A new FrameEventData can match only because the type compares by
        // value.
        Assert.Equal(new FrameEventData(0.5f, "wobble"), Assert.Single(dj.Events));
    }

    [Fact]
    public void Project_name_defaults_to_the_file_name_and_empty_displays_show_nothing()
    {
        var project = ArmatureFixtures.Project("rig");
        Assert.Equal("rig", project.Name);
        var face = project.GetArmature("Arm")!.Slots[1];
        // A display without a picture still takes up an entry in the list, with a null Sprite, so
        // the indices of its neighbours don't shift.
        Assert.Null(face.Displays[2].Sprite);
        Assert.Equal(Color.White, face.Color);
    }

    /// <summary>
    /// Each row holds a JSON text, a piece of the expected Place and a piece of the expected
    /// Problem. Apart from the first, which leaves brackets open, the rows are well-formed JSON
    /// that breaks one rule of the format. The smallest surrounding file is kept valid so that no
    /// other error can be reported first. In the row with two bones that are each other's parent,
    /// the place is just ".parent", because either bone may be the one reported.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ] }""", "line 1, column", "not valid JSON" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b", "rotaion": 5 } ] } ] }""", "armatures[0].bones[0]", "unknown property \"rotaion\"" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b", "x": "ten" } ] } ] }""", "armatures[0].bones[0].x", "expected a number, found \"ten\"" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b", "parent": "hip" } ] } ] }""", "armatures[0].bones[0].parent", "no bone named \"hip\"" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "a", "parent": "b" }, { "name": "b", "parent": "a" } ] } ] }""", ".parent", "its own ancestor" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" }, { "name": "b" } ] } ] }""", "armatures[0].bones[1].name", "a second bone named \"b\"" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "slots": [ { "name": "s", "bone": "arm" } ] } ] }""", "armatures[0].slots[0].bone", "no bone named \"arm\"" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "slots": [ { "name": "s", "bone": "b", "displayIndex": 1, "displays": [ {} ] } ] } ] }""", "armatures[0].slots[0].displayIndex", "1 is not -1" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "animations": [ { "name": "hd" } ] } ] }""", "armatures[0].animations[0]", "missing \"duration\"" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "animations": [ { "name": "hd", "duration": 1, "bones": [ { "bone": "b", "rotation": [ { "time": 0 }, { "time": 1.5 } ] } ] } ] } ] }""", "armatures[0].animations[0].bones[0].rotation[1].time", "outside the animation's 0..1 s" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "animations": [ { "name": "hd", "duration": 1, "bones": [ { "bone": "b", "translate": [ { "time": 0.5 }, { "time": 0.5 } ] } ] } ] } ] }""", "armatures[0].animations[0].bones[0].translate[1].time", "must increase" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "animations": [ { "name": "hd", "duration": 1, "bones": [ { "bone": "b", "scale": [ { "time": 0, "ease": "bouncy" } ] } ] } ] } ] }""", "armatures[0].animations[0].bones[0].scale[0].ease", "unknown ease \"bouncy\"" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "animations": [ { "name": "hd", "duration": 1, "bones": [ { "bone": "b", "scale": [ { "time": 0, "ease": [2, 0, 1, 1] } ] } ] } ] } ] }""", "armatures[0].animations[0].bones[0].scale[0].ease", "x1 and x2 must lie in 0..1" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "slots": [ { "name": "s", "bone": "b", "displays": [ {} ] } ], "animations": [ { "name": "hd", "duration": 1, "slots": [ { "slot": "s", "display": [ { "time": 0, "index": 3 } ] } ] } ] } ] }""", "armatures[0].animations[0].slots[0].display[0].index", "3 is not -1" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "animations": [ { "name": "hd", "duration": 1, "bones": [ { "bone": "tail" } ] } ] } ] }""", "armatures[0].animations[0].bones[0].bone", "no bone named \"tail\"" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "animations": [ { "name": "hd", "duration": 1, "events": [ { "time": 2, "name": "x" } ] } ] } ] }""", "armatures[0].animations[0].events[0].time", "outside" },
        { """{ "armatures": [ { "name": "A", "bones": [ { "name": "b" } ], "slots": [ { "name": "s", "bone": "b", "color": "#12345" } ] } ] }""", "armatures[0].slots[0].color", "not a colour" },
        { """{ "armatures": [] }""", "armatures", "no armature" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_an_error_naming_the_file_and_the_place(string json, string place, string problem)
    {
        // Throws accepts only this exact exception type, so a raw JSON or lookup exception
        // escaping from Parse fails the row.
        var e = Assert.Throws<ArmatureDataException>(() => ArmatureDataReader.Parse(json, "armatures/broken"));
        Assert.Equal("armatures/broken", e.FileName);
        Assert.StartsWith("armatures/broken: ", e.Message);
        Assert.Contains(place, e.Place);
        Assert.Contains(problem, e.Problem);
    }
}
