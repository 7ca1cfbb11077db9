using BenchmarkDotNet.Running;

namespace Engine.Bench;

/// <summary>Runs the benchmarks named on the command line (dotnet run -c Release -- --filter '*Mixer*').</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
