/*
 * Feeds hand-made SDL events to DesktopInput and checks what the engine's input reports after the
 * next frame. Finger, MouseButton and MouseMotion build an event and pass it to Handle; Step then
 * runs one frame and returns that frame's touches, so events sent between two steps arrive
 * together. The input object writes into the runtime's Input, which the tests read back. Window
 * coordinates run down from the top, while the expected positions run up from the bottom.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using SDL;
using Xunit;
using static SDL.SDL3;

namespace DragonIsle.Tests.Desktop;

public sealed class DesktopInputTests : IDisposable
{
    private readonly Runtime _runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = "" }), 1);
    private readonly DesktopInput _input;

    public DesktopInputTests()
    {
        // View and window are both 1920 x 1080, so there are no bars and one window pixel is one
        // view pixel. The bar test puts another mapping in its place.
        _input = new DesktopInput(_runtime.Input) { Mapping = new ViewMapping(new PixelSize(1920, 1080), new PixelSize(1920, 1080)) };
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Every_finger_keeps_its_own_id_for_the_whole_press_and_a_lifted_id_is_given_again()
    {
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 7, 1001, 0.25f, 0.5f);
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 7, 2002, 0.75f, 0.5f);
        var began = Step();
        Assert.Equal([(0, TouchPhase.Began), (1, TouchPhase.Began)], began.Select(t => (t.FingerId, t.Phase)));
        // Finger coordinates are fractions of the window: 0.25 x 1920 = 480 and (1 - 0.5) x 1080 =
        // 540.
        Assert.Equal(new Vector2(480, 540), began[0].Position);
        Assert.Equal(new Vector2(1440, 540), began[1].Position);

        Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 7, 1001, 0.25f, 0.25f);
        var moved = Step();
        Assert.Equal([(0, TouchPhase.Moved), (1, TouchPhase.Stationary)], moved.Select(t => (t.FingerId, t.Phase)));
        // The finger moved up the screen, from 0.5 to 0.25 of the height, so its y grows: (1 -
        // 0.25) x 1080 = 810.
        Assert.Equal(new Vector2(480, 810), moved[0].Position);

        Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 7, 1001, 0.25f, 0.25f);
        Assert.Equal([(0, TouchPhase.Ended), (1, TouchPhase.Stationary)], Step().Select(t => (t.FingerId, t.Phase)));

        // Another device's finger with the same SDL number is another finger.
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 8, 2002, 0.5f, 0.5f);
        // The new finger goes down before this cancel, so id 1 is still taken and only id 0,
        // lifted in the step before, is free. The touches come out with the older press first, not
        // sorted by id.
        Finger(SDL_EventType.SDL_EVENT_FINGER_CANCELED, 7, 2002, 0.75f, 0.5f);
        Assert.Equal([(1, TouchPhase.Canceled), (0, TouchPhase.Began)], Step().Select(t => (t.FingerId, t.Phase)));
    }

    [Fact]
    public void The_mouse_is_one_more_finger_and_the_pointer_and_made_up_events_never_count_twice()
    {
        // Mouse positions are in window pixels, not fractions: y 980 from the top becomes 1080 -
        // 980 = 100 from the bottom.
        MouseButton(true, 0, 100, 980);
        // What SDL makes up from a touch screen, and from the mouse, and other buttons.
        MouseButton(true, (uint)SDL_TOUCH_MOUSEID, 500, 500);
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, (ulong)SDL_MOUSE_TOUCHID, 1, 0.05f, 0.9f);
        MouseButton(true, 0, 600, 600, SDLButton.SDL_BUTTON_RIGHT);
        var began = Step();
        // Of the four presses sent only the first may count; a second touch here would mean that
        // one physical press is reported twice.
        var touch = Assert.Single(began);
        Assert.Equal((FingerIds.MouseFingerId, TouchPhase.Began, new Vector2(100, 100)), (touch.FingerId, touch.Phase, touch.Position));
        Assert.True(_runtime.Input.GetMouseButtonDown(0));

        // Were this motion followed, the touch would land at x 900 instead of the 150 of the real
        // mouse.
        MouseMotion((uint)SDL_TOUCH_MOUSEID, 900, 900);
        MouseMotion(0, 150, 930);
        var moved = Assert.Single(Step());
        Assert.Equal((TouchPhase.Moved, new Vector2(150, 150)), (moved.Phase, moved.Position));
        Assert.Equal(new Vector2(150, 150), _runtime.Input.MousePosition);

        // A release that SDL makes up from touch must not end the real mouse's press, so the touch
        // stays until the mouse itself lets go.
        MouseButton(false, (uint)SDL_TOUCH_MOUSEID, 150, 930);
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Step()).Phase);
        MouseButton(false, 0, 150, 930);
        Assert.Equal(TouchPhase.Ended, Assert.Single(Step()).Phase);
        Assert.True(_runtime.Input.GetMouseButtonUp(0));
        // The ended touch is reported for one frame only and is gone in the next.
        Assert.Empty(Step());
    }

    [Fact]
    public void A_press_that_begins_on_a_bar_is_ignored_and_one_that_wanders_onto_it_follows_the_edge()
    {
        // A square window: a 4:3 view with bars of 125 pixels above and below it.
        _input.Mapping = new ViewMapping(new PixelSize(1000, 1000), new PixelSize(1000, 1000));
        // 0.05 of 1000 is 50 pixels from the top, inside the upper bar (0 to 125); the mouse press
        // at 990 is inside the lower one (875 to 1000).
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 7, 1, 0.5f, 0.05f);
        MouseButton(true, 0, 500, 990);
        Assert.Empty(Step());

        MouseButton(true, 0, 500, 500);
        // The view is 1000 x 750 and starts 125 pixels down: 500 - 125 = 375 from its top, which
        // is also 750 - 375 = 375 from its bottom.
        Assert.Equal(new Vector2(500, 375), Assert.Single(Step()).Position);
        MouseMotion(0, 500, 10);
        // Window y 10 lies above the view, so the position is held at the view's top row, 749, the
        // last of rows 0 to 749.
        Assert.Equal(new Vector2(500, 749), Assert.Single(Step()).Position);
        // The press of this finger was ignored, so its release must add no touch; the mouse's is
        // the only one left.
        Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 7, 1, 0.5f, 0.05f);
        Assert.Equal(FingerIds.MouseFingerId, Assert.Single(Step()).FingerId);
    }

    [Fact]
    public void Losing_focus_cancels_every_press_and_forgets_the_fingers()
    {
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 7, 1, 0.5f, 0.5f);
        MouseButton(true, 0, 10, 10);
        Step();
        _input.ReleaseAll();
        Assert.All(Step(), t => Assert.True(t.Phase is TouchPhase.Canceled or TouchPhase.Ended));
        // Neither motion has a press behind it any more. If the finger or the button were still
        // remembered, these would bring a touch back.
        Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 7, 1, 0.6f, 0.5f);
        MouseMotion(0, 20, 20);
        Assert.Empty(Step());
        Assert.Equal(0, _input.PressCount);
    }

    /// <summary>
    /// Each row gives the host action that Handle returns and the key the game sees go down. The
    /// two are independent: M, F11 and F12 reach both, Alt with Return or F4 reaches the host
    /// alone, and a repeated M reaches neither.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, SDL_Keymod.SDL_KMOD_NONE, false, HostAction.None, KeyCode.Escape)]
    [InlineData(SDL_Keycode.SDLK_AC_BACK, SDL_Keymod.SDL_KMOD_NONE, false, HostAction.None, KeyCode.Escape)]
    [InlineData(SDL_Keycode.SDLK_M, SDL_Keymod.SDL_KMOD_NONE, false, HostAction.ToggleMute, KeyCode.M)]
    [InlineData(SDL_Keycode.SDLK_M, SDL_Keymod.SDL_KMOD_NONE, true, HostAction.None, KeyCode.None)]
    [InlineData(SDL_Keycode.SDLK_F11, SDL_Keymod.SDL_KMOD_NONE, false, HostAction.ToggleFullscreen, KeyCode.F11)]
    [InlineData(SDL_Keycode.SDLK_RETURN, SDL_Keymod.SDL_KMOD_LALT, false, HostAction.ToggleFullscreen, KeyCode.None)]
    [InlineData(SDL_Keycode.SDLK_RETURN, SDL_Keymod.SDL_KMOD_NONE, false, HostAction.None, KeyCode.Return)]
    [InlineData(SDL_Keycode.SDLK_F12, SDL_Keymod.SDL_KMOD_NONE, false, HostAction.Screenshot, KeyCode.F12)]
    [InlineData(SDL_Keycode.SDLK_F4, SDL_Keymod.SDL_KMOD_RALT, false, HostAction.Quit, KeyCode.None)]
    [InlineData(SDL_Keycode.SDLK_Q, SDL_Keymod.SDL_KMOD_NONE, false, HostAction.None, KeyCode.None)]
    public void Keys_reach_the_game_or_the_host(SDL_Keycode key, SDL_Keymod mod, bool repeat, HostAction action, KeyCode queued)
    {
        var e = new SDL_Event();
        e.key.type = SDL_EventType.SDL_EVENT_KEY_DOWN;
        e.key.key = key;
        e.key.mod = mod;
        e.key.repeat = repeat;
        Assert.Equal(action, _input.Handle(e));
        Step();
        // Goes through the whole enum so that a key queued in addition to the expected one fails
        // too. KeyCode.None as the expected key means that no key at all may be down.
        foreach (var k in Enum.GetValues<KeyCode>())
            Assert.Equal(k == queued && k != KeyCode.None, _runtime.Input.GetKeyDown(k));
    }

    /// <summary>
    /// Events take effect on the runtime only when a frame runs. The touches are copied into an
    /// array, so a test can keep one step's result while it runs the next.
    /// </summary>
    private Touch[] Step()
    {
        _runtime.Frame(1.0 / 60);
        return _runtime.Input.Touches.ToArray();
    }

    /// <summary>
    /// A finger is known by device and finger number together; x and y are fractions of the window
    /// from its top left. No finger event may ask the host for an action, so that is checked on
    /// each call.
    /// </summary>
    private void Finger(SDL_EventType type, ulong device, ulong finger, float x, float y)
    {
        var e = new SDL_Event();
        e.tfinger.type = type;
        e.tfinger.touchID = (SDL_TouchID)device;
        e.tfinger.fingerID = (SDL_FingerID)finger;
        e.tfinger.x = x;
        e.tfinger.y = y;
        Assert.Equal(HostAction.None, _input.Handle(e));
    }

    /// <summary>
    /// A which of 0 stands for the real mouse in these tests; SDL_TOUCH_MOUSEID marks an event SDL
    /// made up from touch.
    /// </summary>
    private void MouseButton(bool down, uint which, float x, float y, SDLButton button = SDLButton.SDL_BUTTON_LEFT)
    {
        var e = new SDL_Event();
        e.button.type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
        e.button.which = (SDL_MouseID)which;
        e.button.button = (byte)button;
        e.button.down = down;
        e.button.x = x;
        e.button.y = y;
        _input.Handle(e);
    }

    private void MouseMotion(uint which, float x, float y)
    {
        var e = new SDL_Event();
        e.motion.type = SDL_EventType.SDL_EVENT_MOUSE_MOTION;
        e.motion.which = (SDL_MouseID)which;
        e.motion.x = x;
        e.motion.y = y;
        _input.Handle(e);
    }
}
