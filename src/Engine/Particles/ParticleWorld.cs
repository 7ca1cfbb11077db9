using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// The particle emitters of one running game (<c>runtime.GetService&lt;ParticleWorld&gt;()</c>):
/// every frame at <see cref="FrameStage.Animation"/>, after the tweens have moved the effects, it
/// steps each enabled emitter by the frame's game time, in the order they were enabled.
/// </summary>
public sealed class ParticleWorld : IFrameSystem
{
    private readonly List<ParticleEmitter> _emitters = new();

    public ParticleWorld(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    public FrameSlot Slot => FrameOrder.Particles;

    /// <summary>The enabled emitters, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Particles alive in every enabled emitter.</summary>
    public int ParticleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _emitters.Count; i++)
                n += _emitters[i].ParticleCount;
            return n;
        }
    }

    internal void Add(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter))
            _emitters.Add(emitter);
    }

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);

    public void RunFrame(float deltaTime, float unscaledDeltaTime)
    {
        // Stepping changes no emitter's registration (nothing in a step enables or disables objects).
        for (var i = 0; i < _emitters.Count; i++)
        {
            var emitter = _emitters[i];
            try
            {
                emitter.Step(deltaTime);
            }
            catch (Exception e)
            {
                // Reported once: the broken emitter stops taking part until it is enabled again.
                Runtime.Log.Error($"ParticleEmitter on \"{emitter.GameObject.Name}\" failed and stops: {e}");
                _emitters.RemoveAt(i--);
            }
        }
    }
}
