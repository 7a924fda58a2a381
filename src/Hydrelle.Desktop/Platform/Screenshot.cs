using Orvella.Hydrelle.Desktop.Rendering;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Platform;

internal static unsafe class Screenshot
{
    /// <summary>
    /// Writes the frame just shown to <paramref name="path"/>. The library's own screenshot call
    /// only writes into the working folder, so the picture is read back and exported here.
    /// </summary>
    public static bool Write(string path)
    {
        var folder = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            var file = Utf8Text.NullTerminated(path);
            fixed (byte* f = file)
            {
                return Raylib.ExportImage(image, (sbyte*)f);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
