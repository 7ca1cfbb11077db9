using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Core;

/// <summary>
/// Drags an object with the pointer by its collider: a press on the collider picks it up, it
/// follows the pointer (plus <see cref="offset"/>; its depth is the press's plus the offset's) while the button is held,
/// and the release lets go.
/// <para>Lifecycle: <c>Awake</c> keeps only the collider of its <see cref="dimensionality"/> (the
/// other kind is removed, a box of the right kind added when missing); <c>Update</c> follows the
/// pointer.</para>
/// </summary>
public sealed class ModelDrag : Component
{
    /// <summary>Whether it is pressed through a 2D or a 3D collider.</summary>
    public Dimensionality dimensionality;

    /// <summary>Its 2D box collider (with <see cref="Dimensionality._2D"/>).</summary>
    [NonSerialized]
    public BoxCollider2D? box2D;

    /// <summary>Its 3D box collider (with <see cref="Dimensionality._3D"/>).</summary>
    [NonSerialized]
    public BoxCollider? box3D;

    /// <summary>Whether it follows the pointer now.</summary>
    [NonSerialized]
    public bool isClick;

    /// <summary>Added to the pointer's world position (and to its depth at the press) while dragging.</summary>
    public Vector3 offset;

    protected override void Awake()
    {
        if (dimensionality == Dimensionality._2D)
        {
            if (GetComponent<BoxCollider>() is { } box)
                Runtime.Destroy(box);
            box2D = GetComponent<BoxCollider2D>() ?? AddComponent<BoxCollider2D>();
        }
        else
        {
            if (GetComponent<BoxCollider2D>() is { } flat)
                Runtime.Destroy(flat);
            box3D = GetComponent<BoxCollider>() ?? AddComponent<BoxCollider>();
        }
    }

    protected override void Update()
    {
        var camera = Camera.Main(Runtime);
        if (camera == null)
            return;
        var screen = new Vector3(Input.MousePosition, 0f);
        if (Input.GetMouseButtonDown(0) && Pressed(camera, screen))
        {
            isClick = true;
            _pressZ = Transform.Position.Z;
        }
        if (isClick && Input.GetMouseButton(0))
        {
            var p = camera.ScreenToWorldPoint(screen);
            // The depth offset counts from the press, so a held press does not drift in depth.
            Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, _pressZ + offset.Z);
        }
        if (Input.GetMouseButtonUp(0))
            isClick = false;
    }

    private float _pressZ;

    private bool Pressed(Camera camera, Vector3 screen)
    {
        if (dimensionality == Dimensionality._2D)
        {
            var p = camera.ScreenToWorldPoint(screen);
            return box2D != null && box2D.IsActiveAndEnabled && box2D.OverlapPoint(new Vector2(p.X, p.Y));
        }
        return box3D != null && box3D.IsActiveAndEnabled && box3D.Raycast(camera.ScreenPointToRay(screen), out _, float.PositiveInfinity);
    }
}
