using Torvane.Game.Scenes;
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

    /// <summary>
    /// Writes every generated template and its assets; returns the files written, relative to the
    /// folder. The screens and the race kit are hand-written (content/templates, content/pieces):
    /// only the parts of them that code makes, and the pictures they name, are written here.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        var written = new List<string>();
        var engine = NewEngine();
        written.AddRange(TemplateOut.Write(folder, BackdropContent.Name, BackdropContent.Build(engine), copies: []));
        written.AddRange(GeneratedParts.GarageBackdrop(folder, engine));
        written.AddRange(TemplateOut.Write(folder, SandboxContent.Name, SandboxContent.BuildScene(engine), copies: [],
            linked: [RaceGaugesContent.TemplateName, TouchControlsContent.TemplateName]));
        written.AddRange(Audio.SoundBuild.Write(folder));
        written.AddRange(GeneratedParts.RaceKitPlayer(folder, engine));
        for (int level = 1; level <= Tracks.TrackLevel.Count; level++)
            written.AddRange(TemplateOut.Write(folder, Tracks.LevelContent.Name(level), Tracks.LevelContent.Build(engine, level), copies: []));
        written.AddRange(ScreenPictures.Write(folder));
        written.AddRange(AdvertContent.Write(folder));
        written.AddRange(IntroductionContent.Write(folder, engine));
        return written;
    }
}
