using BenchmarkDotNet.Running;

namespace Thornvale.Benchmarks;

internal static class Program
{
    // dotnet run -c Release --project bench/Thornvale.Benchmarks -- --filter '*'   (add --job short for a quick look)
    // dotnet run -c Release --project bench/Thornvale.Benchmarks -- --allocations  (bytes per frame in seconds)
    // xvfb-run -a dotnet run -c Release --project bench/Thornvale.Benchmarks -- --startup [desktop dll]
    //   (process start to the first frame and to the loading window, against bare Raylib; HOME of its own; by default
    //   the release the README publishes to out/thornvale)
    // xvfb-run -a bash -c 'openbox & sleep 1; dotnet run -c Release --project bench/Thornvale.Benchmarks -- --cpu [desktop dll] [seconds]'
    //   (the process's CPU in front, behind another window and minimised, beside a bare Raylib loop; see CpuCheck)
    // xvfb-run -a dotnet run -c Release --project bench/Thornvale.Benchmarks -- --release-startup NATIVE R2R BARE_C [ROUNDS]
    //   (the native and ReadyToRun releases' loading window against bare Raylib-cs and bare C, interleaved; docs/engine.md)
    private static int Main(string[] args)
    {
        if (args.Length >= 4 && args[0] == "--release-startup")
        {
            return ReleaseStartupCheck.Run(args[1], args[2], args[3], args.Length > 4 && int.TryParse(args[4], out var rounds) && rounds > 0 ? rounds : 7);
        }

        if (args.Length >= 1 && args[0] == "--startup")
        {
            return StartupCheck.Run(args.Length > 1 ? args[1] : StartupCheck.ReleaseDll);
        }

        if (args.Length == 1 && args[0] == "--bare-window")
        {
            return StartupCheck.BareWindow();
        }

        if (args.Length >= 1 && args[0] == "--cpu")
        {
            var seconds = args.Length > 2 && int.TryParse(args[2], out var s) && s > 0 ? s : 60;
            return CpuCheck.Run(args.Length > 1 ? args[1] : StartupCheck.ReleaseDll, seconds);
        }

        if (args.Length == 1 && args[0] == "--bare-loop")
        {
            return CpuCheck.BareLoop();
        }

        if (args.Length == 1 && args[0] == "--allocations")
        {
            return AllocationCheck.Run();
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
