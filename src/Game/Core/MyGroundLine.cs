using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.World;

namespace Game.Core;

/// <summary>
/// The floor of the active location, a polyline of marker points drawn left to right, and the
/// settling of a released item that nothing else claimed: it falls straight down onto the line
/// with a bounce that lasts √height × 0.5 s, takes the depth of its landing height, and is pulled
/// back inside the location if it was dropped past an end.
/// <para>Lifecycle: <c>Awake</c> takes the ground line of the location that is showing and listens
/// for <see cref="MyEvent.LoadSceneDone"/>, after which it takes the new location's "GroundLine";
/// until then the previous location's points stay in use. <c>OnDestroy</c> stops listening.</para>
/// </summary>
public sealed class MyGroundLine : MonoSingleton<MyGroundLine>
{
    /// <summary>The active location's ground line object.</summary>
    [NonSerialized]
    public Transform? GroundLine;

    /// <summary>The children of <see cref="GroundLine"/> in child order: the floor's points, left to right.</summary>
    [NonSerialized]
    public List<Transform> groundPoint = new();

    private CallBack<SceneNameType>? _onLoadSceneDone;

    protected override void Awake()
    {
        base.Awake();
        var line = MyGlobal.Registered(Runtime)?.groundLine
            ?? FindHelper.FindChild(DontDestory.Registered(Runtime)?.ActiveScene_Tf, "GroundLine");
        if (line != null)
            InitGroundLine(line);
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
    }

    protected override void OnDestroy()
    {
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
        base.OnDestroy();
    }

    private void OnLoadSceneDone(SceneNameType scene)
    {
        var line = FindHelper.FindChild(DontDestory.Registered(Runtime)?.ActiveScene_Tf, "GroundLine");
        if (line != null)
            InitGroundLine(line);
    }

    /// <summary>Makes <paramref name="groundLine"/> the floor: its children, in order, are the points.</summary>
    public void InitGroundLine(Transform groundLine)
    {
        GroundLine = groundLine;
        groundPoint.Clear();
        for (var i = 0; i < groundLine.ChildCount; i++)
            groundPoint.Add(groundLine.GetChild(i));
    }

    /// <summary>The height of the floor at the x of <paramref name="point"/>.</summary>
    public float PointFromGround(Transform point) => PointFromGround(point.Position.X);

    /// <summary>
    /// The height of the floor at <paramref name="x"/>: on the segment that ends at the first point
    /// not left of it (left of the first point the first segment goes on); 0 right of the last
    /// point or with fewer than two points.
    /// </summary>
    public float PointFromGround(float x)
    {
        for (var i = 1; i < groundPoint.Count; i++)
        {
            var b = groundPoint[i].Position;
            if (x > b.X)
                continue;
            var a = groundPoint[i - 1].Position;
            var dx = b.X - a.X;
            return dx == 0f ? a.Y : a.Y + (x - a.X) / dx * (b.Y - a.Y);
        }
        return 0f;
    }

    /// <summary>
    /// Settles <paramref name="this_Tf"/> on the floor; called when nothing else claimed it (its
    /// vertical slot is empty). It turns upright over 0.5 s. Above the floor it falls there with a
    /// bounce (the vertical slot gets the fall), its depth becomes the landing height at once, it
    /// is pulled inside the location when the horizontal slot is free, and
    /// <see cref="MyEvent.CornerChara"/> hears it land. On or below the floor it keeps its height
    /// (depth = height); pulled back inside, or, when no pulling was needed, it hops 0.1 up over
    /// 0.2 s. A horizontal move already under way leaves it at that.
    /// </summary>
    public void DropDown(Transform this_Tf, ref Tween moveY_Tween, ref Tween moveX_Tween)
    {
        this_Tf.DORotate(Vector3.Zero, 0.5f);
        this_Tf.GameObject.GetComponent<ICharacter>()?.ResetLimbsRotate();
        moveY_Tween = default;
        var g = PointFromGround(this_Tf);
        var p = this_Tf.Position;
        var coll = this_Tf.GameObject.GetComponent<Collider>();
        var global = MyGlobal.Registered(Runtime);
        if (p.Y - g > 0f)
        {
            if (!moveX_Tween.IsActive() && coll != null)
                global?.Fit_InScreen(coll);
            moveY_Tween = this_Tf.DOMoveY(g, MathF.Sqrt(p.Y - g) * 0.5f).SetEase(Ease.OutBounce);
            this_Tf.Position = this_Tf.Position with { Z = g };
            MyEvent.Instances(Runtime)._CornerChara(this_Tf, true);
            return;
        }
        this_Tf.Position = p with { Z = p.Y };
        if (moveX_Tween.IsActive())
            return;
        var at = new Vector2(p.X, p.Y);
        var fitted = coll != null && global != null ? global.Fit_InScreen(coll) : at;
        if (Vector2.DistanceSquared(at, fitted) < 1e-10f)
            moveY_Tween = this_Tf.DOMoveY(p.Y + 0.1f, 0.2f);
    }
}
