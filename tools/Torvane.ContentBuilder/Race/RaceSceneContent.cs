using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The race scene "LevelLoad": the loading cover "Canvascover", the reload panel's holder (tagged "NextLoad", its "Canvas" hidden
/// until a replay or next level asks for it) and the assembler that puts the shared race content
/// and the level into the scene as it opens.
/// </summary>
public static class RaceSceneContent
{
    public const string Name = RaceContent.SceneName;

    public static GameObject BuildScene(Engine engine)
    {
        var scene = engine.CreateDetached(Name);
        // First, so the assembler finds it as it wakes.
        var next = engine.Create("NextLoad", scene.Transform);
        next.Tag = LoadAssetsData.NextLoadTag;
        var canvas = UiBuild.Canvas(engine, "Canvas", 20);
        canvas.Transform.SetParent(next.Transform, false);
        Garage.LoaderPanels.ReloadPanel(canvas);
        canvas.SetActive(false);
        engine.Create("LoadAssetsData", scene.Transform).AddComponent<LoadAssetsData>();
        Cover(engine, scene);
        return scene;
    }

    /// <summary>"Canvascover": its first child covers the screen while the main menu loads after a race.</summary>
    static void Cover(Engine engine, GameObject scene)
    {
        var cover = UiBuild.Canvas(engine, "Canvascover", 90);
        cover.Transform.SetParent(scene.Transform, false);
        var panel = UiBuild.Image(cover, "Cover", new Color(0.04f, 0.05f, 0.08f, 1f), UiPlace.Fill()).GameObject;
        UiBuild.Text(panel, "Cover Text", "Loading...", 40, UiPlace.Fill(), bold: true);
        panel.SetActive(false);
    }
}
