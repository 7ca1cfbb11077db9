using System;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Audio;
using Game.Core;

namespace Game.Locations.Museum;

/// <summary>
/// A box on a plinth with an egg hidden under it: a tap lifts the box and the egg by the box's
/// height, and once risen the egg can be found. One use: the box then takes no more taps.
/// </summary>
public sealed class Museum_Box : TouchItem
{
    /// <summary>Seconds the box takes to rise.</summary>
    public const float RiseSeconds = 1f;

    /// <summary>The egg under the box.</summary>
    public GameObject? dandan;

    private Collider? _own;
    private Collider? _eggColl;
    private Action? _eggUp;

    /// <summary>Whether the box has been lifted.</summary>
    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        base.Start();
        _own = GetComponent<Collider>();
        _eggColl = dandan?.GetComponent<Collider>();
        if (_eggColl != null)
            _eggColl.Enabled = false;
        if (dandan == null)
            Log.Warning($"机关盒子 \"{Name}\" has no egg under it");
        MyOnTouchClick.AddListener(Open);
    }

    private void Open()
    {
        if (IsOpen)
            return;
        IsOpen = true;
        AudioManager.Instances(Runtime).PlaySound(SoundType.jiguan);
        var height = GetComponent<SpriteRenderer>()?.Bounds.Size.Y ?? 1f;
        if (_own != null)
            _own.Enabled = false;
        Transform.DOMoveY(Transform.Position.Y + height, RiseSeconds);
        if (dandan == null)
            return;
        _eggUp ??= () =>
        {
            if (_eggColl != null)
                _eggColl.Enabled = true;
        };
        dandan.Transform.DOMoveY(dandan.Transform.Position.Y + height, RiseSeconds).OnComplete(_eggUp);
    }
}
