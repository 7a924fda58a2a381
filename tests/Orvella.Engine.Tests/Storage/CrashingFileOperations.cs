using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

internal enum CrashMode
{
    /// <summary>The process dies just before the step.</summary>
    Before,

    /// <summary>The process dies just after the step.</summary>
    After,

    /// <summary>
    /// The step is half done: a write leaves the first half of the bytes, a replace has moved the
    /// old file to the backup but not yet put the new one in place. Other steps die before.
    /// </summary>
    Halfway,

    /// <summary>The step fails with an I/O error and the process goes on.</summary>
    IoError,
}

internal sealed class SimulatedCrashException : Exception
{
    public SimulatedCrashException(string step)
        : base($"Simulated crash at {step}")
    {
    }
}

/// <summary>
/// The real file system, except that the <c>n</c>-th changing step after <see cref="Arm"/> crashes.
/// With no crash step it only counts, which tells a test how many crash points a save has.
/// </summary>
internal sealed class CrashingFileOperations(int crashAtStep = int.MaxValue, CrashMode mode = CrashMode.Before) : IFileOperations
{
    private readonly SystemFileOperations _real = SystemFileOperations.Instance;
    private bool _armed;

    public int Steps { get; private set; }

    public List<string> StepNames { get; } = [];

    public void Arm()
    {
        _armed = true;
        Steps = 0;
        StepNames.Clear();
    }

    public void CreateDirectory(string path) => Run("create folder", () => _real.CreateDirectory(path));

    public bool FileExists(string path) => _real.FileExists(path);

    public byte[]? ReadFile(string path) => _real.ReadFile(path);

    public void WriteFile(string path, ReadOnlySpan<byte> contents)
    {
        var bytes = contents.ToArray();
        Run(
            $"write {Path.GetFileName(path)}",
            () => _real.WriteFile(path, bytes),
            halfway: () => _real.WriteFile(path, bytes.AsSpan(0, bytes.Length / 2)));
    }

    public void Move(string source, string destination, bool overwrite) =>
        Run($"move {Path.GetFileName(source)} to {Path.GetFileName(destination)}", () => _real.Move(source, destination, overwrite));

    public void Replace(string source, string destination, string backup) =>
        Run(
            $"replace {Path.GetFileName(destination)} by {Path.GetFileName(source)}",
            () => _real.Replace(source, destination, backup),
            halfway: () => _real.Move(destination, backup, overwrite: true));

    public void Delete(string path) => Run($"delete {Path.GetFileName(path)}", () => _real.Delete(path));

    public void SyncDirectory(string path) => Run("sync folder", () => _real.SyncDirectory(path));

    private void Run(string name, Action step, Action? halfway = null)
    {
        if (!_armed)
        {
            step();
            return;
        }

        Steps++;
        StepNames.Add(name);
        if (Steps != crashAtStep)
        {
            step();
            return;
        }

        switch (mode)
        {
            case CrashMode.After:
                step();
                break;
            case CrashMode.Halfway:
                halfway?.Invoke();
                break;
            case CrashMode.IoError:
                throw new IOException($"Simulated I/O error at {name}");
            default:
                break;
        }

        throw new SimulatedCrashException(name);
    }
}
