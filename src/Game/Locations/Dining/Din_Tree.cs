using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Characters;
using Game.Services.Analytics;
using Game.Util;
using Game.World;

namespace Game.Locations.Dining;

/// <summary>
/// The magic vine-tree of the dining room. A tap shakes it: two to four fruits fall from its
/// crown and bounce onto the rug, and half a second later each hanging point lets go of the
/// newest thing hung on it, which falls to the point's landing place.
/// </summary>
public sealed class Din_Tree : Component
{
    /// <summary>The height of the rug the fruits land on (their depth too).</summary>
    public const float FloorY = -4.93f;

    /// <summary>The left end of the rug.</summary>
    public const float RugLeft = 4.67f;

    /// <summary>The right end of the rug.</summary>
    public const float RugRight = 11.26f;

    /// <summary>The tree's animation player, which plays the shake on a tap.</summary>
    public PlayAnim? myAnim;

    /// <summary>The hanging points.</summary>
    public List<Din_TreePoint> treePoint = new();

    /// <summary>The fruits that can fall.</summary>
    public GameObject[] dropStuffs = [];

    /// <summary>The lower left corner of the area fruits appear in.</summary>
    public Vector2 leftDownPos;

    /// <summary>The upper right corner of the area fruits appear in.</summary>
    public Vector2 rightTopPos;

    private Action? _release;

    /// <summary>The fruits of the last shake, in the order they fell (kept for the run).</summary>
    public List<GameObject> LastFruits { get; } = new();

    protected override void Start()
    {
        myAnim ??= GetComponent<PlayAnim>();
        _release = ReleasePoints;
        if (myAnim != null)
            myAnim.onTargetAnimPlay.AddListener(OnShake);
        else
            Log.Error("魔法藤蔓 has no PlayAnim");
    }

    private void OnShake()
    {
        MyFlurry.LogEvent(Runtime, "点击魔法藤蔓");
        DropStuff();
        StartRoutine(DelayToInvoke.DelayToInvokeDo(_release!, 0.5f));
    }

    /// <summary>Shakes loose two to four random fruits (a fresh draw from 2 to 4 before each check), which bounce onto the rug.</summary>
    public void DropStuff()
    {
        LastFruits.Clear();
        if (dropStuffs.Length == 0)
            return;
        var random = Runtime.Random;
        var root = DontDestory.Registered(Runtime)?.ActiveScene_Tf;
        var pool = GameObjectPool.Instances(Runtime);
        var middle = (leftDownPos.X + rightTopPos.X) / 2f;
        var made = 0;
        while (made < random.Range(2, 5))
        {
            made++;
            var x = random.Range(leftDownPos.X, rightTopPos.X);
            var y = random.Range(leftDownPos.Y, rightTopPos.Y);
            var template = dropStuffs[random.Range(0, dropStuffs.Length)];
            var fruit = pool.CreateObject(template.Name, template, new Vector3(x, y, FloorY), Quaternion.Identity, root);
            var t = fruit.Transform;
            t.Position = new Vector3(x, y, FloorY);
            LastFruits.Add(fruit);
            var landX = x < middle ? random.Range(RugLeft, middle) : random.Range(middle, RugRight);
            t.DOMoveX(landX, 0.5f);
            t.DOMoveY(FloorY, 0.5f * MathF.Sqrt(MathF.Max(y - FloorY, 0f))).SetEase(Ease.OutBounce);
        }
    }

    /// <summary>Each hanging point lets go of its newest load, which falls to the point's landing place.</summary>
    private void ReleasePoints()
    {
        var root = DontDestory.Registered(Runtime)?.ActiveScene_Tf;
        foreach (var point in treePoint)
        {
            if (point == null || point.Transform.ChildCount == 0 || point.Title is not { } title)
                continue;
            var item = point.Transform.GetChild(point.Transform.ChildCount - 1);
            item.SetParent(root, worldPositionStays: true);
            title.onChildRemoved.Invoke(item, Runtime);
            item.DORotate(Vector3.Zero, 0.5f);
            var end = title.endPos;
            item.Position = item.Position with { Z = end.Y };
            var to = end with { Z = end.Y };
            var drop = item.Position.Y - end.Y;
            if (drop > 0f)
                item.DOMove(to, 0.5f * MathF.Sqrt(drop)).SetEase(Ease.OutBounce);
            else
                item.DOMove(to, 0.2f);
            item.GameObject.GetComponent<Character>()?.ResetLimbsRotate();
            title.itemCount = Math.Max(title.itemCount - 1, 0);
        }
    }
}
