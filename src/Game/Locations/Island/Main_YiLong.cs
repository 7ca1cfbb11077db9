using System.Collections.Generic;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Audio;

namespace Game.Locations.Island;

/// <summary>
/// The pterosaur. Once a second it looks whether it is in the camera's view: coming into view
/// after having been out of it, it calls and flies across once; when its flight is over and it is
/// out of view again, it hides and waits for the next time. Placed in the first view, it waits
/// until it has once been out of view.
/// <para>Lifecycle: the look is a routine started whenever the pterosaur is shown (the island's
/// routines stop when it is left, and the pterosaur must look again on return).</para>
/// </summary>
public sealed class Main_YiLong : Component
{
    /// <summary>Seconds between two looks.</summary>
    public const float LookSeconds = 1f;

    /// <summary>The pterosaur's armature, on a child object shown only during a flight.</summary>
    public ArmatureComponent? UAC;

    /// <summary>It may fly: it has been out of view since its last flight.</summary>
    public bool canPlay;

    private readonly WaitForSeconds _look = new(LookSeconds);

    protected override void OnEnable()
    {
        if (UAC == null)
        {
            Log.Warning($"翼龙 \"{Name}\": no armature");
            return;
        }
        StartRoutine(Look());
    }

    private IEnumerator<object?> Look()
    {
        while (true)
        {
            LookOnce();
            yield return _look;
        }
    }

    private void LookOnce()
    {
        var camera = Camera.Main(Runtime);
        if (camera == null || UAC == null)
            return;
        var left = camera.ViewportToWorldPoint(Vector3.Zero).X;
        var right = camera.ViewportToWorldPoint(Vector3.One).X;
        var x = Transform.Position.X;
        if (canPlay && x > left && x < right)
        {
            AudioManager.Instances(Runtime).PlaySound(SoundType.yilong);
            canPlay = false;
            UAC.GameObject.SetActive(true);
            UAC.Animation.Play(IslandArmature.Idle, 1);
        }
        else if (!UAC.Animation.IsPlaying && (x < left || x > right))
        {
            canPlay = true;
            UAC.GameObject.SetActive(false);
        }
    }
}
