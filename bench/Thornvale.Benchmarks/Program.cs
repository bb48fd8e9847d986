using BenchmarkDotNet.Running;

namespace Thornvale.Benchmarks;

internal static class Program
{
    // dotnet run -c Release --project bench/Thornvale.Benchmarks -- --filter '*'   (add --job short for a quick look)
    // dotnet run -c Release --project bench/Thornvale.Benchmarks -- --allocations  (bytes per frame in seconds)
    private static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--allocations")
        {
            return AllocationCheck.Run();
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
