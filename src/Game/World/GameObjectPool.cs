using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Game.World;

/// <summary>
/// Reuses effects, dishes, cups and markers instead of making new ones: objects are filed under a
/// key (usually their template's name), put away by deactivating them, and handed out again when
/// an inactive one is asked for. The pool never destroys anything; an object destroyed with its
/// surroundings is simply forgotten.
/// </summary>
public sealed class GameObjectPool : MonoSingleton<GameObjectPool>
{
    /// <summary>The objects made under each key, in the order they were made.</summary>
    public readonly Dictionary<string, List<GameObject>> cache = new();

    /// <summary>
    /// An object of <paramref name="key"/> at the world position and rotation, under
    /// <paramref name="parent"/>: the first one that is not active itself, activated again, or else
    /// a new copy of <paramref name="go"/>, filed under the key.
    /// </summary>
    public GameObject CreateObject(string key, GameObject go, Vector3 position, Quaternion quaternion, Transform? parent)
    {
        var usable = FindUsable(key);
        if (usable != null)
        {
            usable.Transform.Position = position;
            usable.Transform.Rotation = quaternion;
            usable.SetActive(true);
            usable.Transform.SetParent(parent, true);
            return usable;
        }
        var made = Runtime.Instantiate(go, parent);
        made.Transform.Position = position;
        made.Transform.Rotation = quaternion;
        Add(key, made);
        return made;
    }

    /// <summary>As the other form, with the object at the root of the world.</summary>
    public GameObject CreateObject(string key, GameObject go, Vector3 position, Quaternion quaternion) =>
        CreateObject(key, go, position, quaternion, null);

    /// <summary>Puts the object away: it is deactivated, never destroyed.</summary>
    public void MyDestory(GameObject? destoryGo)
    {
        if (destoryGo != null && !destoryGo.IsDestroyed)
            destoryGo.SetActive(false);
    }

    /// <summary>Puts the object away after <paramref name="delay"/> seconds of game time.</summary>
    public void MyDestory(GameObject? tempGo, float delay)
    {
        if (tempGo == null)
            return;
        StartRoutine(PutAwayLater(tempGo, delay));
    }

    private IEnumerator<object?> PutAwayLater(GameObject go, float delay)
    {
        yield return new WaitForSeconds(delay);
        MyDestory(go);
    }

    /// <summary>An object filed under <paramref name="key"/> that is not active itself, or null.</summary>
    public GameObject? FindUsable(string key)
    {
        if (!cache.TryGetValue(key, out var list))
            return null;
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go.IsDestroyed)
            {
                list.RemoveAt(i--);
                continue;
            }
            if (!go.ActiveSelf)
                return go;
        }
        return null;
    }

    /// <summary>Files an object under a key (the list is made on first use).</summary>
    public void Add(string key, GameObject go)
    {
        if (!cache.TryGetValue(key, out var list))
        {
            list = new List<GameObject>();
            cache.Add(key, list);
        }
        if (!list.Contains(go))
            list.Add(go);
    }

    /// <summary>Forgets the objects of one key (they stay where they are).</summary>
    public void Clear(string key) => cache.Remove(key);

    /// <summary>Forgets every key.</summary>
    public void ClearAll() => cache.Clear();
}
