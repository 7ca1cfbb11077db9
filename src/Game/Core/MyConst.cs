namespace Game.Core;

/// <summary>Constants shared by the interaction code.</summary>
public static class MyConst
{
    /// <summary>Added to an item's sorting order while a finger holds it, taken off again when it is put down.</summary>
    public const int DragAddSorting = 500;
}
