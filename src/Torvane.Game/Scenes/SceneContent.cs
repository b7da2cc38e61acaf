namespace Torvane.Game.Scenes;

/// <summary>Where the game's content lives: content/ copied beside the game's files.</summary>
public static class SceneContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");
}
