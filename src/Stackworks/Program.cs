namespace Stackworks;

/// <summary>The executable's entry: opens the window and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Stackworks");
        return 0;
    }
}
