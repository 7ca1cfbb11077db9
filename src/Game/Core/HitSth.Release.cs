using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Game.Core;

public sealed partial class HitSth
{
    private static readonly _MyTitleEnum[] _rockAndShelf = [_MyTitleEnum.rock, _MyTitleEnum.shelf];

    private bool Has(_MyTitleEnum category) => Titles.Map.ContainsKey(category);

    /// <summary>Whether any surface category of the list has targets in the registry.</summary>
    private bool HasAny(IReadOnlyList<_MyTitleEnum>? categories)
    {
        if (categories == null)
            return false;
        for (var i = 0; i < categories.Count; i++)
        {
            if (categories[i] != _MyTitleEnum.Glasses && Has(categories[i]))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Where a released character goes, asked in this order (each step only when the registry has
    /// an entry for its kind of target, and from the rock on only while nothing has claimed it):
    /// a seat, a rock-like surface of its <see cref="IDropItem.HitTitles"/>, a slide, out of a
    /// no-go zone, a door (the character decides in <see cref="IDropItem.ThroughDoor"/> whether it
    /// walks through), and last the ground line. Call it after the character is back under the
    /// active location.
    /// </summary>
    public void DropCharacter(Collider coll, DragMoveCam slots, IDropItem character)
    {
        ref var y = ref slots.moveY_Tween;
        ref var x = ref slots.moveX_Tween;
        if (Has(_MyTitleEnum.stools))
            _HitStool(coll, ref y, ref x);
        if (IsEmpty(y) && HasAny(character.HitTitles))
            _HitRock(coll, ref y, ref x, character.HitTitles);
        if (IsEmpty(y) && Has(_MyTitleEnum.huati))
            _HitHuaTi(coll, ref y);
        if (IsEmpty(y) && Has(_MyTitleEnum.neverIn))
            _HitNeverIn(coll, ref y, ref x);
        if (IsEmpty(y) && Has(_MyTitleEnum.Door) && _HitDoor(coll) is { } door)
            character.ThroughDoor(door);
        if (IsEmpty(y))
            Ground.DropDown(coll.Transform, ref y, ref x);
    }

    /// <summary>
    /// Where a released food goes: a mouth or a hand (the food's own step), combining with another
    /// food, a head; then the bin lid closes if a bin was marked, and a table, a seat, a rock-like
    /// surface of its list and a no-go zone are asked (the later ones only while nothing claimed
    /// it); a marked bin takes it; the ground line is last.
    /// </summary>
    public void DropFood(Collider coll, DragMoveCam slots, IDropItem food)
    {
        if (food.MouthOrHand() || food.Combine())
            return;
        if (Has(_MyTitleEnum.characters_Tou) && _HitTou(coll, ref slots.localMove_Tween, ref slots.moveX_Tween))
            return;
        food.CloseBinLid();
        DropOnFurniture(coll, slots, food.HitTitles);
        if (food.PutInBin())
            return;
        if (IsEmpty(slots.moveY_Tween))
            Ground.DropDown(coll.Transform, ref slots.moveY_Tween, ref slots.moveX_Tween);
    }

    /// <summary>
    /// Where a released cup or toy goes: into the hand found during the drag (<paramref name="hand_Tf"/>,
    /// at <paramref name="inHandScale"/>), onto a head; then the bin lid closes if a bin was marked,
    /// and a table, a seat, a rock-like surface of its list and a no-go zone are asked (the later
    /// ones only while nothing claimed it); a marked bin takes it; the ground line is last.
    /// </summary>
    public void DropCupOrToy(Collider coll, DragMoveCam slots, IDropItem toy, Transform? hand_Tf, float inHandScale = 0.6f) =>
        DropHandHeld(coll, slots, toy, toy.HitTitles, hand_Tf, inHandScale);

    /// <summary>
    /// Where a released jigsaw piece goes: the cup's chain at hand scale 0.5, without rocks and
    /// without a bin.
    /// </summary>
    public void DropJigsawPiece(Collider coll, DragMoveCam slots, Transform? hand_Tf) =>
        DropHandHeld(coll, slots, null, null, hand_Tf, 0.5f);

    private void DropHandHeld(Collider coll, DragMoveCam slots, IDropItem? item, IReadOnlyList<_MyTitleEnum>? rocks, Transform? hand_Tf, float inHandScale)
    {
        if (hand_Tf != null)
        {
            _HitHand(hand_Tf, coll.Transform, inHandScale);
            return;
        }
        if (Has(_MyTitleEnum.characters_Tou) && _HitTou(coll, ref slots.localMove_Tween, ref slots.moveX_Tween))
            return;
        item?.CloseBinLid();
        DropOnFurniture(coll, slots, rocks);
        if (item != null && item.PutInBin())
            return;
        if (IsEmpty(slots.moveY_Tween))
            Ground.DropDown(coll.Transform, ref slots.moveY_Tween, ref slots.moveX_Tween);
    }

    /// <summary>Table, then (while unclaimed) seat, rock-like surfaces and no-go zone.</summary>
    private void DropOnFurniture(Collider coll, DragMoveCam slots, IReadOnlyList<_MyTitleEnum>? rocks)
    {
        ref var y = ref slots.moveY_Tween;
        ref var x = ref slots.moveX_Tween;
        if (Has(_MyTitleEnum.table))
            _HitTable(coll, ref y, ref x);
        if (IsEmpty(y) && Has(_MyTitleEnum.stools))
            _HitStool(coll, ref y, ref x);
        if (IsEmpty(y) && HasAny(rocks))
            _HitRock(coll, ref y, ref x, rocks!);
        if (IsEmpty(y) && Has(_MyTitleEnum.neverIn))
            _HitNeverIn(coll, ref y, ref x);
    }

    /// <summary>
    /// Where a released baby dragon goes, with its own two tween fields: a rock-like surface of
    /// <paramref name="hitTitles"/>, out of a no-go zone, the ground line.
    /// </summary>
    public void DropBabyDragon(Collider coll, ref Tween moveY_Tween, ref Tween moveX_Tween, IReadOnlyList<_MyTitleEnum> hitTitles)
    {
        if (HasAny(hitTitles))
            _HitRock(coll, ref moveY_Tween, ref moveX_Tween, hitTitles);
        if (IsEmpty(moveY_Tween) && Has(_MyTitleEnum.neverIn))
            _HitNeverIn(coll, ref moveY_Tween, ref moveX_Tween);
        if (IsEmpty(moveY_Tween))
            Ground.DropDown(coll.Transform, ref moveY_Tween, ref moveX_Tween);
    }

    /// <summary>
    /// Where a garment let go on the floor goes once no body, hand or head took it: a table, a
    /// seat, a rock or shelf, out of a no-go zone, and last the ground line, whose fall starts
    /// with an empty horizontal slot.
    /// </summary>
    public void DropFloorClothes(Collider coll, DragMoveCam slots)
    {
        DropOnFurniture(coll, slots, _rockAndShelf);
        if (!IsEmpty(slots.moveY_Tween))
            return;
        Tween fresh = default;
        Ground.DropDown(coll.Transform, ref slots.moveY_Tween, ref fresh);
    }
}
