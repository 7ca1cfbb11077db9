using Engine.Core;
using Game.Core;
using Game.Saving;
using Game.World;

namespace Game.Food;

/// <summary>
/// On a hatchery food: whether it is there is saved by its object name, so a food eaten for good
/// stays away after a restart, while the first run shows every hatchery food again. In the first
/// run its edge scrolling is off.
/// <para>Lifecycle: <c>Start</c> shows or hides the object by its saved entry (a new name is
/// entered as shown; the first run shows it) and listens for <see cref="MyEvent.LoadSceneDone"/>;
/// <c>OnDisable</c>, when the object itself was switched off (not its location), enters it as
/// gone and saves; <c>OnDestroy</c> stops listening.</para>
/// </summary>
public sealed class FoodFirstIn : Component
{
    private CallBack<SceneNameType>? _onLoadSceneDone;
    private bool _started;

    protected override void Start()
    {
        var data = SaveReadInfo.Instances(Runtime).DataInfo;
        var name = GameObject.Name;
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
        _started = true;
        if (data.firstInGame)
        {
            data.ceFoodShow[name] = true;
            GameObject.SetActive(true);
            return;
        }
        if (!data.ceFoodShow.TryGetValue(name, out var show))
            data.ceFoodShow[name] = true;
        else if (!show)
            GameObject.SetActive(false);
    }

    private void OnLoadSceneDone(SceneNameType scene)
    {
        if (scene != SceneNameType.CollectEgg || IsDestroyed)
            return;
        if (GetComponent<DragMoveCam>() is { } slots)
            slots.canMove = !SaveReadInfo.Instances(Runtime).DataInfo.firstInGame;
    }

    protected override void OnDisable()
    {
        if (!_started || GameObject.ActiveSelf)
            return;
        var save = SaveReadInfo.Instances(Runtime);
        if (save.DataInfo.ceFoodShow.TryGetValue(GameObject.Name, out var shown) && !shown)
            return;
        save.DataInfo.ceFoodShow[GameObject.Name] = false;
        save.CreateJson();
    }

    protected override void OnDestroy()
    {
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
    }
}
