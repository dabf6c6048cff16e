using System.Numerics;
using Quarlo.Engine.Rendering;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// The shader of the box meshes: one directional light plus ambient, per vertex (every face is flat, so
/// this is per face), and the face picture from the atlas laid over the vertex colour (premultiplied) and
/// tinted by it, so light pictures take the box's colour.
/// Face coordinates (second texture coordinate) outside 0..1 mark the dark joints between grid cubes.
/// The light is multiplied into the vertex colour, and the atlas and face coordinates travel in one vector:
/// a software renderer sets up and interpolates each output vector per triangle, so two cost less than four.
/// Moving boxes have no joints, so their shaders leave the face coordinates out.
/// The moving variant takes each vertex through its box's matrix, found by the slot in the tangent stream, so
/// moving boxes are moved without writing their vertices again; the tangent stream's other three numbers hold
/// the face's normal, one vertex stream fewer to fetch. The matrices of a batch of
/// <see cref="Batch"/> boxes are given as a uniform array before each batch is drawn; a software renderer
/// fetches those far faster than texels of a float texture in its vertex stage. Where a driver takes no array
/// that large, the matrices are read from a float texture instead (see <see cref="BoxMatrices"/>).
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
        out vec4 fragTexFace;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 light = vec3(ambient) + lightColor * max(dot(n, -lightDir), 0.0);
            fragTexFace = vec4(vertexTexCoord, vertexTexCoord2);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Moving boxes drawn per draw call: the slot in a vertex counts from the first box of its batch.</summary>
    public const int Batch = 512;

    // Moving boxes: vertices in their anchor's space as they were when the mesh was written, moved by
    // their box's matrix (three rows: a uniform array, or texels of a float texture, row = slot) into world space.
    private static string MovingVertex(bool rowsInUniforms) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        {{(rowsInUniforms ? $"uniform vec4 rows[{3 * Batch}];" : "uniform sampler2D texture1;\n        uniform int slotBase;")}}
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            int slot = int(vertexTangent.x + 0.5);
        {{(rowsInUniforms ? """
                vec4 rx = rows[slot * 3];
                vec4 ry = rows[slot * 3 + 1];
                vec4 rz = rows[slot * 3 + 2];
        """ : $$"""
                slot += slotBase;
                ivec2 at = ivec2((slot % {{BoxMatrices.PerRow}}) * 3, slot / {{BoxMatrices.PerRow}});
                vec4 rx = texelFetch(texture1, at, 0);
                vec4 ry = texelFetch(texture1, at + ivec2(1, 0), 0);
                vec4 rz = texelFetch(texture1, at + ivec2(2, 0), 0);
        """)}}
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(rx, p), dot(ry, p), dot(rz, p));
            vec3 normal = vertexTangent.yzw;
            vec3 n = normalize(vec3(dot(rx.xyz, normal), dot(ry.xyz, normal), dot(rz.xyz, normal)));
            vec3 light = vec3(ambient) + lightColor * max(dot(n, -lightDir), 0.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragTexFace;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexFace.xy);
            vec2 face = fragTexFace.zw;
            vec3 c = fragColor.rgb * (1.0 - t.a) + t.rgb * fragColor.rgb;
            // Beyond the face itself: the dark joint across the gap to a neighbour. The margin keeps pixels on
            // the face's own edge, whose interpolated coordinate may stray a hair past 0 or 1, off the joint.
            const float edge = 0.002;
            if (face.x < -edge || face.x > 1.0 + edge || face.y < -edge || face.y > 1.0 + edge) c = fragColor.rgb * 0.16;
            finalColor = vec4(min(c, vec3(1.0)), fragColor.a) * colDiffuse;
        }
        """;

    // Moving boxes have no joints (their faces span exactly 0..1): the same colours without the joint test.
    private const string MovingFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            vec3 c = fragColor.rgb * (1.0 - t.a) + t.rgb * fragColor.rgb;
            finalColor = vec4(min(c, vec3(1.0)), fragColor.a) * colDiffuse;
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int rowsLoc = -1;
    private readonly int slotBaseLoc = -1;

    /// <summary>
    /// The shader of resting boxes; with <paramref name="moving"/> that of moving boxes, their matrices in a uniform
    /// array when <paramref name="rowsInUniforms"/>, else in a float texture.
    /// </summary>
    public BoxShader(Texture2D atlas, bool moving = false, bool rowsInUniforms = false)
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(moving ? MovingVertex(rowsInUniforms) : Vertex, moving ? MovingFragment : Fragment);
        RowsInUniforms = moving && rowsInUniforms;
        if (moving && rowsInUniforms) rowsLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "rows");
        if (moving && !rowsInUniforms) slotBaseLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "slotBase");
        lightDirLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambient");
        // Where our vertex shader does not compile, raylib links its own in its place, which a fragment shader
        // reading only a colour and a texture coordinate accepts: only ours has the light's uniforms and the rows.
        Loaded = Shader.Id != Rlgl.GetShaderIdDefault() && lightDirLoc >= 0 && (!RowsInUniforms || rowsLoc >= 0);
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
    }

    public Shader Shader { get; }

    /// <summary>The driver compiled and linked it, our vertex shader included (raylib puts its default shaders in place otherwise).</summary>
    public bool Loaded { get; }

    /// <summary>Moving boxes' matrices are set per batch as a uniform array (<see cref="SetBatch"/>), not read from a texture.</summary>
    public bool RowsInUniforms { get; }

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

    /// <summary>The texture the moving boxes' shader reads their matrices from (texture unit 1).</summary>
    public void SetMatrices(Texture2D matrices) => Material.Maps[(int)MaterialMapIndex.Metalness].Texture = matrices;

    /// <summary>
    /// Before drawing the batch of moving boxes from slot <paramref name="first"/>: their <paramref name="count"/>
    /// matrices (uniform array), or where the batch starts in the matrix texture.
    /// </summary>
    public void SetBatch(BoxMatrices matrices, int first, int count)
    {
        if (RowsInUniforms)
        {
            if (count <= 0) return;
            fixed (float* rows = &matrices.Rows[first * 12])
                Raylib_cs.Raylib.SetShaderValueV(Shader, rowsLoc, rows, ShaderUniformDataType.Vec4, count * 3);
            return;
        }
        Raylib_cs.Raylib.SetShaderValue(Shader, slotBaseLoc, &first, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
