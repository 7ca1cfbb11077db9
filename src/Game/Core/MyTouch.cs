using System;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Core;

/// <summary>
/// A touch trigger for a plain collider: raises <see cref="TouchOn"/> when a finger begins over it
/// and <see cref="TouchUp"/> when a finger ends over it (wherever that finger began). The collider
/// must be the nearest one under the finger, as for touchable items.
/// <para>Lifecycle: <c>Start</c> takes the object's collider, adding a box when it has none;
/// <c>Update</c> looks at every finger.</para>
/// </summary>
public sealed class MyTouch : Component
{
    /// <summary>The collider watched.</summary>
    public Collider? coll;

    public EventList TouchOn = new();

    public EventList TouchUp = new();

    /// <summary>The last finger seen over the collider.</summary>
    [NonSerialized]
    public int fingerID;

    protected override void Start()
    {
        coll = GetComponent<Collider>() ?? AddComponent<BoxCollider>();
    }

    protected override void Update()
    {
        var camera = Camera.Main(Runtime);
        if (camera == null || coll == null)
            return;
        var physics = Runtime.GetService<PhysicsWorld>();
        foreach (var t in Input.Touches)
        {
            if (t.Phase is not (TouchPhase.Began or TouchPhase.Ended))
                continue;
            if (!physics.Raycast(camera.ScreenPointToRay(new Vector3(t.Position, 0f)), out var hit) || hit.Collider != coll)
                continue;
            fingerID = t.FingerId;
            try
            {
                if (t.Phase == TouchPhase.Began)
                    TouchOn.Invoke(Runtime);
                else
                    TouchUp.Invoke(Runtime);
            }
            catch (Exception e)
            {
                Log.Error($"{this} failed: {e}");
            }
        }
    }
}
