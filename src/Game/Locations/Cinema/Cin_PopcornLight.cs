using System.Collections.Generic;
using Engine.Core;
using Engine.Tweening;
using Game.Core;

namespace Game.Locations.Cinema;

/// <summary>The popcorn machine's sign: every tap starts its bulbs' flashing ("PopLight") again.</summary>
public sealed class Cin_PopcornLight : TouchItem
{
    /// <summary>The tweens' identifier in the scene data.</summary>
    public const string FlashId = "PopLight";

    /// <summary>The sign's bulbs, its children.</summary>
    public List<GameObject> lights = new();

    protected override void Start()
    {
        base.Start();
        for (var i = 0; i < Transform.ChildCount; i++)
            lights.Add(Transform.GetChild(i).GameObject);
        MyOnTouchClick.AddListener(() => FlickerLight(0));
    }

    /// <summary>Restarts the flashing; the number is unused.</summary>
    public void FlickerLight(int number) => Runtime.GetService<TweenManager>().Restart(FlashId);
}
