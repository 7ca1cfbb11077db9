using Engine.Core;
using Game.Audio;

namespace Game.Locations.Mine;

/// <summary>
/// The crackle of one burning fire: at most one looped channel, started again only after the
/// last one has been stopped, so lighting, putting out and coming back never leave a channel
/// playing that nothing holds.
/// </summary>
internal static class FireLoop
{
    /// <summary>Stops the fire's loop if it has one and starts a fresh one; returns the new channel (null without a clip).</summary>
    public static AudioSourceItem? Start(Runtime runtime, AudioSourceItem? running)
    {
        var audio = AudioManager.Instances(runtime);
        audio.StopSound(running);
        return audio.PlaySound(SoundType.fire, false, true);
    }

    /// <summary>Stops the fire's loop if it has one; returns null for the handle.</summary>
    public static AudioSourceItem? Stop(Runtime runtime, AudioSourceItem? running) =>
        running == null ? null : AudioManager.Registered(runtime)?.StopSound(running);
}
