using Engine.Core;
using Engine.Particles;
using Game.Audio;
using Game.Core;

namespace Game.Locations.Cinema;

/// <summary>An instrument carried around the stage: it plays when picked up and streams notes while held.</summary>
public sealed class Cin_MusicStuffDrag : Component
{
    /// <summary>Notes per second while held.</summary>
    public const float NotesPerSecond = 5f;

    /// <summary>The note emitter.</summary>
    public ParticleEmitter? yinfu_Effect;

    public SoundType soundType;

    public ParticleEmission? emission;

    protected override void Start()
    {
        emission = yinfu_Effect?.Emission;
        if (GetComponent<TouchItem>() is not { } item)
        {
            Log.Warning($"乐器 \"{Name}\": no touch item");
            return;
        }
        item.MyOnTouchDown.AddListener(() =>
        {
            AudioManager.Instances(Runtime).PlaySound(soundType);
            if (emission != null)
                emission.RateOverTime = NotesPerSecond;
        });
        item.MyOnTouchUp.AddListener(() =>
        {
            if (emission != null)
                emission.RateOverTime = 0f;
        });
    }
}
