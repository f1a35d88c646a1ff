/*
 * Chooses a job from the first command-line argument: "sound" synthesises the audio, "app-icon"
 * draws the icon, and anything else is taken as the resources folder for the sprite run. That run
 * draws each sprite on its own canvas with one shared font, saves it and adds a row to the
 * listing. The optional contact sheet reads the saved PNGs back from disk, so it has to come last.
 */
using System.Globalization;
using System.Text;

namespace Stackworks.Tools.Atlas;

/// <summary>Writes every sprite of the game as a PNG under resources/Atlas/UI, and a listing with the sizes and stretch borders.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sound")
        {
            SoundSynth.WriteAll(Path.Combine(args.Length > 1 ? args[1] : FindResources(), "Sound"));
            return 0;
        }
        if (args.Length > 0 && args[0] == "app-icon")
        {
            using var glyphs = new Glyphs("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
            // Without an explicit target, the icons go to "packaging", a sibling of the resources
            // folder.
            AppIcon.WriteAll(args.Length > 1 ? args[1] : Path.Combine(Path.GetDirectoryName(FindResources())!, "packaging"), glyphs);
            return 0;
        }
        string resources = args.Length > 0 ? args[0] : FindResources();
        string folder = Path.Combine(resources, "Atlas", "UI");
        Directory.CreateDirectory(folder);
        using var font = new Glyphs("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        var listing = new StringBuilder("name\twidth\theight\tborder\n");
        int count = 0;
        foreach (Icons.Sprite sprite in Icons.All())
        {
            using var canvas = new Canvas(sprite.Width, sprite.Height);
            sprite.Draw(new Painter(canvas, font));
            canvas.Save(Path.Combine(folder, sprite.Name + ".png"));
            listing.Append(CultureInfo.InvariantCulture, $"{sprite.Name}\t{sprite.Width}\t{sprite.Height}\t{sprite.Border}\n");
            count++;
        }
        File.WriteAllText(Path.Combine(folder, "sprites.tsv"), listing.ToString());
        Console.WriteLine($"atlas: {count} sprites written to {folder}");
        if (args.Length > 1)
            ContactSheet(folder, args[1]);
        return 0;
    }

    /// <summary>All sprites side by side on a light grey ground, for looking at them.</summary>
    private static void ContactSheet(string folder, string output)
    {
        // Takes whatever PNGs the folder holds, including ones left from earlier runs; ordinal
        // sorting keeps the order independent of culture.
        string[] files = Directory.GetFiles(folder, "*.png").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        const int cell = 96, columns = 12;
        // Rounds up so a part-filled last row still gets space: 25 files give 36 / 12 = 3 rows.
        int rows = (files.Length + columns - 1) / columns;
        Raylib_cs.Image sheet = Raylib_cs.Raylib.GenImageColor(columns * cell, rows * cell, new Raylib_cs.Color(226, 230, 238, 255));
        for (int i = 0; i < files.Length; i++)
        {
            Raylib_cs.Image img = Raylib_cs.Raylib.LoadImage(files[i]);
            // Fits the sprite into 88 pixels, keeping its proportions and enlarging small ones:
            // 44x22 scales by 2 to 88x44, then sits 4 pixels in and 26 down.
            float s = Math.Min((cell - 8f) / img.Width, (cell - 8f) / img.Height);
            var dst = new Raylib_cs.Rectangle(i % columns * cell + (cell - img.Width * s) / 2, i / columns * cell + (cell - img.Height * s) / 2, img.Width * s, img.Height * s);
            Raylib_cs.Raylib.ImageDraw(ref sheet, img, new Raylib_cs.Rectangle(0, 0, img.Width, img.Height), dst, Raylib_cs.Color.White);
            Raylib_cs.Raylib.UnloadImage(img);
        }
        Raylib_cs.Raylib.ExportImage(sheet, output);
        Raylib_cs.Raylib.UnloadImage(sheet);
    }

    /// <summary>
    /// Climbs from the program's own folder to the one holding the solution file; past the root the
    /// parent is null, and the working directory is used instead.
    /// </summary>
    private static string FindResources()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir is not null)
        {
            if (File.Exists(Path.Combine(dir, "Stackworks.sln")))
                return Path.Combine(dir, "resources");
            dir = Path.GetDirectoryName(dir);
        }
        return Path.Combine(Directory.GetCurrentDirectory(), "resources");
    }
}
