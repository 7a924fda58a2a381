/*
 * Checks that an InstanceRecord survives being written to a file and read back, and that a damaged
 * file is refused with a useful message. The good case compares camera, light, background and
 * draws field by field. The bad cases write a valid file, alter it, and expect
 * InvalidDataException. Files live in a temporary folder that goes away with the test instance.
 */
using System.Numerics;
using Orvella.Hydrelle.Desktop.Rendering;

namespace Hydrelle.Desktop.Tests;

public sealed class InstanceRecordTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_written_record_reads_back_draw_for_draw()
    {
        var record = new InstanceRecord
        {
            View = Matrix4x4.CreateLookAt(new Vector3(1, 8, -12), Vector3.Zero, Vector3.UnitY),
            Projection = Matrix4x4.CreatePerspectiveFieldOfView(0.9f, 16f / 9f, 0.3f, 500f),
            LightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f)),
            LightColor = new Vector3(0.8f, 0.75f, 0.7f),
            Ambient = new Vector3(0.4f, 0.45f, 0.5f),
            Background = new Vector4(0.5f, 0.7f, 0.9f, 1f),
        };
        // M44 is 1 in an ordinary transform, so 0.5 shows that the last matrix element is stored
        // rather than assumed.
        record.Add(0, [Matrix4x4.CreateTranslation(1, 2, 3), Matrix4x4.CreateScale(2) with { M44 = 0.5f }]);
        record.Add(3, [Matrix4x4.CreateRotationY(1.2f)]);
        // A draw without instances must keep its place in the list, and mesh 0 may appear twice
        // without being merged.
        record.Add(0, []);
        var path = _folder.File("frame.bin");

        record.Write(path);
        var read = InstanceRecord.Read(path, PrimitiveMeshes.MeshCount);

        Assert.Equal((record.View, record.Projection), (read.View, read.Projection));
        Assert.Equal((record.LightDirection, record.LightColor, record.Ambient, record.Background), (read.LightDirection, read.LightColor, read.Ambient, read.Background));
        // Mesh and instance count are compared per draw first, because the flattened comparison
        // below would not notice a matrix that moved to a neighbouring draw.
        Assert.Equal(record.Draws.Select(d => (d.Mesh, d.Instances.Length)), read.Draws.Select(d => (d.Mesh, d.Instances.Length)));
        Assert.Equal(record.Draws.SelectMany(d => d.Instances), read.Draws.SelectMany(d => d.Instances));
        // Two instances, one and none.
        Assert.Equal(3, read.InstanceCount);
    }

    [Theory]
    [InlineData("other", "is not a record")]
    [InlineData("cut", "ends before the record does")]
    [InlineData("mesh", "names mesh 99")]
    public void A_damaged_record_is_refused_with_its_path_and_the_reason(string damage, string reason)
    {
        var path = _folder.File("frame.bin");
        var record = new InstanceRecord();
        // Write accepts mesh 99; only Read is given the mesh count and can refuse it. This case
        // therefore needs no change to the bytes below.
        record.Add(damage == "mesh" ? 99 : 1, [Matrix4x4.Identity, Matrix4x4.Identity]);
        record.Write(path);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "other":
                // Inverting the first byte is enough for the file not to be recognised as a
                // record.
                bytes[0] ^= 0xFF;
                break;
            case "cut":
                // The start stays intact, so the reader recognises the record and runs out of
                // bytes later.
                bytes = bytes[..^10];
                break;
        }

        File.WriteAllBytes(path, bytes);

        var error = Assert.Throws<InvalidDataException>(() => InstanceRecord.Read(path, PrimitiveMeshes.MeshCount));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
