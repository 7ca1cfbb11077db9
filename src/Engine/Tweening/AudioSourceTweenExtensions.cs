using Engine.Audio;

namespace Engine.Tweening;

/// <summary>Volume tweens on an audio source (the music fading out before the next piece); they die with its object.</summary>
public static class AudioSourceTweenExtensions
{
    /// <summary>Tweens the source's volume.</summary>
    public static Tween DOFade(this AudioSource source, float endValue, float duration) =>
        source.Runtime.GetService<TweenManager>().ToTarget<float, FloatMath>(source, TweenKind.Float,
            static o => ((AudioSource)o).Volume,
            static (o, v) => ((AudioSource)o).Volume = v,
            endValue, duration);
}
