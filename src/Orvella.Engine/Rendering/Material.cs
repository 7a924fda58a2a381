using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// A renderer's own material: a shader kind, a main colour and named properties that shaders
/// read. Each renderer holds its own instance, so writing one never changes another renderer.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _textureScales = new(StringComparer.Ordinal);
    private Color _color;

    public Material(ShaderKind shader = ShaderKind.Lit)
        : this(shader, Color.White)
    {
    }

    public Material(ShaderKind shader, Color color)
    {
        Shader = shader;
        _color = color;
    }

    public ShaderKind Shader { get; set; }

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    /// <summary>Bumped on every write, so a drawer can keep derived values until something changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Where a scrolling surface stands now, in tiles. Whoever draws the material advances it by
    /// the scroll speed each frame, so a change of speed moves on from here instead of jumping.
    /// </summary>
    public Vector2 ScrollOffset { get; set; }

    /// <summary>A copy with the same shader, colour and properties (a renderer's own instance).</summary>
    public Material Clone()
    {
        var copy = new Material(Shader, _color);
        foreach (var (k, v) in _floats)
        {
            copy._floats[k] = v;
        }

        foreach (var (k, v) in _vectors)
        {
            copy._vectors[k] = v;
        }

        foreach (var (k, v) in _textureScales)
        {
            copy._textureScales[k] = v;
        }

        return copy;
    }

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>The named float, or <paramref name="fallback"/> if it was never written.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name, Vector4 fallback = default) => _vectors.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>Colours and vectors share one set of names, as shader properties do.</summary>
    public void SetColor(string name, Color value) => SetVector(name, value.ToVector4());

    public Color GetColor(string name, Color fallback)
    {
        if (!_vectors.TryGetValue(name, out var v))
        {
            return fallback;
        }

        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        _textureScales[name] = scale;
        Version++;
    }

    /// <summary>The tiling of a named texture; (1, 1) until written.</summary>
    public Vector2 GetTextureScale(string name) => _textureScales.TryGetValue(name, out var v) ? v : Vector2.One;

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textureScales.ContainsKey(name);
}
