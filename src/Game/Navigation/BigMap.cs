using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Services.Ads;
using Game.Util;
using Game.World;
using Orbit;

namespace Game.Navigation;

/// <summary>
/// The map screen, placed away from the locations (its content lies beyond z 100): Dragon Isle's
/// island among the studio's other apps on a sea that wraps around. Showing it puts the main
/// camera at (0, 0, 100); a finger slides the view sideways and, on release, the view glides on
/// by five times the last frame's movement. A press and release that did not move is a tap: on
/// the island it returns to the game, on another app it asks to open that app's store page.
/// <para>While the map shows, the world's interface riding with the camera (and whatever
/// <see cref="hideWhileShown"/> lists) is hidden, and nothing is tapped while the parents' pages
/// are open over it.</para>
/// <para>Lifecycle: <c>Awake</c> (first showing) binds the back button; <c>Update</c>, while the
/// map shows, follows the finger.</para>
/// </summary>
public sealed class BigMap : MonoSingleton<BigMap>
{
    /// <summary>Where the main camera stands while the map shows.</summary>
    public static readonly Vector3 MapCameraPosition = new(0f, 0f, 100f);

    /// <summary>The map's entries lie on the layer the world's finger ray skips: only the map itself taps them.</summary>
    public const int MapLayerMask = 1 << Layers.IgnoreRaycast;

    private const int NoPointer = int.MinValue;
    private const int MousePointer = EventSystem.MousePointerId;

    /// <summary>Closes the map.</summary>
    public Button? back_Btn;

    /// <summary>The main camera's position before the map was shown.</summary>
    [NonSerialized]
    public Vector3 mainCamPos;

    /// <summary>What moves to scroll the map: the viewpoint (the main camera when not set).</summary>
    public Transform? BMCam;

    /// <summary>Where the finger was (through the reference camera) at the press.</summary>
    [NonSerialized]
    public Vector3 startRefPos;

    /// <summary>Where the finger was last frame.</summary>
    [NonSerialized]
    public Vector3 lastRefPos;

    /// <summary>Where the finger is now.</summary>
    [NonSerialized]
    public Vector3 nowRefPos;

    /// <summary>The map's glide after a release.</summary>
    [NonSerialized]
    public Tween camTween;

    /// <summary>The finger's sideways movement in the last frame (last minus now).</summary>
    [NonSerialized]
    public float disBetweenFrame;

    /// <summary>The leftmost the viewpoint goes, so that a child cannot lose the islands in open sea.</summary>
    public float minX = float.NegativeInfinity;

    /// <summary>The rightmost the viewpoint goes.</summary>
    public float maxX = float.PositiveInfinity;

    /// <summary>Objects that ride with the camera and are hidden while the map shows (the character panel, ...).</summary>
    public List<GameObject> hideWhileShown = new();

    private readonly List<BM_Bg> _tiles = new();
    private readonly List<MapItem> _items = new();
    private readonly List<GameObject> _hidden = new();
    private int _pointer = NoPointer;
    private Vector2 _lastScreen;
    private bool _shown;

    /// <summary>True while the map is shown.</summary>
    public bool IsShown => _shown;

    protected override void Awake()
    {
        base.Awake();
        back_Btn?.OnClick.AddListener(BackToScene);
    }

    /// <summary>Asks for an interstitial; when it has finished, <see cref="ContinueShow"/>.</summary>
    public void ShowBigMap() => AdMobInterstitialAds.Instances(Runtime).ShowAds(ContinueShow);

    /// <summary>Remembers the camera, moves it to the map, hides what rides with it and shows the map with the entries that have an address.</summary>
    public void ContinueShow()
    {
        if (_shown)
            return;
        var camera = Camera.Main(Runtime);
        if (camera == null)
        {
            Log.Error("BigMap: 没有主相机");
            return;
        }
        _shown = true;
        mainCamPos = camera.Transform.Position;
        camera.Transform.DOKill();
        camera.Transform.Position = MapCameraPosition;
        HideRiders();
        GetComponentsInChildren(_tiles, includeInactive: true);
        GetComponentsInChildren(_items, includeInactive: true);
        foreach (var item in _items)
            item.GameObject.SetActive(item.HasAddress);
        _pointer = NoPointer;
        disBetweenFrame = 0f;
        GameObject.SetActive(true);
        // The release that opened the map may still start the island's camera glide this frame.
        StartRoutine(DelayToInvoke.DelayToInvokeDoEndFrame(() =>
        {
            camera.Transform.DOKill();
            camera.Transform.Position = MapCameraPosition;
        }));
    }

    /// <summary>Puts the main camera back where it was and hides the map.</summary>
    public void BackToScene()
    {
        if (!_shown)
            return;
        _shown = false;
        camTween.Kill();
        camTween = default;
        _pointer = NoPointer;
        var camera = Camera.Main(Runtime);
        if (camera != null)
        {
            camera.Transform.DOKill();
            camera.Transform.Position = mainCamPos;
        }
        foreach (var o in _hidden)
        {
            if (!o.IsDestroyed)
                o.SetActive(true);
        }
        _hidden.Clear();
        GameObject.SetActive(false);
    }

    private void HideRiders()
    {
        _hidden.Clear();
        if (MyUI.Registered(Runtime) is { } ui)
            Hide(ui.GameObject);
        foreach (var o in hideWhileShown)
            Hide(o);
    }

    private void Hide(GameObject? o)
    {
        if (o == null || o.IsDestroyed || !o.ActiveSelf || _hidden.Contains(o))
            return;
        o.SetActive(false);
        _hidden.Add(o);
    }

    private Transform? View => BMCam ?? Camera.Main(Runtime)?.Transform;

    protected override void Update()
    {
        if (!_shown)
            return;
        if (CPManager.Registered(Runtime) is { IsPageOpen: true })
        {
            // The parents' pages are on top: the finger that answers them must not scroll or tap the map.
            _pointer = NoPointer;
            return;
        }
        if (_pointer == NoPointer)
        {
            if (TryBegin(out var id, out var at))
                Press(id, at);
            return;
        }
        switch (Follow(_pointer, out var pos))
        {
            case PointerState.Held:
                Drag(pos);
                break;
            case PointerState.Lifted:
                if (pos != _lastScreen)
                    Drag(pos);
                Release(pos);
                break;
            default:
                _pointer = NoPointer;
                break;
        }
    }

    private bool TryBegin(out int id, out Vector2 at)
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            if (touches[i].Phase != TouchPhase.Began)
                continue;
            id = touches[i].FingerId;
            at = touches[i].Position;
            return true;
        }
        if (touches.Length == 0 && Input.GetMouseButtonDown(0))
        {
            id = MousePointer;
            at = Input.MousePosition;
            return true;
        }
        id = NoPointer;
        at = default;
        return false;
    }

    private PointerState Follow(int id, out Vector2 pos)
    {
        if (id == MousePointer)
        {
            pos = Input.MousePosition;
            if (Input.GetMouseButton(0))
                return PointerState.Held;
            return Input.GetMouseButtonUp(0) ? PointerState.Lifted : PointerState.Gone;
        }
        foreach (var t in Input.Touches)
        {
            if (t.FingerId != id)
                continue;
            pos = t.Position;
            return t.Phase switch
            {
                TouchPhase.Ended => PointerState.Lifted,
                TouchPhase.Canceled => PointerState.Gone,
                _ => PointerState.Held,
            };
        }
        pos = default;
        return PointerState.Gone;
    }

    private void Press(int id, Vector2 at)
    {
        // A press on the map's own interface (its back button) is the button's, not the map's.
        if (Runtime.GetService<EventSystem>().IsPointerOverGameObject(id))
            return;
        camTween.Kill();
        camTween = default;
        _pointer = id;
        _lastScreen = at;
        disBetweenFrame = 0f;
        startRefPos = lastRefPos = nowRefPos = RefPoint(at);
        var view = View;
        if (view == null)
            return;
        foreach (var tile in _tiles)
        {
            if (!tile.IsDestroyed)
                tile.Wrap(view.Position.X);
        }
    }

    private void Drag(Vector2 at)
    {
        _lastScreen = at;
        nowRefPos = RefPoint(at);
        var view = View;
        if (view != null)
        {
            var p = view.Position;
            view.Position = p with { X = Math.Clamp(p.X - (nowRefPos.X - lastRefPos.X), minX, maxX) };
        }
        disBetweenFrame = lastRefPos.X - nowRefPos.X;
        lastRefPos = nowRefPos;
    }

    private void Release(Vector2 at)
    {
        _pointer = NoPointer;
        var view = View;
        if (view != null)
        {
            var x = Math.Clamp(view.Position.X + 5f * disBetweenFrame, minX, maxX);
            camTween = view.DOMoveX(x, MathF.Abs(disBetweenFrame) * 0.3f);
        }
        var moved = new Vector2(startRefPos.X - nowRefPos.X, startRefPos.Y - nowRefPos.Y);
        if (moved.LengthSquared() > 1e-8f)
            return;
        TapAt(at);
    }

    private void TapAt(Vector2 screen)
    {
        var camera = Camera.Main(Runtime);
        if (camera == null || !Runtime.GetService<PhysicsWorld>().Raycast(camera.ScreenPointToRay(new Vector3(screen, 0f)), out var hit, float.PositiveInfinity, MapLayerMask))
            return;
        var target = hit.Collider.GameObject;
        if (target.GetComponent<MapItem>() is { } item)
            item.Tap();
        else if (target.GetComponent<BM_Back>() is { } island)
            island.Tap();
        else if (target.GetComponent<BM_Place>() is { } place)
            place.Tap();
    }

    private Vector3 RefPoint(Vector2 screen)
    {
        var camera = MyGlobal.Registered(Runtime)?.referenceCamera ?? Camera.Main(Runtime);
        return camera == null ? new Vector3(screen, 0f) : camera.ScreenToWorldPoint(new Vector3(screen, 0f));
    }

    private enum PointerState
    {
        Gone,
        Held,
        Lifted,
    }
}
