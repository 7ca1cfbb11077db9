using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.Services.Analytics;
using Game.World;

namespace Game.Locations.Mine;

/// <summary>
/// A chest of the mine (beside a <see cref="TouchItem"/>). A locked one ignores taps until its
/// key has opened the padlock (<see cref="Unlock"/>); then each tap hops and wiggles it open,
/// puffs its sparkle and shows what it holds ("ChestStool", a container, and "Gold" if there is one).
/// <para>Lifecycle: <c>Start</c> finds "Chest_Lock" (the closed look), "ChestStool" and, when
/// locked, "Lock" (the padlock), and binds the tap.</para>
/// </summary>
public sealed class Mine_Chest : Component
{
    /// <summary>Whether the padlock still holds the chest shut.</summary>
    public bool isLock = true;

    /// <summary>The puff shown when the padlock opens.</summary>
    public GameObject? unlockEffect_Obj;

    /// <summary>The sparkle shown at each opening tap.</summary>
    public GameObject? openEffect_Obj;

    [System.NonSerialized]
    public Transform? chestStool;

    [System.NonSerialized]
    public Transform? myLock;

    [System.NonSerialized]
    public Transform? chest_Lock;

    /// <summary>What analytics hears when the chest opens; empty for nothing.</summary>
    public string FlurryName = "";

    private Tween _hop;
    private Sequence _wiggle;

    protected override void Start()
    {
        chest_Lock = FindHelper.FindChild(Transform, "Chest_Lock");
        chestStool = FindHelper.FindChild(Transform, "ChestStool");
        if (isLock)
            myLock = FindHelper.FindChild(Transform, "Lock");
        if (GetComponent<TouchItem>() is { } item)
            item.MyOnTouchClick.AddListener(OpenChest);
        else
            Log.Error($"箱子 \"{Name}\" has no TouchItem");
    }

    /// <summary>The key has reached the padlock: it opens and goes; the chest stays shut until tapped.</summary>
    public void Unlock()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.unlock);
        myLock?.GameObject.SetActive(false);
        Puff(unlockEffect_Obj);
        isLock = false;
    }

    /// <summary>A tap: nothing while locked; otherwise the chest hops, wiggles and shows its inside.</summary>
    public void OpenChest()
    {
        if (isLock)
            return;
        if (!string.IsNullOrEmpty(FlurryName))
            MyFlurry.LogEvent(Runtime, FlurryName);
        AudioManager.Instances(Runtime).PlaySound(SoundType.openChest);
        _hop.Kill(complete: true);
        _wiggle.Kill(complete: true);
        _hop = Transform.DOMoveY(Transform.Position.Y + 1f, 0.15f).SetLoops(2, LoopType.Yoyo);
        _wiggle = Runtime.GetService<TweenManager>().Sequence()
            .Append(Transform.DORotate(new Vector3(0f, 0f, 10f), 0.1f))
            .Append(Transform.DORotate(new Vector3(0f, 0f, -10f), 0.1f))
            .Append(Transform.DORotate(Vector3.Zero, 0.1f));
        if (GetComponent<SpriteRenderer>() is { } open)
            open.Enabled = true;
        chest_Lock?.GameObject.SetActive(false);
        Puff(openEffect_Obj);
        if (chestStool != null)
        {
            chestStool.GameObject.SetActive(true);
            FindHelper.FindChild(Transform, "Gold")?.GameObject.SetActive(true);
        }
    }

    private void Puff(GameObject? template)
    {
        if (template == null)
            return;
        var at = chestStool?.Position ?? Transform.Position;
        GameObjectPool.Instances(Runtime).CreateObject(template.Name, template, at, Quaternion.Identity, DontDestory.Registered(Runtime)?.ActiveScene_Tf);
    }
}
