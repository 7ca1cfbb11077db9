using System;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Characters;
using Game.Core;
using Game.World;

namespace Game.Food;

/// <summary>
/// A character's mouth target: when it eats (<see cref="MyTitle.onEatFood"/> of its own target)
/// the character munches (the eat face for 1 s, the laugh for 0.6 s, then the normal face), the
/// eating sound plays and a puff of smoke shows at the middle of the mouth. A mouth with no
/// character above it does nothing.
/// <para>Lifecycle: <c>Awake</c> finds the character above and listens to its own target;
/// <c>Start</c> takes the smoke puff when the scene sets none.</para>
/// </summary>
public sealed class Mouth : Component
{
    /// <summary>Eat face, then laugh face, in seconds.</summary>
    public const float EatSeconds = 1f;

    public const float LaughSeconds = 0.6f;

    /// <summary>The smoke puff ("Smoke_Food").</summary>
    public GameObject? foodEffect;

    /// <summary>The character this mouth belongs to.</summary>
    [NonSerialized]
    public Character? character;

    private MyTitle? _title;
    private Action? _onEat;
    private CallBack? _toLaugh;
    private CallBack? _toNormal;

    protected override void Awake()
    {
        character = GetComponentInParent<Character>(includeInactive: true);
        _title = GetComponent<MyTitle>();
        _onEat = OnEat;
        _toLaugh = () => character?.ChangeFaceAMinites(CharacterFace.laugh, LaughSeconds, _toNormal);
        _toNormal = () => character?.ChangeFace(CharacterFace.normal);
        if (_title == null)
            Log.Error($"嘴 \"{Name}\" has no MyTitle to eat through");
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
        if (character == null)
            return;
        AudioManager.Instances(Runtime).PlaySound(SoundType.eatFood);
        character.ChangeFaceAMinites(CharacterFace.eat, EatSeconds, _toLaugh);
        var centre = GetComponent<Collider>()?.Bounds.Center ?? Transform.Position;
        FoodPuff.Show(Runtime, foodEffect, centre);
    }
}
