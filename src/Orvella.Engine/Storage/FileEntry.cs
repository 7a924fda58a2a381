using System.Runtime.InteropServices;

namespace Orvella.Engine.Storage;

/// <summary>What a name in a folder is, looked at without following a link.</summary>
public enum FileEntryKind
{
    Missing,
    Regular,
    Directory,
    Link,
    NamedPipe,
    Device,
    Socket,
    Other,
}

/// <summary>
/// The kind of a folder entry. The game reads only regular files: opening a named pipe waits for
/// ever for a writer, and a device such as /dev/zero never ends, and .NET's own file information
/// shows both as ordinary empty files, so on Unix this asks the runtime's native layer.
/// </summary>
public readonly record struct FileEntry(FileEntryKind Kind, string? LinkTarget, bool LinkTargetExists = false)
{
    // The runtime's file-status record starts with two 32-bit fields, flags and mode; the mode's
    // type bits are the same on every Unix it runs on. The buffer is larger than the record.
    private const int StatusBufferSize = 256;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;

    public static FileEntry Inspect(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
        {
            return new FileEntry(FileEntryKind.Link, target, LinkLeadsSomewhere(path));
        }

        if ((int)info.Attributes == -1)
        {
            return new FileEntry(FileEntryKind.Missing, null);
        }

        if (info.Attributes.HasFlag(FileAttributes.Directory))
        {
            return new FileEntry(FileEntryKind.Directory, null);
        }

        if (OperatingSystem.IsWindows())
        {
            return new FileEntry(info.Attributes.HasFlag(FileAttributes.Device) ? FileEntryKind.Device : FileEntryKind.Regular, null);
        }

        return new FileEntry(UnixKind(path), null);
    }

    /// <summary>
    /// The whole of a regular file, found directly or through links; anything else (a folder, a
    /// named pipe, a device) is an <see cref="IOException"/> naming it, and a missing one a
    /// <see cref="FileNotFoundException"/>. Reading a pipe or a device would hang or never end.
    /// </summary>
    public static byte[] ReadRegularFile(string path)
    {
        var entry = Inspect(path);
        var target = path;
        if (entry.Kind == FileEntryKind.Link)
        {
            target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
            entry = Inspect(target);
        }

        return entry.Kind switch
        {
            FileEntryKind.Regular => File.ReadAllBytes(target),
            FileEntryKind.Missing or FileEntryKind.Link => throw new FileNotFoundException($"{path} does not exist.", path),
            _ => throw new IOException($"{path} is {entry.Describe()}, not a file."),
        };
    }

    /// <summary>The kind in words, for a message: "a folder", "a named pipe", …</summary>
    public string Describe() => Kind switch
    {
        FileEntryKind.Missing => "missing",
        FileEntryKind.Regular => "a file",
        FileEntryKind.Directory => "a folder",
        FileEntryKind.Link => LinkTargetExists ? $"a link to {LinkTarget}" : $"a link to {LinkTarget}, which does not exist",
        FileEntryKind.NamedPipe => "a named pipe",
        FileEntryKind.Device => "a device",
        FileEntryKind.Socket => "a socket",
        _ => "not a regular file",
    };

    private static bool LinkLeadsSomewhere(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true) is { Exists: true };
        }
        catch (IOException)
        {
            // A loop of links leads nowhere.
            return false;
        }
    }

    private static FileEntryKind UnixKind(string path)
    {
        var status = new byte[StatusBufferSize];
        try
        {
            if (LStat(path, status) != 0)
            {
                // Vanished in between, or the name cannot even be looked at: the open that follows
                // reports it with the system's own words.
                return FileEntryKind.Regular;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileEntryKind.Regular;
        }

        return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
        {
            0x8000 => FileEntryKind.Regular,
            0x4000 => FileEntryKind.Directory,
            0xA000 => FileEntryKind.Link,
            0x1000 => FileEntryKind.NamedPipe,
            0x2000 or 0x6000 => FileEntryKind.Device,
            0xC000 => FileEntryKind.Socket,
            _ => FileEntryKind.Other,
        };
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
