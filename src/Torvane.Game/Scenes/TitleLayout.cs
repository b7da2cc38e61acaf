using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>The title scene (build index 0).</summary>
public static class TitleLayout
{
    public static void Build(Scene scene) { }
}
