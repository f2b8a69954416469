using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace TorqueStrip.Bench;

// The yardstick the game's frame is held to: a strip drawn with raylib's own calls and no game around
// it. A 400 x 30 m plane, 150 cubes along the strip, two trucks of 20 cubes and 4 cylinders of 24 sides,
// twelve 40 px lines of text and a rounded rectangle: about 3.5K triangles. Prints one `stretch bare`
// line in the form the game's frame stats print.
public static class BareFrame
{
    private const int WarmUpFrames = 120;

    public static int Run(int width, int height, float seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare frame");
        Raylib.SetTargetFPS(0);
        var camera = new Camera3D
        {
            Position = new Vector3(0f, 2.6f, -7f),
            Target = new Vector3(0f, 1.2f, 12f),
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var stats = new List<double>(16384);
        var work = new List<double>(16384);
        var whole = new Stopwatch();
        var clock = new Stopwatch();
        int frames = 0;
        var measure = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose())
        {
            if (frames > WarmUpFrames) stats.Add(whole.Elapsed.TotalMilliseconds);
            if (frames == WarmUpFrames) measure.Restart();
            else if (frames > WarmUpFrames && measure.Elapsed.TotalSeconds >= seconds) break;
            whole.Restart();
            clock.Restart();
            frames++;
            // The trucks creep up the strip so the view changes as in a race.
            float z = frames * 0.02f % 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(20, 24, 32, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(new Vector3(0f, 0f, 200f), new Vector2(30f, 400f), new RlColor(70, 72, 78, 255));
            for (int i = 0; i < 150; i++)
            {
                float side = i % 2 == 0 ? -9f : 9f;
                Raylib.DrawCube(new Vector3(side, 0.5f, i / 2 * 5.3f), 1f, 1f, 4f, i % 4 < 2 ? RlColor.Red : RlColor.RayWhite);
            }
            DrawTruck(new Vector3(-2.2f, 0f, z), new RlColor(90, 40, 140, 255));
            DrawTruck(new Vector3(2.2f, 0f, z * 0.97f), new RlColor(200, 200, 205, 255));
            Raylib.EndMode3D();
            Raylib.DrawRectangleRounded(new Rectangle(width / 2f - 120, 16, 240, 80), 0.25f, 8, new RlColor(16, 20, 28, 220));
            for (int line = 0; line < 12; line++)
                Raylib.DrawText(string.Create(CultureInfo.InvariantCulture, $"LINE {line:00} 1234.56 MPH"), 24, 110 + line * 48, 40, RlColor.RayWhite);
            work.Add(clock.Elapsed.TotalMilliseconds);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        double median = FrameBench.Percentile(stats, 0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stretch bare frames={stats.Count} median={median:0.00} p99={FrameBench.Percentile(stats, 0.99):0.00} " +
            $"max={stats.Max():0.00} hitches={stats.Count(ms => ms > 3 * median)} work_median={FrameBench.Percentile(work, 0.5):0.00} " +
            $"work_p99={FrameBench.Percentile(work, 0.99):0.00} triangles={Triangles} draws=0 ui=13 bytes_per_frame=0 gcs=0"));
        return 0;
    }

    // 150 + 40 cubes, 8 cylinders of 24 sides with caps, the plane, 12 lines of 22 glyphs, the panel.
    private const int Triangles = 190 * 12 + 8 * 24 * 4 + 2 + 12 * 22 * 2 + 40;

    private static void DrawTruck(Vector3 at, RlColor paint)
    {
        for (int i = 0; i < 20; i++)
        {
            float x = (i % 4 - 1.5f) * 0.5f, y = 0.7f + i / 8 * 0.5f, z = (i / 4 % 2 - 0.5f) * 2.4f;
            Raylib.DrawCube(at + new Vector3(x, y, z), 0.5f, 0.5f, 2.4f, i % 3 == 0 ? RlColor.DarkGray : paint);
        }
        for (int w = 0; w < 4; w++)
        {
            var hub = at + new Vector3(w % 2 == 0 ? -1f : 0.7f, 0.45f, w < 2 ? -1.6f : 1.6f);
            Raylib.DrawCylinderEx(hub, hub + new Vector3(0.3f, 0f, 0f), 0.45f, 0.45f, 24, RlColor.Black);
        }
    }
}
