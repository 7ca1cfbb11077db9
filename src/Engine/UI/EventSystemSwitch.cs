using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The scene object that stands for the game's <see cref="EventSystem"/>: while this component is
/// enabled and its object active, input reaches the interface; deactivating the object (as the
/// tutorial does with the on-screen buttons) switches routing off, activating it switches it on.
/// </summary>
[DisallowMultipleComponent]
public sealed class EventSystemSwitch : Component
{
    /// <summary>The game's event system.</summary>
    public EventSystem EventSystem => Runtime.GetService<EventSystem>();

    protected internal override void OnEnable() => EventSystem.Enabled = true;

    protected internal override void OnDisable()
    {
        if (!Runtime.IsDisposed)
            EventSystem.Enabled = false;
    }
}
