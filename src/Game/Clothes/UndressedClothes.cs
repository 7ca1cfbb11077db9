using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.World;

namespace Game.Clothes;

/// <summary>
/// A garment lying in a location (on the floor, a seat or shelf, in a hand or on a head). A press
/// picks it up: it leaves whatever held it and hands the finger to a carried garment, while it waits
/// out of sight; when the finger lifts, the carried garment is dropped and this one goes back to the
/// pool.
/// <para>Lifecycle: <c>Awake</c> takes its picture, settling tweens and start scale and wires the
/// press and the release; <c>Start</c> shows the picture of a preset <see cref="clothesName"/>;
/// <c>OnDisable</c> restores its scale and stops its settling.</para>
/// </summary>
public sealed class UndressedClothes : TouchItem
{
    /// <summary>The pool key of garments picked up from the floor.</summary>
    public const string CarryPoolKey = "DragedClothse";

    private static readonly Vector3 _outOfSight = new(0f, 200f, 0f);

    /// <summary>The garment it represents.</summary>
    public string clothesName = "";

    /// <summary>The carried garment it spawned when last picked up (until that is dropped).</summary>
    [NonSerialized]
    public GameObject? obj;

    /// <summary>Its local scale before the first frame.</summary>
    [NonSerialized]
    public Vector3 startScale = Vector3.One;

    private SpriteRenderer? _picture;
    private DragMoveCam? _slots;

    /// <summary>Whether it is lying somewhere now (not waiting out of sight for its carried garment to drop).</summary>
    public bool IsLying => obj == null && GameObject.ActiveInHierarchy;

    protected override void Awake()
    {
        base.Awake();
        _picture = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        _slots = GetComponent<DragMoveCam>();
        startScale = Transform.LocalScale;
        MyOnTouchDown.AddListener(PickUp);
        MyOnTouchUp.AddListener(LetGo);
    }

    protected override void Start()
    {
        GameObjectPool.Instances(Runtime).Add(DragedClothes.FloorPoolKey, GameObject);
        if (!string.IsNullOrEmpty(clothesName) && _picture?.Sprite == null)
        {
            if (MyGlobal.Instances(Runtime).dragedClothes_Dic.TryGetValue(clothesName, out var picture))
                SetClothes(picture);
            else
                Log.Error($"没有衣服图片 \"nadeyifu/{clothesName}\"");
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Transform.LocalScale = startScale;
        _slots?.KillTween();
    }

    /// <summary>Shows <paramref name="sprite"/> as the garment's picture.</summary>
    public void SetClothes(Sprite? sprite)
    {
        if (_picture != null)
            _picture.Sprite = sprite;
    }

    private void PickUp()
    {
        _slots?.KillTween();
        MyEvent.Instances(Runtime)._CornerChara(Transform, false);
        MyTitle.TakeOutOfHolder(Transform);
        Transform.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
        if (_picture != null)
            _picture.SortingOrder = 0;
        var template = MyGlobal.Instances(Runtime).dragedClothes_Obj;
        if (template == null)
        {
            Log.Error("没有 \"DragedClothes\" 模板: the garment stays where it lies");
            return;
        }
        obj = GameObjectPool.Instances(Runtime).CreateObject(CarryPoolKey, template, Transform.Position, Quaternion.Identity);
        if (obj.GetComponent<DragedClothes>() is { } carried)
        {
            carried._StartDrag(clothesName);
            carried.TakeFinger(this);
        }
        else
        {
            Log.Error("DragedClothes 模板 has no DragedClothes");
        }
        Transform.Position = _outOfSight;
    }

    private void LetGo()
    {
        if (obj == null)
            return;
        obj.GetComponent<DragedClothes>()?._MouseUp();
        obj = null;
        GameObject.SetActive(false);
    }
}
