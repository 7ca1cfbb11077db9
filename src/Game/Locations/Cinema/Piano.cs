using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Core;
using Game.Util;
using Game.World;

namespace Game.Locations.Cinema;

/// <summary>The piano: a tap plays it with a note over it, then it rests for <see cref="intervalTime"/>.</summary>
public sealed class Piano : TouchItem
{
    /// <summary>The note effect's template.</summary>
    public GameObject? yinfu_Effect;

    public float intervalTime = 1f;

    protected override void Start()
    {
        base.Start();
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.piano);
        if (yinfu_Effect != null)
            GameObjectPool.Instances(Runtime).CreateObject(yinfu_Effect.Name, yinfu_Effect, Transform.Position, yinfu_Effect.Transform.Rotation, Transform);
        if (GetComponent<Collider>() is not { } coll)
            return;
        coll.Enabled = false;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(() => coll.Enabled = true, intervalTime));
    }
}
