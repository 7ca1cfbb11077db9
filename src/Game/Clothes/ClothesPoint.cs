namespace Game.Clothes;

/// <summary>Where a garment slot sits, in the local units of the wearer's limb that holds it (z is always 0).</summary>
public sealed class ClothesPoint
{
    public float x;

    public float y;

    public ClothesPoint()
    {
    }

    public ClothesPoint(float x, float y)
    {
        this.x = x;
        this.y = y;
    }
}
