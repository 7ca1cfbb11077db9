using System;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Audio;
using Game.Core;

namespace Game.Locations.Museum;

/// <summary>
/// The glass display case: the first two taps make it shake and clink, the third shatters it,
/// leaving the shattered case (<see cref="smash_Obj"/>) for the rest of the run.
/// </summary>
public sealed class Museum_ZhanTai : TouchItem
{
    /// <summary>Seconds the shatter effect shows.</summary>
    public const float EffectSeconds = 2f;

    [NonSerialized]
    public int clickTimes;

    /// <summary>The case's stand.</summary>
    public GameObject? di_Obj;

    /// <summary>The shattered case (hidden until then).</summary>
    public GameObject? smash_Obj;

    /// <summary>The shatter effect (hidden).</summary>
    public GameObject? effect_Obj;

    private Tween _shake;

    protected override void Start()
    {
        base.Start();
        MyOnTouchClick.AddListener(Tap);
    }

    private void Tap()
    {
        var before = clickTimes;
        clickTimes += 1;
        if (before < 2)
        {
            AudioManager.Instances(Runtime).PlaySound(SoundType.clickBoli);
            _shake.Kill();
            Transform.LocalRotation = Quaternion.Identity;
            _shake = Transform.DOShakeRotation(1f, new Vector3(0f, 0f, 15f), 50, 90f, true);
            return;
        }
        if (before > 2)
            return;
        AudioManager.Instances(Runtime).PlaySound(SoundType.boliSui);
        _shake.Kill();
        if (effect_Obj != null)
        {
            // The case hides itself now, so the effect puts itself away.
            var timer = effect_Obj.GetComponent<Effect>() ?? effect_Obj.AddComponent<Effect>();
            timer.delayTime = EffectSeconds;
            effect_Obj.SetActive(true);
        }
        smash_Obj?.SetActive(true);
        di_Obj?.SetActive(false);
        GameObject.SetActive(false);
    }
}
