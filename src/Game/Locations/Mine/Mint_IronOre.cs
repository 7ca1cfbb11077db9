using System;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.Services.Analytics;
using Game.World;

namespace Game.Locations.Mine;

/// <summary>
/// A lump of iron ore (beside a <see cref="MineItem"/>). On a burning stove it is hot at once
/// and its cold look fades to show the glowing one under it; taken off, it cools back and stays
/// hot until the cold look is whole again. Hot and picked up from the anvil, a tap forges it into
/// a tool and it is used up.
/// <para>Lifecycle: <c>Start</c> takes its two looks and sets the cold one's opacity by
/// <see cref="isHot"/>, and binds the tap.</para>
/// </summary>
public sealed class Mint_IronOre : Component
{
    [NonSerialized]
    public Sprite? cold_Spr;

    [NonSerialized]
    public Sprite? hot_Spr;

    [NonSerialized]
    public Tween changeColorTween;

    [NonSerialized]
    public SpriteRenderer? cold_SR;

    /// <summary>Seconds the glow takes to come through.</summary>
    public float changeHotTime = 1.5f;

    /// <summary>Seconds the ore takes to cool.</summary>
    public float changeColdTime = 6f;

    public bool isHot;

    /// <summary>True exactly while an ore picked up from the anvil is under the finger.</summary>
    public bool isInIronTable;

    [NonSerialized]
    public Mine_IronTable? ironTable;

    private Action? _cooled;

    protected override void Start()
    {
        cold_SR = GetComponent<SpriteRenderer>();
        cold_Spr = cold_SR?.Sprite;
        var looks = new System.Collections.Generic.List<SpriteRenderer>();
        GetComponentsInChildren(looks, includeInactive: true);
        hot_Spr = looks.Count > 1 ? looks[1].Sprite : null;
        if (cold_SR != null)
            cold_SR.Color = cold_SR.Color with { A = isHot ? 0f : 1f };
        _cooled = () => isHot = false;
        if (GetComponent<TouchItem>() is { } item)
            item.MyOnTouchClick.AddListener(OnTap);
        else
            Log.Error($"铁块 \"{Name}\" has no TouchItem");
    }

    /// <summary>Hot at once; the cold look fades out.</summary>
    public void ChangeHot()
    {
        changeColorTween.Kill();
        isHot = true;
        if (cold_SR != null)
            changeColorTween = cold_SR.DOFade(0f, changeHotTime).SetEase(Ease.Linear);
    }

    /// <summary>The cold look fades back; the ore is cold when it is whole.</summary>
    public void ChangeCold()
    {
        changeColorTween.Kill();
        if (cold_SR == null)
        {
            isHot = false;
            return;
        }
        changeColorTween = cold_SR.DOFade(1f, changeColdTime).SetEase(Ease.Linear).OnComplete(_cooled!);
    }

    private void OnTap()
    {
        if (!isInIronTable || !isHot || ironTable == null)
            return;
        MyFlurry.LogEvent(Runtime, "铁块点击");
        ironTable.CreatTool();
        changeColorTween.Kill();
        isInIronTable = false;
        Transform.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
        GameObject.SetActive(false);
    }
}
