using Engine.Input;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Turns SDL's input events into the game's touches, pointer and keys. Every finger on a touch
/// screen becomes a touch with its own stable id; the mouse's left button is one more finger
/// (<see cref="FingerIds.MouseFingerId"/>) and also the pointer. The mouse events SDL makes up
/// from touches, and the touches it makes up from the mouse, are dropped, so a press never
/// counts twice. A press that begins on a bar beside the view is ignored; one that began in the
/// view and wanders onto a bar is followed along the view's edge.
/// </summary>
internal sealed class DesktopInput
{
    private readonly InputState _input;
    private readonly FingerIds _fingers = new();
    private bool _mouseDown;

    public DesktopInput(InputState input) => _input = input;

    /// <summary>How window coordinates map to the view; the host replaces it when the window changes.</summary>
    public ViewMapping Mapping { get; set; }

    /// <summary>Fingers down now, the mouse's included.</summary>
    public int PressCount => _fingers.Count + (_mouseDown ? 1 : 0);

    /// <summary>Handles one event between frames; returns what the host itself must do for it.</summary>
    public unsafe HostAction Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                Finger(e.tfinger);
                return HostAction.None;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                MouseButton(e.button);
                return HostAction.None;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                MouseMotion(e.motion);
                return HostAction.None;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                return KeyDown(e.key);
            case SDL_EventType.SDL_EVENT_KEY_UP:
                var key = Map(e.key.key);
                if (key != KeyCode.None)
                    _input.QueueKeyUp(key);
                return HostAction.None;
            default:
                return HostAction.None;
        }
    }

    /// <summary>Lets go of every finger, the mouse and every key (the window lost focus).</summary>
    public void ReleaseAll()
    {
        _input.ReleaseAll();
        _fingers.Clear();
        _mouseDown = false;
    }

    private void Finger(in SDL_TouchFingerEvent f)
    {
        // Touches SDL made from the mouse: the mouse is handled as itself.
        if (f.touchID == SDL_MOUSE_TOUCHID)
            return;
        var device = (ulong)f.touchID;
        var finger = (ulong)f.fingerID;
        var at = Mapping.FromNormalized(f.x, f.y);
        switch (f.type)
        {
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                if (!Mapping.Contains(at))
                    return;
                _input.QueueTouchDown(_fingers.Press(device, finger), at);
                return;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
            {
                var id = _fingers.Find(device, finger);
                if (id >= 0)
                    _input.QueueTouchMove(id, Mapping.Clamp(at));
                return;
            }
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            {
                var id = _fingers.Release(device, finger);
                if (id >= 0)
                    _input.QueueTouchUp(id, Mapping.Clamp(at));
                return;
            }
            default:
            {
                var id = _fingers.Release(device, finger);
                if (id >= 0)
                    _input.QueueTouchCancel(id, Mapping.Clamp(at));
                return;
            }
        }
    }

    private void MouseButton(in SDL_MouseButtonEvent b)
    {
        if (b.which == SDL_TOUCH_MOUSEID || b.Button != SDLButton.SDL_BUTTON_LEFT)
            return;
        var at = Mapping.FromWindowPoints(b.x, b.y);
        if (b.down)
        {
            if (_mouseDown || !Mapping.Contains(at))
                return;
            _mouseDown = true;
            _input.QueuePointerDown(at);
            _input.QueueTouchDown(FingerIds.MouseFingerId, at);
        }
        else
        {
            if (!_mouseDown)
                return;
            _mouseDown = false;
            at = Mapping.Clamp(at);
            _input.QueuePointerUp(at);
            _input.QueueTouchUp(FingerIds.MouseFingerId, at);
        }
    }

    private void MouseMotion(in SDL_MouseMotionEvent m)
    {
        if (m.which == SDL_TOUCH_MOUSEID)
            return;
        var at = Mapping.FromWindowPoints(m.x, m.y);
        if (_mouseDown)
        {
            at = Mapping.Clamp(at);
            _input.QueueTouchMove(FingerIds.MouseFingerId, at);
        }
        _input.QueuePointerMove(at);
    }

    private HostAction KeyDown(in SDL_KeyboardEvent k)
    {
        if (k.repeat)
            return HostAction.None;
        var alt = (k.mod & SDL_Keymod.SDL_KMOD_ALT) != 0;
        if (alt && (k.key == SDL_Keycode.SDLK_RETURN || k.key == SDL_Keycode.SDLK_KP_ENTER))
            return HostAction.ToggleFullscreen;
        if (alt && k.key == SDL_Keycode.SDLK_F4)
            return HostAction.Quit;
        var key = Map(k.key);
        if (key != KeyCode.None)
            _input.QueueKeyDown(key);
        return key switch
        {
            KeyCode.F11 => HostAction.ToggleFullscreen,
            KeyCode.F12 => HostAction.Screenshot,
            KeyCode.M => HostAction.ToggleMute,
            _ => HostAction.None,
        };
    }

    private static KeyCode Map(SDL_Keycode key) => key switch
    {
        SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK => KeyCode.Escape,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => KeyCode.Return,
        SDL_Keycode.SDLK_SPACE => KeyCode.Space,
        SDL_Keycode.SDLK_BACKSPACE => KeyCode.Backspace,
        SDL_Keycode.SDLK_M => KeyCode.M,
        SDL_Keycode.SDLK_F11 => KeyCode.F11,
        SDL_Keycode.SDLK_F12 => KeyCode.F12,
        SDL_Keycode.SDLK_LEFT => KeyCode.Left,
        SDL_Keycode.SDLK_RIGHT => KeyCode.Right,
        SDL_Keycode.SDLK_UP => KeyCode.Up,
        SDL_Keycode.SDLK_DOWN => KeyCode.Down,
        _ => KeyCode.None,
    };
}
