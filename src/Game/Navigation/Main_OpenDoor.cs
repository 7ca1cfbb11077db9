using System;
using Engine.Core;
using Game.Audio;
using Game.Core;
using Game.World;

namespace Game.Navigation;

/// <summary>
/// A door drawn with two pictures. The first tap opens it (the closed picture goes, the door
/// sound plays); a tap on the open door goes through to <see cref="sceneName"/>. Every finished
/// location switch closes it for characters again, and arriving back in the door's own location
/// shows it closed.
/// <para>Lifecycle: <c>Start</c> takes the location the door stands in and listens to taps and to
/// <see cref="MyEvent.LoadSceneDone"/>.</para>
/// </summary>
public sealed class Main_OpenDoor : TouchItem
{
    /// <summary>Picture of the open door; may be absent.</summary>
    public GameObject? openDoor;

    /// <summary>Picture of the closed door.</summary>
    public GameObject? closeDoor;

    /// <summary>The location behind the door.</summary>
    public SceneNameType sceneName;

    /// <summary>The location the door stands in.</summary>
    [NonSerialized]
    public SceneNameType nowSceneName;

    private DoorType? _door;
    private CallBack<SceneNameType>? _onLoadSceneDone;

    protected override void Start()
    {
        nowSceneName = DontDestory.Instances(Runtime).ActiveScene_Enum;
        _door = GetComponentInChildren<DoorType>(includeInactive: true);
        MyOnTouchClick.AddListener(OpenDoor);
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
    }

    /// <summary>Opens the door (first tap) or goes through it (a tap on the open door).</summary>
    public void OpenDoor()
    {
        if (_door != null)
            _door.isDoorOpen = true;
        openDoor?.SetActive(true);
        if (closeDoor != null && closeDoor.ActiveSelf)
        {
            AudioManager.Instances(Runtime).PlaySound(SoundType.openDoor);
            closeDoor.SetActive(false);
            return;
        }
        DontDestory.Instances(Runtime).LoadSceneAsync(sceneName, true);
    }

    private void OnLoadSceneDone(SceneNameType nameType)
    {
        if (_door != null)
            _door.isDoorOpen = false;
        if (nameType != nowSceneName)
            return;
        openDoor?.SetActive(false);
        closeDoor?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
    }
}
