using System;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Core;

namespace Game.Food;

/// <summary>
/// A dragon's mouth target that munches with a sound and a puff of smoke at the middle of its box
/// whenever its target eats (<see cref="MyTitle.onEatFood"/>).
/// <para>Lifecycle: <c>Awake</c> listens to its own target; <c>Start</c> takes the smoke puff when the scene sets none.</para>
/// </summary>
public sealed class DragonMouth : Component
{
    /// <summary>The smoke puff ("Smoke_Food").</summary>
    public GameObject? foodEffect;

    private MyTitle? _title;
    private Action? _onEat;

    protected override void Awake()
    {
        _title = GetComponent<MyTitle>();
        _onEat = OnEat;
        if (_title == null)
            Log.Error($"恐龙嘴 \"{Name}\" has no MyTitle to eat through");
        _title?.onEatFood.AddListener(_onEat);
    }

    protected override void Start() => foodEffect ??= Runtime.GetService<FoodBook>().Smoke;

    protected override void OnDestroy()
    {
        if (_onEat != null)
            _title?.onEatFood.RemoveListener(_onEat);
    }

    private void OnEat()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.CEEat);
        var centre = GetComponent<Collider>()?.Bounds.Center ?? Transform.Position;
        FoodPuff.Show(Runtime, foodEffect, centre);
    }
}
