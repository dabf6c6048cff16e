using System.Numerics;
using Quarlo.Engine.Rendering;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// The shader of the box meshes: one directional light plus ambient, per vertex (every face is flat, so
/// this is per face), and the face picture from the atlas laid over the vertex colour (premultiplied) and
/// tinted by it, so light pictures take the box's colour.
/// Face coordinates (second texture coordinate) outside 0..1 mark the dark joints between grid cubes.
/// </summary>
internal sealed unsafe class BoxShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec2 fragFace;
        void main()
        {
            fragFace = vertexTexCoord2;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragLight = vec3(ambient) + lightColor * max(dot(n, -lightDir), 0.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec2 fragFace;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            vec3 c = fragColor.rgb * (1.0 - t.a) + t.rgb * fragColor.rgb;
            // Beyond the face itself: the dark joint across the gap to a neighbour.
            if (fragFace.x < 0.0 || fragFace.x > 1.0 || fragFace.y < 0.0 || fragFace.y > 1.0) c = fragColor.rgb * 0.16;
            finalColor = vec4(min(c * fragLight, vec3(1.0)), fragColor.a) * colDiffuse;
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;

    public BoxShader(Texture2D atlas)
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        lightDirLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambient");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
    }

    public Shader Shader { get; }

    public Material Material;

    /// <summary>Sets the light of this frame; without a light the boxes show their plain colours.</summary>
    public void SetLight(DirectionalLight? light)
    {
        var dir = light is null ? -Vector3.UnitY : SafeNormalize(light.Direction);
        var col = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = light?.Ambient ?? 1f;
        Raylib_cs.Raylib.SetShaderValue(Shader, lightDirLoc, &dir, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, lightColorLoc, &col, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, ambientLoc, &ambient, ShaderUniformDataType.Float);
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
