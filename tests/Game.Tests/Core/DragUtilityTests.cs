/*
 * Tests small components for buttons, dragging, timing and turning in the bare world of
 * DropTestWorld, which a test owns through the fixture and gives back in Dispose. Objects come
 * from Thing, and input goes in either as fingers through Host.Touch or as pointer events queued
 * in Runtime.Input. Neither has an effect until the host steps a frame, so the tests step between
 * events. Components whose settings matter at start are added to an inactive object, configured,
 * and only then switched on.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Xunit;

namespace Game.Tests.Core;

public sealed class DragUtilityTests : IDisposable
{
    private readonly DropTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Runtime Runtime => _world.Runtime;

    private GameObject Thing(string name, Vector3 at)
    {
        var go = new GameObject(Runtime, name);
        go.Transform.Position = at;
        return go;
    }

    /// <summary>
    /// The input queue takes screen points while the tests think in world points; this converts
    /// through the same host that supplies the touches.
    /// </summary>
    private Vector2 Screen(Vector3 world) => _world.Host.Touch.ToScreen(world);

    [Theory]
    [InlineData(_Space._3D)]
    [InlineData(_Space._2D)]
    public void A_model_button_fires_once_for_the_finger_that_began_on_it_wherever_that_finger_ends(_Space space)
    {
        var go = Thing("button", new Vector3(2, 1, 0));
        go.SetActive(false);
        if (space == _Space._3D)
            go.AddComponent<BoxCollider>();
        else
            go.AddComponent<BoxCollider2D>();
        var button = go.AddComponent<ModelButton>();
        button._space = space;
        go.SetActive(true);
        var clicks = 0;
        button.MyOnClick.AddListener(() => clicks++);
        var touch = _world.Host.Touch;

        // Finger 1 begins on the button and ends far from it. That still counts as one click, and
        // the button must forget the finger afterwards to be free for the next.
        touch.DownAt(1, new Vector3(2, 1, 0));
        _world.Host.Step();
        touch.MoveAt(1, new Vector3(-5, -3, 0));
        _world.Host.Step();
        touch.UpAt(1, new Vector3(-5, -3, 0));
        _world.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(ModelButton.NoFinger, button.FingerID);

        // The reverse path: finger 2 begins outside and ends on the button, so the count stays at
        // 1.
        touch.DownAt(2, new Vector3(-5, -3, 0));
        _world.Host.Step();
        touch.MoveAt(2, new Vector3(2, 1, 0));
        _world.Host.Step();
        touch.UpAt(2, new Vector3(2, 1, 0));
        _world.Host.Step(2);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(_Space._3D, true, false)]    // a 3D button with only a 2D collider loses it
    [InlineData(_Space._2D, false, true)]    // and the other way round
    public void A_model_button_drops_the_collider_it_cannot_use_and_adds_the_one_it_needs(_Space space, bool has2D, bool has3D)
    {
        var go = Thing("button", Vector3.Zero);
        go.SetActive(false);
        if (has2D)
            go.AddComponent<BoxCollider2D>();
        if (has3D)
            go.AddComponent<BoxCollider>();
        var button = go.AddComponent<ModelButton>();
        button._space = space;
        go.SetActive(true);
        _world.Host.Step();

        // Activation has removed the wrong collider without putting another in its place, so
        // AddColl has to be called for the new one. Its type depends on the space: a box for 3D, a
        // polygon for 2D.
        Assert.Null(go.GetComponent<Collider>());
        button.AddColl();
        Assert.IsType(space == _Space._3D ? typeof(BoxCollider) : typeof(PolygonCollider2D), go.GetComponent<Collider>());
    }

    [Fact]
    public void The_breathing_pulse_waits_2_s_then_swings_between_0_85_and_1_twice_a_second()
    {
        var pulse = Thing("sign", Vector3.Zero).AddComponent<scale>();

        _world.Host.Advance(1.95);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
        Assert.Equal(0, pulse.id);

        // 1.95 + 0.1 s is just past the 2 s wait, so the pulse has begun and the scale has left 1.
        _world.Host.Advance(0.1);
        Assert.True(pulse.is_scale);
        Assert.True(pulse.Transform.LocalScale.X < 1f);
        float min = 1, max = 0;
        for (var i = 0; i < 60; i++)
        {
            _world.Host.Step();
            min = MathF.Min(min, pulse.Value);
            max = MathF.Max(max, pulse.Value);
        }
        // Frames need not fall exactly on the turning points, so the extremes are checked as
        // narrow ranges round 0.85 and 1.
        Assert.InRange(min, 0.84f, 0.855f);
        Assert.InRange(max, 0.995f, 1.01f);
        Assert.Equal(pulse.Value, pulse.Transform.LocalScale.Y);
    }

    /// <summary>
    /// Both clocks start at 0. At 0.25 s both objects remain; at 0.35 s the smoke (0.3 s) has gone
    /// and is shown again; at 0.6 s the spark (0.5 s) is destroyed, while the smoke is only 0.25 s
    /// into its second showing; at 0.7 s it hides again. A timer that ran on from the first showing
    /// would fail the check at 0.6 s.
    /// </summary>
    [Fact]
    public void A_timed_object_removes_itself_and_an_effect_hides_itself_each_time_it_shows()
    {
        var spark = Thing("spark", Vector3.Zero).AddComponent<Destroy>();
        spark.tiem = 0.5f;
        var smokeObject = Thing("smoke", Vector3.Zero);
        smokeObject.SetActive(false);
        smokeObject.AddComponent<Effect>().delayTime = 0.3f;

        smokeObject.SetActive(true);
        _world.Host.Advance(0.25);
        Assert.True(smokeObject.ActiveSelf);
        Assert.False(spark.GameObject.IsDestroyed);
        _world.Host.Advance(0.1);
        Assert.False(smokeObject.ActiveSelf);
        smokeObject.SetActive(true);
        _world.Host.Advance(0.25);
        Assert.True(spark.GameObject.IsDestroyed);
        Assert.True(smokeObject.ActiveSelf);
        _world.Host.Advance(0.1);
        Assert.False(smokeObject.ActiveSelf);
    }

    [Fact]
    public void A_spinner_turns_its_object_3_degrees_every_frame()
    {
        var wheel = Thing("wheel", Vector3.Zero);
        // The component sits on the axle but turns the object in G, so the wheel needs no
        // component of its own.
        Thing("axle", Vector3.Zero).AddComponent<Translate>().G = wheel;

        _world.Host.Step(10);

        Assert.Equal(30f, wheel.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_sprite_is_dragged_by_a_press_on_its_picture_and_put_down_at_the_release()
    {
        var go = Thing("leaf", new Vector3(1, 1, 0));
        go.AddComponent<SpriteRenderer>().Sprite = new Sprite(new Texture("leaf", 100, 100), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f));
        var drag = go.AddComponent<SpriteDrag>();
        drag.offset = new Vector2(0.5f, 0);
        var input = Runtime.Input;

        // A press at (3, 3) misses the picture round (1, 1), so the whole gesture must leave the
        // leaf where it was.
        input.QueuePointerDown(Screen(new Vector3(3, 3, 0)));
        _world.Host.Step();
        input.QueuePointerMove(Screen(new Vector3(4, 3, 0)));
        _world.Host.Step();
        input.QueuePointerUp(Screen(new Vector3(4, 3, 0)));
        _world.Host.Step();
        Assert.Equal(new Vector3(1, 1, 0), go.Transform.Position);

        input.QueuePointerDown(Screen(new Vector3(1.2f, 0.8f, 0)));
        _world.Host.Step();
        input.QueuePointerMove(Screen(new Vector3(-2, -1, 0)));
        _world.Host.Step();
        Assert.True(drag.isDrag);
        // The release point counts, not the last move: −3 plus the offset 0.5 puts the leaf at x
        // −2.5. The later move to (5, 2) must change nothing, because the drag has ended.
        input.QueuePointerUp(Screen(new Vector3(-3, -1, 0)));
        _world.Host.Step();
        input.QueuePointerMove(Screen(new Vector3(5, 2, 0)));
        _world.Host.Step();

        Assert.False(drag.isDrag);
        Assert.True(Vector3.Distance(new Vector3(-2.5f, -1, 0), go.Transform.Position) < 1e-3f, go.Transform.Position.ToString());
    }

    [Theory]
    [InlineData(Dimensionality._3D)]
    [InlineData(Dimensionality._2D)]
    public void A_model_is_dragged_by_its_collider_at_its_own_depth(Dimensionality dimensionality)
    {
        var go = Thing("stone", new Vector3(0, 0, 2));
        go.SetActive(false);
        go.AddComponent<BoxCollider>();
        var drag = go.AddComponent<ModelDrag>();
        drag.dimensionality = dimensionality;
        // The depth comes from the model and not from the pointer: 2 − 1 = 1, which is the z
        // expected at the end.
        drag.offset = new Vector3(0, 0, -1);
        go.SetActive(true);
        _world.Host.Step();
        // The object starts with a 3D box in both cases; in the 2D case the component must have
        // exchanged it for a 2D one.
        Assert.Equal(dimensionality == Dimensionality._3D, go.GetComponent<BoxCollider>() != null);
        Assert.Equal(dimensionality == Dimensionality._2D, go.GetComponent<BoxCollider2D>() != null);
        var input = Runtime.Input;

        // Pressed 0.2 off its centre, the stone still ends exactly at the release point: the
        // distance between finger and centre is not kept.
        input.QueuePointerDown(Screen(new Vector3(0.2f, 0.2f, 0)));
        _world.Host.Step();
        for (var i = 1; i <= 3; i++)
        {
            input.QueuePointerMove(Screen(new Vector3(i, -i, 0)));
            _world.Host.Step();
        }
        input.QueuePointerUp(Screen(new Vector3(3, -3, 0)));
        _world.Host.Step();
        input.QueuePointerMove(Screen(new Vector3(6, 0, 0)));
        _world.Host.Step();

        Assert.False(drag.isClick);
        Assert.True(Vector3.Distance(new Vector3(3, -3, 1), go.Transform.Position) < 1e-3f, go.Transform.Position.ToString());
    }

    [Fact]
    public void An_interface_dial_turns_on_a_press_and_back_with_the_fingers_upward_drag()
    {
        var canvas = new GameObject(Runtime, "Canvas").AddComponent<Canvas>();
        var knob = new GameObject(Runtime, "Knob");
        knob.Transform.SetParent(canvas.Transform, false);
        knob.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        knob.AddComponent<Image>();
        var dial = knob.AddComponent<Rotate_Util>();
        Runtime.GetService<EventSystem>();
        var touch = _world.Host.Touch;
        var dt = (float)Game.Hosting.GameHost.FrameSeconds;

        // The knob lies in the middle of the canvas, so the press at (960, 540) hits it. The press
        // alone already turns it by one step of dt × 500 degrees.
        touch.Down(3, new Vector2(960, 540));
        _world.Host.Step();
        Assert.Equal(dt * 500f, dial.z, 3);
        Assert.Equal(dt * 500f, knob.Transform.EulerAngles.Z, 3);

        touch.Move(3, new Vector2(960, 552));
        _world.Host.Step();
        // An upward drag of 12 pixels turns it back by 12 such steps, and z holds the latest turn,
        // not the sum.
        Assert.Equal(-(12 * dt * 500f), dial.z, 3);
        // The total is 1 − 12 = −11 steps; Euler angles are read from 0 to 360, so 360 is added.
        Assert.Equal(360f + dt * 500f - 12 * dt * 500f, knob.Transform.EulerAngles.Z, 3);
        touch.Up(3, new Vector2(960, 552));
        _world.Host.Step();
    }
}
