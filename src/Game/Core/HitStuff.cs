using Game.World;

namespace Game.Core;

/// <summary>
/// The game's shared set of drop operations, for code that moves things but carries no
/// <see cref="HitSth"/> of its own (a ride's end, a put-back). It lives on the singleton's object.
/// </summary>
public sealed class HitStuff : MonoSingleton<HitStuff>
{
    private HitSth? _hitSth;

    /// <summary>The shared operations, made on first use.</summary>
    public HitSth hitSth => _hitSth ??= GetComponent<HitSth>() ?? AddComponent<HitSth>();
}
