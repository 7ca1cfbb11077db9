using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of an interface: the images and texts below it draw as one renderer, in hierarchy
/// order (later siblings and children on top), sorted among other renderers by its sorting layer
/// and order.
/// <para>An overlay canvas covers the screen and draws after every camera, in screen pixels; a
/// camera canvas covers its camera's view on a plane <see cref="PlaneDistance"/> in front of it and
/// is drawn only by that camera (without a camera it draws as an overlay); a world canvas is an
/// object like any other. For the first two the canvas places its own transform and rectangle
/// every frame: the rectangle is the screen (or view) divided by the <see cref="CanvasScaler"/>'s
/// scale factor. A canvas below another canvas is part of it and draws nothing of its own.</para>
/// <para>Lifecycle: <c>Awake</c> adds the <see cref="RectTransform"/> if the object has none;
/// <c>OnEnable</c> registers it with the renderers and with the game's <see cref="CanvasSystem"/>,
/// which brings its layout up to date before input is routed and before drawing.</para>
/// </summary>
[DisallowMultipleComponent]
public sealed class Canvas : Renderer
{
    [SerializeField]
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    [SerializeField]
    private Camera? _worldCamera;

    [SerializeField]
    private float _planeDistance = 100f;

    private RectTransform? _rect;
    private float _scaleFactor = 1f;
    private bool _overlayRegistered;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value)
                return;
            Reregister(() => _renderMode = value);
        }
    }

    /// <summary>The camera of a camera canvas, and the camera a world canvas is touched through (the main camera when null).</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set
        {
            if (_worldCamera == value)
                return;
            Reregister(() => _worldCamera = value);
        }
    }

    /// <summary>How far in front of its camera a camera canvas lies, in world units.</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set => _planeDistance = value;
    }

    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels per canvas unit, from the canvas scaler (1 without one), as of the last layout.</summary>
    public float ScaleFactor => _scaleFactor;

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c != null; c = c.FindParentCanvas())
                root = c;
            return root;
        }
    }

    /// <summary>True when the canvas draws in screen pixels over every camera.</summary>
    public bool IsOverlay => _renderMode == CanvasRenderMode.ScreenSpaceOverlay || (_renderMode == CanvasRenderMode.ScreenSpaceCamera && _worldCamera == null);

    /// <summary>The camera touches on this canvas are seen through: none for an overlay.</summary>
    public Camera? EventCamera => IsOverlay ? null : _worldCamera ?? Camera.Main(Runtime);

    /// <summary>Target pixels covered by one canvas unit, which decides the pixel size texts are drawn at.</summary>
    public float PixelsPerUnit
    {
        get
        {
            if (_renderMode != CanvasRenderMode.WorldSpace)
                return _scaleFactor;
            var camera = EventCamera;
            var scale = Transform.LossyScale;
            return camera != null ? MathF.Abs(scale.Y) * camera.PixelsPerUnit : 1f;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            RectTransform.GetWorldCorners(corners);
            var b = new Bounds(corners[0], Vector3.Zero);
            for (var i = 1; i < 4; i++)
                b.Encapsulate(corners[i]);
            return b;
        }
    }

    protected internal override bool IsCulledByBounds => _renderMode == CanvasRenderMode.WorldSpace;

    protected internal override bool IsScreenSpaceOverlay => IsOverlay;

    protected internal override void Awake()
    {
        _ = RectTransform;
    }

    protected internal override void OnEnable()
    {
        _overlayRegistered = IsOverlay;
        base.OnEnable();
        Runtime.GetService<CanvasSystem>().Add(this);
        // Touches reach an interface, and it is drawn, once there is one (even with no camera).
        Runtime.GetService<EventSystem>();
        Runtime.GetService<RenderSystem>();
        if (IsRootCanvas)
            UpdateRoot();
    }

    protected internal override void OnDisable()
    {
        Runtime.GetService<CanvasSystem>().Remove(this);
        base.OnDisable();
    }

    /// <summary>
    /// Places an overlay or camera canvas over the screen or its camera's view and sizes its
    /// rectangle; then brings every element below it up to date. Runs before input is routed and
    /// before drawing.
    /// </summary>
    internal void UpdateLayout()
    {
        UpdateRoot();
        RectTransform.SyncTree();
    }

    private void UpdateRoot()
    {
        if (_overlayRegistered != IsOverlay && IsActiveAndEnabled)
            Reregister(static () => { });
        var rect = RectTransform;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (_renderMode == CanvasRenderMode.WorldSpace)
        {
            _scaleFactor = 1f;
            return;
        }
        Vector2 pixels;
        Vector3 position;
        Quaternion rotation;
        float worldPerUnit;
        var camera = IsOverlay ? null : _worldCamera;
        if (camera == null)
        {
            var screen = Runtime.Platform.ScreenSize;
            pixels = new Vector2(screen.Width, screen.Height);
            position = new Vector3(pixels * 0.5f, 0f);
            rotation = Quaternion.Identity;
            worldPerUnit = 1f;
        }
        else
        {
            var view = camera.PixelRect;
            pixels = new Vector2(view.Width, view.Height);
            var ct = camera.Transform;
            position = ct.Position + ct.Forward * _planeDistance;
            rotation = ct.Rotation;
            worldPerUnit = view.Height > 0f ? 2f * camera.OrthographicSize / view.Height : 1f;
        }
        var factor = scaler != null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(pixels) : 1f;
        if (!(factor > 0f) || !float.IsFinite(factor))
            factor = 1f;
        _scaleFactor = factor;
        rect.SetRootShape(pixels / factor);

        var t = Transform;
        var worldScale = factor * worldPerUnit;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(
            parentScale.X != 0f ? worldScale / parentScale.X : worldScale,
            parentScale.Y != 0f ? worldScale / parentScale.Y : worldScale,
            parentScale.Z != 0f ? worldScale / parentScale.Z : worldScale);
        if (!Near(t.LocalScale, localScale))
            t.LocalScale = localScale;
        if (!Near(t.Rotation, rotation))
            t.Rotation = rotation;
        if (!Near(t.Position, position))
            t.Position = position;
        rect.AcceptTransform();
    }

    protected internal override void BuildDrawCommands(DrawListBuilder builder)
    {
        if (!IsRootCanvas)
            return;
        if (_renderMode == CanvasRenderMode.ScreenSpaceCamera && _worldCamera != null && builder.Camera != _worldCamera)
            return;
        DrawTree(builder, Transform, 1f);
    }

    private void DrawTree(DrawListBuilder builder, Transform t, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                alpha *= g.Alpha;
        }
        if (alpha <= 0f)
            return;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                graphic.Draw(builder, this, alpha);
        }
        for (var i = 0; i < t.ChildCount; i++)
            DrawTree(builder, t.GetChild(i), alpha);
    }

    private Canvas? FindParentCanvas()
    {
        for (var p = Transform.Parent; p != null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled)
                return c;
        }
        return null;
    }

    /// <summary>Changes what decides overlay drawing while keeping the renderer registration right (it is counted when registered).</summary>
    private void Reregister(Action change)
    {
        var registered = IsActiveAndEnabled;
        var world = registered ? Runtime.GetService<RenderWorld>() : null;
        world?.Unregister(this);
        change();
        _overlayRegistered = IsOverlay;
        world?.Register(this);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * MathF.Max(1f, a.LengthSquared());

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - 1e-7f;
}
