using System.Collections.Generic;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Listens to every event type of an armature and keeps them as "type name[:event]" lines.</summary>
internal sealed class EventRecorder
{
    public EventRecorder(Armature armature)
    {
        foreach (var type in new[] { ArmatureEventType.Start, ArmatureEventType.LoopComplete, ArmatureEventType.Complete, ArmatureEventType.FrameEvent })
            armature.AddEventListener(type, (t, e) => Lines.Add(e.ToString()));
    }

    public List<string> Lines { get; } = new();

    public List<string> Take()
    {
        var copy = new List<string>(Lines);
        Lines.Clear();
        return copy;
    }
}
