namespace SoundForge.Pipeline;

/// <summary>What a clip is, which decides its folder, its channels and how its level is set.</summary>
public enum ClipKind
{
    /// <summary>A one-shot effect or voice: mono, peak at -1 dBFS, faded at both ends.</summary>
    Effect,

    /// <summary>An effect the game loops: mono, peak at -1 dBFS, its end joins its start.</summary>
    Loop,

    /// <summary>Location music: stereo, -16 LUFS, a seamless loop.</summary>
    Music,

    /// <summary>A spoken line of the guide or a dragon: mono, one clip per language.</summary>
    Speech,
}
