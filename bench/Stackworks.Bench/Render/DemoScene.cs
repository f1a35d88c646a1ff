/*
 * Draws a synthetic load whose size the caller sets by floor and label counts. QueueShapes turns a
 * time value into lit shapes handed to the renderer, and DrawInterface paints a header, a clipped
 * list and a button through the renderer's painter. Neither keeps state between calls, so the same
 * arguments give the same picture.
 */
using System.Numerics;
using Raylib_cs;
using Stackworks.Engine.Raylib.Rendering;

namespace Stackworks.Bench.Render;

/// <summary>A factory-like stack of lit shapes and a panel of labels, drawn straight through the renderer.</summary>
internal static class DemoScene
{
    private static readonly Color[] floorColors =
    {
        new(242, 174, 84, 255), new(96, 178, 226, 255), new(132, 204, 120, 255), new(232, 112, 120, 255), new(176, 140, 220, 255),
    };

    public static SceneCamera Camera => SceneCamera.LookingAt(new Vector3(0, 20, -62), new Vector3(0, 14, 0), 35f);

    /// <summary>Queues about <paramref name="floors"/> × 30 shapes.</summary>
    public static int QueueShapes(Renderer renderer, int floors, float time)
    {
        int count = 0;
        // Scale comes first, then the turn, then the move, so each shape turns about its own
        // centre and not the world's. Counting here keeps the returned total in step with what was
        // queued.
        void Add(LowPolyShape shape, Vector3 position, Vector3 scale, Color color, float yaw = 0)
        {
            Matrix4x4 m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(position);
            renderer.AddShape(shape, m, color);
            count++;
        }
        Add(LowPolyShape.Cube, new Vector3(0, -1.5f, 4), new Vector3(80, 1, 60), new Color(150, 196, 120, 255));
        // Each floor adds 26 shapes: 3 for the structure, 8 rollers, 8 machine parts, 3 boxes and
        // 4 at the right end. With the ground, ten floors give 261.
        for (int f = 0; f < floors; f++)
        {
            float y = f * 6f;
            Color accent = floorColors[f % floorColors.Length];
            Add(LowPolyShape.Cube, new Vector3(0, y - 0.5f, 0), new Vector3(30, 1, 9), new Color(226, 230, 236, 255));
            Add(LowPolyShape.Cube, new Vector3(0, y + 2.2f, 4.3f), new Vector3(30, 5.4f, 0.4f), new Color(200, 206, 216, 255));
            Add(LowPolyShape.Cube, new Vector3(-2, y + 0.35f, -1), new Vector3(20, 0.5f, 2.2f), new Color(64, 70, 82, 255));
            for (int r = 0; r < 8; r++)
                Add(LowPolyShape.Cylinder, new Vector3(-11 + r * 2.6f, y + 0.35f, -2.2f), new Vector3(0.5f, 0.3f, 0.5f), new Color(180, 186, 196, 255));
            for (int m = 0; m < 4; m++)
            {
                Add(LowPolyShape.HexPrism, new Vector3(-9 + m * 5, y + 1.4f, 2), new Vector3(2.6f, 2.6f, 2.6f), accent, 0.3f);
                Add(LowPolyShape.Cube, new Vector3(-9 + m * 5, y + 3f, 2), new Vector3(1.2f, 0.6f, 1.2f), new Color(90, 96, 110, 255));
            }
            // The phase runs from 0 to 1 in five seconds, shifted by 0.13 per floor so the floors
            // don't move in step. The three boxes sit a third of a cycle apart and wrap from x = 7
            // back to -11; at time 0 the lowest floor has them at -11, -5 and 1.
            float t = (time * 0.2f + f * 0.13f) % 1f;
            for (int p = 0; p < 3; p++)
                Add(LowPolyShape.Cube, new Vector3(-11 + ((t + p / 3f) % 1f) * 18, y + 1.1f, -1), new Vector3(1, 1, 1), new Color(214, 170, 110, 255), 0.2f);
            // The sphere and the torus above it share this offset, so they rise and fall together
            // by up to 0.3.
            float bob = MathF.Sin(time * 3 + f) * 0.3f;
            Add(LowPolyShape.Sphere, new Vector3(12, y + 4 + bob, -1), new Vector3(1.4f, 0.8f, 1.4f), new Color(250, 250, 252, 255));
            Add(LowPolyShape.Torus, new Vector3(12, y + 4.3f + bob, -1), new Vector3(2.4f, 1, 2.4f), new Color(60, 64, 76, 255), time * 8);
            Add(LowPolyShape.Capsule, new Vector3(13, y + 1.2f, -2.5f), new Vector3(1.4f, 2.2f, 1.4f), new Color(255, 206, 84, 255));
            Add(LowPolyShape.Cone, new Vector3(13, y + 2.6f, -2.5f), new Vector3(0.6f, 0.6f, 0.6f), new Color(232, 96, 84, 255));
        }
        return count;
    }

    public static void DrawInterface(Renderer renderer, int width, int height, int labels)
    {
        UiPainter ui = renderer.Ui;
        // Sizes are laid out for a width of 1080 and scaled to the real one, so a width of 540
        // halves them. Lower elements are measured up from the height.
        float s = width / 1080f;
        ui.Panel(new Rectangle(20 * s, 20 * s, width - 40 * s, 130 * s), new Color(34, 48, 74, 230), 28 * s, 1f);
        var big = new TextStyle { PixelSize = 52 * s, Bold = true, Color = Color.White, AlignX = -1, AlignY = 0 };
        ui.DrawText("$ 12.45 M", new Rectangle(140 * s, 20 * s, 400 * s, 130 * s), big, 1f);
        ui.DrawText("1,250", new Rectangle(700 * s, 20 * s, 300 * s, 130 * s), big, 1f);
        ui.Image("Common/coin", new Rectangle(50 * s, 40 * s, 90 * s, 90 * s), Color.White, 1f, ImageFill.Horizontal, 1f, true);
        ui.Image("Common/diamond", new Rectangle(600 * s, 40 * s, 90 * s, 90 * s), Color.White, 1f, ImageFill.Horizontal, 1f, true);
        var small = new TextStyle { PixelSize = 30 * s, Bold = false, Color = new Color(40, 44, 56, 255), AlignX = 0, AlignY = 0 };
        int rows = (labels + 2) / 3;
        // The clip is 540 units high and rows are 60 apart, so nine rows, or 27 labels, fit. Later
        // labels are still submitted but fall outside it.
        ui.PushClip(new Rectangle(0, height - 560 * s, width, 540 * s));
        for (int i = 0; i < labels; i++)
        {
            int row = i / 3, col = i % 3;
            var rect = new Rectangle((30 + col * 345) * s, height - (560 - row * 60) * s, 330 * s, 52 * s);
            // One strip backs the whole row, so it is drawn with the first column, before any of
            // that row's texts.
            if (col == 0)
                ui.Panel(new Rectangle(20 * s, rect.Y - 4 * s, width - 40 * s, 60 * s), new Color(255, 255, 255, 210), 16 * s, 1f);
            ui.DrawText("Floor " + (i + 1) + " · ×2 €5 …", rect, small, 1f);
        }
        ui.PopClip();
        _ = rows;
        // Painted after the clip is popped, so the button covers the list where they overlap.
        ui.Panel(new Rectangle(340 * s, height - 200 * s, 400 * s, 150 * s), new Color(80, 200, 120, 255), 40 * s, 1f);
        ui.DrawText("COLLECT", new Rectangle(340 * s, height - 200 * s, 400 * s, 150 * s), big with { AlignX = 0, Shadow = true }, 1f);
    }
}
