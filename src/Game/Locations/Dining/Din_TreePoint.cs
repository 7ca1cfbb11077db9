using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Characters;
using Game.Core;
using Game.World;

namespace Game.Locations.Dining;

/// <summary>A hanging point of the vine-tree: whatever is hung there swings to 30°, a character by its raised right arm (50°).</summary>
public sealed class Din_TreePoint : Component
{
    private MyTitle? _title;

    /// <summary>The point's drop target.</summary>
    public MyTitle? Title => _title;

    protected override void Awake()
    {
        _title = GetComponent<MyTitle>();
        if (_title == null)
            Log.Error($"魔法藤蔓 point \"{Name}\" has no MyTitle");
        else
            _title.onChildAdded.AddListener(OnHung);
    }

    private void OnHung(Transform added)
    {
        if (Transform.ChildCount == 0)
            return;
        var newest = Transform.GetChild(Transform.ChildCount - 1);
        newest.DORotate(new Vector3(0f, 0f, 30f), 0.5f);
        if (newest.GameObject.GetComponent<Character>() != null && FindHelper.FindChild(newest, "RArm") is { } arm)
            arm.DOLocalRotate(new Vector3(0f, 0f, 50f), 0.5f);
    }
}
