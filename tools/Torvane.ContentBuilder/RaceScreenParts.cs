using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// Parts of the race screen as it is written by hand (content/pieces/CommonData.Canvas.json and the
/// map's camera, CommonData.MiniMapCamera.json), put on another scene's screen: the introduction
/// shows the race's minimap, its pop-ups and the wrong-way notice. Read from the content being built,
/// so an edit to the race screen shows in both.
/// </summary>
public static class RaceScreenParts
{
    public const string CanvasName = "Canvas", CameraName = "MiniMap Camera", FrameName = "MiniMap";

    /// <summary>What the introduction takes of the race screen, in the race screen's order.</summary>
    static readonly string[] ScreenParts = [FrameName, "Nitro Text Display", "Nitro Popup", "Drift Popup", "Wrong Way", "Wrong Way Notice"];

    // The screen and the camera side by side, as CommonData holds them, so the camera's references into the screen hold.
    const string Source = """{"name": "Race Screen", "children": [{"use": "CommonData.Canvas"}, {"use": "CommonData.MiniMapCamera"}]}""";

    /// <summary>Puts the map's frame, the pop-ups and the notice on <paramref name="canvas"/>, and the map's camera under <paramref name="root"/>.</summary>
    public static void Put(Engine engine, GameObject root, GameObject canvas)
    {
        var screen = Template.Read(Source, "Race Screen", engine.Get<ComponentRegistry>(), Piece).Build(engine)
            ?? throw new InvalidDataException("the race screen's pieces do not build");
        foreach (var part in ScreenParts) screen.Transform.Find(CanvasName + "/" + part)!.SetParent(canvas.Transform, false);
        screen.Transform.Find(CameraName)!.SetParent(root.Transform, false);
        // The rest of the race screen was built outside any scene and is simply dropped.
    }

    static string? Piece(string name)
    {
        foreach (var path in new[] { ContentPath.PieceFile(name), ContentPath.TemplateFile(name) })
            if (File.Exists(Path.Combine(ContentSource.Folder, path))) return ContentSource.ReadText(path);
        return null;
    }
}
