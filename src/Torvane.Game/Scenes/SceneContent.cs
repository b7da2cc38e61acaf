using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>Where the game's content lives: content/ copied beside the game's files.</summary>
public static class SceneContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// A template of the content, read now (null, with one error line, if it is refused): for a car
    /// made outside the game's scenes, on a test ground or a bench track, that wants its race screen.
    /// </summary>
    public static Template? Load(Engine engine, string name)
    {
        Content.DownloadPlacement.Register(engine.Get<ComponentRegistry>());
        var library = engine.TryGet<ContentLibrary>();
        if (library is null)
        {
            library = new ContentLibrary(Folder);
            engine.Add(library);
        }
        return library.Load(name);
    }
}
