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
        // Must come before a screen is built: CarScreen and InstructionScreen read their sizes and
        // colours from this system's Theme.
        engine.Add(new UiSystem());
        // The scene's callback is empty, so loading it adds nothing of its own. The name has to
        // match the one loaded next.
        engine.Scenes.Register("Builder", _ => { });
        engine.Scenes.LoadImmediately("Builder");
        return engine;
    }

    /// <summary>
    /// Every generated piece. Each is built on its own engine, so that rebuilding one alone writes what
    /// a whole build writes. A level reads its own track; the other pieces may read any shared source.
    /// The screens and the race kit are hand-written (content/templates, content/pieces): only the parts
    /// of them that code makes, and the pictures they name, are pieces here.
    /// </summary>
    public static IReadOnlyList<ContentPiece> Pieces()
    {
        var pieces = new List<ContentPiece>
        {
            Template(BackdropContent.Name, (e, f) => TemplateOut.Write(f, BackdropContent.Name, BackdropContent.Build(e), copies: [])),
            Template("GarageBackdrop", (e, f) => GeneratedParts.GarageBackdrop(f, e)),
            Template(PlayerCar.TemplateName, (e, f) => TemplateOut.Write(f, PlayerCar.TemplateName, new PlayerCarContent().Build(e)!, copies: [])),
            Template(SandboxContent.Name, (e, f) => TemplateOut.Write(f, SandboxContent.Name, SandboxContent.BuildScene(e), copies: [],
                linked: [NamedTemplate.RaceGauges, NamedTemplate.TouchControls, PlayerCar.TemplateName])),
            Template("Sounds", (_, f) => Audio.SoundBuild.Write(f)),
            Template("ScreenPictures", (_, f) => ScreenPictures.Write(f)),
        };
        for (int level = 1; level <= Tracks.TrackLevel.Count; level++)
        {
            int n = level;
            string track = Tracks.TrackLevel.SourcePath(n);
            pieces.Add(new ContentPiece(Tracks.LevelContent.Name(n), path => path == track || ContentPiece.Shared(path),
                (e, f) => TemplateOut.Write(f, Tracks.LevelContent.Name(n), Tracks.LevelContent.Build(e, n), copies: [])));
        }
        pieces.Add(Template("Adverts", (_, f) => AdvertContent.Write(f)));
        // The introduction's map and pop-ups are the race screen's hand-written ones.
        pieces.Add(new ContentPiece(IntroductionContent.SceneName, path => ContentPiece.Shared(path) || ContentPiece.Screen(path),
            (e, f) => IntroductionContent.Write(f, e)));
        return pieces;
    }

    static ContentPiece Template(string name, Func<Engine, string, IEnumerable<string>> write) => new(name, ContentPiece.Shared, write);
}
