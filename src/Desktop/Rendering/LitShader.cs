using System.Numerics;
using Raylib_cs;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Our lighting: one directional light (diffuse) plus the ambient colour and a soft rim that keeps the far side
/// of round shapes readable, on the vertex colour; then times the per-draw colour and the texture. Programs for
/// single draws and for instanced draws (which carry each instance's colour in the unused bottom row of its
/// transform), each with a texture and without one: under software rendering a texture read costs at every pixel,
/// and most of the world has no texture. Load after the window opens.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Light is worked out per vertex: under software rendering a pixel costs as much as the shading it runs,
    // and these flat-faced and gently curved shapes look the same either way.
    private const string Lighting = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        vec3 light(vec3 position, vec3 normal, vec3 base)
        {
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float facing = max(dot(n, normalize(viewPosition - position)), 0.0);
            // Rims round off upright shapes; floors seen at a low angle would only wash out.
            float rim = pow(1.0 - facing, 3.0) * 0.3 * (1.0 - 0.85 * abs(n.y));
            return base * (ambientColor + lightColor * diffuse) + rim * mix(lightColor, base, 0.5);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse * fragColor;
        }
        """;

    private const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        """ + Lighting + """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(light(position, normal, vertexColor.rgb), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        """ + Lighting + """
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]) * vertexColor;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 normal = inverse(transpose(mat3(model))) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(light(world.xyz, normal, tint.rgb), tint.a);
            gl_Position = mvp * world;
        }
        """;

    private readonly Program _single;
    private readonly Program _instanced;
    private readonly Program _singlePlain;
    private readonly Program _instancedPlain;

    public LitShader()
    {
        _single = new Program(Raylib.LoadShaderFromMemory(SingleVertex, Fragment));
        _singlePlain = new Program(Raylib.LoadShaderFromMemory(SingleVertex, PlainFragment));
        _instanced = new Program(LoadInstanced(Fragment));
        _instancedPlain = new Program(LoadInstanced(PlainFragment));
    }

    private static unsafe Shader LoadInstanced(string fragment)
    {
        var instanced = Raylib.LoadShaderFromMemory(InstancedVertex, fragment);
        // raylib 5.5 feeds instance transforms to the attribute at the model-matrix slot.
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        return instanced;
    }

    /// <summary>The program for single draws, with or without a texture.</summary>
    public Shader Single(bool textured) => textured ? _single.Shader : _singlePlain.Shader;

    /// <summary>The program for instanced draws, with or without a texture.</summary>
    public Shader Instanced(bool textured) => textured ? _instanced.Shader : _instancedPlain.Shader;

    /// <summary>Sets the light of this camera's view (directions in world space, colours 0 to 1).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 viewPosition)
    {
        _single.Set(direction, color, ambient, viewPosition);
        _instanced.Set(direction, color, ambient, viewPosition);
        _singlePlain.Set(direction, color, ambient, viewPosition);
        _instancedPlain.Set(direction, color, ambient, viewPosition);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_single.Shader);
        Raylib.UnloadShader(_instanced.Shader);
        Raylib.UnloadShader(_singlePlain.Shader);
        Raylib.UnloadShader(_instancedPlain.Shader);
    }

    private sealed class Program
    {
        private readonly int _direction, _color, _ambient, _view;

        public Program(Shader shader)
        {
            Shader = shader;
            _direction = Raylib.GetShaderLocation(shader, "lightDirection");
            _color = Raylib.GetShaderLocation(shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            _view = Raylib.GetShaderLocation(shader, "viewPosition");
        }

        public Shader Shader { get; }

        public void Set(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 view)
        {
            Raylib.SetShaderValue(Shader, _direction, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _color, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _view, view, ShaderUniformDataType.Vec3);
        }
    }
}
