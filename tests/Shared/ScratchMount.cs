using System.Diagnostics;

namespace Hydrelle.Testing;

/// <summary>
/// A small memory file system mounted for one test, to meet a full disk or a read-only one for
/// real. Mounting needs Linux and root (as on the CI machine); <see cref="Available"/> says whether
/// this machine allows it, and the tests that need one are skipped where it does not.
/// </summary>
internal sealed class ScratchMount : IDisposable
{
    private static readonly Lazy<bool> CanMount = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return false;
        }

        try
        {
            using var probe = new ScratchMount(16);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    });

    public ScratchMount(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hydrelle-mount-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0700", "tmpfs", Path))
        {
            Directory.Delete(Path);
            throw new InvalidOperationException("tmpfs could not be mounted");
        }
    }

    public static bool Available => CanMount.Value;

    public static string SkipReason => "needs Linux and root to mount a small file system";

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes every free block with one file, which <see cref="Free"/> removes again.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => System.IO.File.Delete(File("filler"));

    public void MakeReadOnly()
    {
        if (!Run("mount", "-o", "remount,ro", Path))
        {
            throw new InvalidOperationException("tmpfs could not be made read-only");
        }
    }

    public void Dispose()
    {
        _ = Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // The mount point goes with the system's temporary folder.
        }
    }

    private static bool Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>A fact that needs <see cref="ScratchMount"/>; skipped, saying why, where mounting is not allowed.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (!ScratchMount.Available)
        {
            Skip = ScratchMount.SkipReason;
        }
    }
}
