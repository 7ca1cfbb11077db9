/*
 * Plays through the island's doors, the back and hatchery buttons and the sky by tapping in a
 * headless world. Most tests follow one path: start on the main island, tap or ask DontDestory for
 * a location, let FinishSwitch run the loading time, then check which location objects are active.
 * TapBack makes the return trip and needs another FinishSwitch after it. Each test boots its own
 * host, so door state and save data do not carry over between them.
 */
using System.Linq;
using System.Numerics;
using Engine.Animation;
using Game.Audio;
using Game.Core;
using Game.Hosting;
using Game.Navigation;
using Game.Saving;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.World;

public sealed class NavigationDoorTests
{
    /// <summary>
    /// The point handed to TapObject with a door's path, 1.8 units up. The mine tunnel has a point
    /// of its own.
    /// </summary>
    private static readonly Vector3 FacadeMiddle = new(0f, 1.8f, 0f);

    /// <summary>
    /// A switch counts as under way while the loading mask is active; this is how the tests tell a
    /// tap that only opens a door from one that enters.
    /// </summary>
    private static bool Switching(GameHost host) => DontDestory.Instances(host.Runtime).LoadingMask!.GameObject.ActiveSelf;

    /// <summary>
    /// Game time given to one whole switch. The checks that follow expect the new location to be
    /// active already, so a longer loading sequence needs a larger value here.
    /// </summary>
    private static void FinishSwitch(GameHost host) => host.Advance(5.3);

    /// <summary>
    /// Checks visibility through the hierarchy before tapping, so a hidden button fails with a
    /// clear message and not as a switch that never starts.
    /// </summary>
    private static void TapBack(GameHost host)
    {
        var back = host.Find("Main Camera/MyUI/Back_Btn")!;
        Assert.True(back.ActiveInHierarchy, "the back button shows");
        host.Tap(back.Transform.Position);
    }

    /// <summary>
    /// The third case removes the open picture: the door must still open, count as open and let the
    /// second tap through with nothing to show in place of the closed one.
    /// </summary>
    [Theory]
    [InlineData("CinemaDoor", SceneNameType.Cinema, true)]
    [InlineData("MuseumDoor", SceneNameType.Museum, true)]
    [InlineData("MuseumDoor", SceneNameType.Museum, false)]
    public void A_closed_two_picture_door_opens_on_the_first_tap_and_enters_on_the_second(string door, SceneNameType behind, bool withOpenPicture)
    {
        using var host = TestGame.New().BootWorld();
        var component = host.Find("Main/" + door)!.GetComponent<Main_OpenDoor>()!;
        if (!withOpenPicture)
            component.openDoor = null;
        var drop = host.Find($"Main/{door}/DropZone")!.GetComponent<DoorType>()!;
        // Taken as a baseline before the tap, so sounds played during boot do not matter and
        // exactly one new one is required.
        var sounds = host.Sounds.CountOf(nameof(SoundType.openDoor));

        host.TapObject("Main/" + door, FacadeMiddle);
        Assert.False(host.Find($"Main/{door}/Closed")!.ActiveSelf);
        Assert.Equal(withOpenPicture, host.Find($"Main/{door}/Open")!.ActiveSelf);
        Assert.True(drop.isDoorOpen, "a character dropped in now goes through");
        Assert.Equal(sounds + 1, host.Sounds.CountOf(nameof(SoundType.openDoor)));
        // The first tap must stop at opening; without this check a door that entered at once would
        // pass the rest.
        Assert.False(Switching(host));

        host.TapObject("Main/" + door, FacadeMiddle);
        Assert.True(Switching(host));
        FinishSwitch(host);
        Assert.True(host.Find(behind.ToString())!.ActiveSelf);
        Assert.False(host.Find("Main")!.ActiveSelf);
        // Read while still in the other location, so the reset belongs to the finished switch and
        // does not wait for the return to the island.
        Assert.False(drop.isDoorOpen, "a finished switch closes every door for characters");

        TapBack(host);
        FinishSwitch(host);
        Assert.True(host.Find("Main")!.ActiveSelf);
        Assert.True(host.Find($"Main/{door}/Closed")!.ActiveSelf, "back on the island the door shows closed");
        Assert.False(host.Find($"Main/{door}/Open")!.ActiveSelf);
    }

    [Theory]
    [InlineData("DiningDoor", SceneNameType.DiningRoom)]
    [InlineData("OperaDoor", SceneNameType.Gejuyuan)]
    public void An_armature_door_swings_open_enters_and_recloses_on_return_to_the_main_island(string door, SceneNameType behind)
    {
        using var host = TestGame.New().BootWorld();
        var armature = host.Find($"Main/{door}/Door")!.GetComponent<ArmatureComponent>()!;
        var drop = host.Find($"Main/{door}/DropZone")!.GetComponent<DoorType>()!;
        // The armature must already have played "close" at boot, or the later check for "close"
        // would not show a change.
        Assert.Equal("close", armature.Animation.LastAnimationName);

        host.TapObject("Main/" + door, FacadeMiddle);
        Assert.Equal("open", armature.Animation.LastAnimationName);
        Assert.True(drop.isDoorOpen);
        Assert.False(Switching(host));
        // Long enough for the opening to play out. The animation must then be completed and not
        // loop, so the door stays open until the second tap.
        host.Advance(0.6);
        Assert.True(armature.Animation.IsCompleted, "the door holds open");

        host.TapObject("Main/" + door, FacadeMiddle);
        Assert.True(Switching(host));
        FinishSwitch(host);
        Assert.True(host.Find(behind.ToString())!.ActiveSelf);
        // Still "open" behind the player: arriving in the other location does not play "close",
        // returning to the main island does.
        Assert.Equal("open", armature.Animation.LastAnimationName);

        TapBack(host);
        FinishSwitch(host);
        Assert.True(host.Find("Main")!.ActiveSelf);
        Assert.Equal("close", armature.Animation.LastAnimationName);
        Assert.False(drop.isDoorOpen);
    }

    [Fact]
    public void The_mine_tunnel_goes_in_on_one_tap_and_is_always_open_to_characters()
    {
        using var host = TestGame.New().BootWorld();
        Assert.True(host.Find("Main/MineEntrance/DropZone")!.GetComponent<DoorType>()!.isDoorOpen);
        host.TapObject("Main/MineEntrance", new Vector3(0f, 2f, 0f));
        Assert.True(Switching(host));
        FinishSwitch(host);
        Assert.True(host.Find("Mine")!.ActiveSelf);
        // Unlike the other doors, whose flag a finished switch clears, the tunnel stays open to
        // characters after one.
        Assert.True(host.Find("Main/MineEntrance/DropZone")!.GetComponent<DoorType>()!.isDoorOpen);
    }

    [Fact]
    public void Every_door_of_the_island_is_a_door_drop_target_that_touches_pass_through()
    {
        using var host = TestGame.New().BootWorld();
        var registry = DontDestory.DropColliders<_MyTitleEnum>(host.Runtime);
        var doors = registry.Get(_MyTitleEnum.Door);
        // Sorting by enum value makes the result independent of registration order. The expected
        // list follows the enum's own order, which is why Gejuyuan comes last; renumbering the
        // enum would break it.
        var behind = doors.Select(c => c.GameObject.GetComponent<DoorType>()!.sceneNameType).OrderBy(t => t).ToArray();
        Assert.Equal([SceneNameType.Cinema, SceneNameType.DiningRoom, SceneNameType.Mine, SceneNameType.Museum, SceneNameType.Gejuyuan], behind);
        foreach (var door in doors)
        {
            // Characters find the target through the drop collider registry, so it can sit on a
            // layer that raycasts skip and leave taps to what lies behind it.
            Assert.Equal(Engine.Core.Layers.IgnoreRaycast, door.GameObject.Layer);
            Assert.True(door.Bounds.Min.Z <= -10f, $"{door.GameObject.Transform.Parent!.GameObject.Name}'s drop target reaches the drag depth");
        }
    }

    [Theory]
    [InlineData(SceneNameType.Cinema)]
    [InlineData(SceneNameType.CollectEgg)]
    [InlineData(SceneNameType.DiningRoom)]
    [InlineData(SceneNameType.Mine)]
    [InlineData(SceneNameType.Museum)]
    [InlineData(SceneNameType.Gejuyuan)]
    public void The_back_button_shows_everywhere_but_on_the_main_island_and_the_hatchery_button_everywhere_but_in_the_hatchery(SceneNameType location)
    {
        using var host = TestGame.New().BootWorld();
        var back = host.Find("Main Camera/MyUI/Back_Btn")!;
        var hatchery = host.Find("Main Camera/MyUI/CollectDandan")!;
        var map = host.Find("Main Camera/MyUI/BigMap")!;
        Assert.False(back.ActiveSelf);
        Assert.True(hatchery.ActiveSelf);

        // Goes straight to the location without a door, which also reaches places that have none
        // among the doors, such as CollectEgg.
        DontDestory.Instances(host.Runtime).LoadSceneAsync(location, true);
        FinishSwitch(host);
        Assert.True(back.ActiveSelf);
        // For CollectEgg the expected value is false, for the other five locations true.
        Assert.Equal(location != SceneNameType.CollectEgg, hatchery.ActiveSelf);
        Assert.False(map.ActiveSelf);

        TapBack(host);
        FinishSwitch(host);
        Assert.True(host.Find("Main")!.ActiveSelf);
        Assert.False(back.ActiveSelf);
        Assert.True(hatchery.ActiveSelf);
    }

    [Fact]
    public void In_the_first_run_the_main_island_hides_the_back_button_and_going_back_ends_the_guides_hatchery_sequence_with_one_switch()
    {
        using var host = TestGame.New().FirstRun().BootWorld();
        var back = host.Find("Main Camera/MyUI/Back_Btn")!;
        Assert.False(back.ActiveSelf);
        var manager = DontDestory.Instances(host.Runtime);
        manager.LoadSceneAsync(SceneNameType.CollectEgg, true);
        FinishSwitch(host);
        Assert.True(back.ActiveSelf);

        var ui = MyUI.Instances(host.Runtime);
        ui.BackBtnAnim();
        host.Advance(0.5);
        // The button's animation must have moved the scale away from one, or the later check that
        // the tap restores it would prove nothing.
        Assert.NotEqual(Vector3.One, back.Transform.LocalScale);
        var told = 0;
        back.GetComponent<Back_Btn>()!.onFirstRunBack.AddListener(() => told++);
        // Sets up by hand what the tap has to undo: the collider mask on, the button pulled
        // forward to Z -2 and a highlight over it.
        manager.colliderMask!.GameObject.SetActive(true);
        back.Transform.LocalPosition = back.Transform.LocalPosition with { Z = -2f };
        Game.Core.TouchMask.HighlightOver(host.Runtime, back);
        var loads = 0;
        // Counts finished switches from here on, so the earlier trip to the hatchery is left out.
        MyEvent.Instances(host.Runtime).LoadSceneDone += _ => loads++;

        host.Tap(back.Transform.Position);
        Assert.Equal(1, told);
        Assert.Equal(Vector3.One, back.Transform.LocalScale);
        Assert.Equal(0f, back.Transform.LocalPosition.Z);
        // These checks come before any further time passes, so the clean-up has to happen with the
        // tap itself and not with the switch.
        Assert.False(manager.colliderMask.GameObject.ActiveSelf);
        FinishSwitch(host);
        // Six more seconds let a second switch, had one been queued, finish and raise the count to
        // two.
        host.Advance(6);
        Assert.Equal(1, loads);
        Assert.True(host.Find("Main")!.ActiveSelf);
        // Read from the live save data after arrival; the trip to the hatchery and the tap alone
        // are not what is tested here.
        Assert.False(SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame, "arriving on the island ends the first run");
    }

    [Fact]
    public void The_sky_shows_only_on_the_main_island()
    {
        using var host = TestGame.New().BootWorld();
        var sky = host.Find("Main Camera/MainWeather")!;
        Assert.True(sky.ActiveSelf);
        DontDestory.Instances(host.Runtime).LoadSceneAsync(SceneNameType.Museum, true);
        FinishSwitch(host);
        Assert.False(sky.ActiveSelf);
        TapBack(host);
        FinishSwitch(host);
        Assert.True(sky.ActiveSelf);
    }
}
