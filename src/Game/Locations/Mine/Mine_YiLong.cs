using Engine.Animation;
using Engine.Core;

namespace Game.Locations.Mine;

/// <summary>The dragon dozing in the mine: every 4 or 5 s, once its last play has finished, it plays "hd" once.</summary>
public sealed class Mine_YiLong : Component
{
    public ArmatureComponent? UAC;

    /// <summary>Whether the last play has completed.</summary>
    public bool isFinish = true;

    private ArmatureEventHandler? _onComplete;
    private double _nextTry = double.MaxValue;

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
        Wait();
    }

    /// <summary>Any completion of the armature's animation.</summary>
    public void OnAnimationEventHandler(string type, ArmatureEvent e) => isFinish = true;

    // The wait runs on the game's clock in Update, so the dozing dragon makes no garbage between stretches.
    private void Wait() => _nextTry = Time.TimeAsDouble + Random.Range(4, 6);

    protected override void Update()
    {
        if (Time.TimeAsDouble < _nextTry)
            return;
        Wait();
        if (isFinish && UAC != null)
        {
            isFinish = false;
            UAC.Animation.Play("hd", 1);
        }
    }

    protected override void OnDestroy()
    {
        if (_onComplete != null && UAC != null && !UAC.IsDestroyed)
            UAC.RemoveEventListener(ArmatureEventType.Complete, _onComplete);
    }
}
