using Raylib_cs;

namespace Junction.Backend.Rendering;

/// <summary>
/// One directional light and an ambient fill, the whole lighting model of the toy town. Back faces
/// of double-sided meshes (road ribbons) turn their normal round so that both sides light alike.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) { n = -n; }
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec4 base = colDiffuse * fragColor;
            finalColor = vec4(base.rgb * (ambient + lightColor * diffuse), base.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader; null when the driver refuses it, and the scene is drawn unlit.</summary>
    public static LitShader? TryLoad()
    {
        Shader shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

        // A link failure hands back raylib's default shader while still reporting a valid one.
        if (shader.Id == 0 || !Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        var lit = new LitShader(shader);
        if (lit._lightDir < 0 || lit._ambient < 0)
        {
            Raylib.UnloadShader(shader);
            return null;
        }

        return lit;
    }

    /// <summary>The light for this frame: the direction it travels in GL space, its colour times intensity, the ambient.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
