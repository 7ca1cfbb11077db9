using Engine.Core;
using Game.World;

namespace Game.Core;

/// <summary>
/// Reaches the running game's <see cref="TouchItemRegistry"/> as <c>DontDestory.allTouchItem(runtime)</c>,
/// the name the rest of the game knows, while the location manager itself knows nothing of touch items.
/// </summary>
public static class TouchItemRegistryAccess
{
    extension(DontDestory)
    {
        /// <summary>Every enabled touchable item of the game, in enabling order.</summary>
        public static TouchItemRegistry allTouchItem(Runtime runtime) => runtime.GetService<TouchItemRegistry>();
    }
}
