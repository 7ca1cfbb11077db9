namespace Engine.Tweening;

/// <summary>Where a tween object is in its life: waiting in the pool, alive, or killed and not yet recycled.</summary>
internal enum TweenLife : byte
{
    Pooled,
    Alive,
    Dead,
}
