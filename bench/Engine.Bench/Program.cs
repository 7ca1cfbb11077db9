using BenchmarkDotNet.Running;

namespace Engine.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (dotnet run -c Release -- --filter '*Mixer*'), or
/// with <c>--interleaved-sprites</c> the sprite renderer against raw SDL in one process.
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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
