using System;
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.World;

namespace Game.Clothes;

/// <summary>
/// A clothes stand: pressed while it wears a garment, it gives the garment to the finger (a carried
/// garment takes over the finger) and stands bare; a garment dropped on its "Body" dresses it. The
/// stand itself never moves and never slides the view.
/// <para>Lifecycle: <c>Awake</c> takes its <see cref="SetClothes"/> and wires the press and the
/// release; the events <see cref="onUndressClothes"/> and <see cref="ondressClothes"/> tell the
/// scene (the museum's shy figure) when it is undressed and dressed.</para>
/// </summary>
public sealed class YijiaClothes : TouchItem
{
    /// <summary>The pool key of garments taken off stands.</summary>
    public const string CarryPoolKey = "DragClothes";

    /// <summary>The carried garment it gave to the finger now held, until that finger lifts.</summary>
    [NonSerialized]
    public GameObject? dragClothes_Obj;

    /// <summary>Raised when a garment is taken off the stand.</summary>
    public EventList onUndressClothes = new();

    /// <summary>Raised whenever the stand is dressed.</summary>
    public EventList ondressClothes = new();

    private SetClothes? _wears;

    // The finger of the latest press and the finger the garment went to: a second finger pressing the
    // bare stand must not drop, when it lifts, the garment the first finger still carries.
    private int _pressedBy = -1;
    private int _gaveTo = -1;

    protected override void Awake()
    {
        base.Awake();
        _wears = GetComponent<SetClothes>();
        if (_wears == null)
            Log.Error($"衣架 \"{GameObject.Name}\" has no SetClothes");
        MyOnTouchDown.AddListener(TakeOff);
        MyOnTouchUp.AddListener(LetGo);
    }

    private void TakeOff()
    {
        canMove = false;
        touchOn = false;
        _pressedBy = FingerID;
        if (_wears == null || string.IsNullOrEmpty(_wears.clothesName))
            return;
        var template = MyGlobal.Instances(Runtime).dragedClothes_Obj;
        if (template == null)
        {
            Log.Error("没有 \"DragedClothes\" 模板: the stand keeps its garment");
            return;
        }
        var name = _wears.clothesName;
        dragClothes_Obj = GameObjectPool.Instances(Runtime).CreateObject(CarryPoolKey, template, Transform.Position, Quaternion.Identity);
        if (dragClothes_Obj.GetComponent<DragedClothes>() is not { } carried)
        {
            Log.Error("DragedClothes 模板 has no DragedClothes");
            dragClothes_Obj = null;
            return;
        }
        carried._StartDrag(name);
        carried.TakeFinger(this);
        _gaveTo = FingerID;
        _wears.UndressClothes();
        onUndressClothes.Invoke(Runtime);
    }

    /// <summary>The stand is never carried: a held press only waits for the finger to lift.</summary>
    public override void OnTouchDrag() => touchOn = false;

    private void LetGo()
    {
        if (_pressedBy != _gaveTo)
            return;
        var carried = dragClothes_Obj;
        dragClothes_Obj = null;
        carried?.GetComponent<DragedClothes>()?._MouseUp();
    }
}
