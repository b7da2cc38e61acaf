using Torvane.Game.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>Builds each generated piece of content in code and writes it out as data.</summary>
public static class ContentBuild
{
    /// <summary>An engine with the game's component types, to build trees in.</summary>
    public static Engine NewEngine()
    {
        var engine = new Engine();
        engine.Get<ComponentRegistry>().RegisterAllIn(typeof(GameBoot).Assembly);
        engine.Add(new UiSystem());
        engine.Scenes.Register("Builder", _ => { });
        engine.Scenes.LoadImmediately("Builder");
        return engine;
    }

    /// <summary>Writes every template and its assets; returns the files written, relative to the folder.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        var written = new List<string>();
        // The cars are the folder's own where it has them (a designer's edited copy), else the shipped ones.
        using var cars = CarDefinitions.From(folder);
        var engine = NewEngine();
        written.AddRange(TemplateOut.Write(folder, BackdropContent.Name, BackdropContent.Build(engine), copies: []));
        written.AddRange(TemplateOut.Write(folder, TitleContent.Name, TitleContent.BuildScreen(engine),
            copies: [(0, BackdropContent.Name)]));
        written.AddRange(TemplateOut.Write(folder, MenuContent.Name, MenuContent.BuildScreen(engine), copies: []));
        written.AddRange(TemplateOut.Write(folder, RaceGaugesContent.TemplateName, new RaceGaugesContent().Build(engine)!, copies: []));
        written.AddRange(TemplateOut.Write(folder, TouchControlsContent.TemplateName, new TouchControlsContent().Build(engine)!, copies: []));
        written.AddRange(TemplateOut.Write(folder, PlayerCar.TemplateName, new PlayerCarContent().Build(engine)!, copies: []));
        written.AddRange(TemplateOut.Write(folder, SandboxContent.Name, SandboxContent.BuildScene(engine), copies: [],
            linked: [RaceGaugesContent.TemplateName, TouchControlsContent.TemplateName, PlayerCar.TemplateName]));
        written.AddRange(TemplateOut.Write(folder, Race.ResultsPreviewContent.Name, Race.ResultsPreviewContent.BuildScene(engine),
            copies: [(0, BackdropContent.Name)]));
        written.AddRange(Audio.SoundBuild.Write(folder));
        written.AddRange(TemplateOut.Write(folder, Race.CommonDataContent.Name, Race.CommonDataContent.Build(engine), copies: []));
        for (int level = 1; level <= Tracks.TrackLevel.Count; level++)
            written.AddRange(TemplateOut.Write(folder, Tracks.LevelContent.Name(level), Tracks.LevelContent.Build(engine, level), copies: []));
        written.AddRange(TemplateOut.Write(folder, Race.RaceSceneContent.Name, Race.RaceSceneContent.BuildScene(engine), copies: []));
        written.AddRange(TemplateOut.Write(folder, MoreAppContent.Name, MoreAppContent.BuildScene(engine), copies: [(0, BackdropContent.Name)]));
        written.AddRange(AdvertContent.Write(folder));
        written.AddRange(IntroductionContent.Write(folder, engine));
        return written;
    }
}
