using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A shape on an object that queries can find. While enabled and active it is registered with
/// the game's <see cref="PhysicsWorld"/> (from <c>OnEnable</c> to <c>OnDisable</c>), so a
/// disabled collider or one on an inactive object is never hit. Subclasses that override
/// <c>OnEnable</c> or <c>OnDisable</c> must call the base.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField]
    private bool _isTrigger;

    internal int WorldIndex = -1;
    internal long Sequence;

    /// <summary>Marks a zone rather than a solid; queries still find it unless <see cref="PhysicsWorld.QueriesHitTriggers"/> is off.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>
    /// The axis-aligned box around the shape in world space, computed from the transform on every
    /// read (so it follows moves at once). Reported also while the collider is disabled.
    /// </summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The game's physics world.</summary>
    public PhysicsWorld World => Runtime.GetService<PhysicsWorld>();

    /// <summary>True for the 2D shapes, which only 2D queries see.</summary>
    public virtual bool Is2D => false;

    /// <summary>Tests this one collider against a ray, whether or not it is registered.</summary>
    public virtual bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return false;
    }

    /// <summary>The point of <see cref="Bounds"/> nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        var b = Bounds;
        return Vector3.Clamp(point, b.Min, b.Max);
    }

    protected internal override void OnEnable() => World.Register(this);

    protected internal override void OnDisable() => World.Unregister(this);
}
