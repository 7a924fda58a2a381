using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

/// <summary>
/// A bare window that draws a given number of cubes in one instanced draw over a ground that
/// fills the view, with nothing of the game: the least a frame of that many instances, covering
/// the window as the game's world does, costs on this machine's renderer.
/// </summary>
internal static unsafe class FloorWindow
{
    public static int Run(int instances, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "frame floor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened (is there a display?).");
            return 1;
        }

        try
        {
            var mesh = Raylib.GenMeshCube(1f, 1f, 1f);
            var material = Raylib.LoadMaterialDefault();
            var transforms = new Matrix4x4[instances];
            var side = (int)MathF.Ceiling(MathF.Sqrt(instances));
            for (var i = 0; i < instances; i++)
            {
                var x = ((i % side) - (side / 2f)) * 1.5f;
                var z = ((i / side) - (side / 2f)) * 1.5f;
                transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(x, 0.6f, z));
            }

            // Close enough that the grid runs past every edge of the window.
            var camera = new Camera3D(new Vector3(0f, side * 0.45f, side * 0.55f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
            var times = new double[frames];
            var last = Stopwatch.GetTimestamp();
            for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.BeginMode3D(camera);
                Raylib.DrawPlane(Vector3.Zero, new Vector2(side * 4f, side * 4f), Color.DarkGreen);
                fixed (Matrix4x4* t = transforms)
                {
                    Raylib.DrawMeshInstanced(mesh, material, t, instances);
                }

                Raylib.EndMode3D();
                Raylib.EndDrawing();
                var now = Stopwatch.GetTimestamp();
                times[f] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
            }

            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor: {instances} instances, {frames} frames, p50 {Percentile(times, 0.5):F2} ms, p99 {Percentile(times, 0.99):F2} ms"));
            Raylib.UnloadMesh(mesh);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
