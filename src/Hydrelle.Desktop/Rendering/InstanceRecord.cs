/*
 * Holds a frame's camera, light and instanced draws in memory and moves them to and from a binary
 * file. LitBatcher calls Add for its instanced draws while a record is attached, and Write then
 * stores the fixed fields followed by the counted draws. Read takes the same fields back in the
 * same order, with no tags between them, so a change to one side must be made to the other.
 */
using System.Numerics;
using System.Text;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// The lit instances of one frame exactly as they went to the graphics library (mesh slot, the
/// instance matrices with their colour row, the camera and the light), so that a bare window can
/// draw the same work and show what the library alone costs for it.
/// </summary>
internal sealed class InstanceRecord
{
    /// <summary>
    /// BinaryWriter stores the low byte first, so the file begins with these four letters in
    /// reading order.
    /// </summary>
    private const uint Magic = 0x31494448; // "HDI1"

    public Matrix4x4 View { get; set; }

    public Matrix4x4 Projection { get; set; }

    public Vector3 LightDirection { get; set; }

    public Vector3 LightColor { get; set; }

    public Vector3 Ambient { get; set; }

    public Vector4 Background { get; set; }

    /// <summary>One entry per instanced draw, in the order drawn.</summary>
    public List<(int Mesh, Matrix4x4[] Instances)> Draws { get; } = [];

    public int InstanceCount => Draws.Sum(d => d.Instances.Length);

    /// <summary>
    /// The copy is needed because LitBatcher passes a view of an array that it fills again for
    /// later draws.
    /// </summary>
    public void Add(int mesh, ReadOnlySpan<Matrix4x4> instances) => Draws.Add((mesh, instances.ToArray()));

    public void Write(string path)
    {
        // Replaces a file already at this path; disposing the writer also closes the stream.
        using var writer = new BinaryWriter(File.Create(path), Encoding.UTF8, leaveOpen: false);
        writer.Write(Magic);
        Write(writer, View);
        Write(writer, Projection);
        Write(writer, LightDirection);
        Write(writer, LightColor);
        Write(writer, Ambient);
        Write(writer, Background);
        writer.Write(Draws.Count);
        foreach (var (mesh, instances) in Draws)
        {
            writer.Write(mesh);
            // The count precedes the matrices, since Read has no other way to tell where a draw
            // ends.
            writer.Write(instances.Length);
            foreach (var m in instances)
            {
                Write(writer, m);
            }
        }
    }

    /// <summary>Reads a record; a file that is not one, or is cut short, is refused with the reason.</summary>
    public static InstanceRecord Read(string path, int meshCount)
    {
        using var reader = new BinaryReader(File.OpenRead(path), Encoding.UTF8, leaveOpen: false);
        try
        {
            if (reader.ReadUInt32() != Magic)
            {
                throw new InvalidDataException($"'{path}' is not a record of drawn instances.");
            }

            // Initialisers and arguments run in written order, so the order here is the file's
            // order; sorting these lines would mix up the values.
            var record = new InstanceRecord
            {
                View = ReadMatrix(reader),
                Projection = ReadMatrix(reader),
                LightDirection = ReadVector3(reader),
                LightColor = ReadVector3(reader),
                Ambient = ReadVector3(reader),
                Background = new Vector4(ReadVector3(reader), reader.ReadSingle()),
            };
            var draws = reader.ReadInt32();
            for (var d = 0; d < draws; d++)
            {
                var mesh = reader.ReadInt32();
                var count = reader.ReadInt32();
                // A matrix takes 16 floats of 4 bytes, 64 in all, so a file of 6,400 bytes can
                // hold at most 100. Checking before the array is made keeps a damaged count from
                // asking for huge memory, and the mesh must be a slot the caller has.
                if (mesh < 0 || mesh >= meshCount || count < 0 || count > reader.BaseStream.Length / 64)
                {
                    throw new InvalidDataException($"'{path}' names mesh {mesh} with {count} instances, which cannot be drawn.");
                }

                var instances = new Matrix4x4[count];
                for (var i = 0; i < count; i++)
                {
                    instances[i] = ReadMatrix(reader);
                }

                record.Draws.Add((mesh, instances));
            }

            return record;
        }
        catch (EndOfStreamException)
        {
            // Only running out of data is translated here; the refusals thrown above pass through
            // with their own message.
            throw new InvalidDataException($"'{path}' ends before the record does.");
        }
    }

    /// <summary>
    /// Goes row by row, as ReadMatrix does; the transposed matrices from LitBatcher keep their
    /// colour in the last row, so it is written last.
    /// </summary>
    private static void Write(BinaryWriter writer, Matrix4x4 m)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                writer.Write(m[r, c]);
            }
        }
    }

    private static void Write(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }

    private static void Write(BinaryWriter writer, Vector4 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
        writer.Write(v.W);
    }

    private static Matrix4x4 ReadMatrix(BinaryReader reader)
    {
        var m = default(Matrix4x4);
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                m[r, c] = reader.ReadSingle();
            }
        }

        return m;
    }

    /// <summary>
    /// Arguments are evaluated left to right, which matches the X, Y, Z order of writing.
    /// </summary>
    private static Vector3 ReadVector3(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
}
