using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.World;

namespace Game.Util;

/// <summary>
/// An endless horizontal carousel. Its items sit on a value axis, lowest first; the curves turn
/// an item's value into its place (× <see cref="Width"/>), its scale (× <see cref="MaxScale"/>)
/// and its opacity. Dragging moves every value; items leaving one end come back at the other, so
/// the carousel turns without end. Released, it snaps to the grid of <see cref="AddValue"/>; a
/// tap brings the tapped item to the middle (value 0.5); the larger items are drawn on top.
/// <para>Lifecycle: <c>Start</c> lays the items out (<see cref="Refresh"/>) and starts the opening
/// turn of one value unit to the left; <c>Update</c> runs the snapping turn; <c>LateUpdate</c>
/// orders the visible items by size. Dragging allocates nothing.</para>
/// </summary>
public sealed class UI_Control_ScrollFlow : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    /// <summary>The container; its children are the items.</summary>
    public RectTransform? Rect;

    /// <summary>The items, ordered by value, lowest first.</summary>
    [NonSerialized]
    public List<UI_Control_ScrollFlow_Item> Items = new();

    public float Width = 500f;

    public float MaxScale = 1f;

    /// <summary>Value of the first item at set-up.</summary>
    public float StartValue = 0.1f;

    /// <summary>Value step between neighbours.</summary>
    public float AddValue = 0.2f;

    /// <summary>The visible value range (<see cref="VMax"/> is recomputed at set-up).</summary>
    public float VMin = 0.1f, VMax = 0.9f;

    /// <summary>Place, scale and opacity by value.</summary>
    public ValueCurve PositionCurve = new(new Vector2(0f, -1f), new Vector2(1f, 1f));

    public ValueCurve ScaleCurve = new(new Vector2(0f, 0.4f), new Vector2(0.5f, 1f), new Vector2(1f, 0.4f));

    public ValueCurve ApaCurve = new(new Vector2(0f, 0f), new Vector2(0.1f, 0.6f), new Vector2(0.5f, 1f), new Vector2(0.9f, 0.6f), new Vector2(1f, 0f));

    /// <summary>Pointer position at the drag's start, and its offset since.</summary>
    [NonSerialized]
    public Vector2 start_point, add_vect;

    /// <summary>A snapping turn runs.</summary>
    [NonSerialized]
    public bool _anim;

    public float _anim_speed = 1f;

    /// <summary>Value change of the last drag event.</summary>
    [NonSerialized]
    public float v;

    [NonSerialized]
    public List<UI_Control_ScrollFlow_Item> GotoFirstItems = new(), GotoLaserItems = new();

    /// <summary>Raised with the middle item when a movement ends.</summary>
    public event CallBack<UI_Control_ScrollFlow_Item?>? MoveEnd;

    [NonSerialized]
    public List<UI_Control_ScrollFlow_Item> SortValues = new();

    [NonSerialized]
    public int index;

    /// <summary>Total value change of the running turn, and its direction (+1 or −1).</summary>
    [NonSerialized]
    public float AddV, Vk;

    /// <summary>Value change of this frame; applied so far, before and after this frame.</summary>
    [NonSerialized]
    public float CurrentV, Vtotal, VT;

    /// <summary>The item at the middle.</summary>
    [NonSerialized]
    public UI_Control_ScrollFlow_Item? Current;

    public float GetPosition(float value) => PositionCurve.Evaluate(value) * Width;

    public float GetScale(float value) => ScaleCurve.Evaluate(value) * MaxScale;

    public float GetApa(float value) => ApaCurve.Evaluate(value);

    protected override void Start()
    {
        Refresh();
        Vtotal = 0f;
        AddV = -1f;
        Vk = -1f;
        _anim = true;
    }

    /// <summary>Takes the container's children as the items and lays them out from <see cref="StartValue"/>.</summary>
    public void Refresh()
    {
        Items.Clear();
        var container = Rect != null ? Rect.Transform : Transform;
        var count = container.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var item = container.GetChild(i).GameObject.GetComponent<UI_Control_ScrollFlow_Item>();
            if (item == null)
                continue;
            Items.Add(item);
            item.v = 0f;
            item.Init(this);
            item.Drag(StartValue + AddValue * i);
            if (item.v - 0.5f < 0.05f)
                Current = item;
        }
        VMax = StartValue + AddValue * (count >= 5 ? count - 1 : 4);
        MoveEnd?.Invoke(Current);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        start_point = eventData.Position;
        add_vect = Vector2.Zero;
        _anim = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        add_vect = eventData.Position - start_point;
        v = Width != 0f ? eventData.Delta.X / Width : 0f;
        for (var i = 0; i < Items.Count; i++)
            Items[i].Drag(v);
        Check(v);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        AddV = 0f;
        for (var i = 0; i < Items.Count; i++)
        {
            if (Items[i].v < VMin)
                continue;
            var r = (Items[i].v - VMin) % AddValue;
            AddV = add_vect.X >= 0f ? AddValue - r : -r;
            break;
        }
        add_vect = Vector2.Zero;
        if (AddV != 0f)
            StartTurn();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (add_vect.LengthSquared() > 1f)
            return;
        var pressed = eventData.RawPointerPress ?? eventData.PointerPress;
        var item = pressed?.GetComponentInParent<UI_Control_ScrollFlow_Item>();
        if (item == null || item.parent != this)
            return;
        AddV = 0.5f - item.v;
        if (AddV != 0f)
            StartTurn();
    }

    /// <summary>Turns the carousel by <paramref name="k"/> value units.</summary>
    public void AnimToEnd(float k)
    {
        AddV = k;
        if (AddV != 0f)
            StartTurn();
    }

    /// <summary>Moves <paramref name="item"/> to the end, one step after the last item.</summary>
    public void ToLaster(UI_Control_ScrollFlow_Item item)
    {
        var last = Items[^1];
        item.Drag(last.v + AddValue - item.v);
        Items.Remove(item);
        Items.Add(item);
    }

    private void StartTurn()
    {
        Vk = AddV > 0f ? 1f : -1f;
        Vtotal = 0f;
        _anim = true;
    }

    /// <summary>Wraps the items that left one end round to the other, for a change of <paramref name="d"/>.</summary>
    private void Check(float d)
    {
        if (Items.Count == 0)
            return;
        if (d < 0f)
        {
            GotoLaserItems.Clear();
            for (var i = 0; i < Items.Count; i++)
            {
                if (Items[i].v < VMin - AddValue / 2f)
                    GotoLaserItems.Add(Items[i]);
            }
            for (var i = 0; i < GotoLaserItems.Count; i++)
                ToLaster(GotoLaserItems[i]);
        }
        else if (d > 0f)
        {
            GotoFirstItems.Clear();
            for (var i = Items.Count - 1; i >= 1; i--)
            {
                if (Items[i].v >= VMax)
                    GotoFirstItems.Add(Items[i]);
            }
            for (var i = 0; i < GotoFirstItems.Count; i++)
            {
                var item = GotoFirstItems[i];
                item.Drag(Items[0].v - AddValue - item.v);
                Items.Remove(item);
                Items.Insert(0, item);
            }
        }
    }

    protected override void Update()
    {
        if (!_anim)
            return;
        var step = Runtime.Time.DeltaTime * _anim_speed * Vk * 0.5f;
        VT = Vtotal + step;
        if ((Vk > 0f && VT >= AddV) || (Vk < 0f && VT <= AddV))
        {
            _anim = false;
            step = AddV - Vtotal;
            VT = AddV;
        }
        CurrentV = step;
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            item.Drag(step);
            if (item.v - 0.5f < 0.05f)
                Current = item;
        }
        Check(step);
        Vtotal = VT;
        if (!_anim)
            MoveEnd?.Invoke(Current);
    }

    protected override void LateUpdate()
    {
        SortValues.Clear();
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (item.v < 0.1f || item.v > 0.9f)
                continue;
            index = 0;
            for (var j = 0; j < SortValues.Count; j++)
            {
                if (SortValues[j].sv <= item.sv)
                    index = j + 1;
            }
            SortValues.Insert(index, item);
        }
        for (var k = 0; k < SortValues.Count; k++)
        {
            var t = SortValues[k].Transform;
            if (t.SiblingIndex != k)
                t.SetSiblingIndex(k);
        }
    }
}
