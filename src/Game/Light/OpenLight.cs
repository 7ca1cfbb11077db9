using Engine.Core;
using Game.Audio;
using Game.Core;

namespace Game.Light;

/// <summary>
/// A lamp. Its first child is its glow. A lamp that starts off darkens its location by one step
/// when it first appears, one that starts lit lightens it; every tap switches the glow with a
/// click and darkens or lightens the location by one step to match.
/// <para>Lifecycle: <c>Start</c> takes the glow, applies its starting step and listens for taps.</para>
/// </summary>
public sealed class OpenLight : TouchItem
{
    /// <summary>The lit glow, this object's first child.</summary>
    public GameObject? light_SR;

    protected override void Start()
    {
        base.Start();
        light_SR = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        if (light_SR == null)
        {
            Log.Warning($"灯 \"{Name}\": no glow child");
            return;
        }
        MyGlobalLight.Instances(Runtime).ChangeLight(!light_SR.ActiveSelf, 1);
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        if (light_SR == null)
            return;
        var wasLit = light_SR.ActiveSelf;
        AudioManager.Instances(Runtime).PlaySound(wasLit ? SoundType.closeLight : SoundType.openLight);
        light_SR.SetActive(!wasLit);
        MyGlobalLight.Instances(Runtime).ChangeLight(wasLit, 1);
    }
}
