using System;
using System.Numerics;
using Engine.Core;
using Game.World;

namespace Game.Core;

/// <summary>
/// The base of everything a finger can press, drag or tap. The dispatcher (<see cref="TouchFrame"/>)
/// gives a new finger to the items whose object carries the collider under it; a held item then
/// follows its finger every frame: an item that may move (<see cref="canMove"/>) is dragged, one
/// that may not slides the camera sideways (with a rubber band at the location's ends). What the
/// item does is wired to <see cref="MyOnTouchDown"/>, <see cref="MyOnTouchClick"/> (the finger did
/// not move) and <see cref="MyOnTouchUp"/>, and to the two virtual steps.
/// <para>Callbacks, in the order they run: <c>Awake</c> (nothing); <c>OnEnable</c> registers the
/// item in <c>DontDestory.allTouchItem</c> (at the end); each frame while held, the
/// dispatcher's follow step calls <see cref="DragMove"/> (or slides the camera) and then
/// <see cref="OnTouchDrag"/>; <c>OnDisable</c> unregisters it and lets go of its finger. Kinds
/// that override <c>OnEnable</c> or <c>OnDisable</c> call the base.</para>
/// </summary>
public class TouchItem : Component
{
    /// <summary>Id of the finger that holds the item; -1 while free.</summary>
    [NonSerialized]
    public int FingerID = -1;

    /// <summary>Whether the item follows its finger (set by the kinds in their press handler, cleared on release).</summary>
    public bool canMove;

    /// <summary>True from the press until the holding finger lifts.</summary>
    [NonSerialized]
    public bool touchOn;

    /// <summary>A finger began on the item.</summary>
    public EventList MyOnTouchDown = new();

    /// <summary>The holding finger lifted without having moved.</summary>
    public EventList MyOnTouchClick = new();

    /// <summary>The holding finger lifted.</summary>
    public EventList MyOnTouchUp = new();

    /// <summary>World offset added to the finger's position while dragging.</summary>
    public Vector3 offset;

    /// <summary>The finger's world x and y at the press, with the item's z then.</summary>
    [NonSerialized]
    public Vector3 startTouchPos;

    /// <summary>The finger's world x and y this frame, with the item's current z.</summary>
    [NonSerialized]
    public Vector3 touchPos;

    /// <summary>The finger through the reference camera, last frame.</summary>
    [NonSerialized]
    public Vector3 lastRefPos;

    /// <summary>The finger through the reference camera, this frame.</summary>
    [NonSerialized]
    public Vector3 nowRefPos;

    /// <summary>Share of the finger's movement that reaches the camera: 1, or less inside a rubber band.</summary>
    public float moveScale = 1f;

    /// <summary>Whether a press on the item slides the camera while the item cannot move.</summary>
    public bool SlidMoveCam = true;

    /// <summary>Last frame's sideways finger movement (reference x before minus now), for the release glide.</summary>
    [NonSerialized]
    public float disBetweenFrame;

    /// <summary>When the object first becomes active; nothing by default.</summary>
    protected override void Awake()
    {
    }

    /// <summary>Registers the item (at the end of the registry) and makes sure the game has its dispatcher.</summary>
    protected override void OnEnable()
    {
        DontDestory.allTouchItem(Runtime).Add(this);
        TouchFrame.Instances(Runtime);
    }

    /// <summary>Unregisters the item; a held item lets go of its finger silently.</summary>
    protected override void OnDisable()
    {
        DontDestory.allTouchItem(Runtime).Remove(this);
        // A finger that lifts while the item is away never reaches it; keeping it held would let
        // the next finger with a reused id carry it off without a press.
        touchOn = false;
        FingerID = -1;
    }

    /// <summary>Every frame while held and allowed to move, with the finger's world position: the item goes there, plus <see cref="offset"/>.</summary>
    public virtual void DragMove(Vector3 pos) => Transform.Position = pos + offset;

    /// <summary>Every frame while held, after the finger has been followed; the kinds run their drag-time hit tests here.</summary>
    public virtual void OnTouchDrag()
    {
    }
}
