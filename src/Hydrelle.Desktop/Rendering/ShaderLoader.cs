/*
 * Compiles GLSL source into a raylib shader, then finds its uniforms and attributes by name; the
 * window must be open first, since all of this needs a live graphics context.
 */
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Rendering;

internal static unsafe class ShaderLoader
{
    /// <summary>Compiles a shader; a failed compile leaves the library's default shader, so it is reported here.</summary>
    public static Shader Load(string vertex, string fragment, string name)
    {
        var vs = Utf8Text.NullTerminated(vertex);
        var fs = Utf8Text.NullTerminated(fragment);
        Shader shader;
        // The garbage collector could move the arrays, so they are pinned while native code reads
        // them.
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            shader = Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
        }

        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile; the graphics driver log above says why.");
        }

        return shader;
    }

    /// <summary>
    /// Yields -1 if the linked program has no active uniform of that name, including one declared
    /// but unused.
    /// </summary>
    public static int Uniform(Shader shader, string name)
    {
        var bytes = Utf8Text.NullTerminated(name);
        fixed (byte* p = bytes)
        {
            return Raylib.GetShaderLocation(shader, (sbyte*)p);
        }
    }

    /// <summary>
    /// As with uniforms, an absent or optimised-away attribute yields -1.
    /// </summary>
    public static int Attribute(Shader shader, string name)
    {
        var bytes = Utf8Text.NullTerminated(name);
        fixed (byte* p = bytes)
        {
            return Raylib.GetShaderLocationAttrib(shader, (sbyte*)p);
        }
    }
}
