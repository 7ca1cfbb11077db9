using System;
using Game.World;

namespace Game.Core;

/// <summary>
/// Read access to the game's registries of drop-target colliders, for code that has no target of
/// its own to reach them through. The registries themselves belong to the running game.
/// </summary>
public sealed class FindCollOfMyTitle : MonoSingleton<FindCollOfMyTitle>
{
    /// <summary>Colliders of the enabled drop targets, by category, in the order they were added.</summary>
    public ColliderRegistry<_MyTitleEnum> AllTitleColl => DontDestory.DropColliders<_MyTitleEnum>(Runtime);

    /// <summary>The registry of colliders keyed by <typeparamref name="TKey"/>: by food kind, the food registry.</summary>
    public ColliderRegistry<TKey> TitleColl<TKey>() where TKey : struct, Enum => DontDestory.DropColliders<TKey>(Runtime);
}
