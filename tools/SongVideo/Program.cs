using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Formats.Tar;
using System.IO;
using System.Text;
using SkiaSharp;

namespace SongVideo;

/// <summary>
/// Writes assets/videos/ErGe.video: the song (Song.cs) as an Ogg Vorbis track (Debian's oggenc from
/// vorbis-tools, with a fixed stream serial and no comments) and the dance (Dance.cs) at 12 frames a
/// second as PNG frames, in the engine's video archive. The output is the same bytes on every run
/// with the same oggenc. "--check" makes it in memory and compares it with the committed file.
/// Usage: dotnet run -c Release --project tools/SongVideo [-- --check]
/// </summary>
internal static class Program
{
    private const int FrameRate = 12;

    /// <summary>Every row filter tried and the strongest deflate: the frames are flat cartoon colours.</summary>
    private static readonly SKPngEncoderOptions _pngOptions = new(SKPngEncoderFilterFlags.AllFilters, 9);

    private static int Main(string[] args)
    {
        var repo = FindRepo();
        var target = Path.Combine(repo, "assets", "videos", "ErGe.video");
        var bytes = Build();
        if (args.Length > 0 && args[0] == "--check")
        {
            var same = File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes);
            Console.WriteLine(same ? "SongVideo: assets/videos/ErGe.video matches" : "SongVideo: assets/videos/ErGe.video differs from what the tool makes");
            return same ? 0 : 1;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, bytes);
        Console.WriteLine($"SongVideo: wrote {target} ({bytes.Length / 1024} KB)");
        return 0;
    }

    private static byte[] Build()
    {
        var samples = Song.Render();
        var seconds = samples.Length / (double)Song.SampleRate;
        var frames = (int)Math.Round(seconds * FrameRate);
        var files = new List<(string, byte[])> { ("clip.json", Encoding.UTF8.GetBytes($"{{\"frameRate\": {FrameRate}}}")) };
        var info = new SKImageInfo(Dance.Width, Dance.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using (var surface = SKSurface.Create(info))
        {
            for (var i = 0; i < frames; i++)
            {
                Dance.Draw(surface.Canvas, i / (double)FrameRate);
                using var pixmap = surface.PeekPixels();
                using var png = pixmap.Encode(_pngOptions) ?? throw new InvalidOperationException($"frame {i + 1} did not encode");
                files.Add(($"frames/{i + 1:D6}.png", png.ToArray()));
            }
        }
        files.Add(("audio.ogg", Vorbis(Wav(samples))));
        return Tar(files);
    }

    /// <summary>Vorbis quality: the song is a synthesised mono melody at 16 kHz, clear well below the default.</summary>
    private const string OggQuality = "2";

    /// <summary>A fixed serial, so that the same song encodes to the same bytes.</summary>
    private const string OggSerial = "2021";

    private static byte[] Vorbis(byte[] wav)
    {
        var work = Directory.CreateTempSubdirectory("songvideo-");
        try
        {
            var input = Path.Combine(work.FullName, "audio.wav");
            var output = Path.Combine(work.FullName, "audio.ogg");
            File.WriteAllBytes(input, wav);
            var start = new ProcessStartInfo("oggenc") { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-Q", "-q", OggQuality, "-s", OggSerial, "--discard-comments", "-o", output, input })
                start.ArgumentList.Add(a);
            Process? process;
            try
            {
                process = Process.Start(start);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                throw new InvalidOperationException("oggenc is missing. Install with: sudo apt-get install -y vorbis-tools");
            }
            using (process)
            {
                var errors = process!.StandardError.ReadToEnd();
                process.WaitForExit();
                if (process.ExitCode != 0)
                    throw new InvalidOperationException($"oggenc failed ({process.ExitCode}): {errors.Trim()}");
            }
            return File.ReadAllBytes(output);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static byte[] Wav(short[] samples)
    {
        using var s = new MemoryStream();
        using (var w = new BinaryWriter(s, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            w.Write(36 + samples.Length * 2);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(Song.SampleRate);
            w.Write(Song.SampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(samples.Length * 2);
            foreach (var v in samples)
                w.Write(v);
        }
        return s.ToArray();
    }

    private static byte[] Tar(List<(string Name, byte[] Data)> files)
    {
        using var output = new MemoryStream();
        using (var writer = new TarWriter(output, TarEntryFormat.Ustar, leaveOpen: true))
        {
            foreach (var (name, data) in files)
            {
                writer.WriteEntry(new UstarTarEntry(TarEntryType.RegularFile, name)
                {
                    DataStream = new MemoryStream(data),
                    ModificationTime = DateTimeOffset.UnixEpoch,
                    Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead,
                });
            }
        }
        return output.ToArray();
    }

    private static string FindRepo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "DragonIsle.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("run from inside the repository");
    }
}
