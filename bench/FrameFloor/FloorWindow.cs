/*
 * Replays one recorded frame of mesh instances in a window, over and over, and prints the median,
 * 95th and 99th percentile of the frame times. Run loads a smooth and a flat material, gives both
 * shaders the recorded light through SetLight, then draws and times the frames. BeginCamera and
 * EndCamera enclose the draws and must stay paired, since they change the matrix stack and the
 * culled face. The result is an exit code: 0 once the times are printed, 1 when the record cannot
 * be read or no window opens.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvella.Hydrelle.Desktop.Rendering;
using Raylib_cs;

/// <summary>
/// A bare 1280x720 window that draws the lit instances a game frame recorded (the same meshes,
/// transforms, colours, camera and light) with the game's lit shaders, one instanced draw per mesh
/// and the graphics library's default state, and nothing else: no water, text, screen UI or game
/// update. It shows what the library alone costs for that frame's instances on this renderer.
/// </summary>
internal static unsafe class FloorWindow
{
    /// <summary>
    /// The frame count must be above 0, which the command line checks, because Percentile needs at
    /// least one time to pick from. A null picture means that no screenshot is written.
    /// </summary>
    public static int Run(string recordFile, int frames, string? picture)
    {
        InstanceRecord record;
        try
        {
            // The record is read before the window opens, so a missing or malformed file ends with
            // a message and nothing to close.
            record = InstanceRecord.Read(recordFile, PrimitiveMeshes.MeshCount);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "frame floor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened (is there a display?).");
            return 1;
        }

        try
        {
            // Disposed when the try block is left, which is before the finally closes the window,
            // so the meshes are released while the graphics context still exists.
            using var meshes = new PrimitiveMeshes();
            var round = LitBatcher.LoadMaterial(flat: false);
            var flat = LitBatcher.LoadMaterial(flat: true);
            SetLight(round.Shader, record);
            SetLight(flat.Shader, record);
            var b = record.Background;
            // Channels from 0 to 1 become bytes by truncation, so 0.5 gives 127.5 and then 127.
            var sky = new Color((byte)(b.X * 255f), (byte)(b.Y * 255f), (byte)(b.Z * 255f), (byte)255);
            var times = new double[frames];
            var last = Stopwatch.GetTimestamp();
            for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(sky);
                BeginCamera(record);
                foreach (var (mesh, instances) in record.Draws)
                {
                    // The array is pinned for the native call, so that the garbage collector
                    // cannot move it while the library reads the transforms.
                    fixed (Matrix4x4* t = instances)
                    {
                        Raylib.DrawMeshInstanced(meshes[mesh], LitBatcher.IsFlat(mesh) ? flat : round, t, instances.Length);
                    }
                }

                EndCamera();
                // The picture is taken before EndDrawing, which swaps the buffers, so that the
                // pixels read are those of the frame just drawn.
                if (picture is not null && f == frames - 1)
                {
                    WritePicture(picture);
                }

                Raylib.EndDrawing();
                var now = Stopwatch.GetTimestamp();
                // Measured from the end of one frame to the end of the next, so the time includes
                // any wait for the display inside EndDrawing.
                times[f] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
            }

            Array.Sort(times);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"floor: {record.InstanceCount} instances in {record.Draws.Count} draws, {frames} frames, p50 {Percentile(times, 0.5):F2} ms, p95 {Percentile(times, 0.95):F2} ms, p99 {Percentile(times, 0.99):F2} ms"));
            Raylib.UnloadShader(round.Shader);
            Raylib.UnloadShader(flat.Shader);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void WritePicture(string path)
    {
        // The library gathers shapes in a batch; drawing what is pending first makes sure that it
        // is in the pixels read next.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var bytes = Utf8Text.NullTerminated(path);
        fixed (byte* p = bytes)
        {
            if (!Raylib.ExportImage(image, (sbyte*)p))
            {
                Console.Error.WriteLine($"The picture could not be written to '{path}'.");
            }
        }

        Raylib.UnloadImage(image);
    }

    private static void SetLight(Shader shader, InstanceRecord record)
    {
        // Copied into locals because the address of a local can be taken without pinning, and
        // SetShaderValue needs a pointer.
        var direction = record.LightDirection;
        var color = record.LightColor;
        var ambient = record.Ambient;
        Raylib.SetShaderValue(shader, ShaderLoader.Uniform(shader, "lightDirection"), &direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ShaderLoader.Uniform(shader, "lightColor"), &color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ShaderLoader.Uniform(shader, "ambientColor"), &ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The game's camera as it set it: its own projection and view, with the culling its mirrored view needs.</summary>
    private static void BeginCamera(InstanceRecord record)
    {
        // Anything still batched is drawn with the old matrices before they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // This push is balanced by the pop inside EndMode3D, which EndCamera calls although
        // BeginMode3D was not used.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(record.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(record.View);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
    }

    /// <summary>
    /// Puts the culled face back, then lets EndMode3D restore the projection, reset the view and
    /// turn the depth test off.
    /// </summary>
    private static void EndCamera()
    {
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Nearest-rank percentile of an ascending array: with 10 times and p 0.95, 9.5 rounds up to 10
    /// and index 9 is taken. An empty array makes Clamp throw, as its upper bound would be -1.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
