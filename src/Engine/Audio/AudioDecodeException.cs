using System;

namespace Engine.Audio;

/// <summary>
/// A sound file that cannot be turned into a clip. The message names the clip, so the resource
/// layer can log it as it stands and skip the clip.
/// </summary>
public sealed class AudioDecodeException : Exception
{
    public AudioDecodeException(string clipName, string reason, Exception? inner = null)
        : base($"Sound clip \"{clipName}\" cannot be decoded: {reason}", inner)
    {
        ClipName = clipName;
        Reason = reason;
    }

    /// <summary>The name of the clip that failed.</summary>
    public string ClipName { get; }

    /// <summary>What was wrong with the data, without the clip's name.</summary>
    public string Reason { get; }
}
