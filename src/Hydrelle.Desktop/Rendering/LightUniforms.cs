using System.Numerics;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Rendering;

internal static unsafe class LightUniforms
{
    /// <summary>The light never moves, so each shader gets it once after compiling.</summary>
    public static void Apply(Shader shader)
    {
        Set(shader, "lightDirection", SceneLighting.Direction);
        Set(shader, "lightColor", SceneLighting.Color);
        Set(shader, "ambientColor", SceneLighting.Ambient);
    }

    private static void Set(Shader shader, string name, Vector3 value)
    {
        var location = ShaderLoader.Uniform(shader, name);
        Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
    }
}
