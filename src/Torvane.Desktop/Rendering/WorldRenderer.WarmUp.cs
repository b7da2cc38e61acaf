using System.Numerics;
using Raylib_cs;
using Torvane.Runtime;
using Color = Torvane.Runtime.Color;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// What the first smoke of a race would otherwise build in the middle of the race (the soft smoke
/// shader, the copy of the window's depth, the driver's drawing code for a puff), readied one
/// step a frame on the screens before it, once the world there is drawn in full. Each step draws
/// into the window's back buffer before the frame's sky clears it, so nothing of it is ever seen.
/// </summary>
public sealed partial class WorldRenderer
{
    enum SmokeWarmth { Cold, ShaderBuilt, DepthCopied, Drawn }

    SmokeWarmth smokeWarmth;

    /// <summary>One step a frame, none while the world fades in or once everything is ready.</summary>
    void WarmUp()
    {
        if (smokeWarmth == SmokeWarmth.Drawn || Revealing || !Quality.SoftSmoke) return;
        switch (smokeWarmth)
        {
            case SmokeWarmth.Cold:
                // Built, or refused with its one warning: either way the first smoke does not wait on it.
                SmokeShader();
                smokeWarmth = SmokeWarmth.ShaderBuilt;
                break;
            case SmokeWarmth.ShaderBuilt:
                // As in a race: no copy for a shader the driver refused.
                if (SmokeShader() is not null) sceneDepth.Capture(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight(), log);
                smokeWarmth = SmokeWarmth.DepthCopied;
                break;
            case SmokeWarmth.DepthCopied:
                DrawWarmPuff();
                smokeWarmth = SmokeWarmth.Drawn;
                break;
        }
    }

    // One puff and one strip, drawn as the effects of a race frame are.
    void DrawWarmPuff()
    {
        var smoke = SmokeShader();
        if (smoke is null) return;
        int w = Rlgl.GetFramebufferWidth(), h = Rlgl.GetFramebufferHeight();
        if (!sceneDepth.Capture(w, h, log)) return;
        const float near = 0.1f, far = 100f;
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        painter.BeginFrame(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, h > 0 ? (float)w / h : 1f, 1f, false, Vector3.One, Vector3.One);
        Span<Vector3> strip = [new(-1f, -1f, -4f), new(1f, -1f, -4f), new(-1f, -1f, -6f), new(1f, -1f, -6f)];
        painter.DrawStrip(strip, new Color(0.1f, 0.1f, 0.1f, 0.5f));
        Rlgl.DrawRenderBatchActive();
        smoke.Begin(sceneDepth, near, far);
        painter.SoftEdgesCopied();
        painter.DrawBillboard(new Vector3(0f, 0f, -5f), 1f, new Color(0.8f, 0.8f, 0.8f, 0.5f));
        smoke.End();
        painter.SoftEdgesWanted = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        painter.TakeTriangles();
    }
}
