using System.Numerics;
using Raylib_cs;

namespace Lanternmoss.Desktop;

/// <summary>
/// The scene's one lit shader: flat shading from the screen-space slope of each triangle (so meshes need
/// no normals), one directional light, an ambient term, emission and linear distance fog. The instanced
/// form draws many copies of one mesh in one call, each with its own model matrix and colour; the textured
/// form tints a texture laid over the mesh's texture coordinates, moved by an offset and repeated by a scale.
/// </summary>
internal sealed class FlatShader
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPosition;
        out vec4 color;
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Each instance brings its model matrix; its colour rides in the matrix's bottom row, which is (0, 0, 0, 1)
    /// for every placement and scale and so carries nothing else.
    /// </summary>
    private const string InstancedVertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec4 color;
        void main()
        {
            mat4 model = instanceTransform;
            vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            color = vertexColor * vec4(tint, 1.0);
            gl_Position = mvp * world;
        }
        """;

    private const string TexturedVertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec2 textureOffset;
        uniform vec2 textureScale;
        out vec3 worldPosition;
        out vec4 color;
        out vec2 uv;
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            color = vertexColor;
            uv = vertexTexCoord * textureScale + textureOffset;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 worldPosition;
        in vec4 color;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 toViewer = viewPosition - worldPosition;
            vec3 normal = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
            if (dot(normal, toViewer) < 0.0) normal = -normal;
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec4 surface = color * colDiffuse * TEXEL;
            vec3 lit = surface.rgb * (ambientColor + lightColor * diffuse) + emissionColor;
            float fog = 0.0;
            if (fogRange.y > fogRange.x) fog = clamp((length(toViewer) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), surface.a);
        }
        """;

    /// <summary>The textured form's sampling; the others take the plain colour.</summary>
    private const string TexelDeclaration = "in vec2 uv;\nuniform sampler2D texture0;\n";

    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int emissionLocation;
    private readonly int viewPositionLocation;
    private readonly int fogColorLocation;
    private readonly int fogRangeLocation;
    private readonly int textureOffsetLocation;
    private readonly int textureScaleLocation;
    private Vector3 lastEmission = new(-1f);

    public unsafe FlatShader(bool instanced = false, bool textured = false)
    {
        string fragment = textured
            ? FragmentSource.Replace("out vec4 finalColor;", TexelDeclaration + "out vec4 finalColor;", StringComparison.Ordinal).Replace("TEXEL", "texture(texture0, uv)", StringComparison.Ordinal)
            : FragmentSource.Replace("TEXEL", "vec4(1.0)", StringComparison.Ordinal);
        Shader = Raylib.LoadShaderFromMemory(textured ? TexturedVertexSource : instanced ? InstancedVertexSource : VertexSource, fragment);
        // Raylib hands instance matrices to the attribute at the model matrix's location.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
        emissionLocation = Raylib.GetShaderLocation(Shader, "emissionColor");
        viewPositionLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColorLocation = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLocation = Raylib.GetShaderLocation(Shader, "fogRange");
        textureOffsetLocation = Raylib.GetShaderLocation(Shader, "textureOffset");
        textureScaleLocation = Raylib.GetShaderLocation(Shader, "textureScale");
    }

    public Shader Shader { get; }

    /// <summary>All in Raylib's (mirrored) space; the light direction is the way the light travels.</summary>
    public void SetLighting(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLocation, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLocation, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLocation, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLocation, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLocation, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetViewPosition(Vector3 position) => Raylib.SetShaderValue(Shader, viewPositionLocation, position, ShaderUniformDataType.Vec3);

    /// <summary>The textured form's placement of its texture, in whole textures.</summary>
    public void SetTexturePlacement(Vector2 offset, Vector2 scale)
    {
        Raylib.SetShaderValue(Shader, textureOffsetLocation, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, textureScaleLocation, scale, ShaderUniformDataType.Vec2);
    }

    public void SetEmission(Vector3 emission)
    {
        if (emission == lastEmission) return;
        lastEmission = emission;
        Raylib.SetShaderValue(Shader, emissionLocation, emission, ShaderUniformDataType.Vec3);
    }
}
