using Engine.Core;
using Engine.Tweening;
using Game.Core;

namespace Game.Locations.Mine;

/// <summary>A hook of the tool rack (beside a <see cref="MyTitle"/> container): a tool hung there turns to the hook's angle in 0.2 s.</summary>
public sealed class Mint_ToolSet : Component
{
    /// <summary>The hung tool's angle about the view axis, in degrees.</summary>
    public float RotateInSet;

    protected override void Start()
    {
        if (GetComponent<MyTitle>() is { } title)
            title.onChildAdded.AddListener(t => t.DORotate(new System.Numerics.Vector3(0f, 0f, RotateInSet), 0.2f));
        else
            Log.Error($"工具架 \"{Name}\" has no MyTitle");
    }
}
