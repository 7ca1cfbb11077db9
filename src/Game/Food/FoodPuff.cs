using System.Numerics;
using Engine.Core;
using Game.World;

namespace Game.Food;

/// <summary>Shows the smoke puff of a meal or a combination from the object pool (keyed by the template's name), unturned, under the active location.</summary>
public static class FoodPuff
{
    public static void Show(Runtime runtime, GameObject? template, Vector3 position)
    {
        if (template == null)
            return;
        GameObjectPool.Instances(runtime).CreateObject(template.Name, template, position, Quaternion.Identity, DontDestory.Registered(runtime)?.ActiveScene_Tf);
    }
}
