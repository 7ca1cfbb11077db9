using Engine.Core;
using Engine.Physics;

namespace Game.Locations.Mine;

/// <summary>
/// The key of a locked chest (beside a <see cref="MineItem"/>). Let go touching the padlock
/// <see cref="MyLock"/>, it unlocks the chest among the padlock's parents and is used up; let go
/// anywhere else it is an ordinary item.
/// </summary>
public sealed class Mine_Key : Component
{
    /// <summary>The collider of the padlock it opens.</summary>
    public Collider? MyLock;

    /// <summary>Called on release: true when the key reached its padlock and unlocked the chest.</summary>
    public bool TryUnlock()
    {
        if (MyLock == null || !MyLock.GameObject.ActiveInHierarchy || GetComponent<Collider>() is not { } own)
            return false;
        if (!MyLock.Bounds.Intersects(own.Bounds))
            return false;
        var chest = MyLock.GameObject.GetComponentInParent<Mine_Chest>();
        if (chest == null)
        {
            Log.Error($"钥匙 \"{Name}\": the padlock \"{MyLock.Name}\" is on no chest");
            return false;
        }
        chest.Unlock();
        GameObject.SetActive(false);
        return true;
    }
}
