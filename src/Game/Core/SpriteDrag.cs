using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Core;

/// <summary>
/// Drags a sprite with the pointer, without the touch-item machinery: a press of the primary
/// button on the picture picks it up, it follows the pointer (plus <see cref="offset"/>) on the
/// view plane z = 0, and the release puts it down.
/// <para>Lifecycle: <c>Awake</c> finds the sprite; <c>Update</c> does the rest every frame.</para>
/// </summary>
public sealed class SpriteDrag : Component
{
    /// <summary>The picture that can be picked up (the object's own sprite).</summary>
    [NonSerialized]
    public SpriteRenderer? sprite;

    /// <summary>Whether the sprite follows the pointer now.</summary>
    [NonSerialized]
    public bool isDrag;

    /// <summary>Added to the pointer's world position while dragging.</summary>
    public Vector2 offset;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var camera = Camera.Main(Runtime);
        if (camera == null)
            return;
        var p = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
        if (Input.GetMouseButtonDown(0) && sprite != null && Covers(sprite.Bounds, p))
        {
            isDrag = true;
            Log.Info($"SpriteDrag \"{Name}\" pressed at {p.X:0.##}, {p.Y:0.##}");
        }
        if (isDrag)
            Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, 0f);
        if (Input.GetMouseButtonUp(0))
            isDrag = false;
    }

    /// <summary>The picture's box on the view plane: its depth does not matter to a finger.</summary>
    private static bool Covers(Bounds b, Vector3 p) =>
        p.X >= b.Min.X && p.X <= b.Max.X && p.Y >= b.Min.Y && p.Y <= b.Max.Y;
}
