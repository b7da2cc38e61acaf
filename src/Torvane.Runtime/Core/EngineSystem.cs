namespace Torvane.Runtime;

/// <summary>A runtime service that takes part in the frame loop (physics, widgets, audio).</summary>
public abstract class EngineSystem
{
    /// <summary>The engine this system belongs to; set when it is added.</summary>
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Called once when the system is added to the engine.</summary>
    protected internal virtual void Attached() { }

    /// <summary>Start of a frame, before first-frame calls and physics steps (input, pointer events).</summary>
    protected internal virtual void BeforeFrame() { }

    /// <summary>One physics step, after every component's physics-step call.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the every-frame and late calls of all components.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>A scene is about to be torn down.</summary>
    protected internal virtual void SceneUnloading(Scene scene) { }
}
