using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.World;

namespace Game.Core;

/// <summary>
/// The one finger dispatcher of the game. Every frame it gives each new finger to the registered
/// items whose object carries the nearest collider under it (a ray from the main camera on the
/// default layers), has every held item follow its finger, and at each release tells a click
/// (the finger did not move) from a plain release, then lets the camera glide on or spring back
/// inside the location. A new finger anywhere stops the camera's glide.
/// While the touch blocker is up, only what its <see cref="TouchMask"/> allows gets a finger.
/// <para>Within a frame: new fingers are handed out first (index order), then held items follow
/// their fingers (registry order), then lifted fingers are released (index order), so a release
/// compares against the position the finger lifted at. A finger the system cancels is released
/// like a lifted one, without the click test.</para>
/// </summary>
public sealed class TouchFrame : MonoSingleton<TouchFrame>
{
    /// <summary>Fingers down now: counted up at each begin, down at each end.</summary>
    [NonSerialized]
    public int fingerCount;

    private readonly List<TouchItem> _work = new();
    private readonly List<RaycastHit> _hits = new();
    private TouchItem[] _held = new TouchItem[16];
    private Tween _cameraTween;

    /// <summary>The registry of touchable items, in the order the dispatcher walks it.</summary>
    public IReadOnlyList<TouchItem> touchItems => DontDestory.allTouchItem(Runtime).Items;

    /// <summary>The camera's running glide or spring-back; empty when none.</summary>
    public Tween CameraTween => _cameraTween;

    protected override void Update()
    {
        if (Registered(Runtime) != this)
            return;
        var touches = Input.Touches;
        var camera = Camera.Main(Runtime);
        var global = MyGlobal.Registered(Runtime);
        var reference = global?.referenceCamera ?? camera;
        for (var i = 0; i < touches.Length; i++)
        {
            if (touches[i].Phase == TouchPhase.Began)
                Begin(touches[i], camera, reference);
        }
        FollowFingers(camera, reference, global);
        for (var i = 0; i < touches.Length; i++)
        {
            var phase = touches[i].Phase;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
                End(touches[i].FingerId, clickTest: phase == TouchPhase.Ended, global);
        }
    }

    private void Begin(in Touch touch, Camera? camera, Camera? reference)
    {
        _cameraTween.Kill();
        _cameraTween = default;
        fingerCount += 1;
        if (camera == null)
            return;
        var screen = new Vector3(touch.Position, 0f);
        // While the touch blocker is up only its allow-list is reachable; otherwise the interface wins over the world.
        var mask = DontDestory.Registered(Runtime)?.colliderMask;
        GameObject? target;
        if (mask != null && mask.IsActiveAndEnabled && mask.GetComponent<TouchMask>() != null)
            target = TouchMask.Pick(Runtime.GetService<PhysicsWorld>(), camera.ScreenPointToRay(screen), mask, out var hit) ? hit.Collider.GameObject : null;
        else
            target = TargetUnder(camera, screen, touch.FingerId);
        if (target == null)
            return;
        var registry = DontDestory.allTouchItem(Runtime);
        _work.Clear();
        for (var i = 0; i < registry.Count; i++)
        {
            if (registry[i].GameObject == target)
                _work.Add(registry[i]);
        }
        var world = camera.ScreenToWorldPoint(screen);
        var refPos = (reference ?? camera).ScreenToWorldPoint(screen);
        for (var i = 0; i < _work.Count; i++)
        {
            var item = _work[i];
            item.FingerID = touch.FingerId;
            item.lastRefPos = refPos;
            item.nowRefPos = refPos;
            item.startTouchPos = new Vector3(world.X, world.Y, item.Transform.Position.Z);
            item.touchPos = item.startTouchPos;
            Raise(item.MyOnTouchDown, item, nameof(TouchItem.MyOnTouchDown));
            item.touchOn = true;
        }
        _work.Clear();
    }

    /// <summary>
    /// What a new finger reaches: the nearest collider that is part of the interface, wherever
    /// world objects stand in front of it; else a touch mask riding the camera, which stops the
    /// finger; else, unless the interface's own graphics (a panel button, the list's background)
    /// are under it, the nearest world collider.
    /// </summary>
    private GameObject? TargetUnder(Camera camera, Vector3 screen, int fingerId)
    {
        var count = Runtime.GetService<PhysicsWorld>().RaycastAll(camera.ScreenPointToRay(screen), _hits);
        GameObject? world = null;
        for (var i = 0; i < count; i++)
        {
            var o = _hits[i].Collider.GameObject;
            if (DrawLayers.IsInterface(o.Transform))
            {
                _hits.Clear();
                return o;
            }
            if (world == null && o.Transform.Parent == camera.Transform && !HasTouchItem(o))
                break;
            world ??= o;
        }
        _hits.Clear();
        if (world != null && Runtime.GetService<EventSystem>().IsPointerOverGameObject(fingerId))
            return null;
        return world;
    }

    private bool HasTouchItem(GameObject o)
    {
        var registry = DontDestory.allTouchItem(Runtime);
        for (var i = 0; i < registry.Count; i++)
        {
            if (registry[i].GameObject == o)
                return true;
        }
        return false;
    }

    private void FollowFingers(Camera? camera, Camera? reference, MyGlobal? global)
    {
        var registry = DontDestory.allTouchItem(Runtime);
        var count = 0;
        for (var i = 0; i < registry.Count; i++)
        {
            if (!registry[i].touchOn)
                continue;
            if (count == _held.Length)
                Array.Resize(ref _held, _held.Length * 2);
            _held[count++] = registry[i];
        }
        var touches = Input.Touches;
        for (var h = 0; h < count; h++)
        {
            var item = _held[h];
            _held[h] = null!;
            if (!item.touchOn || !item.IsActiveAndEnabled)
                continue;
            try
            {
                if (camera != null)
                {
                    for (var i = 0; i < touches.Length; i++)
                    {
                        if (touches[i].FingerId != item.FingerID)
                            continue;
                        var screen = new Vector3(touches[i].Position, 0f);
                        var world = camera.ScreenToWorldPoint(screen);
                        item.touchPos = new Vector3(world.X, world.Y, item.Transform.Position.Z);
                        item.nowRefPos = (reference ?? camera).ScreenToWorldPoint(screen);
                        if (item.canMove)
                            item.DragMove(item.touchPos);
                        else if (item.SlidMoveCam)
                            SlideCamera(item, camera, global);
                    }
                }
                item.OnTouchDrag();
            }
            catch (Exception e)
            {
                Log.Error($"{item} failed while following its finger: {e}");
            }
        }
    }

    /// <summary>An immovable item under a moving finger slides the camera, at most 2 units past either end.</summary>
    private static void SlideCamera(TouchItem item, Camera camera, MyGlobal? global)
    {
        if (global?.leftRange == null || global.rightDownRange == null)
            return;
        var left = global.leftRange.Position.X + global.halfScreenWidth_World;
        var right = global.rightDownRange.Position.X - global.halfScreenWidth_World;
        var c = camera.Transform.Position;
        var newX = Math.Clamp(c.X - (item.nowRefPos.X - item.lastRefPos.X) * item.moveScale, left - 2f, MathF.Max(left - 2f, right + 2f));
        if (newX < left)
        {
            if (item.lastRefPos.X < item.nowRefPos.X)
                item.moveScale = Resistance(MathF.Abs(newX - left));
            else
                item.moveScale = 1f;
        }
        else if (newX > right)
        {
            if (item.lastRefPos.X > item.nowRefPos.X)
                item.moveScale = Resistance(MathF.Abs(newX - right));
            else
                item.moveScale = 1f;
        }
        camera.Transform.Position = c with { X = newX };
        item.disBetweenFrame = item.lastRefPos.X - item.nowRefPos.X;
        item.lastRefPos = item.nowRefPos;
    }

    private static float Resistance(float depth) => depth > 2f ? 0f : 0.2f / (depth + 1f);

    private void End(int fingerId, bool clickTest, MyGlobal? global)
    {
        fingerCount -= 1;
        var registry = DontDestory.allTouchItem(Runtime);
        _work.Clear();
        for (var i = 0; i < registry.Count; i++)
        {
            if (registry[i].FingerID == fingerId)
                _work.Add(registry[i]);
        }
        for (var i = 0; i < _work.Count; i++)
        {
            var item = _work[i];
            // An earlier listener may have let go of this item (disabled it) in the meantime.
            if (item.FingerID != fingerId)
                continue;
            if (clickTest && Vector2.DistanceSquared(new Vector2(item.startTouchPos.X, item.startTouchPos.Y), new Vector2(item.touchPos.X, item.touchPos.Y)) < 1e-10f)
            {
                PlayClick();
                Raise(item.MyOnTouchClick, item, nameof(TouchItem.MyOnTouchClick));
            }
            item.touchOn = false;
            item.FingerID = -1;
            Raise(item.MyOnTouchUp, item, nameof(TouchItem.MyOnTouchUp));
            if (item.moveScale < 1f)
            {
                HuiTan();
                item.moveScale = 1f;
            }
            else if (!_cameraTween.IsActive())
            {
                Glide(item.disBetweenFrame, global);
            }
        }
        _work.Clear();
    }

    private void PlayClick() =>
        AudioManager.Instances(Runtime).PlaySound((SoundType)((int)SoundType.click1 + Random.Range(0, 4)));

    /// <summary>The release glide: on by five times the last frame's finger movement, never past the location's ends.</summary>
    private void Glide(float distance, MyGlobal? global)
    {
        var camera = Camera.Main(Runtime);
        if (camera == null || global?.leftRange == null || global.rightDownRange == null)
            return;
        var left = global.leftRange.Position.X + global.halfScreenWidth_World;
        var right = global.rightDownRange.Position.X - global.halfScreenWidth_World;
        var x = Math.Clamp(camera.Transform.Position.X + distance * 5f, left, MathF.Max(left, right));
        _cameraTween = camera.Transform.DOMoveX(x, MathF.Abs(distance) * 0.3f);
    }

    /// <summary>Springs the camera back inside the location over 0.2 s when the screen shows past either end.</summary>
    public void HuiTan()
    {
        var camera = Camera.Main(Runtime);
        var global = MyGlobal.Registered(Runtime);
        if (camera == null || global?.leftRange == null || global.rightDownRange == null)
            return;
        var screen = Runtime.Platform.ScreenSize;
        var bottomLeft = camera.ScreenToWorldPoint(Vector3.Zero).X;
        var topRight = camera.ScreenToWorldPoint(new Vector3(screen.Width, screen.Height, 0f)).X;
        var left = global.leftRange.Position.X;
        var right = global.rightDownRange.Position.X;
        var h = global.halfScreenWidth_World;
        if (bottomLeft < left)
            _cameraTween = camera.Transform.DOMoveX(left + h, 0.2f);
        else if (topRight > right)
            _cameraTween = camera.Transform.DOMoveX(right - h, 0.2f);
    }

    private void Raise(EventList list, TouchItem item, string name)
    {
        try
        {
            list.Invoke(Runtime);
        }
        catch (Exception e)
        {
            Log.Error($"{item} {name} failed: {e}");
        }
    }
}
