using Torvane.Desktop;
using Torvane.Desktop.Hosting;
using Torvane.Game.Scenes;

if (Array.IndexOf(args, "--headless") < 0)
{
    // First, while the process has no other thread: it changes the C library's environment.
    ComposeTable.SkipUnlessNamed();
    // The display is asked, and the window library and the graphics driver load, while the arguments are read and the workers start.
    GraphicsPreload.Start();
}
if (!DesktopOptions.TryParse(args, GameBoot.SceneNames, out var options, out var error))
{
    Console.Error.WriteLine(DesktopOptions.Refusal(error, CommandName.Current()));
    return 2;
}
if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage(CommandName.Current()));
    Console.WriteLine(DesktopOptions.Details);
    return 0;
}
if (options.Headless)
{
    var race = new LaunchOptions { Race = options.Race, Bot = options.Bot, BotKeys = options.BotKeys };
    return Torvane.Desktop.Hosting.HeadlessRace.Run(options, engine =>
    {
        if (options.ContentDir is { } folder) engine.Add(new Torvane.Runtime.ContentLibrary(Path.GetFullPath(folder)));
        GameBoot.Install(engine, race);
    });
}
// The delivery's cipher and sockets get ready while the window opens.
EmbeddedContentServer.WarmUp();
// The game reads the content folder beside it unless another was asked for; the first scene's
// files are read from it while the window opens and the engine is built.
string contentRoot = options.ContentDir is { } contentDir ? Path.GetFullPath(contentDir) : SceneContent.Folder;
// A watched folder may be sources only (content/ itself), read over the built content beside the
// game: its first scene is read the ordinary way, with that fallback.
var firstScene = options.Watch ? null
    : Torvane.Runtime.TemplatePreload.Start(contentRoot, DesktopHost.FirstScene(options, GameBoot.SceneNames[0], GameBoot.SceneNames.Contains), GameBoot.ComponentTypes);
string? builtBehind = options.Watch && !string.Equals(contentRoot, SceneContent.Folder, StringComparison.Ordinal) ? SceneContent.Folder : null;
// Watching the content folder: files changed there are read again as the game runs, and levels
// rebuilt from changed tracks go into a folder of their own, read before it.
using var watcher = options.Watch ? new Torvane.Runtime.ContentWatcher(contentRoot) : null;
string? rebuilt = options.Watch ? Directory.CreateTempSubdirectory("torvane-watch-").FullName : null;
var launch = new LaunchOptions { Demo = options.Demo, Race = options.Race, Bot = options.Bot, BotKeys = options.BotKeys, Offline = options.Offline };
await using var contentServer = new EmbeddedContentServer();
DesktopHost? host = null;
host = new DesktopHost(options, engine =>
{
    var library = engine.Add(new Torvane.Runtime.ContentLibrary(contentRoot) { Overlay = rebuilt, Fallback = builtBehind });
    if (firstScene is not null) library.Adopt(firstScene);
    // The bundles come through the cache, from the server the delivery file names; when that is
    // the loopback default, its port is taken here and it serves once the title is on screen.
    contentServer.Install(engine, options, host!.FirstFrameShown);
    GameBoot.Install(engine, launch);
    if (options.Advert is { } advert) AdvertPreview.Start(engine, advert);
    if (options.Screen is { } screen) ScreenPreview.Start(engine, screen);
    if (watcher is not null)
    {
        Torvane.Game.Content.LiveReload.Install(engine, watcher, new LevelRebuild(contentRoot, rebuilt!).Build);
        watcher.Start();
        engine.Log.Info($"Live reload: watching {contentRoot}");
    }
});
try
{
    return host.Run();
}
finally
{
    if (rebuilt is not null)
    {
        try { Directory.Delete(rebuilt, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
