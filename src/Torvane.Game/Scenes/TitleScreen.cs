using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>The title's controls: a touch (click or Enter) opens the menu, the back key quits.</summary>
public sealed class TitleScreen : Component
{
    /// <summary>Scene opened by the touch-to-start control.</summary>
    public string menuScene = "MainMenu";

    /// <summary>The touch-to-start control: Enter works only while it is shown (the shared content is in).</summary>
    public GameObject? startButton;

    bool leaving;

    protected override void Update()
    {
        var input = Engine.TryGet<InputState>();
        if (input is null) return;
        if (input.GetKeyDown(Key.Enter) && (startButton is null || startButton.ActiveInHierarchy)) OnClickStart();
        else if (input.GetKeyDown(Key.Escape)) Engine.TryGet<Device>()?.Quit();
    }

    /// <summary>The touch-to-start control.</summary>
    public void OnClickStart()
    {
        if (leaving) return;
        leaving = true;
        Engine.Scenes.Load(menuScene);
    }
}
