namespace Engine.Animation;

/// <summary>The keys of one slot in one animation.</summary>
internal sealed class SlotTimeline
{
    public SlotTimeline(int slotIndex, DisplayKey[]? display, ColorKey[]? color)
    {
        SlotIndex = slotIndex;
        Display = display;
        Color = color;
    }

    public int SlotIndex { get; }

    public DisplayKey[]? Display { get; }

    /// <summary>Absolute tints replacing the slot's own colour while the animation plays.</summary>
    public ColorKey[]? Color { get; }
}
