using System;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Core;

/// <summary>
/// A tap button on a plain collider: a finger that begins on the object and later ends, anywhere
/// on the screen, raises <see cref="MyOnClick"/> once. A finger that began elsewhere never does.
/// <para>Lifecycle: <c>Awake</c> finds the colliders and drops the one its <see cref="_space"/>
/// does not use when only that one is there; <c>Update</c> watches the fingers.</para>
/// </summary>
public sealed class ModelButton : Component
{
    /// <summary>No finger is on the button.</summary>
    public const int NoFinger = int.MinValue;

    /// <summary>Its 3D collider.</summary>
    [NonSerialized]
    public Collider? Box;

    /// <summary>Its 2D collider.</summary>
    [NonSerialized]
    public Collider2D? Box2D;

    /// <summary>Raised when the finger that began on the button ends.</summary>
    public EventList MyOnClick = new();

    [NonSerialized]
    public bool isClick;

    /// <summary>Which collider the button is pressed through.</summary>
    public _Space _space;

    [NonSerialized]
    public Vector3 MouseDownPos;

    /// <summary>The finger that began on the button; <see cref="NoFinger"/> when none.</summary>
    [NonSerialized]
    public int FingerID = NoFinger;

    protected override void Awake()
    {
        Box2D = GetComponent<Collider2D>();
        Box = null;
        foreach (var c in GameObject.Components)
        {
            if (c is Collider { Is2D: false } solid)
            {
                Box = solid;
                break;
            }
        }
        if (_space == _Space._3D && Box == null && Box2D != null)
        {
            Runtime.Destroy(Box2D);
            Box2D = null;
        }
        else if (_space == _Space._2D && Box2D == null && Box != null)
        {
            Runtime.Destroy(Box);
            Box = null;
        }
        MyOnClick ??= new EventList();
    }

    /// <summary>Adds the collider its <see cref="_space"/> needs when it is missing: a box in 3D, a polygon in 2D.</summary>
    public void AddColl()
    {
        if (_space == _Space._3D && Box == null)
            Box = AddComponent<BoxCollider>();
        else if (_space == _Space._2D && Box2D == null)
            Box2D = AddComponent<PolygonCollider2D>();
    }

    protected override void Update()
    {
        var touches = Input.Touches;
        var camera = Camera.Main(Runtime);
        for (var i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began && camera != null && Hits(camera, touch.Position))
            {
                FingerID = touch.FingerId;
                MouseDownPos = camera.ScreenToWorldPoint(new Vector3(touch.Position, 0f));
                Log.Info($"ModelButton: {touches.Length} fingers, finger {FingerID} on \"{Name}\"");
            }
            if (FingerID >= 0 && touch.Phase == TouchPhase.Ended && touch.FingerId == FingerID)
            {
                Log.Info(FingerID + "尝试成功！！");
                FingerID = NoFinger;
                MyOnClick.Invoke(Runtime);
            }
        }
    }

    private bool Hits(Camera camera, Vector2 screen)
    {
        var point = new Vector3(screen, 0f);
        if (Box != null && Box.IsActiveAndEnabled
            && Runtime.GetService<PhysicsWorld>().Raycast(camera.ScreenPointToRay(point), out var hit)
            && hit.Collider.GameObject == GameObject)
            return true;
        if (Box2D == null || !Box2D.IsActiveAndEnabled)
            return false;
        var world = camera.ScreenToWorldPoint(point);
        return Box2D.OverlapPoint(new Vector2(world.X, world.Y));
    }
}
