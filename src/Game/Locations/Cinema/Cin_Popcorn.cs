using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Game.Audio;
using Game.Core;
using Game.Food;
using Game.Util;
using Game.World;

namespace Game.Locations.Cinema;

/// <summary>
/// The popcorn machine. Beside it stands a stack of empty buckets that never runs out: a bucket
/// taken from the stack leaves a new one in its place. A bucket put in the slot under the machine
/// fills half a second later with a pop; an eaten or thrown-away bucket comes back empty.
/// <para>Lifecycle: <c>Start</c> follows the slot, loads the bucket and stacks the first two.</para>
/// </summary>
public sealed class Cin_Popcorn : Component
{
    /// <summary>The bucket template's resource and the stack's name.</summary>
    public const string BucketName = "popcornTong";

    /// <summary>Seconds a bucket in the slot takes to fill.</summary>
    public const float FillSeconds = 0.5f;

    /// <summary>The bucket slot under the machine.</summary>
    public MyTitle? popcornSet;

    /// <summary>The stack of empty buckets.</summary>
    public Transform? popcornTong_Par;

    public Sprite? emptypopCorn_Spr;

    public Sprite? fullpopCorn_Spr;

    public GameObject? popcornTong;

    // A bucket the pool hands back again keeps the listeners it was given the first time.
    private readonly HashSet<GameObject> _prepared = new();

    // The buckets standing in the stack: the press that picks one up has already lifted it out
    // of the stack's transform by the time the listeners hear of it.
    private readonly HashSet<GameObject> _inStack = new();

    protected override void Start()
    {
        if (popcornSet != null)
        {
            popcornSet.onChildAdded.AddListener(OnBucketIn);
            popcornSet.onChildRemoved.AddListener(b =>
            {
                if (b.GetComponent<SpriteRenderer>() is { } sr)
                    sr.MaskInteraction = SpriteMaskInteraction.None;
            });
        }
        popcornTong = Runtime.GetService<ResourceLibrary>().Load<GameObject>("templates/food/" + BucketName);
        if (popcornTong == null || popcornTong_Par == null)
        {
            Log.Warning($"爆米花机 \"{Name}\": no bucket or no stack");
            return;
        }
        emptypopCorn_Spr = popcornTong.GetComponent<SpriteRenderer>()?.Sprite;
        var at = popcornTong_Par.Position;
        Stack(at);
        Stack(at + Vector3.UnitY);
    }

    private void OnBucketIn(Transform bucket)
    {
        if (bucket.GetComponent<SpriteRenderer>() is { } sr)
            sr.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            AudioManager.Instances(Runtime).PlaySound(SoundType.popCorn);
            if (bucket.GetComponent<SpriteRenderer>() is { } full)
                full.Sprite = fullpopCorn_Spr;
            SetKind(bucket.GameObject, FoodEnum.popcornFull);
        }, FillSeconds));
    }

    private void Stack(Vector3 at)
    {
        var bucket = GameObjectPool.Instances(Runtime).CreateObject(BucketName, popcornTong!, at, Quaternion.Identity, popcornTong_Par);
        var food = bucket.GetComponent<Food.Food>();
        var sr = bucket.GetComponent<SpriteRenderer>();
        _inStack.Add(bucket);
        if (food == null || !_prepared.Add(bucket))
            return;
        // The slot under the machine is a surface the bucket may be set down on.
        if (!food.hitTitles.Contains(_MyTitleEnum.popcornSet))
            food.hitTitles.Add(_MyTitleEnum.popcornSet);
        food.MyOnTouchDown.AddListener(() =>
        {
            if (!_inStack.Remove(bucket))
                return;
            if (sr != null)
                sr.Enabled = true;
            Stack(bucket.Transform.Position with { Z = popcornTong_Par!.Position.Z });
        });
        food.onFoodRebuild.AddListener(_ =>
        {
            if (sr != null)
            {
                sr.Sprite = emptypopCorn_Spr;
                sr.Enabled = false;
            }
            SetKind(bucket, FoodEnum.popcornEmpty);
            if (bucket.Transform.Parent?.Name == BucketName)
                _inStack.Add(bucket);
        });
    }

    /// <summary>Files the bucket under its new kind in the food registry.</summary>
    private static void SetKind(GameObject bucket, FoodEnum kind)
    {
        if (bucket.GetComponent<FoodTitle>() is not { } title || title.foodType == kind)
            return;
        var wasOn = title.Enabled;
        title.Enabled = false;
        title.foodType = kind;
        title.Enabled = wasOn;
    }
}
