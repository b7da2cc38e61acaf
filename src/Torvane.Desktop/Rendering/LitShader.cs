/*
 * Compiles one vertex and fragment shader pair, looks up its uniform locations once, and then only
 * sends values to them. Uniforms keep their values in the program, so the frame's light, fog and
 * camera are set once and stay in force while the gloss and unlit flag change from surface to
 * surface. The constructor and disposal both need the window's graphics context to be open. A
 * failed compile does not throw, so validity has to be checked after construction.
 */
using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// The world's surface shader: the material's picture times its colour, a directional sun, sky/ground hemisphere ambient, a highlight
/// from the renderer's gloss, distance fog toward the sky colour and an optional grey-scale.
/// </summary>
sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names, mvp, matModel and matNormal are names raylib looks up and fills by
    /// itself; a renamed one would no longer be fed.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sun direction is the way light travels, hence the negated l. Ambient follows the
    /// normal's height: up (1) takes the sky colour, down (-1) the ground's, sideways (0) half of
    /// each. Fog eases in: from 50 to 150, a distance of 75 gives 0.25, smoothed to about 0.16. The
    /// 0.001 floor prevents division by zero when start and end are equal. Fog also covers unlit
    /// surfaces, and grey comes last so that the fog turns grey too.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float gloss;
        uniform int unlit;
        uniform int greyScale;
        out vec4 finalColor;
        void main()
        {
            // A plain material samples a white picture, so only its colour shows.
            vec4 base = colDiffuse * fragColor * texture(texture0, fragTexCoord);
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                // Thin or wrongly wound faces still light as seen from the camera.
                if (!gl_FrontFacing) n = -n;
                vec3 l = -sunDir;
                float diffuse = max(dot(n, l), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                vec3 v = normalize(viewPos - fragPosition);
                vec3 h = normalize(l + v);
                float shininess = mix(12.0, 120.0, clamp(gloss, 0.0, 1.0));
                float spec = diffuse > 0.0 ? gloss * pow(max(dot(n, h), 0.0), shininess) : 0.0;
                color = base.rgb * (ambient + sunColor * diffuse) + sunColor * spec;
            }
            float dist = length(viewPos - fragPosition);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
            if (greyScale != 0) color = vec3(dot(color, vec3(0.299, 0.587, 0.114)));
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// A location is -1 when the program has no such active uniform, and OpenGL ignores values sent
    /// there.
    /// </summary>
    readonly int viewPos, sunDir, sunColor, skyAmbient, groundAmbient, fogColor, fogRange, gloss, unlit, greyScale;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        gloss = Raylib.GetShaderLocation(Shader, "gloss");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        greyScale = Raylib.GetShaderLocation(Shader, "greyScale");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the shader (raylib then hands back its default one).</summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetFrame(in FrameLighting l)
    {
        Vec3(viewPos, l.ViewPosition);
        // The fragment shader uses this vector at the length it is given, so it must be a unit
        // vector here; a zero direction would become NaN.
        Vec3(sunDir, Vector3.Normalize(l.SunDirection));
        Vec3(sunColor, l.SunColor);
        Vec3(skyAmbient, l.SkyAmbient);
        Vec3(groundAmbient, l.GroundAmbient);
        Vec3(fogColor, l.FogColor);
        // Start and end travel together as x and y of one vec2.
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(l.FogStart, l.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, greyScale, l.GreyScale ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Call before drawing a surface that differs from the last one, as the values stay until set
    /// again. Gloss scales the highlight's strength and also narrows it, but has no effect when
    /// unlit.
    /// </summary>
    public void SetSurface(float glossValue, bool isUnlit)
    {
        Raylib.SetShaderValue(Shader, gloss, glossValue, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// raylib leaves its default shader alone here, so this also holds after a failed compile.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>One frame's light, fog and camera position for <see cref="LitShader"/>.</summary>
readonly record struct FrameLighting(
    Vector3 ViewPosition, Vector3 SunDirection, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient,
    Vector3 FogColor, float FogStart, float FogEnd, bool GreyScale);
