using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.World;

namespace Game.Core;

/// <summary>
/// The drop operations every draggable item carries: where a released item ends up (a seat, a
/// table, a rock or shelf at the height its markers give, out of a no-go zone, down a slide,
/// through a door, into a hand, onto a head) and the release chain of each item kind, which asks
/// them in a fixed order. The operations keep nothing between calls: they work on the item's
/// collider, the game's registry of targets and references to the item's tween slots. An
/// operation first empties the slots it is given (without stopping what was in them) and fills
/// them with the tweens it starts; one that claims the item fills the vertical slot, and the
/// later steps of a chain run only while that slot is still empty.
/// <para>All the tests work on the colliders' world boxes: a target overlaps the item when the
/// boxes meet (in depth too: targets are deep enough to meet an item at drag depth); it is usable
/// while its object is active and its collider enabled; it is lower when its box bottom is below
/// the item's; the item's centre is inside when the target's box holds the item box's centre at
/// the target's own depth. Targets are tried in registry order; the first that passes wins.</para>
/// </summary>
public sealed partial class HitSth : Component
{
    private readonly List<Collider> _candidates = new();
    private readonly List<Vector3> _outline = new();

    private ColliderRegistry<_MyTitleEnum> Titles => DontDestory.DropColliders<_MyTitleEnum>(Runtime);

    private MyGroundLine Ground => MyGroundLine.Instances(Runtime);

    private bool TryTargets(_MyTitleEnum category, out List<Collider> targets) => Titles.Map.TryGetValue(category, out targets!);

    private static bool Overlaps(Collider target, Collider item) => target.Bounds.Intersects(item.Bounds);

    private static bool IsUsable(Collider target) => target.GameObject.ActiveInHierarchy && target.Enabled;

    private static bool IsLower(Collider target, Collider item) => target.Bounds.Min.Y < item.Bounds.Min.Y;

    private static bool CentreInside(Collider target, Collider item)
    {
        var t = target.Bounds;
        var c = item.Bounds.Center;
        return t.Contains(new Vector3(c.X, c.Y, t.Center.Z));
    }

    private static bool IsEmpty(in Tween slot) => !slot.IsActive();

    /// <summary>
    /// A table under the item takes it as a child (world position kept). Nothing moves, so the
    /// chain goes on and the item normally settles on the ground line as the table's child.
    /// </summary>
    public void _HitTable(Collider coll, ref Tween moveY_Tween, ref Tween moveX_Tween)
    {
        moveY_Tween = default;
        moveX_Tween = default;
        if (!TryTargets(_MyTitleEnum.table, out var tables))
            return;
        for (var i = 0; i < tables.Count; i++)
        {
            var table = tables[i];
            if (!Overlaps(table, coll) || !IsUsable(table))
                continue;
            coll.Transform.SetParent(table.Transform, worldPositionStays: true);
            return;
        }
    }

    /// <summary>
    /// A seat under the item whose bottom is lower than the item's seats it: the item becomes its
    /// child, glides in 0.5 s to local height 0 (a character) or 0.45 (anything else) and sideways
    /// to within the seat's "Left" and "Right" markers, every seat re-sorts its children
    /// (<see cref="MyEvent.StoolAddChara"/>) and the seat's <see cref="MyTitle.onChildAdded"/> is raised.
    /// </summary>
    public void _HitStool(Collider coll, ref Tween moveY_Tween, ref Tween moveX_Tween)
    {
        moveY_Tween = default;
        moveX_Tween = default;
        if (!TryTargets(_MyTitleEnum.stools, out var seats))
            return;
        for (var i = 0; i < seats.Count; i++)
        {
            var seat = seats[i];
            if (!Overlaps(seat, coll) || !IsLower(seat, coll) || !IsUsable(seat))
                continue;
            var item = coll.Transform;
            item.SetParent(seat.Transform, worldPositionStays: true);
            var isCharacter = item.GameObject.GetComponent<ICharacter>() != null;
            moveY_Tween = item.DOLocalMoveY(isCharacter ? 0f : 0.45f, 0.5f);
            var x = item.Position.X;
            var left = seat.Transform.Find("Left");
            var right = seat.Transform.Find("Right");
            if (left != null && right != null)
                x = System.Math.Clamp(x, System.MathF.Min(left.Position.X, right.Position.X), System.MathF.Max(left.Position.X, right.Position.X));
            else
                Log.Error($"凳子 \"{seat.Name}\" has no \"Left\" and \"Right\" markers");
            moveX_Tween = item.DOMoveX(x, 0.5f);
            MyEvent.Instances(Runtime)._StoolAddChara();
            // Whatever picks the item up again raises the seat's removal, so the seat raises the arrival.
            if (seat.GameObject.GetComponent<MyTitle>() is { } title)
            {
                title.itemCount += 1;
                title.onChildAdded.Invoke(item, Runtime);
            }
            return;
        }
    }

    /// <summary>
    /// The first no-go zone under the item (lower than it) pushes it out: a zone without children
    /// slides it sideways in 0.5 s until it just clears the zone on the side of its centre; a zone
    /// with anchor children sends it to the nearest anchor in 0.5 s (in the item's free move slot,
    /// its depth left alone). The vertical slot stays empty, so the item also settles on the
    /// ground line.
    /// </summary>
    public void _HitNeverIn(Collider coll, ref Tween moveY_Tween, ref Tween moveX_Tween)
    {
        moveY_Tween = default;
        moveX_Tween = default;
        if (!TryTargets(_MyTitleEnum.neverIn, out var zones))
            return;
        for (var i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (!Overlaps(zone, coll) || !IsLower(zone, coll) || !IsUsable(zone))
                continue;
            Log.Info("NoIn");
            var item = coll.Transform;
            var anchors = zone.Transform;
            if (anchors.ChildCount == 0)
            {
                var z = zone.Bounds;
                var b = coll.Bounds;
                var x = b.Center.X < z.Center.X ? z.Center.X - z.Extents.X - b.Extents.X : z.Center.X + z.Extents.X + b.Extents.X;
                moveX_Tween = item.DOMoveX(x, 0.5f);
                return;
            }
            var at = item.Position;
            var nearest = anchors.GetChild(0);
            var best = Vector3.DistanceSquared(nearest.Position, at);
            for (var c = 1; c < anchors.ChildCount; c++)
            {
                var d = Vector3.DistanceSquared(anchors.GetChild(c).Position, at);
                if (d < best)
                {
                    best = d;
                    nearest = anchors.GetChild(c);
                }
            }
            var move = MoveXY(item, new Vector2(nearest.Position.X, nearest.Position.Y), 0.5f);
            if (item.GameObject.GetComponent<DragMoveCam>() is { } slots)
                slots.move_Tween = move;
            return;
        }
    }

    /// <summary>
    /// Moves only x and y: the ground line sets the item's depth at the same moment, and a full
    /// move would drag it back to the depth it was released at.
    /// </summary>
    private Tween MoveXY(Transform item, Vector2 to, float duration) =>
        Runtime.GetService<TweenManager>()
            .To(() => new Vector2(item.Position.X, item.Position.Y), v => item.Position = new Vector3(v.X, v.Y, item.Position.Z), to, duration)
            .SetTarget(item);

    /// <summary>
    /// The first usable slide under the item takes it for a ride: it becomes the slide's child,
    /// glides to the slide's origin in 0.1 s (the vertical slot) and the slide starts the ride
    /// (<see cref="HuaTi.PlayHuati"/>), which settles it on the ground line at the end.
    /// </summary>
    public void _HitHuaTi(Collider coll, ref Tween moveY_Tween)
    {
        moveY_Tween = default;
        if (!TryTargets(_MyTitleEnum.huati, out var slides))
            return;
        for (var i = 0; i < slides.Count; i++)
        {
            var slide = slides[i];
            if (!Overlaps(slide, coll) || !IsUsable(slide))
                continue;
            var item = coll.Transform;
            item.SetParent(slide.Transform, worldPositionStays: true);
            moveY_Tween = item.DOLocalMove(Vector3.Zero, 0.1f);
            if (slide.GameObject.GetComponent<HuaTi>() is { } ride)
                ride.PlayHuati(item.GameObject);
            else
                Log.Error($"滑梯 \"{slide.Name}\" has no HuaTi");
            return;
        }
    }

    /// <summary>The first usable door whose box holds the item's centre, or null. The caller decides whether to walk through.</summary>
    public Collider? _HitDoor(Collider coll)
    {
        if (!TryTargets(_MyTitleEnum.Door, out var doors))
            return null;
        for (var i = 0; i < doors.Count; i++)
        {
            var door = doors[i];
            if (!IsUsable(door) || !CentreInside(door, coll))
                continue;
            Log.Info("门");
            return door;
        }
        return null;
    }

    /// <summary>Sorting order on the object's sorting group, else on its sprite.</summary>
    private static void SetSorting(Transform t, int order, bool add = false)
    {
        if (t.GameObject.GetComponent<SortingGroup>() is { } group)
        {
            group.SortingOrder = add ? group.SortingOrder + order : order;
            return;
        }
        var sprite = t.GameObject.GetComponent<SpriteRenderer>() ?? t.GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite != null)
            sprite.SortingOrder = add ? sprite.SortingOrder + order : order;
    }
}
