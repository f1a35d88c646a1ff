namespace Stackworks;

/// <summary>The executable's entry: opens the window and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--store-writer")
            return StoreWriter.Run(args[1]);
        Console.WriteLine("Stackworks");
        return 0;
    }
}
