using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Game.World;

namespace Game.Food;

/// <summary>
/// The juice machine: it keeps the cup template ("Cup") and makes the new cups of the stack
/// "Cups" beside it, so the stack never runs out. New cups come from the pool, so a cup thrown
/// away from the stack is the next one handed out.
/// </summary>
public sealed class JuiceMachine : MonoSingleton<JuiceMachine>
{
    /// <summary>The resource path of the cup template.</summary>
    public const string CupPath = "Cup";

    /// <summary>The cup template.</summary>
    public GameObject? cup;

    protected override void Awake()
    {
        base.Awake();
        LoadCup();
    }

    protected override void Init() => LoadCup();

    private void LoadCup()
    {
        if (cup != null)
            return;
        if (Runtime.GetService<ResourceLibrary>().TryLoad(typeof(GameObject), CupPath, out var value, out var problem) && value is GameObject template)
            cup = template;
        else
            Log.Error($"没有找到杯子模板 \"{CupPath}\"{(problem != null ? ": " + problem : "")}");
    }

    /// <summary>A new empty cup at <paramref name="position"/> under <paramref name="parent"/>, whose start is that place; null without a template.</summary>
    public Cup? RebuildCup(Vector3 position, Transform? parent)
    {
        if (cup == null)
            return null;
        var made = GameObjectPool.Instances(Runtime).CreateObject(cup.Name, cup, position, Quaternion.Identity, parent);
        var item = made.GetComponent<Cup>();
        if (item == null)
        {
            Log.Error($"杯子模板 \"{cup.Name}\" has no Cup");
            return null;
        }
        item.StartAt(position, parent);
        return item;
    }
}
