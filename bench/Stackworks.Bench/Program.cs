/*
 * Chooses a run by its first argument, matched with case: render, alloc and bare pass the
 * remaining arguments to their own runner and return its exit code, while anything else goes whole
 * to the benchmark switcher.
 */
using BenchmarkDotNet.Running;

namespace Stackworks.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render")
            return Render.RenderRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "alloc")
            return Scene.AllocationProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "bare")
            return Window.BareWindow.Run(args[1..]);
        return RunBenchmarks(args);
    }

    // Apart, so that the window runs do not load the benchmark library.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        // Zero whenever Run returns, as its summaries are not looked at.
        return 0;
    }
}
