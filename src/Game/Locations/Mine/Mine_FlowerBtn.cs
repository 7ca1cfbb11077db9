using Engine.Core;
using Engine.Tweening;
using Game.Core;

namespace Game.Locations.Mine;

/// <summary>The gate button's pressed look (beside its <see cref="TouchItem"/>): down by 0.2 while pressed, back up when let go.</summary>
public sealed class Mine_FlowerBtn : Component
{
    /// <summary>The button's local height at start.</summary>
    public float posY;

    private Tween _press;

    protected override void Start()
    {
        posY = Transform.LocalPosition.Y;
        if (GetComponent<TouchItem>() is not { } item)
        {
            Log.Error($"开门按钮 \"{Name}\" has no TouchItem");
            return;
        }
        item.MyOnTouchDown.AddListener(() => Move(posY - 0.2f));
        item.MyOnTouchUp.AddListener(() => Move(posY));
    }

    private void Move(float y)
    {
        _press.Kill();
        _press = Transform.DOLocalMoveY(y, 0.1f);
    }
}
