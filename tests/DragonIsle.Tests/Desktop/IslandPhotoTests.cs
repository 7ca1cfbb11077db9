/*
 * Runs the game headless but with the window's real render backend, takes one photograph by day
 * and one after a tap on the sun, and compares their pixels. Snap does the taking: it brings the
 * main camera over, taps and copies the newest photo's pixels. The copies are then checked for
 * content, for difference and against the PNG files in the album. The save data goes to a
 * temporary folder of its own, removed afterwards.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine.Rendering;
using Game.Hosting;
using Game.Light;
using Game.Saving;
using SkiaSharp;
using Xunit;

namespace DragonIsle.Tests.Desktop;

/// <summary>The island's photo camera with the real renderer: a photograph is what its second camera sees.</summary>
[Collection(WindowCollection.Name)]
public sealed class IslandPhotoTests : IDisposable
{
    private readonly WindowFixture _window;
    /// <summary>
    /// The new GUID gives each test instance its own folder, so saves and photographs of another
    /// run cannot change the file count checked below.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dragonisle-photos-" + Guid.NewGuid().ToString("N"));

    public IslandPhotoTests(WindowFixture window) => _window = window;

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [DisplayFact]
    public void A_photograph_shows_the_island_and_one_taken_after_night_falls_differs()
    {
        // The host's screen takes this backend's view size, and the backend is registered while
        // the runtime is being configured, before the first step.
        var backend = _window.GameBackend;
        using var host = Boot.Headless(new BootOptions
        {
            DataDir = _data,
            Screen = backend.View.ViewSize,
            SkipTitle = true,
            Configure = runtime => runtime.SetService<IRenderBackend>(backend),
        });
        SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame = false;
        host.Step();
        var camera = host.Find("Main/PhotoCamera")!.GetComponent<TakePicture>()!;

        var day = Snap(host, camera);
        host.Tap(host.Find("Main Camera/MainWeather/Sun")!.Transform.Position with { Z = 0f });
        host.Advance(2);
        var night = Snap(host, camera);

        Assert.True(Colours(day) > 20, "the photograph shows the island, not a blank");
        // Counts pixels whose red, green and blue differ by more than 24 in sum, so faint noise
        // does not count. More than a fifth must differ: for 100 x 100 pixels (40,000 bytes), over
        // 2,000.
        var differing = 0;
        for (var i = 0; i < day.Length; i += 4)
        {
            if (Math.Abs(day[i] - night[i]) + Math.Abs(day[i + 1] - night[i + 1]) + Math.Abs(day[i + 2] - night[i + 2]) > 24)
                differing++;
        }
        Assert.True(differing > day.Length / 4 / 5, $"only {differing} pixels changed with the night sky");

        var files = camera.Album.Files();
        Assert.Equal(2, files.Count);
        // The second file must be the night photograph, since one of its pixels is compared with
        // the night copy; alpha is left out.
        using var png = SKBitmap.Decode(files[1]);
        Assert.Equal((camera.tex!.Width, camera.tex.Height), (png.Width, png.Height));
        var (r, g, b, _) = Pixel(night, camera.tex.Width, camera.tex.Width / 2, 4);
        var onDisk = png.GetPixel(camera.tex.Width / 2, 4);
        Assert.Equal((r, g, b), (onDisk.Red, onDisk.Green, onDisk.Blue));
    }

    /// <summary>
    /// The main camera is moved sideways only, and two steps run before the tap at a point 1.6
    /// units above the photo camera. The pixels are cloned so that the day's picture stays as it
    /// was while the night's is taken.
    /// </summary>
    private static byte[] Snap(GameHost host, TakePicture camera)
    {
        var main = Engine.Rendering.Camera.Main(host.Runtime)!.Transform;
        var at = camera.Transform.Position + new Vector3(0f, 1.6f, 0f);
        main.Position = main.Position with { X = at.X };
        host.Step(2);
        host.Tap(at);
        var photo = camera.Photos[^1];
        var quad = photo.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        return (byte[])quad.Sprite!.Texture.Pixels!.Clone();
    }

    /// <summary>
    /// Looks at one pixel in 37 and counts distinct RGBA values; a picture of one flat colour gives
    /// 1.
    /// </summary>
    private static int Colours(byte[] rgba)
    {
        var seen = new HashSet<uint>();
        for (var i = 0; i < rgba.Length; i += 4 * 37)
            seen.Add(BitConverter.ToUInt32(rgba, i));
        return seen.Count;
    }

    private static (byte, byte, byte, byte) Pixel(byte[] rgba, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
