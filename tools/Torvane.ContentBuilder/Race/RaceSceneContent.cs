using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The race scene "LevelLoad": the reload panel's holder (tagged "NextLoad", its "Canvas" hidden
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
        return scene;
    }
}
