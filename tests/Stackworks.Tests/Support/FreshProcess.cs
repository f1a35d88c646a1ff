using System.Diagnostics;
using System.Reflection;

namespace Stackworks.Tests.Support;

/// <summary>
/// Runs one window test in a process of its own. The window library and the software GL under it keep
/// process-wide native state; opening and closing many windows in the long-lived test host now and then
/// crashed the whole host (and with it the run), while a fresh process per window never does.
/// The child is this test assembly started as a program (<see cref="TestProgram"/>).
/// </summary>
public static class FreshProcess
{
    private const string ChildFlag = "STACKWORKS_WINDOW_TEST_CHILD";
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>True inside the child process, where the test body runs.</summary>
    public static bool IsChild => Environment.GetEnvironmentVariable(ChildFlag) == "1";

    /// <summary>Runs <paramref name="test"/> of <paramref name="type"/> in a child process on <paramref name="display"/>; fails with its output if it fails.</summary>
    public static void Run(Type type, string test, string? display)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(FreshProcess).Assembly.Location);
        start.ArgumentList.Add(type.FullName!);
        start.ArgumentList.Add(test);
        start.Environment[ChildFlag] = "1";
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        var (exitCode, output, error) = ProgramProcess.RunToEnd(start, Timeout, test);
        if (exitCode != 0)
            Assert.Fail(test + " failed in its own process (exit code " + exitCode + ")\n" + output + error);
    }

    /// <summary>The child's side: builds the test class on a display fixture, runs the test, reports by exit code.</summary>
    internal static int RunHere(string typeName, string test)
    {
        Type? type = typeof(FreshProcess).Assembly.GetType(typeName);
        MethodInfo? method = type?.GetMethod(test, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (type is null || method is null)
        {
            Console.Error.WriteLine("no window test " + typeName + "." + test);
            return 2;
        }
        using var display = new XvfbFixture();
        object instance = Activator.CreateInstance(type, display)!;
        try
        {
            if (method.Invoke(instance, null) is Task task)
                task.GetAwaiter().GetResult();
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine((e is TargetInvocationException { InnerException: { } inner } ? inner : e).ToString());
            return 1;
        }
        finally
        {
            (instance as IDisposable)?.Dispose();
        }
    }
}
