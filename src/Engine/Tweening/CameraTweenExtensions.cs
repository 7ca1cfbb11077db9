using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Size tweens on a camera (the guide zooming in on the first egg); they die with its object.</summary>
public static class CameraTweenExtensions
{
    /// <summary>Tweens the orthographic size (half the visible height in world units).</summary>
    public static Tween DOOrthoSize(this Camera camera, float endValue, float duration) =>
        camera.Runtime.GetService<TweenManager>().ToTarget<float, FloatMath>(camera, TweenKind.Float,
            static o => ((Camera)o).OrthographicSize,
            static (o, v) => ((Camera)o).OrthographicSize = v,
            endValue, duration);
}
