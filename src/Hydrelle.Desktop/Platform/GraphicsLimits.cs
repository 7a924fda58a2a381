using System.Runtime.InteropServices;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// The largest picture the graphics driver behind the open window can draw, read from the driver
/// itself: it differs from machine to machine, well below what the command line accepts on some.
/// </summary>
internal static unsafe partial class GraphicsLimits
{
    private const int MaxViewportDims = 0x0D3A; // GL_MAX_VIEWPORT_DIMS
    private const int MaxRenderbufferSize = 0x84E8; // GL_MAX_RENDERBUFFER_SIZE

    /// <summary>The longest side in pixels, or null where the driver cannot be asked.</summary>
    public static int? MaxSide()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var viewport = stackalloc int[2];
            var renderbuffer = 0;
            GetIntegers(MaxViewportDims, viewport);
            GetIntegers(MaxRenderbufferSize, &renderbuffer);
            var side = Math.Min(Math.Min(viewport[0], viewport[1]), renderbuffer > 0 ? renderbuffer : int.MaxValue);
            return side > 0 ? side : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Null when <paramref name="width"/> by <paramref name="height"/> fits; else the line that refuses it.</summary>
    public static string? Refusal(int width, int height, int? maxSide) =>
        maxSide is { } max && (width > max || height > max)
            ? $"--size {width}x{height} is more than this display can draw: at most {max}x{max} pixels."
            : null;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegers(int name, int* values);
}
