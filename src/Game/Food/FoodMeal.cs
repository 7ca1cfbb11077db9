using System;
using System.Numerics;
using Engine.Physics;
using Engine.Tweening;
using Game.World;

namespace Game.Food;

/// <summary>
/// What happens to a food once a mouth has swallowed it (it has shrunk to nothing): the eater's
/// call, then either the food grows back (after 1 s, in 0.5 s, touchable again once grown) or it
/// is put away in the pool at its own size.
/// </summary>
public sealed class FoodMeal
{
    private readonly Collider _food;
    private Vector3 _scale = Vector3.One;
    private Action? _initCall;
    private bool _isRebuild;

    public FoodMeal(Collider food)
    {
        _food = food;
        AfterShrink = Swallowed;
        _growBack = () => _food.Enabled = true;
    }

    /// <summary>Runs when the food has shrunk away.</summary>
    public Action AfterShrink { get; }

    private readonly Action _growBack;

    /// <summary>Sets up the meal that starts now.</summary>
    public void Set(Vector3 scale, Action? initCall, bool isRebuild)
    {
        _scale = scale;
        _initCall = initCall;
        _isRebuild = isRebuild;
    }

    private void Swallowed()
    {
        if (_food.IsDestroyed)
            return;
        _initCall?.Invoke();
        var item = _food.Transform;
        if (_isRebuild)
        {
            item.DOScale(_scale, 0.5f).SetDelay(1f).OnComplete(_growBack);
            return;
        }
        item.LocalScale = Vector3.One;
        _food.Enabled = true;
        GameObjectPool.Instances(_food.Runtime).MyDestory(_food.GameObject);
    }
}
