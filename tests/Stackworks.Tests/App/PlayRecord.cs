using System.Globalization;
using System.Text;

namespace Stackworks.Tests.App;

/// <summary>
/// What a killed play probe printed, read back: the store state after its last printed commit, the writes made
/// after it (which reached the file only if their commit did, unprinted), and the money the game held at that commit.
/// </summary>
public sealed class PlayRecord
{
    /// <summary>Every key with its kind and value ("i:7", "s:text") as of the last printed commit.</summary>
    public Dictionary<string, string> Committed { get; } = new(StringComparer.Ordinal);

    /// <summary>The state if the writes after the last printed commit were committed too.</summary>
    public Dictionary<string, string> CommittedWithTail { get; } = new(StringComparer.Ordinal);

    public int Commits { get; private set; }

    /// <summary>The cash the game held at the last printed commit.</summary>
    public double Gold { get; private set; }

    /// <summary>Each factory's uncollected cash, as the game held it at the last printed commit.</summary>
    public Dictionary<int, double> Coins { get; } = new();

    public static PlayRecord Read(IEnumerable<string> lines)
    {
        var record = new PlayRecord();
        var tail = new List<string>();
        foreach (string line in lines)
        {
            if (line.StartsWith("c", StringComparison.Ordinal))
            {
                Apply(record.Committed, tail);
                tail.Clear();
                record.Commits++;
                record.ReadMoney(line);
            }
            else if (line.StartsWith("w ", StringComparison.Ordinal) || line == "d")
            {
                tail.Add(line);
            }
        }
        foreach (KeyValuePair<string, string> pair in record.Committed)
            record.CommittedWithTail[pair.Key] = pair.Value;
        Apply(record.CommittedWithTail, tail);
        return record;
    }

    private static void Apply(Dictionary<string, string> state, List<string> writes)
    {
        foreach (string write in writes)
        {
            if (write == "d")
            {
                state.Clear();
                continue;
            }
            string[] parts = write.Split(' ');
            if (parts.Length != 4 || !TryDecode(parts[2], out string key))
                continue; // cut short by the kill: that write was never made
            string value = parts[1] == "s" ? (TryDecode(parts[3], out string text) ? text : parts[3]) : parts[3];
            state[key] = parts[1] + ":" + value;
        }
    }

    private static bool TryDecode(string base64, out string text)
    {
        text = string.Empty;
        byte[] bytes = new byte[base64.Length];
        if (!Convert.TryFromBase64String(base64, bytes, out int length))
            return false;
        text = Encoding.UTF8.GetString(bytes, 0, length);
        return true;
    }

    private void ReadMoney(string line)
    {
        string[] parts = line.Split(' ');
        Coins.Clear();
        if (parts.Length < 2 || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double gold))
            return;
        Gold = gold;
        foreach (string part in parts.Skip(2))
        {
            string[] pair = part.Split('=');
            if (pair.Length == 2 && int.TryParse(pair[0], CultureInfo.InvariantCulture, out int id)
                && double.TryParse(pair[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double coin))
                Coins[id] = coin;
        }
    }

    /// <summary>The file's keys in the same form: integers "i:", reals "f:", text "s:".</summary>
    public static Dictionary<string, string> Normalise(Dictionary<string, object> file) =>
        file.ToDictionary(p => p.Key, p => p.Value switch
        {
            long l => "i:" + l.ToString(CultureInfo.InvariantCulture),
            double d => "f:" + ((float)d).ToString("R", CultureInfo.InvariantCulture),
            _ => "s:" + Convert.ToString(p.Value, CultureInfo.InvariantCulture),
        }, StringComparer.Ordinal);
}
