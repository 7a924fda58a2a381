using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Hands the scene's light to the lit shaders: the active directional light, none when the scene's
/// lights are all switched off (ambient only), or the default sun for a scene that has no light.
/// The uniforms are written only when the light changes.
/// </summary>
internal sealed unsafe class LightUniforms
{
    private readonly Shader[] _shaders;
    private readonly int[] _direction;
    private readonly int[] _color;
    private Vector3 _lastDirection = new(float.NaN);
    private Vector3 _lastColor = new(float.NaN);

    public LightUniforms(params Shader[] shaders)
    {
        _shaders = shaders;
        _direction = new int[shaders.Length];
        _color = new int[shaders.Length];
        for (var i = 0; i < shaders.Length; i++)
        {
            _direction[i] = ShaderLoader.Uniform(shaders[i], "lightDirection");
            _color[i] = ShaderLoader.Uniform(shaders[i], "lightColor");
            var ambient = SceneLighting.Ambient;
            Raylib.SetShaderValue(shaders[i], ShaderLoader.Uniform(shaders[i], "ambientColor"), &ambient, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>The light last handed to the shaders.</summary>
    public Vector3 Direction => _lastDirection;

    public Vector3 Color => _lastColor;

    public void Apply(Scene scene)
    {
        Vector3 direction;
        Vector3 color;
        if (DirectionalLight.ActiveIn(scene) is { } light)
        {
            direction = Vector3.Normalize(light.Direction);
            var c = light.Color;
            color = new Vector3(c.R, c.G, c.B) * MathF.Max(0f, light.Intensity);
        }
        else if (scene.GetRegistry<DirectionalLight>().Count > 0)
        {
            direction = SceneLighting.Direction;
            color = Vector3.Zero;
        }
        else
        {
            direction = SceneLighting.Direction;
            color = SceneLighting.Color;
        }

        if (direction == _lastDirection && color == _lastColor)
        {
            return;
        }

        _lastDirection = direction;
        _lastColor = color;
        for (var i = 0; i < _shaders.Length; i++)
        {
            Raylib.SetShaderValue(_shaders[i], _direction[i], &direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shaders[i], _color[i], &color, ShaderUniformDataType.Vec3);
        }
    }
}
