using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.RefData;

/// <summary>
/// Every column of every shipped table, damaged one cell at a time with each bad value, lets the game start and play.
/// To stay quick the suite damages each column once, in one row, with one of the bad values (the row and the value
/// moving on from column to column), and plays a hundred frames; STACKWORKS_EVERY_CELL=1 damages every cell with
/// every value and plays three hundred (tools/table-sweep).
/// </summary>
public sealed class DamagedTableCellTests : GameTestBase
{
    public static TheoryData<string> Tables() => new(TableSweep.Tables);

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryDamagedCellLeavesTheGameStartingAndPlaying(string table)
    {
        bool everyCell = Environment.GetEnvironmentVariable("STACKWORKS_EVERY_CELL") == "1";
        (string[] columns, int rows) = TableSweep.Shape(table);
        var failures = new List<string>();
        int tableOffset = Array.IndexOf(TableSweep.Tables, table);
        for (int column = 0; column < columns.Length; column++)
        {
            int sample = tableOffset + column;
            for (int v = 0; v < TableSweep.BadValues.Length; v++)
            {
                if (!everyCell && v != sample % TableSweep.BadValues.Length)
                    continue;
                string value = TableSweep.BadValues[v];
                IEnumerable<int> damagedRows = everyCell ? Enumerable.Range(0, rows) : [(sample * 7) % rows];
                foreach (int row in damagedRows)
                {
                    foreach (string failure in TableSweep.Play(table, TableSweep.Damage(table, row, column, value), Logged, everyCell ? 300 : 100))
                        failures.Add(table + " row " + (row + 1) + " " + columns[column] + "=\"" + value + "\": " + failure);
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join('\n', failures.Distinct().Take(40)));
    }
}
