using System.Numerics;
using Desktop.Rendering.Recording;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Our one mesh shader: a directional light and an ambient term, material colour times texture
/// times vertex colour, linear fog, unlit and cutout materials. Lighting is worked out in our
/// own world space (the model and normal matrices come from our world matrices). Opaque geometry
/// gets a build without the cut-out test: a fragment shader that may discard costs the software
/// rasteriser its early depth test on every pixel, and only cut-out materials need it.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names, mvp, matModel, matNormal and texture0 are raylib's default names, which
    /// it binds and fills by itself when it draws a mesh; renaming one here would cut that link.
    /// The normal goes in with w = 0 so that a translation in the matrix cannot shift it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec2 uv;
        out vec3 normal;
        out vec4 tint;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            uv = vertexTexCoord;
            normal = vec3(matNormal * vec4(vertexNormal, 0.0));
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec2 uv;
        in vec3 normal;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 materialColor;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform int unlit;
        CUTOFF_UNIFORM
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, uv) * materialColor * tint;
            CUTOFF_TEST
            vec3 rgb = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(normal);
                if (!gl_FrontFacing) n = -n;
                float lambert = max(dot(n, -lightDirection), 0.0);
                rgb = albedo.rgb * (ambient + lightColor * lambert);
            }
            rgb += emission;
            if (fogOn != 0)
            {
                float d = distance(worldPosition, cameraPosition);
                float keep = clamp((fogRange.y - d) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
                rgb = mix(fogColor, rgb, keep);
            }
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    public Shader Shader { get; }
    public bool Cutout { get; }
    /// <summary>
    /// Locations in the linked program; raylib gives -1 for a name the program has no active
    /// uniform for.
    /// </summary>
    private readonly int materialColor, emission, lightDirection, lightColor, ambient, cameraPosition, unlit, cutoff, fogOn, fogColor, fogRange;

    private readonly string fragment;

    /// <param name="cutout">Whether fragments under the material's cut-off are thrown away; without it the cut-off is ignored.</param>
    public LitShader(bool cutout)
    {
        Cutout = cutout;
        fragment = cutout
            ? Fragment.Replace("CUTOFF_UNIFORM", "uniform float cutoff;").Replace("CUTOFF_TEST", "if (albedo.a < cutoff) discard;")
            : Fragment.Replace("CUTOFF_UNIFORM", "").Replace("CUTOFF_TEST", "");
        Shader = Raylib.LoadShaderFromMemory(Vertex, fragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The mesh shader did not compile (OpenGL 3.3 is needed).");
        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
        materialColor = Loc("materialColor");
        emission = Loc("emission");
        lightDirection = Loc("lightDirection");
        lightColor = Loc("lightColor");
        ambient = Loc("ambient");
        cameraPosition = Loc("cameraPosition");
        unlit = Loc("unlit");
        cutoff = Loc("cutoff");
        fogOn = Loc("fogOn");
        fogColor = Loc("fogColor");
        fogRange = Loc("fogRange");
    }

    /// <summary>Tells a frame recorder this shader's sources and uniforms, so a replay can build it again.</summary>
    public void Describe(FrameRecorder recorder) => recorder.AddShader(Shader.Id, Vertex, fragment,
    [
        (materialColor, "materialColor"), (emission, "emission"), (lightDirection, "lightDirection"), (lightColor, "lightColor"),
        (ambient, "ambient"), (cameraPosition, "cameraPosition"), (unlit, "unlit"), (cutoff, "cutoff"), (fogOn, "fogOn"),
        (fogColor, "fogColor"), (fogRange, "fogRange"),
    ]);

    /// <summary>
    /// Pass lightDir at unit length, as the shader scales the diffuse term by it directly.
    /// </summary>
    public void SetFrame(Vector3 lightDir, Vector3 light, Vector3 ambientLight, Vector3 camera, bool fog, Vector3 fogRgb, float fogStart, float fogEnd)
    {
        Gpu.SetShaderValue(Shader, lightDirection, lightDir, ShaderUniformDataType.Vec3);
        Gpu.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        Gpu.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Gpu.SetShaderValue(Shader, cameraPosition, camera, ShaderUniformDataType.Vec3);
        // The uniform is an int in the GLSL, so the flag goes as 1 or 0; at 0 the fog colour and
        // range are sent but not read.
        Gpu.SetShaderValue(Shader, fogOn, fog ? 1 : 0, ShaderUniformDataType.Int);
        Gpu.SetShaderValue(Shader, fogColor, fogRgb, ShaderUniformDataType.Vec3);
        Gpu.SetShaderValue(Shader, fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetMaterial(Vector4 color, Vector3 emissive, bool isUnlit, float alphaCutoff)
    {
        Gpu.SetShaderValue(Shader, materialColor, color, ShaderUniformDataType.Vec4);
        Gpu.SetShaderValue(Shader, emission, emissive, ShaderUniformDataType.Vec3);
        Gpu.SetShaderValue(Shader, unlit, isUnlit ? 1 : 0, ShaderUniformDataType.Int);
        if (Cutout) Gpu.SetShaderValue(Shader, cutoff, alphaCutoff, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
