using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine.Audio;

namespace Engine.Video;

/// <summary>
/// A video: still frames shown at a frame rate, with an optional sound track. The file is an
/// uncompressed tar archive holding
/// <list type="bullet">
/// <item>"clip.json": <c>{"frameRate": 15}</c>, frames per second;</item>
/// <item>"frames/…": one PNG or QOI image per frame, all of one size, in the order of their names;</item>
/// <item>"audio.ogg" or "audio.wav" (optional): the sound track, from the clip's start.</item>
/// </list>
/// Made from any film with Debian's ffmpeg and tar, for example:
/// <code>
/// ffmpeg -i song.mp4 -vf fps=15,scale=640:-2 -pix_fmt rgb24 work/frames/%06d.png
/// ffmpeg -i song.mp4 -vn -c:a libvorbis -q:a 4 work/audio.ogg
/// echo '{"frameRate": 15}' > work/clip.json
/// tar --format=ustar --sort=name --mtime=@0 --owner=0 --group=0 --numeric-owner -C work -cf song.video clip.json frames audio.ogg
/// </code>
/// Loading reads only the archive's headers and the manifest; frames are read and decoded while
/// the clip plays, a few ahead, so a long video costs a few frames of memory. The clip itself is
/// immutable and may be played by several players at once.
/// </summary>
public sealed class VideoClip
{
    /// <summary>Highest frame rate accepted; anything above is taken for a damaged manifest.</summary>
    public const double MaximumFrameRate = 240;

    private readonly Func<Stream> _open;
    private readonly FrameEntry[] _frames;
    private readonly TarIndex.Entry? _audioEntry;
    private AudioClip? _audioTrack;
    private bool _audioLoaded;

    private VideoClip(string name, Func<Stream> open, double frameRate, FrameEntry[] frames, TarIndex.Entry? audio, int width, int height)
    {
        Name = name;
        _open = open;
        FrameRate = frameRate;
        _frames = frames;
        _audioEntry = audio;
        Width = width;
        Height = height;
        var largest = 0;
        foreach (var f in frames)
            largest = Math.Max(largest, f.Length);
        LargestFrameBytes = largest;
    }

    public string Name { get; }

    /// <summary>Width of every frame, in pixels.</summary>
    public int Width { get; }

    /// <summary>Height of every frame, in pixels.</summary>
    public int Height { get; }

    /// <summary>Frames per second.</summary>
    public double FrameRate { get; }

    public int FrameCount => _frames.Length;

    /// <summary>Seconds from the first frame's start to the last frame's end.</summary>
    public double Length => _frames.Length / FrameRate;

    /// <summary>Whether the file carries a sound track.</summary>
    public bool HasAudioTrack => _audioEntry != null;

    internal ReadOnlySpan<FrameEntry> Frames => _frames;

    internal int LargestFrameBytes { get; }

    /// <summary>Opens the video file at <paramref name="path"/>; its name is the file name without extension.</summary>
    /// <exception cref="VideoDecodeException">The file is missing or is not a video.</exception>
    public static VideoClip Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path))
            throw new VideoDecodeException(name, $"there is no file \"{path}\"");
        return Load(name, () => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess));
    }

    /// <summary>A video held in memory (made by a tool or a test); the array is read in place, not copied.</summary>
    /// <exception cref="VideoDecodeException">The data is not a video.</exception>
    public static VideoClip FromBytes(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Load(name, () => new MemoryStream(data, writable: false));
    }

    private static VideoClip Load(string name, Func<Stream> open)
    {
        ArgumentNullException.ThrowIfNull(name);
        try
        {
            using var stream = open();
            var entries = TarIndex.Read(stream);
            var frameEntries = new List<TarIndex.Entry>();
            TarIndex.Entry? manifest = null;
            TarIndex.Entry? audio = null;
            foreach (var e in entries)
            {
                var path = e.Name.StartsWith("./", StringComparison.Ordinal) ? e.Name[2..] : e.Name;
                if (path == "clip.json")
                    manifest = e;
                else if (path is "audio.ogg" or "audio.wav")
                    audio ??= e;
                else if (path.StartsWith("frames/", StringComparison.Ordinal) && (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".qoi", StringComparison.OrdinalIgnoreCase)))
                    frameEntries.Add(e with { Name = path });
            }
            if (manifest == null)
                throw new VideoDecodeException(name, "it has no \"clip.json\"");
            if (frameEntries.Count == 0)
                throw new VideoDecodeException(name, "it has no frames (PNG or QOI images under \"frames/\")");
            var frameRate = ReadFrameRate(name, ReadEntry(stream, manifest.Value));
            frameEntries.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
            var frames = new FrameEntry[frameEntries.Count];
            for (var i = 0; i < frames.Length; i++)
                frames[i] = new FrameEntry(frameEntries[i].Name, frameEntries[i].Offset, frameEntries[i].Length);
            var (width, height) = ReadFrameSize(name, stream, frames[0]);
            return new VideoClip(name, open, frameRate, frames, audio, width, height);
        }
        catch (InvalidDataException e)
        {
            throw new VideoDecodeException(name, e.Message, e);
        }
        catch (IOException e)
        {
            throw new VideoDecodeException(name, "the file could not be read (" + e.Message + ")", e);
        }
    }

    private static byte[] ReadEntry(Stream stream, TarIndex.Entry entry)
    {
        var bytes = new byte[entry.Length];
        stream.Seek(entry.Offset, SeekOrigin.Begin);
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static double ReadFrameRate(string name, byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("frameRate", out var rate) || rate.ValueKind != JsonValueKind.Number)
                throw new VideoDecodeException(name, "\"clip.json\" gives no \"frameRate\" number");
            var value = rate.GetDouble();
            if (!(value > 0 && value <= MaximumFrameRate))
                throw new VideoDecodeException(name, $"a frame rate of {value} per second is not usable");
            return value;
        }
        catch (JsonException e)
        {
            throw new VideoDecodeException(name, "\"clip.json\" is not JSON (" + e.Message + ")", e);
        }
    }

    private static (int Width, int Height) ReadFrameSize(string name, Stream stream, FrameEntry first)
    {
        var head = new byte[Math.Min(first.Length, 64)];
        stream.Seek(first.Offset, SeekOrigin.Begin);
        stream.ReadExactly(head);
        if (PngDecoder.IsPng(head))
            return PngDecoder.ReadSize(head);
        if (QoiDecoder.IsQoi(head))
            return QoiDecoder.ReadSize(head);
        throw new VideoDecodeException(name, $"frame \"{first.Name}\" is neither a PNG nor a QOI image");
    }

    /// <summary>Opens a new reader of the file; each player decodes from its own.</summary>
    internal Stream OpenStream() => _open();

    /// <summary>
    /// The sound track, decoded on the first call and kept; null when the file has none.
    /// Runs on the game thread (a player calls it when it prepares).
    /// </summary>
    /// <exception cref="VideoDecodeException">The track is damaged; the video can still play without it.</exception>
    public AudioClip? LoadAudioTrack()
    {
        if (_audioLoaded || _audioEntry == null)
            return _audioTrack;
        _audioLoaded = true;
        try
        {
            using var stream = _open();
            _audioTrack = AudioClip.Decode(Name, ReadEntry(stream, _audioEntry.Value));
            return _audioTrack;
        }
        catch (AudioDecodeException e)
        {
            throw new VideoDecodeException(Name, "its sound track: " + e.Reason, e);
        }
        catch (IOException e)
        {
            throw new VideoDecodeException(Name, "its sound track could not be read (" + e.Message + ")", e);
        }
    }

    public override string ToString() => $"VideoClip \"{Name}\" {Width}x{Height}, {FrameCount} frames at {FrameRate} fps";

    /// <summary>Where one frame's image lies in the file.</summary>
    internal readonly record struct FrameEntry(string Name, long Offset, int Length);
}
