using System.Globalization;
using Stackworks.Engine.Storage;

namespace Stackworks;

/// <summary>
/// A helper mode for the durability check: writes one value per frame into a store and prints a line
/// once the frame's writes are committed, until it is killed.
/// </summary>
internal static class StoreWriter
{
    public static int Run(string path)
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(path);
        for (int frame = 0; ; frame++)
        {
            string n = frame.ToString(CultureInfo.InvariantCulture);
            store.SetInt("frame_" + n, frame);
            store.SetString("text_" + n, "value " + n);
            store.SetInt("last", frame);
            Console.Out.WriteLine("committed " + n);
            Console.Out.Flush();
            Thread.Sleep(1);
        }
    }
}
