using System;
using Engine.Animation;
using Engine.Core;
using Game.Audio;
using Game.Core;
using Game.World;

namespace Game.Navigation;

/// <summary>
/// A door drawn as an armature. The first tap fades in its opening animation with the door
/// sound; a tap while it shows the open door goes through to <see cref="sceneName"/>. Every
/// finished location switch closes it for characters again; arriving on the main island fades
/// it back into its closed animation.
/// <para>Lifecycle: <c>Start</c> takes the armature, remembers the animation it shows as the
/// closed door, and listens to taps and to <see cref="MyEvent.LoadSceneDone"/>.</para>
/// </summary>
public sealed class Main_OpenDoor_DB : TouchItem
{
    /// <summary>The door's opening animation.</summary>
    public string openDoorName = "open";

    /// <summary>The animation the armature shows before the first frame: the closed door.</summary>
    [NonSerialized]
    public string closeDoorName = "";

    /// <summary>The location behind the door.</summary>
    public SceneNameType sceneName;

    /// <summary>The door's armature; the first one among the door's objects when not set.</summary>
    public ArmatureComponent? UAC;

    private DoorType? _door;
    private CallBack<SceneNameType>? _onLoadSceneDone;

    protected override void Start()
    {
        UAC ??= GetComponentInChildren<ArmatureComponent>(includeInactive: true);
        if (UAC == null)
            Log.Error($"Main_OpenDoor_DB on \"{GameObject.Name}\" has no armature");
        else
            closeDoorName = UAC.Animation.LastAnimationName ?? "";
        _door = GetComponentInChildren<DoorType>(includeInactive: true);
        MyOnTouchClick.AddListener(OnTap);
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
    }

    private void OnTap()
    {
        if (_door != null)
            _door.isDoorOpen = true;
        if (UAC == null)
            return;
        if (UAC.Animation.LastAnimationName == openDoorName)
        {
            DontDestory.Instances(Runtime).LoadSceneAsync(sceneName, true);
            return;
        }
        UAC.Animation.FadeIn(openDoorName, -1f, -1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
        AudioManager.Instances(Runtime).PlaySound(SoundType.openDoor);
    }

    private void OnLoadSceneDone(SceneNameType nameType)
    {
        if (_door != null)
            _door.isDoorOpen = false;
        if (nameType == SceneNameType.Main && UAC != null && closeDoorName.Length > 0)
            UAC.Animation.FadeIn(closeDoorName, -1f, -1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
    }

    protected override void OnDestroy()
    {
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
    }
}
