using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace Stackworks.Tests.Support;

/// <summary>
/// Runs the window tests of a class in a child process of their own. The window library and the software GL under it
/// keep process-wide native state; opening and closing many windows in the long-lived test host now and then crashed
/// the whole host (and with it the run), while a child process per class never does. Each test still opens its own
/// window on a fresh game. The child is this test assembly started as a program (<see cref="TestProgram"/>).
/// <para>
/// Starting a child costs about a second, drawing under software GL takes several cores for a moment: the first
/// request starts the children of every such class, a few at a time, so their windows draw side by side while the
/// host runs its other tests; each test then takes its own result.
/// </para>
/// </summary>
public static class FreshProcess
{
    private const string ChildFlag = "STACKWORKS_WINDOW_TEST_CHILD";
    private const string ResultsVariable = "STACKWORKS_WINDOW_TEST_RESULTS";
    private static readonly TimeSpan TimeoutPerTest = TimeSpan.FromMinutes(3);
    private static readonly ConcurrentDictionary<Type, Lazy<Task<ClassRun>>> runs = new();
    private static readonly ConcurrentBag<Process> children = [];
    private static readonly SemaphoreSlim slots = new(Math.Clamp(Environment.ProcessorCount / 4, 1, 4));
    private static readonly object startGate = new();
    private static bool started;

    /// <summary>True inside the child process, where the test bodies run.</summary>
    public static bool IsChild => Environment.GetEnvironmentVariable(ChildFlag) == "1";

    /// <summary>Takes the result of <paramref name="test"/> of <paramref name="type"/> from its class's child process on <paramref name="display"/>; fails with its output if it failed.</summary>
    public static void Run(Type type, string test, string? display)
    {
        Assert.True(type.GetCustomAttribute<ChildProcessAttribute>() is not null, type.Name + " opens the window in the test process: mark it [ChildProcess]");
        StartAll(display);
        AssertPassed(For(type, display).GetAwaiter().GetResult(), test, "its class's");
    }

    /// <summary>
    /// Queues the child processes of every class of window tests for the free slots, once; the display's fixture calls
    /// it as the window tests begin, so the children draw while the tests that start the game itself run.
    /// </summary>
    public static void StartAll(string? display)
    {
        lock (startGate)
        {
            if (started)
                return;
            started = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => StopChildren();
        }
        foreach (Type type in typeof(FreshProcess).Assembly.GetTypes().Where(t => t.GetCustomAttribute<ChildProcessAttribute>() is not null))
            _ = For(type, display);
    }

    /// <summary>
    /// Waits until every child started has ended: a test that plays with the system pointer runs its game alone, so a
    /// press and its release are not left waiting behind the children's drawing.
    /// </summary>
    public static void WaitForChildren()
    {
        foreach (Lazy<Task<ClassRun>> run in runs.Values)
            run.Value.Wait();
    }

    private static Task<ClassRun> For(Type type, string? display) =>
        runs.GetOrAdd(type, t => new Lazy<Task<ClassRun>>(() => Task.Run(() => RunClass(t, display)))).Value;

    /// <summary>
    /// Runs <paramref name="test"/> alone in a child of its own with <paramref name="environment"/> added: for a test
    /// whose process must be set up its own way (its sound server, say); fails with its output if it fails.
    /// </summary>
    public static void RunAlone(Type type, string test, string? display, IReadOnlyDictionary<string, string> environment)
    {
        AssertPassed(RunChild(type, test, display, environment).GetAwaiter().GetResult(), test, "its");
    }

    // Fails with the test's own output when it failed, or with the child's when it left no result.
    private static void AssertPassed(ClassRun run, string test, string whose)
    {
        if (!run.Results.TryGetValue(test, out WindowTestResult? result))
            Assert.Fail(test + " has no result: " + whose + " process ended with exit code " + run.ExitCode + "\n" + run.Output);
        else if (!result.Passed)
            Assert.Fail(test + " failed in " + whose + " own process\n" + result.Output);
    }

    private static Task<ClassRun> RunClass(Type type, string? display) => RunChild(type, null, display, new Dictionary<string, string>());

    private static async Task<ClassRun> RunChild(Type type, string? test, string? display, IReadOnlyDictionary<string, string> environment)
    {
        await slots.WaitAsync().ConfigureAwait(false);
        string results = Path.Combine(Path.GetTempPath(), "stackworks-window-" + Guid.NewGuid().ToString("N") + ".tsv");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(typeof(FreshProcess).Assembly.Location);
            start.ArgumentList.Add(type.FullName!);
            if (test is not null)
                start.ArgumentList.Add(test);
            foreach ((string name, string value) in environment)
                start.Environment[name] = value;
            start.Environment[ChildFlag] = "1";
            start.Environment[ResultsVariable] = results;
            if (display is not null)
                start.Environment["DISPLAY"] = display;
            TimeSpan timeout = TimeoutPerTest * (test is null ? Math.Max(1, WindowTests(type).Count) : 1);
            using Process process = Process.Start(start)!;
            children.Add(process);
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            Task<string> error = process.StandardError.ReadToEndAsync();
            bool ended = process.WaitForExit(timeout);
            if (!ended)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            string text = (ended ? "" : "killed after " + timeout + " without ending\n") + Tail(await output.ConfigureAwait(false) + await error.ConfigureAwait(false));
            var byTest = new Dictionary<string, WindowTestResult>(StringComparer.Ordinal);
            if (File.Exists(results))
            {
                foreach (string line in File.ReadAllLines(results))
                {
                    if (WindowTestResult.FromLine(line) is { } result)
                        byTest[result.Test] = result;
                }
            }
            return new ClassRun(process.ExitCode, text, byTest);
        }
        finally
        {
            File.Delete(results);
            slots.Release();
        }
    }

    // The end of a long output is where a crash says why.
    private static string Tail(string text) => text.Length <= 20_000 ? text : "…" + text[^20_000..];

    private static void StopChildren()
    {
        foreach (Process child in children)
        {
            try
            {
                if (!child.HasExited)
                    child.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // already gone
            }
        }
    }

    /// <summary>The class's window tests in the order they are written.</summary>
    private static List<MethodInfo> WindowTests(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.GetCustomAttributes<FactAttribute>().Any() && m.GetParameters().Length == 0 && m.GetCustomAttribute<TheoryAttribute>() is null)
            .OrderBy(m => m.MetadataToken)
            .ToList();

    /// <summary>
    /// The child's side: runs each window test of the class (or only <paramref name="onlyTest"/>) on a fresh instance,
    /// writing one result line each as it ends.
    /// </summary>
    internal static int RunHere(string typeName, string? onlyTest)
    {
        Type? type = typeof(FreshProcess).Assembly.GetType(typeName);
        string? results = Environment.GetEnvironmentVariable(ResultsVariable);
        if (type is null || results is null)
        {
            Console.Error.WriteLine("no window test class " + typeName + " or no results file");
            return 2;
        }
        int failed = 0;
        foreach (MethodInfo method in WindowTests(type).Where(m => onlyTest is null || m.Name == onlyTest))
        {
            WindowTestResult result = RunOne(type, method);
            failed += result.Passed ? 0 : 1;
            File.AppendAllLines(results, [result.ToLine()]);
        }
        return failed == 0 ? 0 : 1;
    }

    private static WindowTestResult RunOne(Type type, MethodInfo method)
    {
        TextWriter output = Console.Out, errors = Console.Error;
        var captured = new StringWriter();
        Console.SetOut(captured);
        Console.SetError(captured);
        try
        {
            using var display = new XvfbFixture();
            object instance = Activator.CreateInstance(type, display)!;
            try
            {
                if (method.Invoke(instance, null) is Task task)
                    task.GetAwaiter().GetResult();
                return new WindowTestResult(method.Name, true, captured.ToString());
            }
            catch (Exception e)
            {
                captured.WriteLine((e is TargetInvocationException { InnerException: { } inner } ? inner : e).ToString());
                return new WindowTestResult(method.Name, false, captured.ToString());
            }
            finally
            {
                (instance as IDisposable)?.Dispose();
            }
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(errors);
        }
    }

    private sealed record ClassRun(int ExitCode, string Output, Dictionary<string, WindowTestResult> Results);
}
