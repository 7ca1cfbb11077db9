using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Advances every enabled, active <see cref="ArmatureComponent"/> once per frame at the animation
/// stage (after routines, before <c>LateUpdate</c>), with the game's scaled frame time. Components
/// enabled during the stage start advancing the next frame; one disabled during it is skipped.
/// </summary>
public sealed class ArmatureSystem : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<ArmatureComponent?> _components = new();
    private bool _hasGaps;

    public ArmatureSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    public FrameSlot Slot => FrameOrder.Armatures;

    /// <summary>Armatures advanced each frame.</summary>
    public int Count { get; private set; }

    public void RunFrame(float deltaTime, float unscaledDeltaTime)
    {
        if (_hasGaps)
            Compact();
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c is null)
                continue;
            try
            {
                c.Advance(deltaTime);
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"Armature on \"{c.GameObject.Name}\" failed to advance: {e}");
            }
        }
    }

    internal void Register(ArmatureComponent component)
    {
        if (component.SystemSlot >= 0)
            return;
        component.SystemSlot = _components.Count;
        _components.Add(component);
        Count++;
    }

    internal void Unregister(ArmatureComponent component)
    {
        var slot = component.SystemSlot;
        if (slot < 0)
            return;
        _components[slot] = null;
        component.SystemSlot = -1;
        Count--;
        _hasGaps = true;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _components.Count; read++)
        {
            var c = _components[read];
            if (c is null)
                continue;
            c.SystemSlot = write;
            _components[write++] = c;
        }
        _components.RemoveRange(write, _components.Count - write);
        _hasGaps = false;
    }
}
