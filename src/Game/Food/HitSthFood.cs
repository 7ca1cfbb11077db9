using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.World;

namespace Game.Food;

/// <summary>
/// The drop operations of food, carried by every draggable item's <see cref="HitSth"/>: finding
/// the mouth a food is over, feeding it, and combining two foods into a dish. Like the other drop
/// operations they test the colliders' world boxes (two foods by their outline on the screen,
/// since a food at rest is no deep target), try targets in registry order and take the
/// first usable one (object active, collider enabled). What runs after the shrinking tweens is
/// kept per food (<see cref="FoodJobs"/>), so feeding and combining make no garbage once every
/// food has been fed or combined once.
/// </summary>
public static class HitSthFood
{
    extension(HitSth hitSth)
    {
        /// <summary>
        /// The first mouth (a <see cref="_MyTitleEnum.character_Mouth"/> target) that overlaps the
        /// item, is usable and does not refuse its kind (<see cref="CantEatTitle"/>); a refusing
        /// mouth is skipped and the next one tried.
        /// </summary>
        public bool _HitMouth_OnDrag(Collider coll, out Transform? mouse_Tf)
        {
            mouse_Tf = null;
            if (FirstMouth(hitSth.Runtime, coll) is not { } mouth)
                return false;
            mouse_Tf = mouth.Transform;
            return true;
        }

        /// <summary>
        /// Feeds the food to the first accepting mouth: the food stops being touchable, flies to
        /// the mouth in 0.2 s while it shrinks away, and the mouth raises
        /// <see cref="MyTitle.onEatFood"/> (then <paramref name="eatFood"/> runs). When it has
        /// shrunk, <paramref name="initCall"/> runs; a food that comes back (<paramref name="isRebuild"/>)
        /// grows again to <paramref name="scale"/> after 1 s, in 0.5 s, and is touchable once grown;
        /// one that does not is put away in the pool at its own size. False when no mouth takes it.
        /// </summary>
        public bool _HitMouth(Collider food, Vector3 scale, Action? eatFood, Action? initCall, bool isRebuild)
        {
            var runtime = hitSth.Runtime;
            if (FirstMouth(runtime, food) is not { } mouth)
                return false;
            food.Enabled = false;
            var item = food.Transform;
            StopTweens(runtime, item, out var slots);
            var move = item.DOMove(mouth.Transform.Position, 0.2f);
            if (slots != null)
                slots.move_Tween = move;
            if (mouth.GameObject.GetComponent<MyTitle>() is { } title)
                title.onEatFood.Invoke(runtime);
            eatFood?.Invoke();
            var meal = runtime.GetService<FoodJobs>().Meal(food);
            meal.Set(scale, initCall, isRebuild);
            item.DOScale(0f, 0.2f).OnComplete(meal.AfterShrink);
            return true;
        }

        /// <summary>
        /// Combines the released food with the first partner it overlaps, trying the kinds of
        /// <paramref name="targetFood"/> in their order and each kind's foods in registry order:
        /// the combining sound plays, the food flies onto the partner while both shrink in 0.2 s
        /// (with <paramref name="foodEffect"/> puffing at the partner), then the dish grows where
        /// the partner was and both ingredients go back to their start places and grow again
        /// (<paramref name="isRebuild"/>) or are put away. True when a combination started; a food
        /// with no partners at all logs it and gives false.
        /// </summary>
        public bool _CompoundFood(Collider food_Coll, Vector3 scale, OrderedDictionary<FoodEnum, FoodEnum> targetFood, GameObject? foodEffect, bool isRebuild, Action? initCall)
        {
            var runtime = hitSth.Runtime;
            if (targetFood.Count == 0)
            {
                runtime.Log.Info("没有要合成的目标");
                return false;
            }
            var foods = DontDestory.DropColliders<FoodEnum>(runtime).Map;
            foreach (var (kind, dish) in targetFood)
            {
                if (!foods.TryGetValue(kind, out var partners))
                    continue;
                for (var i = 0; i < partners.Count; i++)
                {
                    var partner = partners[i];
                    if (partner == food_Coll || !OverlapsFlat(partner, food_Coll) || !IsUsable(partner))
                        continue;
                    Combine(runtime, food_Coll, partner, dish, scale, foodEffect, isRebuild, initCall);
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// Whether two foods' boxes meet as the player sees them (x and y only): a food at rest is not
    /// a deep drop target, and the carried one is far in front of it.
    /// </summary>
    private static bool OverlapsFlat(Collider a, Collider b)
    {
        var p = a.Bounds;
        var q = b.Bounds;
        return p.Min.X <= q.Max.X && q.Min.X <= p.Max.X && p.Min.Y <= q.Max.Y && q.Min.Y <= p.Max.Y;
    }

    private static bool IsUsable(Collider target) => target.GameObject.ActiveInHierarchy && target.Enabled;

    private static Collider? FirstMouth(Runtime runtime, Collider coll)
    {
        if (!DontDestory.DropColliders<_MyTitleEnum>(runtime).Map.TryGetValue(_MyTitleEnum.character_Mouth, out var mouths))
            return null;
        var kind = coll.GameObject.GetComponent<FoodTitle>();
        for (var i = 0; i < mouths.Count; i++)
        {
            var mouth = mouths[i];
            if (!mouth.Bounds.Intersects(coll.Bounds) || !IsUsable(mouth))
                continue;
            if (kind != null && mouth.GameObject.GetComponent<CantEatTitle>() is { } refuses && refuses.CantEat.Contains(kind.foodType))
                continue;
            return mouth;
        }
        return null;
    }

    /// <summary>Stops whatever moves or scales the item (its settling, its release shrink) before it flies off.</summary>
    private static void StopTweens(Runtime runtime, Transform item, out DragMoveCam? slots)
    {
        slots = item.GameObject.GetComponent<DragMoveCam>();
        slots?.KillTween();
        runtime.GetService<TweenManager>().Kill(item);
    }

    private static void Combine(Runtime runtime, Collider food, Collider partner, FoodEnum dish, Vector3 scale, GameObject? foodEffect, bool isRebuild, Action? initCall)
    {
        AudioManager.Instances(runtime).PlaySound(SoundType.compoundFood);
        food.Enabled = false;
        var item = food.Transform;
        var target = partner.Transform;
        StopTweens(runtime, item, out var slots);
        var move = item.DOMove(target.Position, 0.2f);
        if (slots != null)
            slots.move_Tween = move;
        if (foodEffect != null)
            GameObjectPool.Instances(runtime).CreateObject(foodEffect.Name, foodEffect, target.Position, Quaternion.Identity, DontDestory.Registered(runtime)?.ActiveScene_Tf);
        var combination = runtime.GetService<FoodJobs>().Combination(food);
        combination.Set(partner, dish, target.LocalScale, scale, isRebuild, initCall);
        StopTweens(runtime, target, out _);
        target.DOScale(0f, 0.2f);
        item.DOScale(0f, 0.2f).OnComplete(combination.MakeDish);
    }
}
