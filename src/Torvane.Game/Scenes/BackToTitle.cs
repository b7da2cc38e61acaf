using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>The back key in a scene reached from the title, such as the sandbox: returns to the title.</summary>
public sealed class BackToTitle : Component
{
    bool leaving;

    protected override void Update()
    {
        if (leaving || Engine.TryGet<InputState>()?.BackPressed != true) return;
        leaving = true;
        Engine.Scenes.Load(0);
    }
}
