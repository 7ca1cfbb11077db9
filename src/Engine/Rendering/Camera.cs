using System;
using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// An orthographic view of the world. It looks along its transform's +z (the main camera sits at
/// z = -10 looking at the scene), shows <see cref="OrthographicSize"/> world units from the centre
/// to the top edge, and draws what lies between <see cref="NearClipPlane"/> and
/// <see cref="FarClipPlane"/> in front of it.
/// <para>Screen points are pixels with the origin bottom-left, y up; viewport points run 0..1 over
/// the camera's <see cref="Rect"/>; the z of a screen or viewport point is the distance in front
/// of the camera along its forward.</para>
/// <para>Lifecycle: <c>OnEnable</c> lists it in the game's <see cref="CameraRegistry"/>, <c>OnDisable</c>
/// removes it. Without a target texture it draws to the screen every frame, in
/// <see cref="Depth"/> order; with one it draws on <see cref="Render"/> (or every frame with
/// <see cref="AutoRender"/>).</para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    [SerializeField]
    private float _orthographicSize = 5f;

    [SerializeField]
    private float _depth;

    [SerializeField]
    private int _cullingMask = ~0;

    [SerializeField]
    private Color _backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    [SerializeField]
    private CameraClearFlags _clearFlags;

    [SerializeField]
    private RenderTexture? _targetTexture;

    [SerializeField]
    private Rect _rect = new(0f, 0f, 1f, 1f);

    [SerializeField]
    private float _nearClipPlane = 0.3f;

    [SerializeField]
    private float _farClipPlane = 1000f;

    [SerializeField]
    private bool _autoRender;

    internal long Sequence;
    internal bool Registered;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>Always true: only orthographic projection is supported.</summary>
    public bool Orthographic => true;

    /// <summary>Cameras draw in increasing depth; a higher depth draws over a lower one.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>The object layers this camera draws (bit <c>1 &lt;&lt; layer</c>).</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => _clearFlags;
        set => _clearFlags = value;
    }

    /// <summary>Where the camera draws; null for the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => _targetTexture;
        set => _targetTexture = value;
    }

    /// <summary>The part of the target the camera draws into, in 0..1 (bottom-left origin).</summary>
    public Rect Rect
    {
        get => _rect;
        set => _rect = value;
    }

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    /// <summary>With a target texture: draw into it every frame (a live viewfinder) rather than only on <see cref="Render"/>.</summary>
    public bool AutoRender
    {
        get => _autoRender;
        set => _autoRender = value;
    }

    /// <summary>The size of what the camera draws into: its target texture, or the screen.</summary>
    public PixelSize TargetSize => _targetTexture != null ? _targetTexture.Size : Runtime.Platform.ScreenSize;

    /// <summary>The camera's area in target pixels, bottom-left origin.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            var x0 = Math.Clamp(_rect.X, 0f, 1f);
            var y0 = Math.Clamp(_rect.Y, 0f, 1f);
            var x1 = Math.Clamp(_rect.X + _rect.Width, 0f, 1f);
            var y1 = Math.Clamp(_rect.Y + _rect.Height, 0f, 1f);
            return new Rect(x0 * size.Width, y0 * size.Height, MathF.Max(0f, x1 - x0) * size.Width, MathF.Max(0f, y1 - y0) * size.Height);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the camera's area (1 when it has no area).</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Target pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * HalfHeight);

    private float HalfHeight => MathF.Max(MathF.Abs(_orthographicSize), 1e-6f);

    /// <summary>The main camera of <paramref name="runtime"/>: the first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main(Runtime runtime) => runtime.GetService<CameraRegistry>().Main;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var h = HalfHeight;
        return new Vector3(0.5f + c.X / (2f * h * Aspect), 0.5f + c.Y / (2f * h), c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var h = HalfHeight;
        var c = new Vector3((viewport.X - 0.5f) * 2f * h * Aspect, (viewport.Y - 0.5f) * 2f * h, viewport.Z);
        return Transform.Position + Vector3.Transform(c, Transform.Rotation);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(
            r.Width > 0f ? (screen.X - r.X) / r.Width : 0f,
            r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f,
            screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A ray from the near plane through the screen point, along the camera's forward.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _nearClipPlane));
        return new Ray(origin, Transform.Forward);
    }

    /// <summary>World xy to target pixels (origin top-left, y down), for objects in the camera's plane.</summary>
    public Matrix3x2 WorldToTargetPixels
    {
        get
        {
            var height = TargetSize.Height;
            var p0 = WorldToScreenPoint(Vector3.Zero);
            var px = WorldToScreenPoint(Vector3.UnitX) - p0;
            var py = WorldToScreenPoint(Vector3.UnitY) - p0;
            return new Matrix3x2(px.X, -px.Y, py.X, -py.Y, p0.X, height - p0.Y);
        }
    }

    /// <summary>The world box around everything the camera can see, from the near to the far plane.</summary>
    public Bounds ViewBounds
    {
        get
        {
            var b = new Bounds(ViewportToWorldPoint(new Vector3(0f, 0f, _nearClipPlane)), Vector3.Zero);
            for (var corner = 1; corner < 8; corner++)
            {
                var v = new Vector3(corner & 1, (corner >> 1) & 1, (corner & 4) != 0 ? _farClipPlane : _nearClipPlane);
                b.Encapsulate(ViewportToWorldPoint(v));
            }
            return b;
        }
    }

    /// <summary>
    /// Draws the camera into its <see cref="TargetTexture"/> now, through the game's render backend.
    /// A camera without a target logs an error and draws nothing.
    /// </summary>
    public void Render()
    {
        if (_targetTexture == null)
        {
            Log.Error($"camera \"{Name}\" has no target texture to render into");
            return;
        }
        Runtime.GetService<RenderSystem>().RenderCamera(this);
    }

    protected internal override void OnEnable()
    {
        Runtime.GetService<CameraRegistry>().Add(this);
        // The first camera brings the render system into the frame.
        Runtime.GetService<RenderSystem>();
    }

    protected internal override void OnDisable() => Runtime.GetService<CameraRegistry>().Remove(this);
}
