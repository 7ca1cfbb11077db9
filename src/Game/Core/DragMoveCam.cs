using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Game.World;

namespace Game.Core;

/// <summary>
/// On a draggable item: scrolls the camera while the item is carried into the outer eighth of the
/// screen, until the screen's edge reaches the location's end; and holds the item's four running
/// movement tweens. A filled <see cref="moveY_Tween"/> tells the drop code that the item already
/// has somewhere to go.
/// <para>Lifecycle: <c>Awake</c> takes the main camera; <c>Start</c> measures the scroll zones;
/// <c>Update</c> scrolls every frame while a finger holds the item and <see cref="canMove"/> is set.</para>
/// </summary>
public sealed class DragMoveCam : Component
{
    /// <summary>Where the holding finger (or the pointer) is, in screen pixels.</summary>
    [NonSerialized]
    public Vector2 MousePos;

    /// <summary>Half the screen width in pixels.</summary>
    [NonSerialized]
    public float CenterX;

    /// <summary>Pixel x left of which the camera scrolls left.</summary>
    [NonSerialized]
    public float letf;

    /// <summary>Pixel x right of which the camera scrolls right.</summary>
    [NonSerialized]
    public float right;

    /// <summary>Whether edge scrolling is on (the item kinds set it in their press handler and clear it on release).</summary>
    public bool canMove;

    /// <summary>The main camera's transform, taken on creation.</summary>
    [NonSerialized]
    public Transform? mainCamera;

    [NonSerialized]
    public Tween moveY_Tween;

    [NonSerialized]
    public Tween moveX_Tween;

    [NonSerialized]
    public Tween localMove_Tween;

    [NonSerialized]
    public Tween move_Tween;

    private TouchItem? _item;

    protected override void Awake() => mainCamera = Camera.Main(Runtime)?.Transform;

    protected override void Start()
    {
        CenterX = Runtime.Platform.ScreenSize.Width / 2;
        letf = CenterX * 0.25f;
        right = CenterX * 1.75f;
        _item = GetComponent<TouchItem>();
    }

    protected override void Update()
    {
        if (_item != null && _item.touchOn)
            OnMouseDrag();
    }

    /// <summary>
    /// One step of edge scrolling (every frame of a held press; a carried garment calls it from
    /// its own drag step): past the right zone the camera moves right by the depth into the zone
    /// over half the screen plus 0.1 units, while the screen's right edge is short of the
    /// location's right end; then the same to the left. Per frame, not per second.
    /// </summary>
    public void OnMouseDrag()
    {
        if (!canMove)
            return;
        var global = MyGlobal.Registered(Runtime);
        var camera = Camera.Main(Runtime);
        if (camera == null || mainCamera == null || global?.leftRange == null || global.rightDownRange == null || CenterX <= 0f)
            return;
        MousePos = FingerPosition();
        var width = Runtime.Platform.ScreenSize.Width;
        if (MousePos.X > right && camera.ScreenToWorldPoint(new Vector3(width, 0f, 0f)).X < global.rightDownRange.Position.X)
            mainCamera.Position += new Vector3((MousePos.X - right) / CenterX + 0.1f, 0f, 0f);
        if (MousePos.X < letf && camera.ScreenToWorldPoint(Vector3.Zero).X > global.leftRange.Position.X)
            mainCamera.Position -= new Vector3((letf - MousePos.X) / CenterX + 0.1f, 0f, 0f);
    }

    /// <summary>The finger that holds the item, so that two carried items scroll by their own fingers; the pointer otherwise.</summary>
    private Vector2 FingerPosition()
    {
        if (_item != null && _item.FingerID >= 0)
        {
            foreach (var t in Input.Touches)
            {
                if (t.FingerId == _item.FingerID)
                    return t.Position;
            }
        }
        return Input.MousePosition;
    }

    /// <summary>Stops all four movement tweens where they are, without completing them, and empties the slots.</summary>
    public void KillTween()
    {
        moveY_Tween.Kill();
        moveX_Tween.Kill();
        localMove_Tween.Kill();
        move_Tween.Kill();
        moveY_Tween = default;
        moveX_Tween = default;
        localMove_Tween = default;
        move_Tween = default;
    }
}
