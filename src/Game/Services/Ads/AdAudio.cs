using Engine.Core;
using Game.Audio;

namespace Game.Services.Ads;

/// <summary>
/// Game sound around a full-screen advertisement: volume 0 mutes effects and music while it shows,
/// 1 restores them. Restoring keeps what a grown-up switched off on the parents' page off.
/// </summary>
public static class AdAudio
{
    public static void ChangeAudioVolume(Runtime runtime, int volume)
    {
        var audio = AudioManager.Instances(runtime);
        audio.ChangeSoundVolume(volume);
        audio.ChangeMusicVolume(volume);
    }
}
