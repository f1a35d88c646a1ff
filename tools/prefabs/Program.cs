/*
 * Generates the prefab JSON files from two tab-separated tables and the art builders. Main finds
 * the resources folder, reads map.txt for factories and their two floor halves, adds drones and
 * the fixed props, then reads world.txt for the portals. Each builder returns a live object tree,
 * which Write serialises, lays out through Format, saves under the root's name and destroys. The
 * tables are read lazily through Rows, so a missing world.txt stops the run only after the earlier
 * templates are on disk.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Stackworks.Engine.Assets;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Economy;

namespace Stackworks.Tools.Prefabs;

/// <summary>
/// Writes every scene template of the factory under resources/Prefab: the factories and their floors named by the
/// map table, the drones of every floor type and number, the carton, the earn pop-up, the stage and the portals.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Keeps number and text formatting the same whatever the machine's locale, on this thread
        // and on threads that start later.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        string resources = args.Length > 0 ? args[0] : FindResources();
        string prefab = Path.Combine(resources, "Prefab");
        int count = 0;
        foreach ((int id, string mapName, FactoryType type) in Maps(Path.Combine(resources, "refdata", "map.txt")))
        {
            count += Write(prefab, "Factory", FactoryArt.Make(mapName, type, id));
            // Each factory gets two floor templates, so a UAV row with id 3 gives Floor_UAV_3_1
            // and Floor_UAV_3_2.
            for (int half = 1; half <= 2; half++)
            {
                string name = string.Format(CultureInfo.InvariantCulture, "Floor_{0}_{1}_{2}", type, id, half);
                count += Write(prefab, "Floor", FloorArt.Make(name, Style.For(type, id, half)));
            }
        }
        foreach (FactoryType type in new[] { FactoryType.UAV, FactoryType.UAV2, FactoryType.Sheep })
        {
            for (int floor = 1; floor <= 10; floor++)
                count += Write(prefab, "Modles", DroneArt.Make(type + "_" + floor.ToString(CultureInfo.InvariantCulture), type, floor));
        }
        count += Write(prefab, "Product", PropArt.Carton());
        count += Write(prefab, "Particle", PropArt.CoinCount());
        count += Write(prefab, "Scene", PropArt.Stage());
        FactoryType[] worlds = { FactoryType.UAV, FactoryType.UAV2, FactoryType.Sheep };
        foreach ((int world, int index) in Worlds(Path.Combine(resources, "refdata", "world.txt")))
        {
            // A portal takes the colours of the world it leads to. The first row (index 0) gets
            // UAV2, the second Sheep, and the clamp keeps later rows on Sheep instead of running
            // off the array.
            FactoryType next = worlds[Math.Min(index + 1, worlds.Length - 1)];
            count += Write(prefab, "Portal", PropArt.Portal(world, Style.For(next, 1, 1)));
        }
        Console.WriteLine($"prefabs: {count} templates written to {prefab}");
        return 0;
    }

    /// <summary>
    /// Takes over the root: it is destroyed once saved, so the caller must not use it again. An
    /// existing file of the same name is overwritten, which makes root names within a folder the
    /// unique key. It returns 1 so that Main can sum the templates.
    /// </summary>
    private static int Write(string prefab, string folder, GameObject root)
    {
        string dir = Path.Combine(prefab, folder);
        Directory.CreateDirectory(dir);
        JsonNode node = JsonNode.Parse(TemplateSerializer.Write(root))!;
        var text = new StringBuilder();
        Format(node.AsObject(), 0, text);
        text.Append('\n');
        File.WriteAllText(Path.Combine(dir, root.name + ".json"), text.ToString());
        EngineObject.DestroyImmediate(root);
        return 1;
    }

    /// <summary>One node per line, children indented below it: small files that still read and diff well.</summary>
    private static void Format(JsonObject node, int depth, StringBuilder text)
    {
        // Splits the node into its own members and its child list, so that the members fit on one
        // line. A JsonNode can have only one parent, hence the DeepClone before a value is put
        // into head.
        var head = new JsonObject();
        JsonArray? children = null;
        foreach (KeyValuePair<string, JsonNode?> member in node)
        {
            if (member.Key == "children" && member.Value is JsonArray array)
                children = array;
            else
                head[member.Key] = member.Value?.DeepClone();
        }
        string line = head.ToJsonString();
        if (children == null || children.Count == 0)
        {
            text.Append(line);
            return;
        }
        // Drops the closing brace to reopen the object: {"name":"A"} becomes {"name":"A",
        // "children": [ and the brace returns with the final ]}. With no other members the line is
        // just an opening brace, and the comma is left out to keep the JSON valid.
        text.Append(line, 0, line.Length - 1);
        text.Append(head.Count > 0 ? ", " : string.Empty).Append("\"children\": [\n");
        for (int i = 0; i < children.Count; i++)
        {
            text.Append(' ', (depth + 1) * 2);
            Format(children[i]!.AsObject(), depth + 1, text);
            text.Append(i + 1 < children.Count ? ",\n" : "\n");
        }
        text.Append(' ', depth * 2).Append("]}");
    }

    /// <summary>
    /// Takes the id from column 0, the name from column 1 and the type from column 3. Rows that are
    /// too short or do not parse are skipped silently.
    /// </summary>
    private static IEnumerable<(int Id, string MapName, FactoryType Type)> Maps(string file)
    {
        foreach (string[] row in Rows(file, "Index"))
        {
            if (row.Length >= 4 && int.TryParse(row[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && Enum.TryParse(row[3], out FactoryType type))
                yield return (id, row[1], type);
        }
    }

    /// <summary>
    /// The index counts only rows whose first cell is a number, so a skipped row does not shift the
    /// worlds that follow it.
    /// </summary>
    private static IEnumerable<(int World, int Index)> Worlds(string file)
    {
        int index = 0;
        foreach (string[] row in Rows(file, "Index"))
        {
            if (int.TryParse(row[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int world))
                yield return (world, index++);
        }
    }

    /// <summary>The data rows of a table: the lines after its column header.</summary>
    private static IEnumerable<string[]> Rows(string file, string firstColumn)
    {
        // Lines up to and including the one whose first cell equals firstColumn are passed over; a
        // table without that header yields nothing. Later lines with a single cell, such as blank
        // ones, are dropped too.
        bool header = false;
        foreach (string line in File.ReadLines(file))
        {
            string[] cells = line.Split('\t');
            if (!header)
            {
                header = cells[0] == firstColumn;
                continue;
            }
            if (cells.Length > 1)
                yield return cells;
        }
    }

    /// <summary>
    /// Climbs from the program's folder until a parent holds resources/refdata. Past the root
    /// GetDirectoryName gives null, and the result is then "resources" relative to the working
    /// directory.
    /// </summary>
    private static string FindResources()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "resources", "refdata")))
            dir = Path.GetDirectoryName(dir);
        return dir == null ? "resources" : Path.Combine(dir, "resources");
    }
}
