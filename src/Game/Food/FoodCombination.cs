using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Services.Analytics;
using Game.World;

namespace Game.Food;

/// <summary>
/// A combination once the released food has shrunk onto its partner: the dish pops up where the
/// partner is (child of the partner's parent, drawn at its sorting order, growing to its size in
/// 0.5 s with an overshoot) and reports itself to analytics; then both ingredients are put back at
/// their start places, unturned and still invisible, and grow again after 0.5 s in 0.3 s, or are
/// put away for good. The partner stays touchable throughout; the released food once it has grown.
/// </summary>
public sealed class FoodCombination
{
    private readonly Collider _food;
    private readonly Action _foodGrown;
    private Collider? _partner;
    private FoodEnum _dish;
    private Vector3 _partnerScale;
    private Vector3 _scale;
    private bool _isRebuild;
    private Action? _initCall;

    public FoodCombination(Collider food)
    {
        _food = food;
        MakeDish = Make;
        _foodGrown = () => _food.Enabled = true;
    }

    /// <summary>Runs when the released food has shrunk.</summary>
    public Action MakeDish { get; }

    /// <summary>Sets up the combination that starts now.</summary>
    public void Set(Collider partner, FoodEnum dish, Vector3 partnerScale, Vector3 scale, bool isRebuild, Action? initCall)
    {
        _partner = partner;
        _dish = dish;
        _partnerScale = partnerScale;
        _scale = scale;
        _isRebuild = isRebuild;
        _initCall = initCall;
    }

    private void Make()
    {
        var partner = _partner;
        _partner = null;
        if (_food.IsDestroyed || partner == null || partner.IsDestroyed)
            return;
        var runtime = _food.Runtime;
        var pool = GameObjectPool.Instances(runtime);
        var book = runtime.GetService<FoodBook>();
        var at = partner.Transform;
        if (book.MyFood.TryGetValue(_dish, out var template))
        {
            var dish = pool.CreateObject(book.NameOf(_dish), template, at.Position, Quaternion.Identity, at.Parent);
            if (FoodBook.EventName(_dish) is { } name)
                MyFlurry.LogEvent(runtime, name);
            if (dish.GetComponent<SpriteRenderer>() is { } sprite && partner.GameObject.GetComponent<SpriteRenderer>() is { } partnerSprite)
                sprite.SortingOrder = partnerSprite.SortingOrder;
            dish.Transform.LocalScale = Vector3.Zero;
            dish.Transform.DOScale(_partnerScale, 0.5f).SetEase(Ease.OutBack);
        }
        else
        {
            runtime.Log.Error($"没有食物模板 \"{book.NameOf(_dish)}\": nothing is made");
        }
        if (!_isRebuild)
        {
            PutAway(pool, _food.GameObject);
            PutAway(pool, partner.GameObject);
            return;
        }
        PutBack(_food.Transform);
        PutBack(at);
        _initCall?.Invoke();
        _food.Transform.DOScale(_scale, 0.3f).SetDelay(0.5f).OnComplete(_foodGrown);
        at.DOScale(_scale, 0.3f).SetDelay(0.5f);
    }

    /// <summary>Gone for good, at its own size so that nothing shows up invisible if it is ever shown again.</summary>
    private void PutAway(GameObjectPool pool, GameObject ingredient)
    {
        ingredient.Transform.LocalScale = _scale;
        if (ingredient.GetComponent<Collider>() is { } coll)
            coll.Enabled = true;
        pool.MyDestory(ingredient);
    }

    /// <summary>Back to where the ingredient lay before the first frame; a partner that is no food stays where it is.</summary>
    private static void PutBack(Transform ingredient)
    {
        if (ingredient.GameObject.GetComponent<Food>() is not { } food)
            return;
        ingredient.SetParent(food.startParent, worldPositionStays: true);
        ingredient.Position = food.startPos;
        ingredient.Rotation = Quaternion.Identity;
        if (ingredient.GameObject.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.SortingOrder = 0;
    }
}
