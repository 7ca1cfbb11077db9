using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.World;

namespace Game.Core;

public sealed partial class HitSth
{
    private static readonly Vector3 _leftHandPlace = new(-0.21f, -0.71f, -0.01f);
    private static readonly Vector3 _rightHandPlace = new(0.21f, -0.71f, -0.01f);

    /// <summary>
    /// Every frame of a drag: the hand the item would go into, or null. Every character's hand
    /// follows the item: one the item is over lifts its arm (15° outwards, in 0.2 s), one it has
    /// left lowers it again (0.2 s). A carried garment over a character's body marks that
    /// character, whose arms then stay down and whose hands are not offered. Of several hands
    /// under the item, the last in registry order wins.
    /// </summary>
    public void _HitHand_OnDrag(Collider coll, out Transform? target_Tf)
    {
        target_Tf = null;
        if (coll.GameObject.GetComponent<IDropItem>() is { IsDragedClothes: true } && TryTargets(_MyTitleEnum.characters_body, out var bodies))
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                if (body.GameObject.GetComponentInParent<ICharacter>() is not { } wearer)
                    continue;
                wearer.ClothesHitBody = false;
                if (IsUsable(body) && Overlaps(body, coll))
                    wearer.ClothesHitBody = true;
            }
        }
        if (!TryTargets(_MyTitleEnum.characters_hand, out var hands))
            return;
        for (var i = 0; i < hands.Count; i++)
        {
            var hand = hands[i];
            var dressing = hand.GameObject.GetComponentInParent<ICharacter>() is { ClothesHitBody: true };
            var over = Overlaps(hand, coll);
            if (over && IsUsable(hand))
            {
                if (dressing)
                {
                    LowerArm(hand.Transform);
                    continue;
                }
                if (IsUnturned(hand.Transform))
                {
                    if (hand.Name == "LArm")
                        hand.Transform.DORotate(new Vector3(0f, 0f, -15f), 0.2f);
                    else if (hand.Name == "RArm")
                        hand.Transform.DORotate(new Vector3(0f, 0f, 15f), 0.2f);
                }
                target_Tf = hand.Transform;
            }
            else if (!over && !dressing)
            {
                LowerArm(hand.Transform);
            }
        }
    }

    /// <summary>
    /// Back to no rotation in 0.2 s. Not while the arm is already turning: a new turn every frame
    /// would only chase the last one and never arrive.
    /// </summary>
    private void LowerArm(Transform arm)
    {
        if (!IsUnturned(arm) && !Runtime.GetService<TweenManager>().IsTweening(arm))
            arm.DORotate(Vector3.Zero, 0.2f);
    }

    /// <summary>World rotation zero within the usual vector tolerance.</summary>
    private static bool IsUnturned(Transform t)
    {
        var e = t.EulerAngles;
        var signed = new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
        return signed.LengthSquared() < 1e-10f;
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// Puts <paramref name="stuff"/> into the nearer of the two hands of <paramref name="target_Tf"/>'s
    /// character (the other one when both are as near), which laughs for a second. A thing the hand
    /// held before drops: 1 unit outwards and down to the ground under it or to the height of the
    /// hands' parent, whichever is lower (but never below the location's floor), at the depth of its
    /// landing height, back to its own size. The new thing sits on the paw at
    /// <paramref name="inHandScale"/>, drawn above the arm.
    /// </summary>
    public void _HitHand(Transform target_Tf, Transform stuff, float inHandScale)
    {
        // Measured before the item hangs under the turned arm, whose matrix would blur an exact tie.
        var at = Flat(stuff.Position);
        stuff.SetParent(target_Tf, worldPositionStays: true);
        target_Tf.GameObject.GetComponentInParent<ICharacter>()?.LaughAMoment(1f);
        var hand = target_Tf;
        var other = target_Tf.Parent?.Find(target_Tf.Name == "LArm" ? "RArm" : "LArm");
        if (other != null)
        {
            if (!(Vector2.Distance(at, Flat(target_Tf.Position)) < Vector2.Distance(at, Flat(other.Position))))
                hand = other;
        }
        var isLeft = hand.Name == "LArm";
        if (hand.GameObject.GetComponent<MyTitle>() is { } title)
        {
            if (title.PutInSth(stuff) is { } dropped)
                DropFromHand(dropped, hand, isLeft);
        }
        else
        {
            Log.Error($"手 \"{hand.Name}\" has no MyTitle");
            stuff.SetParent(hand, worldPositionStays: true);
        }
        stuff.LocalPosition = isLeft ? _leftHandPlace : _rightHandPlace;
        stuff.DOScale(new Vector3(inHandScale, inHandScale, 1f), 0.2f);
        SetSorting(stuff, 30);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private void DropFromHand(Transform dropped, Transform hand, bool isLeft)
    {
        dropped.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
        SetSorting(dropped, 0);
        dropped.DORotate(Vector3.Zero, 0.2f);
        var slots = dropped.GameObject.GetComponent<DragMoveCam>();
        var x = dropped.DOMoveX(dropped.Position.X + (isLeft ? -1f : 1f), 0.2f);
        var py = hand.Parent?.Position.Y ?? hand.Position.Y;
        var h = Fall(dropped, py, useGround: true, out var y);
        dropped.Position = dropped.Position with { Z = h };
        var scale = dropped.GameObject.GetComponent<StartData>()?.startScale ?? Vector3.One;
        dropped.DOScale(scale, 0.2f);
        if (slots != null)
        {
            slots.moveX_Tween = x;
            slots.moveY_Tween = y;
        }
    }

    /// <summary>
    /// The fall of a thing a hand or head gave up, from the height <paramref name="from"/> of what
    /// held it: never below the location's floor (a glide of 0.2 s up to it), otherwise down to that
    /// height, or to the ground under it when that is lower and <paramref name="useGround"/>, with a
    /// bounce. Returns the landing height.
    /// </summary>
    private float Fall(Transform dropped, float from, bool useGround, out Tween fall)
    {
        var floor = MyGlobal.Registered(Runtime)?.rightDownRange?.Position.Y ?? from;
        var h = MathF.Max(from, floor);
        if (h != from)
        {
            fall = dropped.DOMoveY(h, 0.2f);
            return h;
        }
        if (useGround)
            h = MathF.Min(from, Ground.PointFromGround(dropped));
        fall = dropped.DOMoveY(h, MathF.Sqrt(MathF.Abs(dropped.Position.Y - h)) * 0.5f).SetEase(Ease.OutBounce);
        return h;
    }

    /// <summary>
    /// Puts the released item on the first usable head slot it overlaps and returns true; false
    /// when there is none. The slot's older item jumps 1.5 units towards the middle of the world and
    /// falls. On a character's head the character laughs for a second and the item glides in
    /// 0.2 s (the local-move slot <paramref name="tween"/>) so that its "Point" (or its pivot) is at
    /// the slot's origin, or, for glasses, at the character's "Head/Glass" marker; on a stand-alone
    /// slot it goes to the middle of the slot's box. Either way it is drawn 30 above where it was
    /// and 0.01 in front of the slot.
    /// </summary>
    public bool _HitTou(Collider coll, ref Tween tween, ref Tween moveX_Tween)
    {
        tween = default;
        moveX_Tween = default;
        if (!TryTargets(_MyTitleEnum.characters_Tou, out var slots))
            return false;
        Collider? slot = null;
        for (var i = 0; i < slots.Count; i++)
        {
            if (Overlaps(slots[i], coll) && IsUsable(slots[i]))
            {
                slot = slots[i];
                break;
            }
        }
        if (slot == null)
            return false;
        var item = coll.Transform;
        var head = slot.Transform;
        var title = head.GameObject.GetComponent<MyTitle>();
        if (title == null)
        {
            Log.Error($"头 \"{head.Name}\" has no MyTitle");
            return false;
        }
        var wearer = head.GameObject.GetComponentInParent<ICharacter>();
        var pushed = title.PutInSth(item);
        if (wearer == null)
        {
            if (pushed != null)
                DropFromHead(pushed, head.Position.Y, useGround: false, depthOffset: 0f);
            SetSorting(item, 30, add: true);
            item.LocalPosition = item.LocalPosition with { Z = -0.01f };
            var centre = head.InverseTransformPoint(slot.Bounds.Center);
            var point = PointOffset(item, head);
            tween = item.DOLocalMove(new Vector3(centre.X - point.X, centre.Y - point.Y, -0.01f), 0.2f);
            return true;
        }
        if (pushed != null)
        {
            pushed.GameObject.GetComponent<DragMoveCam>()?.KillTween();
            DropFromHead(pushed, head.Parent?.Position.Y ?? head.Position.Y, useGround: true, depthOffset: -0.3f);
        }
        wearer.LaughAMoment(1f);
        SetSorting(item, 30, add: true);
        var offset = PointOffset(item, head);
        var spot = Vector3.Zero;
        if (IsGlasses(coll) && wearer is Component character)
        {
            var glass = FindHelper.FindChild(character.Transform, "Head/Glass");
            if (glass != null)
                spot = head.InverseTransformPoint(glass.Position);
            else
                Log.Error($"\"{character.Name}\" has no \"Head/Glass\" for glasses");
        }
        tween = item.DOLocalMove(new Vector3(spot.X - offset.X, spot.Y - offset.Y, -0.01f), 0.2f);
        return true;
    }

    private static bool IsGlasses(Collider coll) =>
        coll.GameObject.GetComponent<IDropItem>()?.HitTitles.Contains(_MyTitleEnum.Glasses) == true;

    /// <summary>Where the item's "Point" (or its pivot) lies from its own origin, measured in the slot's space.</summary>
    private static Vector3 PointOffset(Transform item, Transform slot)
    {
        var point = item.Find("Point");
        return point == null ? Vector3.Zero : slot.InverseTransformPoint(point.Position) - item.LocalPosition;
    }

    private void DropFromHead(Transform dropped, float from, bool useGround, float depthOffset)
    {
        dropped.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
        SetSorting(dropped, 0);
        dropped.DORotate(Vector3.Zero, 0.2f);
        var x0 = dropped.Position.X;
        var x = dropped.DOMoveX(x0 + (x0 > 0f ? -1.5f : 1.5f), 0.2f);
        var h = Fall(dropped, from, useGround, out var y);
        dropped.Position = dropped.Position with { Z = h + depthOffset };
        if (dropped.GameObject.GetComponent<DragMoveCam>() is { } slots)
        {
            slots.moveX_Tween = x;
            slots.moveY_Tween = y;
        }
    }
}
