using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Game.Core;

public sealed partial class HitSth
{
    /// <summary>
    /// Rocks, shelves and surfaces of the categories in <paramref name="myTitles"/> (in list order):
    /// the first target under the item (lower than it) that holds the item's centre takes it; when
    /// none does, the first one it overlaps at all. A category the location has no targets of is
    /// written to the log.
    /// </summary>
    public void _HitRock(Collider coll, ref Tween moveY_Tween, ref Tween moveX_Tween, IReadOnlyList<_MyTitleEnum> myTitles)
    {
        moveY_Tween = default;
        moveX_Tween = default;
        _candidates.Clear();
        for (var c = 0; c < myTitles.Count; c++)
        {
            var category = myTitles[c];
            // Glasses marks a toy; it names no surface.
            if (category == _MyTitleEnum.Glasses)
                continue;
            if (!TryTargets(category, out var rocks))
            {
                Log.Info("场景中没有" + category);
                continue;
            }
            for (var i = 0; i < rocks.Count; i++)
            {
                var rock = rocks[i];
                if (!Overlaps(rock, coll) || !IsLower(rock, coll) || !IsUsable(rock))
                    continue;
                if (CentreInside(rock, coll))
                {
                    _candidates.Clear();
                    HitRock(rock, coll, ref moveY_Tween, ref moveX_Tween);
                    return;
                }
                _candidates.Add(rock);
            }
        }
        if (_candidates.Count == 0)
            return;
        var first = _candidates[0];
        _candidates.Clear();
        HitRock(first, coll, ref moveY_Tween, ref moveX_Tween);
    }

    /// <summary>
    /// Puts the item into the container <paramref name="item"/> and moves it onto it: to the
    /// height of its single marker, of the container itself, or of the outline its markers draw at
    /// the item's (clamped) x; and to the x of its single marker, of the container, of the item
    /// clamped between the horizontal markers, or its own x. It bounces down (√h × 0.5 s) or rises
    /// in 0.1 s, and slides sideways in 0.2 s. An older item pushed out of a full container is
    /// stopped, turned upright, pushed out of any no-go zone and then left, sent to the ground line
    /// or sent to the container's end position, as the container says.
    /// </summary>
    public void HitRock(Collider item, Collider coll, ref Tween moveY_Tween, ref Tween moveX_Tween)
    {
        moveY_Tween = default;
        moveX_Tween = default;
        var title = item.GameObject.GetComponent<MyTitle>();
        if (title == null)
        {
            Log.Error($"\"{item.Name}\" is in the registry of targets but carries no MyTitle");
            return;
        }
        var released = coll.Transform;
        var pushed = title.PutInSth(released);
        if (pushed != null)
            PushOut(title, pushed, ref moveY_Tween, ref moveX_Tween);

        var p = released.Position;
        var container = title.Transform;
        float yT;
        if (title.YPointCount == 0)
        {
            yT = container.Position.Y;
        }
        else if (title.YPointCount == 1)
        {
            yT = HasMarkers(title, 1) ? container.GetChild(0).Position.Y : container.Position.Y;
        }
        else if (!HasMarkers(title, title.YPointCount))
        {
            yT = container.Position.Y;
        }
        else
        {
            FindMinMax(title, out var minX, out var maxX);
            var cx = Math.Clamp(p.X, minX, maxX);
            GreaterThan2Point(new Vector3(cx, p.Y, p.Z), title, out yT);
        }

        float xT;
        if (title.XPointCount < 0)
        {
            xT = p.X;
        }
        else if (title.XPointCount == 0)
        {
            xT = container.Position.X;
        }
        else if (title.XPointCount == 1)
        {
            xT = HasMarkers(title, 1) ? container.GetChild(0).Position.X : container.Position.X;
        }
        else if (HasMarkers(title, title.XPointCount))
        {
            FindMinMax(title, out var minX, out var maxX);
            xT = Math.Clamp(p.X, minX, maxX);
            Log.Info($"\"{container.Name}\" x {xT}");
        }
        else
        {
            xT = container.Position.X;
        }

        moveY_Tween = p.Y > yT
            ? released.DOMoveY(yT, MathF.Sqrt(p.Y - yT) * 0.5f).SetEase(Ease.OutBounce)
            : released.DOMoveY(yT, 0.1f);
        moveX_Tween = released.DOMoveX(xT, 0.2f);
    }

    /// <summary>
    /// The older item a full container handed back. Its no-go test uses the released item's slots,
    /// whose tweens the released item's own moves replace afterwards; the tweens keep running.
    /// </summary>
    private void PushOut(MyTitle title, Transform pushed, ref Tween moveY_Tween, ref Tween moveX_Tween)
    {
        var slots = pushed.GameObject.GetComponent<DragMoveCam>();
        slots?.KillTween();
        pushed.DORotate(Vector3.Zero, 0.5f);
        pushed.GameObject.GetComponent<ICharacter>()?.ResetLimbsRotate();
        var pushedColl = pushed.GameObject.GetComponent<Collider>();
        if (Titles.Map.ContainsKey(_MyTitleEnum.neverIn) && pushedColl != null)
            _HitNeverIn(pushedColl, ref moveY_Tween, ref moveX_Tween);
        if (!IsEmpty(moveX_Tween))
            return;
        switch (title.howDoWenSetFull)
        {
            case SetFull.useEndPos:
                SendToEnd(pushed, title.endPos, slots);
                break;
            case SetFull.useGroundLine:
                // Its own slots (just emptied) remember the fall, so picking it up again stops it.
                if (slots != null)
                {
                    Ground.DropDown(pushed, ref slots.moveY_Tween, ref slots.moveX_Tween);
                }
                else
                {
                    Tween y = default, x = default;
                    Ground.DropDown(pushed, ref y, ref x);
                }
                break;
        }
    }

    /// <summary>Depth of the end place at once; down there with a bounce (0.3 s sideways), or up there in 0.2 s.</summary>
    private static void SendToEnd(Transform pushed, Vector3 end, DragMoveCam? slots)
    {
        var at = pushed.Position;
        pushed.Position = at with { Z = end.Y };
        if (end.Y < at.Y)
        {
            var x = pushed.DOMoveX(end.X, 0.3f);
            var y = pushed.DOMoveY(end.Y, MathF.Sqrt(at.Y - end.Y) * 0.5f).SetEase(Ease.OutBounce);
            if (slots != null)
            {
                slots.moveX_Tween = x;
                slots.moveY_Tween = y;
            }
            return;
        }
        var move = pushed.DOMove(end, 0.2f);
        if (slots != null)
            slots.move_Tween = move;
    }

    private bool HasMarkers(MyTitle title, int count)
    {
        if (title.Transform.ChildCount >= count)
            return true;
        Log.Error($"\"{title.Name}\" needs {count} marker children and has {title.Transform.ChildCount}");
        return false;
    }

    /// <summary>The x range of the container's horizontal markers (its first <see cref="MyTitle.XPointCount"/> children).</summary>
    public void FindMinMax(MyTitle itemTitle, out float minX, out float maxX)
    {
        var t = itemTitle.Transform;
        if (t.ChildCount == 0)
        {
            minX = maxX = t.Position.X;
            return;
        }
        minX = maxX = t.GetChild(0).Position.X;
        var count = Math.Min(itemTitle.XPointCount, t.ChildCount);
        for (var i = 1; i < count; i++)
        {
            var x = t.GetChild(i).Position.X;
            if (x < minX)
                minX = x;
            else if (x > maxX)
                maxX = x;
        }
    }

    /// <summary>
    /// The landing height at <paramref name="dragPos"/> on the outline of the container's vertical
    /// markers: with two, the rectangle they are opposite corners of; with more, the polygon through
    /// them in child order. True with the height of the outline's top edge under the point; false
    /// (and the outline's lowest height) when the point is not above a closed part of it.
    /// </summary>
    public bool GreaterThan2Point(Vector3 dragPos, MyTitle itemTitle, out float yGround)
    {
        _outline.Clear();
        var t = itemTitle.Transform;
        var count = Math.Min(itemTitle.YPointCount, t.ChildCount);
        if (itemTitle.YPointCount == 2 && count == 2)
        {
            var c0 = t.GetChild(0).Position;
            var c1 = t.GetChild(1).Position;
            _outline.Add(c0);
            _outline.Add(new Vector3(c0.X, c1.Y, c0.Z));
            _outline.Add(c1);
            _outline.Add(new Vector3(c1.X, c0.Y, c0.Z));
        }
        else
        {
            for (var i = 0; i < count; i++)
                _outline.Add(t.GetChild(i).Position);
        }
        if (_outline.Count == 0)
        {
            yGround = t.Position.Y;
            return false;
        }
        MyHelper.IsInPolygon(dragPos, _outline, out var isUp, out var hit);
        if (isUp)
        {
            yGround = hit;
            return true;
        }
        yGround = float.PositiveInfinity;
        foreach (var v in _outline)
            yGround = MathF.Min(yGround, v.Y);
        return false;
    }
}
