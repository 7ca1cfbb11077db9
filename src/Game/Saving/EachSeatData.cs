using System;

namespace Game.Saving;

/// <summary>One hatchery seat in the save record. Stages: 0 empty, 1 egg counting down, 2 newly hatched, 3 young, 4 grown.</summary>
public sealed class EachSeatData
{
    /// <summary>Display index of the egg on the seat; -1 for none.</summary>
    public int dandanDisplayIndex = -1;

    public int stage;

    /// <summary>Local moment the incubating egg hatches; <see cref="DateTime.MinValue"/> while unset.</summary>
    public DateTime time = DateTime.MinValue;

    /// <summary>How much the incubation has been shortened (an advertisement watched adds an hour).</summary>
    public TimeSpan speedTime = TimeSpan.Zero;

    /// <summary>Foods eaten at the current growth stage.</summary>
    public int eatCount;
}
