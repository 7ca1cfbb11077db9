namespace Engine.Audio;

/// <summary>
/// Where the mix goes: the desktop host implements this over its audio device. Without one, the
/// audio system advances the mixer with game time itself (the headless host).
/// </summary>
public interface IAudioOutput
{
    /// <summary>
    /// Called on the game thread when the audio system takes this output. From then on the output
    /// pulls samples with <see cref="AudioMixer.Mix"/>, from any one thread (typically the device's
    /// callback), until <see cref="Close"/>.
    /// </summary>
    void Open(AudioMixer mixer);

    /// <summary>
    /// Called on the game thread every frame before the audio system takes in the mixer's reports;
    /// an output that is fed from the game loop rather than from a device callback tops up here.
    /// </summary>
    void Update();

    /// <summary>Called on the game thread when the output is replaced or the game ends; stop pulling before returning.</summary>
    void Close();
}
