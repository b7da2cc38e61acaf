using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>The game's content folder (copied beside the game) and copies of its templates in a scene.</summary>
public static class SceneContent
{
    /// <summary>content/ beside the game's files.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A copy of a template of the content in the open scene, named as the template; null (logged) when refused.</summary>
    public static GameObject? Place(Engine engine, string template)
    {
        var library = engine.TryGet<ContentLibrary>();
        if (library is null)
        {
            engine.Log.Error($"Template \"{template}\" refused: the game has no content library.");
            return null;
        }
        if (library.Load(template) is not { } loaded) return null;
        var copy = engine.Instantiate(loaded);
        copy.Name = template;
        return copy;
    }
}
