using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Feeds touches and the mouse to the interface, once per frame at the input stage (right after
/// the frame's input is applied and the canvases are laid out). For every finger, and for the
/// mouse in frames without fingers (a host that reports the mouse as a finger too is then not
/// counted twice), it finds the topmost touchable graphic under the pointer and tells the
/// elements concerned, through the handler interfaces, in this order:
/// <list type="number">
/// <item>enter / exit, as the pointer comes over or leaves an element (a finger enters when it goes
/// down and exits when it lifts; the mouse hovers);</item>
/// <item>down, to the nearest element up from the hit graphic that handles it (or that handles
/// click), and potential-drag to the nearest that handles drag;</item>
/// <item>begin drag, once the pointer is <see cref="DragThreshold"/> pixels from where it went down
/// (only when some element handles drag); from then on no click, and a pressed element other than
/// the dragged one gets its up at once; drag, in every frame the pointer moves;</item>
/// <item>up to the pressed element; click, when the pointer lifts over the element it went down on
/// and did not drag; end drag.</item>
/// </list>
/// <para>Topmost: overlay canvases above the others, then by sorting layer and order, then the
/// nearer camera canvas, then the later hierarchy place (what draws last is on top). Only enabled
/// graphics on active objects with <see cref="Graphic.RaycastTarget"/> on, below no canvas group
/// that blocks raycasts, are hit. Handlers run only while their component is enabled and active.</para>
/// <para>Switching it off (<see cref="Enabled"/>) ends what is under way at once (up and end drag
/// without clicks, exits) and ignores input until it is on again; a finger already down then
/// counts only after it has lifted. Nothing is allocated per frame once every pointer has been
/// seen.</para>
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>The pointer id of the mouse.</summary>
    public const int MousePointerId = -1;

    /// <summary>Drag threshold in pixels on the 1080-pixel-high design screen; scaled with the screen (the platform reports no density).</summary>
    public const float BaseDragThreshold = 10f;

    private readonly Runtime _runtime;
    private readonly CanvasSystem _canvases;
    private readonly List<PointerEventData> _touches = new();
    private readonly Stack<PointerEventData> _pool = new();
    private readonly PointerEventData _mouse = new();
    private readonly List<Canvas> _sorted = new();
    private readonly Comparison<Canvas> _compareCanvases;
    private bool _enabled = true;
    private float? _dragThreshold;
    private int _sortedFrame = -1;

    public EventSystem(Runtime runtime)
    {
        _runtime = runtime;
        _canvases = runtime.GetService<CanvasSystem>();
        _compareCanvases = CompareCanvases;
        _mouse.Reset(MousePointerId, false, Vector2.Zero);
    }

    public FrameSlot Slot => FrameOrder.InterfaceEvents;

    /// <summary>Whether input reaches the interface. Turning it off ends every press, drag and hover at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!value)
                CancelAll();
        }
    }

    /// <summary>
    /// How far, in pixels, a pointer must move from where it went down before a drag begins. By
    /// default 10 pixels on a 1080-pixel-high screen, in proportion on others (at least 10).
    /// </summary>
    public float DragThreshold
    {
        get
        {
            if (_dragThreshold is { } fixedValue)
                return fixedValue;
            var screen = _runtime.Platform.ScreenSize;
            return BaseDragThreshold * MathF.Max(1f, Math.Min(screen.Width, screen.Height) / 1080f);
        }
        set => _dragThreshold = value;
    }

    /// <summary>True when the pointer (a finger id, or <see cref="MousePointerId"/>) is over a touchable interface graphic.</summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId)
    {
        if (!_enabled)
            return false;
        var data = FindTouch(pointerId) ?? (pointerId == MousePointerId ? _mouse : null);
        return data != null && data.PointerCurrentRaycast.IsValid;
    }

    /// <summary>The pointer's state, or null for a finger that is not down.</summary>
    public PointerEventData? GetPointer(int pointerId) => FindTouch(pointerId) ?? (pointerId == MousePointerId ? _mouse : null);

    /// <summary>The topmost touchable graphic under a screen point (an invalid result when none).</summary>
    public RaycastResult Raycast(Vector2 screenPosition)
    {
        SortCanvases(force: true);
        return RaycastSorted(screenPosition, null);
    }

    /// <summary>Every touchable graphic under a screen point, topmost first, into <paramref name="results"/> (cleared first).</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        SortCanvases(force: true);
        RaycastSorted(screenPosition, results);
    }

    public void RunFrame(float deltaTime, float unscaledDeltaTime)
    {
        if (!_enabled)
            return;
        _canvases.UpdateLayout();
        SortCanvases(force: false);
        var input = _runtime.Input;
        var touches = input.Touches;
        if (touches.Length > 0)
        {
            for (var i = 0; i < touches.Length; i++)
            {
                if (!_enabled)
                    return;
                ProcessTouch(touches[i]);
            }
        }
        else
        {
            ProcessMouse(input);
        }
        if (_enabled)
            DropLostTouches(touches);
    }

    private void ProcessTouch(in Touch touch)
    {
        var data = FindTouch(touch.FingerId);
        if (data == null)
        {
            // A finger counts from its first frame; one already down when routing started is ignored.
            if (touch.Phase != TouchPhase.Began)
                return;
            data = _pool.Count > 0 ? _pool.Pop() : new PointerEventData();
            data.Reset(touch.FingerId, true, touch.Position);
            _touches.Add(data);
        }
        data.Delta = touch.Position - data.Position;
        data.Position = touch.Position;
        data.PointerCurrentRaycast = RaycastSorted(touch.Position, null);
        data.ResetUsed();

        var ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        // Handlers may switch routing off at any step; it then ends this pointer itself.
        HandleEnterExit(data, data.PointerCurrentRaycast.GameObject);
        if (!_enabled)
            return;
        if (!data.IsPressed && touch.Phase == TouchPhase.Began)
        {
            Press(data);
            if (!_enabled)
                return;
        }
        if (data.IsPressed)
        {
            Drag(data);
            if (!_enabled)
                return;
        }
        if (ended)
        {
            Release(data, touch.Phase == TouchPhase.Canceled);
            if (!_enabled)
                return;
            HandleEnterExit(data, null);
            if (!_enabled)
                return;
            RemoveTouch(data);
        }
    }

    private void ProcessMouse(InputState input)
    {
        var data = _mouse;
        var position = input.MousePosition;
        data.Delta = position - data.Position;
        data.Position = position;
        data.PointerCurrentRaycast = RaycastSorted(position, null);
        data.ResetUsed();
        HandleEnterExit(data, data.PointerCurrentRaycast.GameObject);
        if (!_enabled)
            return;
        if (input.GetMouseButtonDown(0) && !data.IsPressed)
        {
            Press(data);
            if (!_enabled)
                return;
        }
        if (data.IsPressed)
        {
            Drag(data);
            if (!_enabled)
                return;
        }
        if (data.IsPressed && !input.GetMouseButton(0))
            Release(data, false);
    }

    /// <summary>Fingers that vanished without an end (the platform lost them) are cancelled.</summary>
    private void DropLostTouches(ReadOnlySpan<Touch> touches)
    {
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var data = _touches[i];
            var present = false;
            foreach (var t in touches)
            {
                if (t.FingerId == data.PointerId)
                {
                    present = true;
                    break;
                }
            }
            if (present)
                continue;
            Release(data, true);
            if (!_enabled)
                return;
            HandleEnterExit(data, null);
            if (!_enabled)
                return;
            RemoveTouch(data);
        }
    }

    private void Press(PointerEventData data)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        var hit = data.PointerCurrentRaycast.GameObject;
        var downHandler = FindHandler(hit, EventKind.Down);
        data.PointerPress = downHandler ?? FindHandler(hit, EventKind.Click);
        data.RawPointerPress = hit;
        data.PointerDrag = FindHandler(hit, EventKind.Drag);
        Execute(downHandler, EventKind.Down, data);
        if (data.IsPressed && data.PointerDrag != null)
            Execute(data.PointerDrag, EventKind.PotentialDrag, data);
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag == null)
            return;
        if (!data.Dragging)
        {
            var threshold = DragThreshold;
            if (Vector2.DistanceSquared(data.Position, data.PressPosition) < threshold * threshold)
                return;
            data.Dragging = true;
            data.EligibleForClick = false;
            Execute(data.PointerDrag, EventKind.BeginDrag, data);
            if (!data.IsPressed)
                return;
            var pressed = data.PointerPress;
            if (pressed != null && pressed != data.PointerDrag)
            {
                data.PointerPress = null;
                data.RawPointerPress = null;
                Execute(pressed, EventKind.Up, data);
                if (!data.IsPressed)
                    return;
            }
            Execute(data.PointerDrag, EventKind.Drag, data);
            return;
        }
        if (data.IsPointerMoving)
            Execute(data.PointerDrag, EventKind.Drag, data);
    }

    private void Release(PointerEventData data, bool cancelled)
    {
        if (!data.IsPressed)
            return;
        // Marked released first, so that a handler switching routing off does not release it twice.
        data.IsPressed = false;
        var pressed = data.PointerPress;
        var dragged = data.Dragging ? data.PointerDrag : null;
        var clicks = !cancelled && pressed != null && data.EligibleForClick
            && FindHandler(data.PointerCurrentRaycast.GameObject, EventKind.Click) == pressed;
        Execute(pressed, EventKind.Up, data);
        if (clicks && _enabled)
            Execute(pressed, EventKind.Click, data);
        Execute(dragged, EventKind.EndDrag, data);
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Exits the elements the pointer left and enters the ones it came over, up to their common parent.</summary>
    private void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        if (target == data.PointerEnter)
            return;
        var hovered = data.HoveredList;
        if (target == null || data.PointerEnter == null)
        {
            for (var i = hovered.Count - 1; i >= 0; i--)
                Execute(hovered[i], EventKind.Exit, data);
            hovered.Clear();
            data.PointerEnter = null;
            if (target == null)
                return;
        }
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null && t.GameObject != common; t = t.Parent)
            {
                Execute(t.GameObject, EventKind.Exit, data);
                hovered.Remove(t.GameObject);
            }
        }
        data.PointerEnter = target;
        var insertAt = hovered.Count;
        for (var t = target.Transform; t != null && t.GameObject != common; t = t.Parent)
        {
            Execute(t.GameObject, EventKind.Enter, data);
            hovered.Insert(insertAt, t.GameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null)
            return null;
        for (var t = a.Transform; t != null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
                return t.GameObject;
        }
        return null;
    }

    /// <summary>Ends every press, drag and hover without clicks, as when routing is switched off.</summary>
    private void CancelAll()
    {
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var data = _touches[i];
            Release(data, true);
            HandleEnterExit(data, null);
            RemoveTouch(data);
        }
        Release(_mouse, true);
        HandleEnterExit(_mouse, null);
        _mouse.PointerCurrentRaycast = default;
    }

    private PointerEventData? FindTouch(int pointerId)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].PointerId == pointerId)
                return _touches[i];
        }
        return null;
    }

    private void RemoveTouch(PointerEventData data)
    {
        if (!_touches.Remove(data))
            return;
        data.Reset(0, true, Vector2.Zero);
        _pool.Push(data);
    }

    private void SortCanvases(bool force)
    {
        var frame = _runtime.Time.FrameCount;
        if (!force && frame == _sortedFrame)
            return;
        _sortedFrame = frame;
        _sorted.Clear();
        var all = _canvases.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsRootCanvas)
                _sorted.Add(all[i]);
        }
        if (_sorted.Count > 1)
            _sorted.Sort(_compareCanvases);
    }

    /// <summary>Topmost first: overlays, then by sorting layer and order, then the nearer canvas, then the later enabled.</summary>
    private int CompareCanvases(Canvas a, Canvas b)
    {
        if (a.IsOverlay != b.IsOverlay)
            return a.IsOverlay ? -1 : 1;
        var layers = _runtime.GetService<SortingLayers>();
        var la = layers.GetLayerValue(a.SortingLayerId);
        var lb = layers.GetLayerValue(b.SortingLayerId);
        if (la != lb)
            return lb.CompareTo(la);
        if (a.SortingOrder != b.SortingOrder)
            return b.SortingOrder.CompareTo(a.SortingOrder);
        if (!a.IsOverlay)
        {
            var da = DistanceFromCamera(a);
            var db = DistanceFromCamera(b);
            if (da != db)
                return da.CompareTo(db);
        }
        return b.Sequence.CompareTo(a.Sequence);
    }

    private static float DistanceFromCamera(Canvas canvas)
    {
        var camera = canvas.EventCamera;
        if (camera == null)
            return float.MaxValue;
        var ct = camera.Transform;
        return Vector3.Dot(canvas.Transform.Position - ct.Position, ct.Forward);
    }

    private RaycastResult RaycastSorted(Vector2 screen, List<RaycastResult>? all)
    {
        for (var i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            if (!canvas.IsActiveAndEnabled)
                continue;
            var found = HitTree(canvas.Transform, canvas, screen, all);
            if (found.IsValid && all == null)
                return found;
        }
        return all != null && all.Count > 0 ? all[0] : default;
    }

    /// <summary>Tries the subtree in reverse draw order (last child first, the object's own graphics last): the first hit is the topmost.</summary>
    private static RaycastResult HitTree(Transform t, Canvas canvas, Vector2 screen, List<RaycastResult>? all)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return default;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.BlocksRaycasts)
                return default;
        }
        for (var c = t.ChildCount - 1; c >= 0; c--)
        {
            var hit = HitTree(t.GetChild(c), canvas, screen, all);
            if (hit.IsValid && all == null)
                return hit;
        }
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic graphic || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget)
                continue;
            if (!UIRaycast.ScreenToLocal(graphic.Transform, canvas, screen, out var local, out var distance))
                continue;
            if (!graphic.IsRaycastLocationValid(local))
                continue;
            var world = graphic.Transform.TransformPoint(new Vector3(local, 0f));
            var result = new RaycastResult(graphic, canvas, canvas.EventCamera, screen, world, distance);
            if (all == null)
                return result;
            all.Add(result);
        }
        return default;
    }

    private enum EventKind
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        PotentialDrag,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private static bool Handles(Component c, EventKind kind) => kind switch
    {
        EventKind.Enter => c is IPointerEnterHandler,
        EventKind.Exit => c is IPointerExitHandler,
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Click => c is IPointerClickHandler,
        EventKind.PotentialDrag => c is IInitializePotentialDragHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        _ => false,
    };

    private static void Invoke(Component c, EventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case EventKind.Enter:
                ((IPointerEnterHandler)c).OnPointerEnter(data);
                break;
            case EventKind.Exit:
                ((IPointerExitHandler)c).OnPointerExit(data);
                break;
            case EventKind.Down:
                ((IPointerDownHandler)c).OnPointerDown(data);
                break;
            case EventKind.Up:
                ((IPointerUpHandler)c).OnPointerUp(data);
                break;
            case EventKind.Click:
                ((IPointerClickHandler)c).OnPointerClick(data);
                break;
            case EventKind.PotentialDrag:
                ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(data);
                break;
            case EventKind.BeginDrag:
                ((IBeginDragHandler)c).OnBeginDrag(data);
                break;
            case EventKind.Drag:
                ((IDragHandler)c).OnDrag(data);
                break;
            case EventKind.EndDrag:
                ((IEndDragHandler)c).OnEndDrag(data);
                break;
        }
    }

    private static bool HasHandler(GameObject go, EventKind kind)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind))
                return true;
        }
        return false;
    }

    /// <summary>The nearest object from <paramref name="go"/> up with an enabled handler of the event.</summary>
    private static GameObject? FindHandler(GameObject? go, EventKind kind)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            if (HasHandler(t.GameObject, kind))
                return t.GameObject;
        }
        return null;
    }

    /// <summary>Calls every enabled handler of the event on the object; a failing handler is logged and the rest still run.</summary>
    private void Execute(GameObject? go, EventKind kind, PointerEventData data)
    {
        if (go == null || go.IsDestroyed)
            return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind))
                continue;
            try
            {
                Invoke(c, kind, data);
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"{c.GetType().Name} on \"{go.Name}\" failed in its pointer {kind} handler: {e}");
            }
        }
    }
}
