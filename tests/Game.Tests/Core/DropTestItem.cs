using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Navigation;
using Game.World;

namespace Game.Tests.Core;

/// <summary>
/// A draggable item for the drop tests, standing in for the game's item kinds: it is picked up
/// like them (out of its container, tweens stopped, under the location at drag depth) and at the
/// release runs the release chain of the kind it plays (<see cref="chain"/>). While carried, hand
/// and food kinds look for a hand every frame. Its own steps (a hand for food, a door for a
/// character) do what the real kinds do with them.
/// </summary>
internal class DropTestItem : TouchItem, IDropItem
{
    public DropChain chain = DropChain.CupOrToy;

    public List<_MyTitleEnum> hitTitles = [_MyTitleEnum.rock, _MyTitleEnum.shelf];

    public bool isClothes;

    /// <summary>The hand found in the last drag frame.</summary>
    public Transform? hand_Tf;

    public readonly List<Collider> doorsHit = new();

    public int releases;

    public Collider this_Coll = null!;

    public DragMoveCam dragMoveCam = null!;

    public HitSth hitSth = null!;

    List<_MyTitleEnum> IDropItem.HitTitles => hitTitles;

    bool IDropItem.IsDragedClothes => isClothes;

    protected override void Awake()
    {
        this_Coll = GetComponent<Collider>()!;
        dragMoveCam = GetComponent<DragMoveCam>()!;
        hitSth = GetComponent<HitSth>()!;
        MyOnTouchDown.AddListener(Press);
        MyOnTouchUp.AddListener(Release);
    }

    private void Press()
    {
        dragMoveCam.KillTween();
        if (Transform.Parent?.GameObject.GetComponent<MyTitle>() is { } container)
        {
            container.onChildRemoved.Invoke(Transform, Runtime);
            container.itemCount -= 1;
        }
        Transform.SetParent(DontDestory.Instances(Runtime).ActiveScene_Tf, worldPositionStays: true);
        Transform.Position = Transform.Position with { Z = MyGlobal.Instances(Runtime).ondragZPos };
        canMove = true;
    }

    public override void OnTouchDrag()
    {
        if (chain is DropChain.Food or DropChain.CupOrToy or DropChain.Jigsaw)
            hitSth._HitHand_OnDrag(this_Coll, out hand_Tf);
    }

    private void Release()
    {
        canMove = false;
        releases++;
        switch (chain)
        {
            case DropChain.Character:
                hitSth.DropCharacter(this_Coll, dragMoveCam, this);
                break;
            case DropChain.Food:
                hitSth.DropFood(this_Coll, dragMoveCam, this);
                break;
            case DropChain.CupOrToy:
                hitSth.DropCupOrToy(this_Coll, dragMoveCam, this, hand_Tf);
                break;
            case DropChain.Jigsaw:
                hitSth.DropJigsawPiece(this_Coll, dragMoveCam, hand_Tf);
                break;
            case DropChain.BabyDragon:
                hitSth.DropBabyDragon(this_Coll, ref dragMoveCam.moveY_Tween, ref dragMoveCam.moveX_Tween, hitTitles);
                break;
            case DropChain.FloorClothes:
                hitSth.DropFloorClothes(this_Coll, dragMoveCam);
                break;
        }
    }

    /// <summary>Food: into the hand found during the drag, as feeding would leave it when no mouth is near.</summary>
    bool IDropItem.MouthOrHand()
    {
        if (hand_Tf == null)
            return false;
        hitSth._HitHand(hand_Tf, Transform, 0.6f);
        return true;
    }

    /// <summary>A character walks through an open door, as the characters do.</summary>
    void IDropItem.ThroughDoor(Collider door)
    {
        doorsHit.Add(door);
        if (door.GameObject.GetComponent<DoorType>() is { isDoorOpen: true } open)
            DontDestory.Instances(Runtime).LoadSceneAsync(open.sceneNameType, true);
    }
}
