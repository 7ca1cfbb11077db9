using System;
using System.Collections.Generic;
using System.Formats.Tar;
using System.IO;
using System.Text;
using SkiaSharp;
using Svg.Skia;

namespace TrailerMaker;

/// <summary>
/// Draws the trailer frame by frame from the game's SVG art and packs it as the engine's video
/// file (an uncompressed tar of "clip.json" and one PNG per frame, fixed times and owners, so the
/// same art always gives the same bytes). Three shots of four seconds each, cross-faded: a pan
/// along the island, an egg that wobbles and hatches a baby dragon, and the title with its logo.
/// <para>Usage: <c>dotnet run --project tools/TrailerMaker [-- REPO]</c> writes the file;
/// <c>-- --check [REPO]</c> makes it in memory and compares it with the committed one (exit 1 if it differs).</para>
/// </summary>
public static class Program
{
    private const int Width = 256, Height = 144, FrameRate = 10;
    private const double ShotSeconds = 4, FadeSeconds = 0.4;
    private const string Output = "assets/videos/ads/trailer.video";

    public static int Main(string[] args)
    {
        var check = args.Length > 0 && args[0] == "--check";
        var rest = check ? args[1..] : args;
        var repo = rest.Length > 0 ? rest[0] : FindRepo();
        var bytes = new Trailer(Path.Combine(repo, "assets", "sprites")).Pack();
        var path = Path.Combine(repo, Output);
        if (check)
        {
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            {
                Console.WriteLine($"trailer: {Output} matches");
                return 0;
            }
            Console.WriteLine($"  differs:  {Output}");
            return 1;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"trailer: wrote {Output} ({bytes.Length / 1024} KB)");
        return 0;
    }

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DragonIsle.sln")))
                return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }

    private sealed class Trailer
    {
        private readonly string _sprites;
        private readonly Dictionary<string, SKPicture> _art = new();

        public Trailer(string sprites) => _sprites = sprites;

        public byte[] Pack()
        {
            using var output = new MemoryStream();
            using (var tar = new TarWriter(output, TarEntryFormat.Ustar, leaveOpen: true))
            {
                Add(tar, "clip.json", Encoding.UTF8.GetBytes($"{{\"frameRate\": {FrameRate}}}\n"));
                var frames = (int)(3 * ShotSeconds * FrameRate);
                for (var f = 0; f < frames; f++)
                    Add(tar, $"frames/{f + 1:000000}.png", Frame(f / (double)FrameRate));
            }
            return output.ToArray();
        }

        private static void Add(TarWriter tar, string name, byte[] data)
        {
            var entry = new UstarTarEntry(TarEntryType.RegularFile, name)
            {
                ModificationTime = DateTimeOffset.UnixEpoch,
                Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead,
                Uid = 0,
                Gid = 0,
                UserName = "",
                GroupName = "",
                DataStream = new MemoryStream(data),
            };
            tar.WriteEntry(entry);
        }

        private byte[] Frame(double t)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(new SKColor(0x7f, 0xc8, 0xf5));
                var shot = Math.Min((int)(t / ShotSeconds), 2);
                var local = t - shot * ShotSeconds;
                Shot(canvas, shot, local);
                // Cross-fade into the next shot over its last moments.
                var toNext = ShotSeconds - local;
                if (shot < 2 && toNext < FadeSeconds)
                {
                    using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * (1 - toNext / FadeSeconds))) };
                    canvas.SaveLayer(layer);
                    Shot(canvas, shot + 1, 0);
                    canvas.Restore();
                }
            }
            using var image = SKImage.FromBitmap(bitmap);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            return png.ToArray();
        }

        private void Shot(SKCanvas canvas, int shot, double t)
        {
            switch (shot)
            {
                case 0:
                    Island(canvas, t);
                    break;
                case 1:
                    Hatching(canvas, t);
                    break;
                default:
                    Title(canvas, t);
                    break;
            }
        }

        /// <summary>A slow pan along three of the island's backdrops.</summary>
        private void Island(SKCanvas canvas, double t)
        {
            var scale = Height / 1300f;
            var strip = 3 * 1800 * scale;
            var x = -(float)(Ease(t / ShotSeconds) * (strip - Width));
            for (var i = 0; i < 3; i++)
                Draw(canvas, $"locations/main/backdrop_{i + 1}.svg", x + i * 1800 * scale, 0, scale);
        }

        /// <summary>An egg wobbles on the loading screen's meadow, cracks, and a baby dragon pops up.</summary>
        private void Hatching(SKCanvas canvas, double t)
        {
            Cover(canvas, "locations/loading/background.svg", 2000, 1500);
            const float cx = Width / 2f, ground = Height * 0.8f;
            if (t < 2.2)
            {
                var wobble = (float)(Math.Sin(t * 14) * 10 * Math.Min(1, t));
                canvas.Save();
                canvas.RotateDegrees(wobble, cx, ground);
                const float e = 0.3f;
                Draw(canvas, "dragons/loading/dyoul1/egg.svg", cx - 80 * e, ground - 206 * e, e);
                canvas.Restore();
                return;
            }
            // The baby dragon pops out with a springy overshoot and blinks.
            var s = 0.28f * (float)Overshoot(Math.Min(1, (t - 2.2) / 0.6));
            var bodyTop = ground - 155 * s;
            var headTop = bodyTop - 178 * s + 28 * s;
            Draw(canvas, "dragons/loading/dyoul1/body.svg", cx - 80 * s, bodyTop, s);
            Draw(canvas, "dragons/loading/dyoul1/head.svg", cx - 97 * s, headTop, s);
            var eyes = t % 1.6 < 1.45 ? ("dragons/loading/dyoul1/eyes_open.svg", 50f) : ("dragons/loading/dyoul1/eyes_closed.svg", 23f);
            Draw(canvas, eyes.Item1, cx - 55 * s, headTop + 178 * s * 0.5f - eyes.Item2 / 2 * s, s);
        }

        /// <summary>The title screen: the logo springs in over the sky, bubbles rise.</summary>
        private void Title(SKCanvas canvas, double t)
        {
            Cover(canvas, "title/background.svg", 2000, 1500);
            for (var i = 0; i < 5; i++)
            {
                var y = Height + 20 - (float)((t * 30 + i * 37) % (Height + 60));
                Draw(canvas, "title/ball/bubble_small.svg", 24 + i * 50, y, 0.35f);
            }
            var grow = (float)Overshoot(Math.Min(1, t / 0.8));
            var s = 0.16f * grow;
            Draw(canvas, "title/logo_en.svg", Width / 2f - 637 * s, Height * 0.34f - 210 * s, s);
        }

        /// <summary>Draws a picture of <paramref name="w"/> × <paramref name="h"/> so that it covers the frame, centred.</summary>
        private void Cover(SKCanvas canvas, string file, float w, float h)
        {
            var scale = Math.Max(Width / w, Height / h);
            Draw(canvas, file, (Width - w * scale) / 2, (Height - h * scale) / 2, scale);
        }

        private void Draw(SKCanvas canvas, string file, float x, float y, float scale)
        {
            if (!_art.TryGetValue(file, out var picture))
            {
                var svg = new SKSvg();
                picture = svg.Load(Path.Combine(_sprites, file)) ?? throw new InvalidDataException($"{file} draws nothing");
                _art[file] = picture;
            }
            canvas.Save();
            canvas.Translate(x, y);
            canvas.Scale(scale);
            canvas.DrawPicture(picture);
            canvas.Restore();
        }

        private static double Ease(double u) => u < 0 ? 0 : u > 1 ? 1 : u * u * (3 - 2 * u);

        private static double Overshoot(double u)
        {
            const double c = 1.70158 * 1.2;
            var p = u - 1;
            return 1 + (c + 1) * p * p * p + c * p * p;
        }
    }
}
