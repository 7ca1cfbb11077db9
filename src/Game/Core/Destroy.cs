using Engine.Core;

namespace Game.Core;

/// <summary>Removes its object once <see cref="tiem"/> seconds have run out.</summary>
public sealed class Destroy : Component
{
    /// <summary>Seconds left.</summary>
    public float tiem;

    protected override void Update()
    {
        tiem -= Time.DeltaTime;
        if (tiem <= 0f)
            Runtime.Destroy(GameObject);
    }
}
