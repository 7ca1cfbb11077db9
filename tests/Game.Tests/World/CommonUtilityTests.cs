/*
 * Exercises small helpers the world relies on: child lookup, object pooling, sprite buttons,
 * remembered scale, device language, fitting items on screen and shifting the camera. Apart from
 * the tag-parsing theory, each test boots its own host through TestGame, builds the objects it
 * needs and disposes the host when it ends. Step and Advance move the game on, so an assertion
 * after them describes the state once those frames have run. Values returned by a helper and
 * effects that need time are therefore checked separately.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Tests.Util;
using Game.Util;
using Game.World;
using Xunit;

namespace Game.Tests.World;

public sealed class CommonUtilityTests
{
    /// <summary>
    /// Passing false keeps the local values while reparenting, so a child takes on its parent's
    /// position and scale; the StartData test depends on that scaling.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void FindChild_prefers_a_direct_child_or_path_and_else_the_earliest_branch_depth_first()
    {
        using var host = TestGame.New().BootWorld();
        var character = new GameObject(host.Runtime, "tuzi");
        var arm = Child(character, "LArm");
        var deepLeft = Child(Child(arm, "Hand"), "Left");
        var body = Child(character, "Body");
        var cbody = Child(body, "CBody");
        var otherBranch = Child(Child(character, "Seat"), "Left");
        var direct = Child(character, "Left");
        var t = character.Transform;

        // The direct child wins although it was added last, after three branches, two of which
        // hold a deeper "Left".
        Assert.Same(direct.Transform, FindHelper.FindChild(t, "Left"));
        Assert.Same(cbody.Transform, FindHelper.FindChild(t, "Body/CBody"));
        // With the direct child detached, LArm/Hand/Left at depth three must beat Seat/Left at
        // depth two. A breadth-first search would return the second one, so this pair fixes the
        // search order.
        direct.Transform.SetParent(null);
        Assert.Same(deepLeft.Transform, FindHelper.FindChild(t, "Left"));
        Assert.NotSame(otherBranch.Transform, FindHelper.FindChild(t, "Left"));
        Assert.Null(FindHelper.FindChild(t, "Tail"));
        Assert.Null(FindHelper.FindChild(null, "Left"));

        var found = FindHelper.FindChild<BoxCollider>(t, "CBody");
        // GetComponent is read after the lookup, so the result must be what the object holds by
        // then, and a repeated lookup must give the same instance.
        Assert.Same(found, cbody.GetComponent<BoxCollider>());
        Assert.Same(found, FindHelper.FindChild<BoxCollider>(t, "CBody"));
        Assert.Null(FindHelper.FindChild<BoxCollider>(t, "Tail"));
    }

    [Fact]
    public void The_pool_hands_out_put_away_objects_again_and_files_new_copies_under_their_key()
    {
        using var host = TestGame.New().BootWorld();
        var pool = GameObjectPool.Instances(host.Runtime);
        var template = new GameObject(host.Runtime, "Smoke_Food");
        template.SetActive(false);
        var parent = host.Find("Main")!.Transform;

        var a = pool.CreateObject("Smoke_Food", template, new Vector3(1, 2, 3), Quaternion.Identity, parent);
        // The pool offers inactive copies again, so the first must be switched on before the
        // second request; otherwise that request could hand out the same object.
        a.SetActive(true);
        var b = pool.CreateObject("Smoke_Food", template, new Vector3(4, 5, 6), Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Same(parent, a.Transform.Parent);
        Assert.Null(b.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        // Both copies are counted under the key, whether or not they are in use.
        Assert.Equal(2, pool.cache["Smoke_Food"].Count);

        b.SetActive(true);
        // Putting away only deactivates the object. It stays cached, which is why FindUsable can
        // return it at once.
        pool.MyDestory(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.FindUsable("Smoke_Food"));
        var again = pool.CreateObject("Smoke_Food", template, new Vector3(7, 8, 9), Quaternion.Identity, null);
        Assert.Same(a, again);
        // The test does not activate the reused copy itself: CreateObject has to do that, and has
        // to replace the old parent and position too. With both copies active, nothing usable is
        // left.
        Assert.True(again.ActiveSelf);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(7, 8, 9), again.Transform.Position);
        Assert.Null(pool.FindUsable("Smoke_Food"));

        // The delayed form leaves the object active until its time is up: still on after 0.4 s of
        // the 0.5 s, off after 0.6 s.
        pool.MyDestory(b, 0.5f);
        host.Advance(0.4);
        Assert.True(b.ActiveSelf);
        host.Advance(0.2);
        Assert.False(b.ActiveSelf);

        // b is inactive here and would be offered again if it still existed. Once destroyed it
        // must be neither offered nor counted, which leaves a as the single entry.
        host.Runtime.Destroy(b);
        host.Step();
        Assert.Null(pool.FindUsable("Smoke_Food"));
        Assert.Single(pool.cache["Smoke_Food"]);
        pool.Clear("Smoke_Food");
        Assert.Null(pool.FindUsable("Smoke_Food"));
    }

    [Fact]
    public void SpriteBtn_answers_true_only_in_the_frame_the_pointer_goes_down_on_the_sprite()
    {
        using var host = TestGame.New().BootWorld();
        var go = new GameObject(host.Runtime, "Button");
        go.Transform.Position = new Vector3(2, 1, 4);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(new Texture("white", 100, 100), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f));
        var answers = new System.Collections.Generic.List<bool>();
        go.AddComponent<SpriteBtnProbe>().Answers = answers;
        // The sprite is centred on (2, 1): the first point lies 0.3 right and 0.2 up, inside it,
        // while the second lies a whole unit to the right, outside. Both have z 0 against the
        // sprite's 4, so depth must not decide.
        var on = host.Touch.ToScreen(new Vector3(2.3f, 1.2f, 0));
        var off = host.Touch.ToScreen(new Vector3(3.0f, 1.2f, 0));

        host.Runtime.Input.QueuePointerDown(on);
        host.Step(3);
        host.Runtime.Input.QueuePointerUp(on);
        host.Step();
        host.Runtime.Input.QueuePointerDown(off);
        host.Step();

        // One answer per frame: true for the press, false for two frames of holding, false for the
        // release, and false for the new press beside the sprite.
        Assert.Equal([true, false, false, false, false], answers);
        // A missing sprite is answered with false and a log message, not an exception.
        Assert.False(CommonUtil.SpriteBtn(host.Runtime, null));
        Assert.True(host.Log.Contains("你调用了精灵按钮，但是精灵参数为空"));
    }

    private sealed class SpriteBtnProbe : Component
    {
        public System.Collections.Generic.List<bool> Answers = new();

        /// <summary>
        /// Asking from Update gives one answer for each frame stepped, so the list can be read as a
        /// timeline.
        /// </summary>
        protected override void Update() => Answers.Add(CommonUtil.SpriteBtn(Runtime, GetComponent<SpriteRenderer>()));
    }

    [Fact]
    public void StartData_remembers_the_world_scale_from_before_the_first_frame()
    {
        using var host = TestGame.New().BootWorld();
        var parent = new GameObject(host.Runtime, "Shelf");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var hat = Child(parent, "Hat");
        hat.Transform.LocalScale = new Vector3(0.5f, 0.75f, 1);
        var data = hat.AddComponent<StartData>();
        host.Step();
        // The world scale at the start is (2·0.5, 2·0.75, 1·1) = (1, 1.5, 1). Growing the hat
        // afterwards would give (2, 2, 1), so the assertion fails if the value is read again
        // later.
        hat.Transform.LocalScale = Vector3.One;
        host.Step();
        Assert.Equal(new Vector3(1, 1.5f, 1), data.startScale);
    }

    /// <summary>
    /// The script subtag or the region decides between simplified and traditional, with either a
    /// hyphen or an underscore as separator, and a bare "zh" stays plain Chinese. A region after
    /// "en" is ignored; unlisted and empty tags give Unknown, which does not count as Chinese.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans", DeviceLanguage.ChineseSimplified, true)]
    [InlineData("zh-Hant", DeviceLanguage.ChineseTraditional, true)]
    [InlineData("zh_TW", DeviceLanguage.ChineseTraditional, true)]
    [InlineData("zh", DeviceLanguage.Chinese, true)]
    [InlineData("en-GB", DeviceLanguage.English, false)]
    [InlineData("fr", DeviceLanguage.Unknown, false)]
    [InlineData("", DeviceLanguage.Unknown, false)]
    public void The_device_language_is_read_from_its_tag(string tag, DeviceLanguage language, bool chinese)
    {
        Assert.Equal(language, LanguageCache.Parse(tag));
        Assert.Equal(chinese, LanguageCache.IsChineseLanguage(language));
    }

    [Fact]
    public void The_world_knows_a_Chinese_device_and_the_persistent_folder()
    {
        var dir = TestFolder.Fresh();
        using var host = TestGame.New().SkipTitle().Language("zh-Hans").Data(dir).Boot();
        host.Step();
        Assert.True(DontDestory.Iszh(host.Runtime));
        Assert.Equal(DeviceLanguage.ChineseSimplified, DontDestory.MyLanguage(host.Runtime));
        Assert.True(host.Global().isCH);
        // The folder comes back with a trailing slash, so callers can append a file name directly.
        Assert.Equal(dir + "/", MyPath.Folder(host.Runtime));
    }

    [Fact]
    public void Fit_InScreen_pulls_an_item_back_past_the_left_end_first_and_up_onto_the_floor()
    {
        using var host = TestGame.New().BootWorld();
        var global = host.Global();
        var item = new GameObject(host.Runtime, "Apple");
        item.Transform.Position = new Vector3(-22.2f, -5.5f, 0);
        var box = item.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 1);

        var to = global.Fit_InScreen(box);
        // The target is returned at once, before the item has moved. With a half width of 0.5, x =
        // -21.5 puts the box's left edge at -22, and y rises from -5.5 to -5.
        Assert.Equal(new Vector2(-21.5f, -5f), to);
        // The item itself needs time to get there, hence the wait and the tolerance.
        host.Advance(0.35);
        Assert.Equal(new Vector3(-21.5f, -5f, 0), item.Transform.Position, new Core.Vector3Comparer(1e-4f));

        item.Transform.Position = new Vector3(81.8f, 0, 0);
        // At the other end the centre goes from 81.8 to 81.5, which puts the right edge at 82; y
        // is already fine and stays 0.
        Assert.Equal(new Vector2(81.5f, 0), global.Fit_InScreen(box));
    }

    [Fact]
    public void MoveY_lowers_the_camera_for_the_panel_and_raises_it_again()
    {
        using var host = TestGame.New().BootWorld();
        host.Global().MoveY(true);
        host.Advance(0.55);
        Assert.Equal(-1.3f, host.Camera().Transform.Position.Y, 4);
        host.Global().MoveY(false);
        host.Advance(0.25);
        // A quarter of a second into the return the camera must still be on its way, which rules
        // out a jump straight back to 0.
        Assert.InRange(host.Camera().Transform.Position.Y, -1.3f, -0.01f);
        host.Advance(0.3);
        Assert.Equal(0f, host.Camera().Transform.Position.Y, 4);
    }
}
