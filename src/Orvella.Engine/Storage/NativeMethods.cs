using System.Runtime.InteropServices;

namespace Orvella.Engine.Storage;

/// <summary>
/// .NET will not open a folder as a file, yet on Unix a rename is only durable once the folder
/// itself is synced, so this goes to the C library.
/// </summary>
internal static class NativeMethods
{
    private const int ReadOnly = 0; // O_RDONLY is 0 on Linux and macOS alike.
    private const int InterruptedCall = 4; // EINTR

    public static void SyncDirectory(string path)
    {
        int descriptor;
        do
        {
            descriptor = Open(path, ReadOnly);
        }
        while (descriptor < 0 && Marshal.GetLastPInvokeError() == InterruptedCall);

        if (descriptor < 0)
        {
            throw new IOException($"Could not open the folder {path} to sync it (errno {Marshal.GetLastPInvokeError()}).");
        }

        try
        {
            if (FileSync(descriptor) != 0)
            {
                throw new IOException($"Could not sync the folder {path} (errno {Marshal.GetLastPInvokeError()}).");
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int FileSync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int descriptor);
}
