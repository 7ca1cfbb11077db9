using System;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Game.Audio;
using Game.World;

namespace Game.Locations.Mine;

/// <summary>
/// The cage of the three baby dragons. While shut, its hint bubble bounces every 8 to 11 s; opened
/// by the gate button, the ground shakes, the cage draws up into the ceiling, slides aside and
/// <see cref="MyEvent.OpenDragonCaged"/> wakes the dragons and the egg inside.
/// </summary>
public sealed class Mine_DragonCaged : Component
{
    /// <summary>Kept from the scene data's shape; nothing reads it.</summary>
    public bool isSaved;

    /// <summary>The hint bubble over the cage.</summary>
    public GameObject? pao;

    /// <summary>The world x the lifted cage slides to.</summary>
    public float slideToX = 25.75f;

    private bool _opened;
    private Action? _slide;
    private Action? _freed;

    protected override void Awake()
    {
        _slide = Slide;
        _freed = () => MyEvent.Instances(Runtime)._OpenDragonCaged();
    }

    private double _nextPao;

    // The hint's timer runs on the game's clock in Update, so the waiting cage makes no garbage.
    protected override void OnEnable() => _nextPao = Time.TimeAsDouble;

    protected override void Update()
    {
        if (!_opened && Time.TimeAsDouble >= _nextPao)
            ShowPao();
    }

    /// <summary>The hint, over and over while the cage is shut: the bubble's authored bounce (tweens with the id "pao"), then 8 to 11 s of rest.</summary>
    public void ShowPao()
    {
        Runtime.GetService<TweenManager>().Restart("pao");
        _nextPao = Time.TimeAsDouble + Random.Range(8f, 11f);
    }

    /// <summary>Lifts the cage once: shake, draw up in 4.7 s, slide aside in 0.5 s, then the dragons are free.</summary>
    public void OpenGate()
    {
        if (_opened)
            return;
        _opened = true;
        AudioManager.Instances(Runtime).PlaySound(SoundType.openZhalan);
        Camera.Main(Runtime)?.Transform.DOShakePosition(5.5f, 0.1f, 20, 90f, false, false);
        pao?.SetActive(false);
        Transform.DOScaleY(0f, 4.7f).OnComplete(_slide!);
    }

    private void Slide() => Transform.DOMoveX(slideToX, 0.5f).OnComplete(_freed!);
}
