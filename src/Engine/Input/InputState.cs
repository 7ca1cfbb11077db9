using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The touches, pointer and keys of one game, as they stand in the current frame. The host queues
/// what the platform reported (<see cref="QueueTouchDown"/> and friends) between frames; the
/// runtime applies the queue at the start of each frame. A finger that goes down and up between
/// two frames is seen as began in one frame and ended in the next, so no press is lost.
/// </summary>
public sealed class InputState
{
    private readonly List<RawEvent> _queue = new();
    private readonly List<RawEvent> _carry = new();
    private Touch[] _touches = new Touch[10];
    private int _touchCount;
    private Vector2 _pointer;
    private bool _pointerHeld;
    private bool _pointerDownThisFrame;
    private bool _pointerUpThisFrame;
    private readonly HashSet<KeyCode> _keysHeld = new();
    private readonly HashSet<KeyCode> _keysDown = new();
    private readonly HashSet<KeyCode> _keysUp = new();

    internal InputState()
    {
    }

    /// <summary>Fingers on the screen this frame, including those that ended this frame.</summary>
    public int TouchCount => _touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>This frame's touches, in the order they began.</summary>
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    /// <summary>The pointer (mouse) position in screen pixels, bottom-left origin.</summary>
    public Vector2 MousePosition => _pointer;

    /// <summary>True in the frame the primary button went down.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && _pointerDownThisFrame;

    /// <summary>True while the primary button is held.</summary>
    public bool GetMouseButton(int button) => button == 0 && _pointerHeld;

    /// <summary>True in the frame the primary button went up.</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && _pointerUpThisFrame;

    public bool GetKeyDown(KeyCode key) => _keysDown.Contains(key);

    public bool GetKey(KeyCode key) => _keysHeld.Contains(key);

    public bool GetKeyUp(KeyCode key) => _keysUp.Contains(key);

    public void QueueTouchDown(int fingerId, Vector2 position) => _queue.Add(new RawEvent(RawKind.TouchDown, fingerId, position));

    public void QueueTouchMove(int fingerId, Vector2 position) => _queue.Add(new RawEvent(RawKind.TouchMove, fingerId, position));

    public void QueueTouchUp(int fingerId, Vector2 position) => _queue.Add(new RawEvent(RawKind.TouchUp, fingerId, position));

    public void QueueTouchCancel(int fingerId, Vector2 position) => _queue.Add(new RawEvent(RawKind.TouchCancel, fingerId, position));

    public void QueuePointerMove(Vector2 position) => _queue.Add(new RawEvent(RawKind.PointerMove, 0, position));

    public void QueuePointerDown(Vector2 position) => _queue.Add(new RawEvent(RawKind.PointerDown, 0, position));

    public void QueuePointerUp(Vector2 position) => _queue.Add(new RawEvent(RawKind.PointerUp, 0, position));

    public void QueueKeyDown(KeyCode key) => _queue.Add(new RawEvent(RawKind.KeyDown, (int)key, default));

    public void QueueKeyUp(KeyCode key) => _queue.Add(new RawEvent(RawKind.KeyUp, (int)key, default));

    /// <summary>Forgets every finger, button and key (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < _touchCount; i++)
        {
            if (_touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                _queue.Add(new RawEvent(RawKind.TouchCancel, _touches[i].FingerId, _touches[i].Position));
        }
        if (_pointerHeld)
            _queue.Add(new RawEvent(RawKind.PointerUp, 0, _pointer));
        foreach (var k in _keysHeld)
            _queue.Add(new RawEvent(RawKind.KeyUp, (int)k, default));
    }

    internal void BeginFrame()
    {
        // Fingers that ended last frame are gone; the rest rest until an event says otherwise.
        var write = 0;
        for (var i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                continue;
            _touches[write++] = new Touch(t.FingerId, TouchPhase.Stationary, t.Position, Vector2.Zero);
        }
        _touchCount = write;
        _pointerDownThisFrame = false;
        _pointerUpThisFrame = false;
        _keysDown.Clear();
        _keysUp.Clear();

        _carry.Clear();
        foreach (var e in _queue)
            Apply(e);
        _queue.Clear();
        _queue.AddRange(_carry);
    }

    private void Apply(RawEvent e)
    {
        switch (e.Kind)
        {
            case RawKind.TouchDown:
            {
                var i = IndexOf(e.Id);
                if (i >= 0)
                {
                    // The finger is still known (it ended this frame, or the platform lost its up):
                    // end the old press in this frame and begin the new one in the next.
                    if (_touches[i].Phase != TouchPhase.Began)
                        _touches[i] = new Touch(e.Id, TouchPhase.Ended, _touches[i].Position, Vector2.Zero);
                    _carry.Add(e);
                    return;
                }
                if (HasCarried(e.Id))
                {
                    _carry.Add(e);
                    return;
                }
                if (_touchCount == _touches.Length)
                    Array.Resize(ref _touches, _touches.Length * 2);
                _touches[_touchCount++] = new Touch(e.Id, TouchPhase.Began, e.Position, Vector2.Zero);
                return;
            }
            case RawKind.TouchMove:
            {
                var i = IndexOf(e.Id);
                if (i < 0 || HasCarried(e.Id))
                {
                    if (HasCarried(e.Id))
                        _carry.Add(e);
                    return;
                }
                var t = _touches[i];
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    _carry.Add(e);
                    return;
                }
                var phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
                _touches[i] = new Touch(e.Id, phase, e.Position, t.DeltaPosition + (e.Position - t.Position));
                return;
            }
            case RawKind.TouchUp:
            case RawKind.TouchCancel:
            {
                var i = IndexOf(e.Id);
                if (i < 0)
                {
                    if (HasCarried(e.Id))
                        _carry.Add(e);
                    return;
                }
                var t = _touches[i];
                if (t.Phase == TouchPhase.Began || HasCarried(e.Id))
                {
                    _carry.Add(e);
                    return;
                }
                // Already lifted this frame: a second up, or the cancel of losing focus, changes nothing.
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                    return;
                var phase = e.Kind == RawKind.TouchUp ? TouchPhase.Ended : TouchPhase.Canceled;
                _touches[i] = new Touch(e.Id, phase, e.Position, t.DeltaPosition + (e.Position - t.Position));
                return;
            }
            case RawKind.PointerMove:
                _pointer = e.Position;
                return;
            case RawKind.PointerDown:
                if (_pointerUpThisFrame || _pointerDownThisFrame)
                {
                    _carry.Add(e);
                    return;
                }
                _pointer = e.Position;
                _pointerHeld = true;
                _pointerDownThisFrame = true;
                return;
            case RawKind.PointerUp:
                if (!_pointerHeld)
                    return;
                if (_pointerDownThisFrame)
                {
                    _carry.Add(e);
                    return;
                }
                _pointer = e.Position;
                _pointerHeld = false;
                _pointerUpThisFrame = true;
                return;
            case RawKind.KeyDown:
                if (_keysHeld.Add((KeyCode)e.Id))
                    _keysDown.Add((KeyCode)e.Id);
                return;
            case RawKind.KeyUp:
                if (_keysHeld.Remove((KeyCode)e.Id))
                    _keysUp.Add((KeyCode)e.Id);
                return;
        }
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < _touchCount; i++)
        {
            if (_touches[i].FingerId == fingerId)
                return i;
        }
        return -1;
    }

    private bool HasCarried(int fingerId)
    {
        foreach (var c in _carry)
        {
            if (c.Id == fingerId && c.Kind is RawKind.TouchDown or RawKind.TouchMove or RawKind.TouchUp or RawKind.TouchCancel)
                return true;
        }
        return false;
    }

    private enum RawKind
    {
        TouchDown,
        TouchMove,
        TouchUp,
        TouchCancel,
        PointerMove,
        PointerDown,
        PointerUp,
        KeyDown,
        KeyUp,
    }

    private readonly record struct RawEvent(RawKind Kind, int Id, Vector2 Position);
}
