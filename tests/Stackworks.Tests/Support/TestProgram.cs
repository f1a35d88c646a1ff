namespace Stackworks.Tests.Support;

/// <summary>Entry point when the test assembly is started as a program: `Stackworks.Tests.dll TYPE [TEST]` runs that class's window tests (or the one).</summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || !FreshProcess.IsChild)
        {
            Console.Error.WriteLine("usage: run through dotnet test; window tests start this program themselves");
            return 2;
        }
        return FreshProcess.RunHere(args[0], args.Length == 2 ? args[1] : null);
    }
}
