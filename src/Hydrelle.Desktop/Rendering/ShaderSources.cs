namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// GLSL sources. Attribute and uniform names are the ones the graphics library binds by itself (mvp, matModel, matNormal,
/// colDiffuse), so drawing a mesh sets them without extra calls.
/// </summary>
internal static class ShaderSources
{
    public const string LightingFunction = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;

        vec3 applyLight(vec3 albedo, vec3 normal)
        {
            float diffuse = max(dot(normalize(normal), -lightDirection), 0.0);
            return albedo * (ambientColor + lightColor * diffuse);
        }

        """;

    /// <summary>
    /// The vertex inputs of an instanced draw, and what each instance's matrix is read into: its
    /// colour, its transform and the matrix that turns normals.
    /// </summary>
    public const string InstanceInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;

        // The bottom row of an affine transform is always (0,0,0,1), so it is free to carry
        // the renderer's colour; the real row is put back before the matrix is used.
        vec4 instanceColor()
        {
            mat4 t = instanceTransform;
            return vec4(t[0][3], t[1][3], t[2][3], t[3][3]);
        }

        mat4 instanceModel()
        {
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            return model;
        }

        // For rotation times scale (no shear) the inverse transpose is each column divided
        // by its squared length; far cheaper per vertex than a matrix inverse.
        mat3 instanceNormalMatrix(mat4 model)
        {
            mat3 basis = mat3(model);
            return mat3(
                basis[0] / max(dot(basis[0], basis[0]), 1e-8),
                basis[1] / max(dot(basis[1], basis[1]), 1e-8),
                basis[2] / max(dot(basis[2], basis[2]), 1e-8));
        }

        """;

    /// <summary>One draw per mesh shape: each instance matrix carries its colour in its bottom row.</summary>
    public const string LitInstancedVertex = InstanceInputs + """
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            mat4 model = instanceModel();
            fragColor = instanceColor();
            fragNormal = instanceNormalMatrix(model) * vertexNormal;
            // Two matrix-vector products rather than a matrix-matrix one per vertex.
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// For meshes whose faces are flat (cubes, planes, quads): every vertex of a face has the face's
    /// normal, so the light is the same at each of them and across the face, and is worked out
    /// once per vertex instead of once per pixel. Rounded shapes keep the per-pixel form.
    /// </summary>
    public const string LitFlatInstancedVertex = InstanceInputs + LightingFunction + """
        out vec4 fragColor;

        void main()
        {
            mat4 model = instanceModel();
            vec4 albedo = instanceColor();
            fragColor = vec4(applyLight(albedo.rgb, instanceNormalMatrix(model) * vertexNormal), albedo.a);
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    public const string LitFlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        out vec4 finalColor;

        """ + LightingFunction + """
        void main()
        {
            finalColor = vec4(applyLight(fragColor.rgb, fragNormal), fragColor.a);
        }
        """;

    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Value noise sampled on a wrapping lattice, so a tiling of (n, m) repeats the pattern exactly n by m
    /// times across the surface; the scroll offsets it over time like a moving texture.
    /// </summary>
    public const string WaterFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec4 foamColor;
        uniform vec2 noiseTiling;
        uniform vec2 noiseOffset;
        out vec4 finalColor;

        """ + LightingFunction + """
        const float cells = 8.0;

        float lattice(vec2 cell)
        {
            cell = mod(cell, cells);
            return fract(sin(dot(cell, vec2(127.1, 311.7))) * 43758.5453);
        }

        float valueNoise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            float a = lattice(i);
            float b = lattice(i + vec2(1.0, 0.0));
            float c = lattice(i + vec2(0.0, 1.0));
            float d = lattice(i + vec2(1.0, 1.0));
            return mix(mix(a, b, u.x), mix(c, d, u.x), u.y);
        }

        void main()
        {
            vec2 uv = fract(fragTexCoord * noiseTiling + noiseOffset) * cells;
            float n = valueNoise(uv) * 0.65 + valueNoise(uv * 2.0 + 3.1) * 0.35;
            float foam = smoothstep(0.66, 0.80, n) * 0.8;
            vec3 water = colDiffuse.rgb * (0.8 + 0.4 * n);
            vec3 albedo = mix(water, foamColor.rgb, foam * foamColor.a);
            finalColor = vec4(applyLight(albedo, fragNormal), colDiffuse.a);
        }
        """;
}
