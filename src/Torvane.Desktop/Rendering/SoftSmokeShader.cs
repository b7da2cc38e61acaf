using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// The shader smoke puffs are drawn with when the world's depth is at hand: the puff's picture and
/// colour as usual, thinned by how close the world lies behind it, so it fades out where it meets
/// the car body or the road. A puff fades over half its size, which the painter hands over in the
/// vertices' normal; a young puff at the tyre fades over a short way, a grown one over a long one.
/// </summary>
sealed class SoftSmokeShader : IDisposable
{
    /// <summary>The shortest fade, for what comes without a size (lines).</summary>
    public const float MinFadeMetres = 0.05f;

    /// <summary>The texture unit the world's depth is read from (the puff's picture is on the first).</summary>
    const int DepthUnit = 1;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFade;
        void main()
        {
            fragFade = vertexNormal.x;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFade;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D sceneDepth;
        uniform vec2 viewSize;
        uniform vec2 clipRange;
        uniform float fade;
        out vec4 finalColor;
        // Window depth (0 … 1) back to metres from the eye.
        float metres(float depth)
        {
            float n = clipRange.x, f = clipRange.y;
            return 2.0 * n * f / (f + n - (depth * 2.0 - 1.0) * (f - n));
        }
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float behind = metres(texture(sceneDepth, gl_FragCoord.xy / viewSize).r) - metres(gl_FragCoord.z);
            float t = clamp(behind / max(fragFade, fade), 0.0, 1.0);
            c.a *= t * t * (3.0 - 2.0 * t);
            finalColor = c;
        }
        """;

    readonly int depthLoc, viewSizeLoc, clipRangeLoc, fadeLoc;

    public SoftSmokeShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        depthLoc = Raylib.GetShaderLocation(Shader, "sceneDepth");
        viewSizeLoc = Raylib.GetShaderLocation(Shader, "viewSize");
        clipRangeLoc = Raylib.GetShaderLocation(Shader, "clipRange");
        fadeLoc = Raylib.GetShaderLocation(Shader, "fade");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the shader (raylib then hands back its default one).</summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Draws what follows with the soft edge, reading <paramref name="depth"/>; the view's clip planes as the world was drawn.</summary>
    public void Begin(SceneDepth depth, float near, float far)
    {
        Raylib.BeginShaderMode(Shader);
        Raylib.SetShaderValue(Shader, depthLoc, DepthUnit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, viewSizeLoc, new Vector2(depth.Width, depth.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, clipRangeLoc, new Vector2(near, far), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, fadeLoc, MinFadeMetres, ShaderUniformDataType.Float);
        Rlgl.ActiveTextureSlot(DepthUnit);
        Rlgl.EnableTexture(depth.Texture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Sends the soft draws and goes back to the plain shader.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(DepthUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
