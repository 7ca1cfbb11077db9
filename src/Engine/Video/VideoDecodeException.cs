using System;

namespace Engine.Video;

/// <summary>
/// A video file, or one of its frames, that cannot be read. The message names the clip (and the
/// frame), so the resource layer and the player can log it as it stands.
/// </summary>
public sealed class VideoDecodeException : Exception
{
    public VideoDecodeException(string clipName, string reason, Exception? inner = null)
        : base($"Video clip \"{clipName}\" cannot be read: {reason}", inner)
    {
        ClipName = clipName;
        Reason = reason;
    }

    /// <summary>The name of the clip that failed.</summary>
    public string ClipName { get; }

    /// <summary>What was wrong, without the clip's name.</summary>
    public string Reason { get; }
}
