using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One pointer (a finger or the mouse) as the <see cref="EventSystem"/> follows it, handed to
/// every handler it calls. The object lives as long as its pointer and is reused afterwards: read
/// it inside the handler, do not keep it. Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class PointerEventData
{
    private readonly List<GameObject> _hovered = new();

    internal PointerEventData()
    {
    }

    /// <summary>The finger id of a touch, or <see cref="EventSystem.MousePointerId"/> for the mouse.</summary>
    public int PointerId { get; internal set; }

    public bool IsTouch { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element the pointer is over (the graphic hit), if any.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The element that took the press (handles pointer down, or click); null once a drag of another element took it over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The graphic hit at the press, whether or not it handles anything.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The element that is (or would be) dragged by this pointer.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>True from the drag's begin to its end.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while a release over the pressed element would still click it.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Every element the pointer is over: the one hit and its parents.</summary>
    public IReadOnlyList<GameObject> Hovered => _hovered;

    public bool IsPointerMoving => Delta != Vector2.Zero;

    public Camera? EnterEventCamera => PointerCurrentRaycast.Camera;

    public Camera? PressEventCamera => PointerPressRaycast.Camera;

    /// <summary>Set by a handler that has dealt with the event; for handlers further on to read.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal List<GameObject> HoveredList => _hovered;

    internal void ResetUsed() => Used = false;

    internal void Reset(int pointerId, bool isTouch, Vector2 position)
    {
        PointerId = pointerId;
        IsTouch = isTouch;
        Position = position;
        Delta = Vector2.Zero;
        PressPosition = position;
        PointerEnter = null;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        PointerCurrentRaycast = default;
        PointerPressRaycast = default;
        Dragging = false;
        EligibleForClick = false;
        IsPressed = false;
        Used = false;
        _hovered.Clear();
    }

    public override string ToString() => $"pointer {PointerId} at {Position}{(IsPressed ? " pressed" : "")}{(Dragging ? " dragging" : "")}";
}
