using System.Collections.Generic;
using Engine.Animation;
using Engine.Core;

namespace Game.Locations.Mine;

/// <summary>The dragon dozing in the mine: every 4 or 5 s, once its last play has finished, it plays "hd" once.</summary>
public sealed class Mine_YiLong : Component
{
    public ArmatureComponent? UAC;

    /// <summary>Whether the last play has completed.</summary>
    public bool isFinish = true;

    private readonly WaitForSeconds _four = new(4f);
    private readonly WaitForSeconds _five = new(5f);
    private ArmatureEventHandler? _onComplete;

    protected override void Start()
    {
        UAC ??= GetComponent<ArmatureComponent>();
        if (UAC == null)
        {
            Log.Warning($"矿洞的龙 \"{Name}\": no armature");
            return;
        }
        _onComplete = OnAnimationEventHandler;
        UAC.AddEventListener(ArmatureEventType.Complete, _onComplete);
        StartRoutine(Idle());
    }

    /// <summary>Any completion of the armature's animation.</summary>
    public void OnAnimationEventHandler(string type, ArmatureEvent e) => isFinish = true;

    private IEnumerator<object?> Idle()
    {
        while (true)
        {
            yield return Random.Range(4, 6) == 4 ? _four : _five;
            if (isFinish && UAC != null)
            {
                isFinish = false;
                UAC.Animation.Play("hd", 1);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_onComplete != null && UAC != null && !UAC.IsDestroyed)
            UAC.RemoveEventListener(ArmatureEventType.Complete, _onComplete);
    }
}
