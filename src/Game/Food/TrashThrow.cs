using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.World;

namespace Game.Food;

/// <summary>
/// What happens to a thrown-away item once it has shrunk into the bin: the lid closes, the
/// item's own call puts it back, and it either grows again (after 1 s, in 0.5 s, touchable once
/// grown) or is put away in the pool at its own size.
/// </summary>
public sealed class TrashThrow
{
    private readonly Collider _item;
    private readonly Action _growBack;
    private Transform? _bin;
    private Vector3 _scale = Vector3.One;
    private Action? _initCall;
    private bool _isRebuild;

    public TrashThrow(Collider item)
    {
        _item = item;
        AfterShrink = Swallowed;
        _growBack = () => _item.Enabled = true;
    }

    /// <summary>Runs when the item has shrunk into the bin.</summary>
    public Action AfterShrink { get; }

    /// <summary>Sets up the throw that starts now.</summary>
    public void Set(Transform bin, Vector3 scale, Action? initCall, bool isRebuild)
    {
        _bin = bin;
        _scale = scale;
        _initCall = initCall;
        _isRebuild = isRebuild;
    }

    private void Swallowed()
    {
        if (_item.IsDestroyed)
            return;
        if (_bin != null && !_bin.IsDestroyed)
            HitSthTrash.CloseLid(_item.Runtime, _bin);
        _initCall?.Invoke();
        var item = _item.Transform;
        if (_isRebuild)
        {
            item.DOScale(_scale, 0.5f).SetDelay(1f).OnComplete(_growBack);
            return;
        }
        item.LocalScale = Vector3.One;
        _item.Enabled = true;
        GameObjectPool.Instances(_item.Runtime).MyDestory(_item.GameObject);
    }
}
