using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.Locations.Mine;

/// <summary>
/// The barbecue rack (beside a <see cref="MyTitle"/> container): a food laid on it sits with its
/// middle on the grill, by moving the rack's landing point (its first child) down by half the
/// food's height.
/// </summary>
public sealed class Mine_Barbecue : Component
{
    [System.NonSerialized]
    public Transform? point;

    protected override void Start()
    {
        point = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (GetComponent<MyTitle>() is { } title)
            title.onChildAdded.AddListener(OnAdded);
        else
            Log.Error($"烤架 \"{Name}\" has no MyTitle");
    }

    private void OnAdded(Transform item)
    {
        if (point == null || item.GameObject.GetComponent<Collider>() is not { } collider)
            return;
        var scaleY = item.LossyScale.Y;
        var half = collider.Bounds.Size.Y / (scaleY == 0f ? 1f : scaleY) / 2f;
        point.Position = point.Position with { Y = Transform.Position.Y - half };
    }
}
