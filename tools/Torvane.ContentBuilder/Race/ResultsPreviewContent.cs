using Torvane.Game.Race.Results;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// A scene for looking at the win screen on its own, over the title's backdrop: a won level 3 with
/// all three stars. Tests and screenshots open it; the game never does.
/// </summary>
public static class ResultsPreviewContent
{
    public const string Name = "ResultsPreview";

    public static GameObject BuildScene(Engine engine)
    {
        var scene = engine.Create(Name);
        scene.SetActive(false);
        BackdropContent.Build(engine).Transform.SetParent(scene.Transform);
        ResultsContent.Build(engine, scene);
        engine.Create("Showcase", scene.Transform).AddComponent<ResultsShowcase>();
        return scene;
    }
}
