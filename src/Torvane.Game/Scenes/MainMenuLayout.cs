using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>The menu scene "MainMenu" (build index 1).</summary>
public static class MainMenuLayout
{
    public static void Build(Scene scene) { }
}
