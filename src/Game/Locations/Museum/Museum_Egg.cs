using System;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.World;

namespace Game.Locations.Museum;

/// <summary>
/// The egg exhibit: each tap shows its next stage (its children, the first shown at start) until
/// the last; inside lies a diamond (the descendant sprite "Diamond") of a look drawn at random.
/// </summary>
public sealed class Museum_Egg : TouchItem
{
    [NonSerialized]
    public int clickTimes;

    /// <summary>The diamond's possible looks.</summary>
    public Sprite[] diamonds = [];

    /// <summary>The look drawn for this run.</summary>
    [NonSerialized]
    public int diamondLook = -1;

    protected override void Start()
    {
        base.Start();
        var diamond = FindHelper.FindChild(Transform, "Diamond")?.GameObject.GetComponent<SpriteRenderer>();
        if (diamond == null || diamonds.Length == 0)
            Log.Warning($"蛋 \"{Name}\" has no \"Diamond\" sprite or no diamond looks");
        else
        {
            diamondLook = Random.Range(0, diamonds.Length);
            diamond.Sprite = diamonds[diamondLook];
        }
        MyOnTouchClick.AddListener(Tap);
    }

    private void Tap()
    {
        clickTimes += 1;
        if (clickTimes >= Transform.ChildCount)
            return;
        Transform.GetChild(clickTimes).GameObject.SetActive(true);
        Transform.GetChild(clickTimes - 1).GameObject.SetActive(false);
    }
}
