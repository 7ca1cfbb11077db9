using System;
using System.IO;
using Engine.Desktop;
using Engine.Rendering;
using Game.Hosting;
using Game.Locations.Cinema;
using Game.Locations.Opera;
using Game.World;

namespace StageShots;

/// <summary>
/// Window screenshots of the show locations: starts the game in its window past the title, goes
/// to the cinema (stage in view, the curtain opened) or the opera house (the curtain opened and
/// the song a few seconds in), and saves the last frame.
/// Usage: dotnet run --project tools/StageShots -- cinema|opera OUT.png
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 2 || (args[0] != "cinema" && args[0] != "opera"))
        {
            Console.Error.WriteLine("usage: StageShots cinema|opera OUT.png");
            return 2;
        }
        var cinema = args[0] == "cinema";
        var frame = 0;
        return DesktopHost.Run(
            new DesktopOptions
            {
                DataDir = Path.Combine(Path.GetTempPath(), "stageshots-" + Environment.ProcessId),
                Language = "en",
                Windowed = new Engine.Platform.PixelSize(1920, 1080),
                Frames = 900,
                ScreenshotPath = Path.GetFullPath(args[1]),
                FrameDrawn = runtime =>
                {
                    frame++;
                    if (frame == 60)
                        DontDestory.Instances(runtime).LoadSceneAsync(cinema ? SceneNameType.Cinema : SceneNameType.Gejuyuan, true);
                    if (frame == 460)
                    {
                        if (cinema)
                        {
                            var camera = Camera.Main(runtime)!.Transform;
                            camera.Position = camera.Position with { X = 20f };
                            runtime.Find("Cinema/Curtain")?.GetComponent<Cin_Mubu>()?.OpenMubu();
                        }
                        else
                        {
                            runtime.Find("Gejuyuan/Mubu")?.GetComponent<Mubu>()?.OpenMubu();
                        }
                    }
                },
            },
            platform => Boot.Start(platform, new BootOptions
            {
                SkipTitle = true,
                Language = platform.Language,
                Configure = platform.InstallServices,
            }));
    }
}
