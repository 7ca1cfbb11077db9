using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Audio;
using Game.Core;
using Game.Services.Analytics;
using Game.Util;

namespace Game.Locations.Mine;

/// <summary>
/// The wall across the mine's passage. Each accepted tap puffs three to five of its smoke
/// effects (its children, which hide themselves) and shows its next crack stage; the tap after
/// the last stage brings it down: the passage (its next sibling) appears and the wall goes 2 s
/// later. After each accepted tap it ignores taps for <see cref="delayTime"/> seconds.
/// <para>Lifecycle: <c>Start</c> takes its sprite and its smoke effects and listens for taps.</para>
/// </summary>
public sealed class Mine_Wall : TouchItem
{
    /// <summary>The cracked looks, in order.</summary>
    public List<Sprite> wall_Sprs = [];

    [System.NonSerialized]
    public SpriteRenderer? wall_SR;

    /// <summary>How many cracks the wall shows.</summary>
    public int clickCount;

    [System.NonSerialized]
    public List<GameObject> smokeEffect = [];

    /// <summary>Whether a tap is taken now (false during the cool-down).</summary>
    public bool canClick = true;

    /// <summary>The cool-down after an accepted tap, in seconds.</summary>
    public float delayTime = 1f;

    private System.Action? _allowClick;
    private System.Action? _hide;

    protected override void Start()
    {
        base.Start();
        wall_SR = GetComponent<SpriteRenderer>();
        smokeEffect.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
            smokeEffect.Add(Transform.GetChild(i).GameObject);
        _allowClick = () => canClick = true;
        _hide = () => GameObject.SetActive(false);
        MyOnTouchClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        if (!canClick)
            return;
        canClick = false;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(_allowClick!, delayTime));
        ShowSmoke();
        var audio = AudioManager.Instances(Runtime);
        if (clickCount >= wall_Sprs.Count)
        {
            MyFlurry.LogEvent(Runtime, "点开墙");
            audio.PlaySound(SoundType.qiangDao);
            if (Passage() is { } passage)
                passage.SetActive(true);
            else
                Log.Warning($"墙 \"{Name}\" has no passage after it");
            if (GetComponent<Collider>() is { } collider)
                collider.Enabled = false;
            if (wall_SR != null)
                wall_SR.Enabled = false;
            StartRoutine(DelayToInvoke.DelayToInvokeDo(_hide!, 2f));
            return;
        }
        audio.PlaySound(SoundType.clickQiang);
        if (wall_SR != null)
            wall_SR.Sprite = wall_Sprs[clickCount];
        clickCount++;
    }

    /// <summary>The object that follows the wall among its parent's children.</summary>
    private GameObject? Passage()
    {
        var parent = Transform.Parent;
        if (parent == null)
            return null;
        for (var i = 0; i < parent.ChildCount - 1; i++)
        {
            if (parent.GetChild(i) == Transform)
                return parent.GetChild(i + 1).GameObject;
        }
        return null;
    }

    /// <summary>
    /// Shows a bound (3 to 5) of hidden smoke effects picked at random; when fewer than the bound
    /// are hidden (they are still playing), it shows those there are instead of waiting for more.
    /// </summary>
    private void ShowSmoke()
    {
        var bound = Random.Range(3, 6);
        var hidden = 0;
        foreach (var effect in smokeEffect)
        {
            if (!effect.ActiveSelf)
                hidden++;
        }
        var toShow = System.Math.Min(bound, hidden);
        var shown = 0;
        while (shown < toShow)
        {
            var effect = smokeEffect[Random.Range(0, smokeEffect.Count)];
            if (effect.ActiveSelf)
                continue;
            effect.SetActive(true);
            shown++;
        }
    }
}
