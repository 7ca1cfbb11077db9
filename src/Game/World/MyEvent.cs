using Engine.Core;

namespace Game.World;

/// <summary>
/// The game's event bus: components that do not know each other are told here that a seat took
/// a character, a location finished loading, the mine's cage opened... Subscribe with
/// <c>+=</c>, unsubscribe with <c>-=</c>; listeners run in the order they subscribed, and raising
/// an event nobody listens to does nothing.
/// <para>Before its first frame it keeps its object across the change from the title screen to
/// the world, so that subscriptions made on the title screen stay valid.</para>
/// </summary>
public sealed class MyEvent : MonoSingleton<MyEvent>
{
    private readonly Subscribers<CallBack> _finishOnePinTu = new();
    private readonly Subscribers<CallBack> _stoolAddChara = new();
    private readonly Subscribers<CallBack> _tableAddSth = new();
    private readonly Subscribers<CallBack<Transform, bool>> _cornerChara = new();
    private readonly Subscribers<CallBack<bool>> _baoJing = new();
    private readonly Subscribers<CallBack> _getMyData = new();
    private readonly Subscribers<CallBack<SceneNameType>> _loadSceneDone = new();
    private readonly Subscribers<CallBack> _openDragonCaged = new();

    /// <summary>A jigsaw picture was completed (nothing in the game raises or hears it yet).</summary>
    public event CallBack FinishOnePinTu
    {
        add => _finishOnePinTu.Add(value);
        remove => _finishOnePinTu.Remove(value);
    }

    /// <summary>A character was seated on a stool by a drop.</summary>
    public event CallBack StoolAddChara
    {
        add => _stoolAddChara.Add(value);
        remove => _stoolAddChara.Remove(value);
    }

    /// <summary>Something was put on a table.</summary>
    public event CallBack TableAddSth
    {
        add => _tableAddSth.Add(value);
        remove => _tableAddSth.Remove(value);
    }

    /// <summary>An item left (<c>isIn</c> false, picked up) or reached (true, settled on the ground line) a corner.</summary>
    public event CallBack<Transform, bool> CornerChara
    {
        add => _cornerChara.Add(value);
        remove => _cornerChara.Remove(value);
    }

    /// <summary>The museum's alarm goes on or off.</summary>
    public event CallBack<bool> BaoJing
    {
        add => _baoJing.Add(value);
        remove => _baoJing.Remove(value);
    }

    /// <summary>2 s into a location switch: characters of the location being left go back to the panel.</summary>
    public event CallBack GetMyData
    {
        add => _getMyData.Add(value);
        remove => _getMyData.Remove(value);
    }

    /// <summary>
    /// A location is shown and ready: at the end of the world's first frame with the location the
    /// world starts in, and when a switch finishes, with the new location.
    /// </summary>
    public event CallBack<SceneNameType> LoadSceneDone
    {
        add => _loadSceneDone.Add(value);
        remove => _loadSceneDone.Remove(value);
    }

    /// <summary>The mine's dragon cage has finished opening.</summary>
    public event CallBack OpenDragonCaged
    {
        add => _openDragonCaged.Add(value);
        remove => _openDragonCaged.Remove(value);
    }

    public void _FinishOnePintu() => _finishOnePinTu.Raise(0, static (d, _) => d(), Log, nameof(FinishOnePinTu));

    public void _StoolAddChara() => _stoolAddChara.Raise(0, static (d, _) => d(), Log, nameof(StoolAddChara));

    public void _TableAddSth() => _tableAddSth.Raise(0, static (d, _) => d(), Log, nameof(TableAddSth));

    public void _CornerChara(Transform tran, bool isIn) =>
        _cornerChara.Raise((tran, isIn), static (d, a) => d(a.tran, a.isIn), Log, nameof(CornerChara));

    public void _BaoJing(bool isBaojing) => _baoJing.Raise(isBaojing, static (d, a) => d(a), Log, nameof(BaoJing));

    public void _GetMyData() => _getMyData.Raise(0, static (d, _) => d(), Log, nameof(GetMyData));

    public void _LoadSceneDone(SceneNameType sceneNameType) =>
        _loadSceneDone.Raise(sceneNameType, static (d, a) => d(a), Log, nameof(LoadSceneDone));

    public void _OpenDragonCaged() => _openDragonCaged.Raise(0, static (d, _) => d(), Log, nameof(OpenDragonCaged));

    protected override void Start() => Runtime.DontDestroyOnLoad(GameObject);
}
