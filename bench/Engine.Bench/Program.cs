using BenchmarkDotNet.Running;

namespace Engine.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (dotnet run -c Release -- --filter '*Mixer*'), or
/// with <c>--interleaved-sprites</c> the sprite renderer against raw SDL in one process, or with
/// <c>--world-loading-frames</c> the frames from tapping Start to the world.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--interleaved-sprites")
        {
            Desktop.SpriteDrawBenchmarks.RunInterleaved();
            return;
        }
        if (args.Length > 0 && args[0] == "--world-loading-frames")
        {
            Game.WorldLoadingFrames.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
