using System.Diagnostics;
using System.Net.Sockets;
using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

/// <summary>
/// Pipes and devices look like empty ordinary files to .NET's own file information, so the kind
/// comes from the runtime's native layer; these cases fail loudly, instead of a start-up that
/// hangs on a pipe, if a runtime ever stops offering it.
/// </summary>
public sealed class FileEntryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("regular", FileEntryKind.Regular)]
    [InlineData("folder", FileEntryKind.Directory)]
    [InlineData("link", FileEntryKind.Link)]
    [InlineData("missing", FileEntryKind.Missing)]
    [InlineData("named pipe", FileEntryKind.NamedPipe)]
    [InlineData("device", FileEntryKind.Device)]
    [InlineData("socket", FileEntryKind.Socket)]
    public void Every_kind_of_entry_is_told_apart_without_opening_it(string kind, FileEntryKind expected)
    {
        if (OperatingSystem.IsWindows() && kind is "named pipe" or "device" or "socket")
        {
            return;
        }

        var path = _folder.File("entry");
        using var socket = kind == "socket" ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) : null;
        switch (kind)
        {
            case "regular":
                File.WriteAllBytes(path, []);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "device":
                path = "/dev/null";
                break;
            case "socket":
                socket!.Bind(new UnixDomainSocketEndPoint(path));
                break;
        }

        Assert.Equal(expected, FileEntry.Inspect(path).Kind);
    }
}
