using Torvane.Desktop;
using Torvane.Desktop.Hosting;
using Torvane.Game.Scenes;

// The display is asked, and the window library and the graphics driver load, while the arguments are read and the workers start.
if (Array.IndexOf(args, "--headless") < 0) GraphicsPreload.Start();
// The first log line's time zone and console get ready while the arguments are read.
Torvane.Runtime.LogWarmUp.Start();
if (!DesktopOptions.TryParse(args, GameBoot.SceneNames, out var options, out var error))
{
    Console.Error.WriteLine($"torvane: {error}");
    Console.Error.WriteLine(DesktopOptions.Usage(CommandName.Current()));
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
    var race = new LaunchOptions { Race = options.Race, Bot = options.Bot };
    return Torvane.Desktop.Hosting.HeadlessRace.Run(options, engine =>
    {
        if (options.ContentDir is { } folder) engine.Add(new Torvane.Runtime.ContentLibrary(Path.GetFullPath(folder)));
        GameBoot.Install(engine, race);
    });
}
// The content readers, the car builder and the delivery get ready while the window opens.
Torvane.Runtime.ContentWarmUp.Start();
ShowcaseWarmUp.Start();
EmbeddedContentServer.WarmUp();
var launch = new LaunchOptions { Demo = options.Demo, Race = options.Race, Bot = options.Bot, Offline = options.Offline };
await using var contentServer = new EmbeddedContentServer();
DesktopHost? host = null;
host = new DesktopHost(options, engine =>
{
    // The game reads the content folder beside it unless another was asked for.
    if (options.ContentDir is { } content) engine.Add(new Torvane.Runtime.ContentLibrary(Path.GetFullPath(content)));
    // The bundles come through the cache, from the server the delivery file names; when that is
    // the loopback default, its port is taken here and it serves once the title is on screen.
    contentServer.Install(engine, options, host!.FirstFrameShown);
    GameBoot.Install(engine, launch);
    if (options.Advert is { } advert) AdvertPreview.Start(engine, advert);
    if (options.Screen is { } screen) ScreenPreview.Start(engine, screen);
});
return host.Run();
