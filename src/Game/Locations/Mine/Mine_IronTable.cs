using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Core;
using Game.World;

namespace Game.Locations.Mine;

/// <summary>
/// The anvil (beside a <see cref="MyTitle"/> container and a <see cref="TouchItem"/>). An ore
/// laid on it learns its anvil; a hot ore picked up from it and tapped becomes one of
/// <see cref="tools"/>, at random, lying on the anvil.
/// </summary>
public sealed class Mine_IronTable : Component
{
    /// <summary>Kept from the scene data's shape; nothing reads it.</summary>
    [NonSerialized]
    public Transform? child;

    /// <summary>The tools a forging can make.</summary>
    public GameObject[] tools = [];

    /// <summary>The sparks of a forging.</summary>
    public GameObject? effect_Obj;

    private MyTitle? _title;

    protected override void Start()
    {
        _title = GetComponent<MyTitle>();
        if (_title == null)
        {
            Log.Error($"铁砧 \"{Name}\" has no MyTitle");
            return;
        }
        _title.onChildAdded.AddListener(OnAdded);
        _title.onChildRemoved.AddListener(OnRemoved);
    }

    private void OnAdded(Transform item)
    {
        if (item.GameObject.GetComponent<Mint_IronOre>() is not { } ore)
            return;
        ore.ironTable = this;
        ore.isInIronTable = false;
    }

    private void OnRemoved(Transform item)
    {
        if (item.GameObject.GetComponent<Mint_IronOre>() is { } ore)
            ore.isInIronTable = true;
    }

    /// <summary>Sparks fly and a random tool lies on the anvil, its corner at the anvil's top.</summary>
    public void CreatTool()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.creatTool);
        if (_title != null)
            _title.itemCount += 1;
        var pool = GameObjectPool.Instances(Runtime);
        var at = Transform.Position;
        if (effect_Obj != null)
            pool.CreateObject(effect_Obj.Name, effect_Obj, at, Quaternion.Identity, DontDestory.Registered(Runtime)?.ActiveScene_Tf);
        if (tools.Length == 0)
        {
            Log.Error($"铁砧 \"{Name}\" has no tools to make");
            return;
        }
        var template = tools[Random.Range(0, tools.Length)];
        var tool = pool.CreateObject(template.Name, template, at, Quaternion.Identity, Transform);
        if (tool.GetComponent<Collider>() is { } collider)
        {
            var half = collider.Bounds.Extents;
            tool.Transform.LocalPosition = new Vector3(-half.X, half.Y, 0f);
        }
    }
}
