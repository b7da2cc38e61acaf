using System.Globalization;
using Torvane.Runtime;

namespace Torvane.Desktop;

/// <summary>What the command line asked of the desktop host.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>Smallest window: below it the on-screen controls would crowd the car off the screen.</summary>
    public const int MinWidth = 640, MinHeight = 360;
    public const int MaxSize = 16384;

    /// <summary>The usage line, naming the command the program was started with.</summary>
    public static string Usage(string command) =>
        $"usage: {command} [--windowed WxH | --fullscreen] [--data-dir DIR] [--content DIR [--watch]] [--frames N [--screenshot FILE.png]] [--sandbox [--demo] | --scene NAME | --race N [--bot] [--headless [--json]]] [--quality low|medium|high] [--offline] [--advert KIND] [--help]";

    /// <summary>The one line a refused command line gets: why, and where the options are listed.</summary>
    public static string Refusal(string reason, string command) => $"torvane: {reason} (see '{command} --help')";

    public const string Details = """
          --windowed WxH      window size (default 1280x720, at least 640x360)
          --fullscreen        fill the screen
          --data-dir DIR      where settings are kept (also $TORVANE_DATA_DIR)
          --content DIR       read the game's templates and assets from DIR (default: content/ beside the game)
          --watch             with --content: reload a screen or template as its file changes; a changed track from the next race on
          --frames N          stop after N frames, each 1/60 s of game time (runs repeat)
          --screenshot FILE   with --frames: save the last frame as a PNG file
          --sandbox           open the "Sandbox" scene instead of the title
          --demo              with --sandbox: the car drives itself, drifting round the circle
          --scene NAME        open the named scene instead of the title (for looking at one screen)
          --race N            open a race of level N straight away (1 to 15)
          --bot               with --race: the bot drives the player's car
          --bot keys          with --race: the bot drives through the arrow keys only, as a player would
          --headless          with --race: no window; play the race to its end as fast as it runs
          --json              with --headless: print the race's account as one JSON line
          --quality PRESET    low, medium or high (default: the one this machine's graphics hold 60 fps on)
          --offline           play with no network: no content is fetched and every advert load fails
          --advert KIND       show a house advert as soon as one loads: interstitial, rewarded, video or banner
          --help              show this text
        """;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public string? DataDir { get; init; }

    /// <summary>Where the templates and assets are read from (null: the content folder beside the game).</summary>
    public string? ContentDir { get; init; }

    /// <summary>With <see cref="ContentDir"/>: files changed there are read again while the game runs.</summary>
    public bool Watch { get; init; }

    /// <summary>Stop after this many frames (null: run until the window closes).</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the window's image after <see cref="Frames"/> frames.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Open the "Sandbox" scene instead of the first scene of the build.</summary>
    public bool Sandbox { get; init; }

    /// <summary>With <see cref="Sandbox"/>: the car drives itself.</summary>
    public bool Demo { get; init; }

    /// <summary>Open this scene instead of the first scene of the build.</summary>
    public string? Scene { get; init; }

    /// <summary>Open a race of this level straight away (null: the title).</summary>
    public int? Race { get; init; }

    /// <summary>With <see cref="Race"/>: the bot drives.</summary>
    public bool Bot { get; init; }

    /// <summary>With <see cref="Bot"/>: the bot drives through the keys only ("--bot keys").</summary>
    public bool BotKeys { get; init; }

    /// <summary>With <see cref="Race"/>: no window, the race played as fast as it runs.</summary>
    public bool Headless { get; init; }

    /// <summary>With <see cref="Headless"/>: the account of the race as one JSON line.</summary>
    public bool Json { get; init; }

    /// <summary>Highest level a race may be asked for.</summary>
    public const int MaxLevel = 15;

    /// <summary>The quality preset asked for (null: the one the graphics driver starts on).</summary>
    public Rendering.QualityPreset? Quality { get; init; }

    /// <summary>Play as with no network: the network counts as not reachable and every advert load fails.</summary>
    public bool Offline { get; init; }

    /// <summary>A house advert to show as soon as one loads (for looking at one).</summary>
    public AdKind? Advert { get; init; }

    /// <summary>A menu screen (its root's name) to open once the menu is up (for looking at one; not in the usage).</summary>
    public string? Screen { get; init; }

    public bool Help { get; init; }

    /// <summary>
    /// Reads the arguments; on a bad one returns false with a one-line reason. Values follow
    /// their option as the next argument or after "=". <paramref name="scenes"/> are the names
    /// "--scene" may ask for.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, IReadOnlyList<string> scenes, out DesktopOptions options, out string error)
    {
        var o = new DesktopOptions();
        bool windowed = false;
        options = o;
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            bool TakeValue(out string value)
            {
                if (inline is not null) { value = inline; return true; }
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) { value = args[++i]; return true; }
                value = "";
                return false;
            }

            switch (name)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--fullscreen" when inline is null:
                    o = o with { Fullscreen = true };
                    break;
                case "--sandbox" when inline is null:
                    o = o with { Sandbox = true };
                    break;
                case "--offline" when inline is null:
                    o = o with { Offline = true };
                    break;
                case "--watch" when inline is null:
                    o = o with { Watch = true };
                    break;
                case "--demo" when inline is null:
                    o = o with { Demo = true };
                    break;
                case "--advert":
                {
                    if (!TakeValue(out var v) || AdvertKind(v) is not { } kind)
                        return Fail("--advert needs interstitial, rewarded, video or banner", out error);
                    o = o with { Advert = kind };
                    break;
                }
                case "--screen":
                {
                    if (!TakeValue(out var v) || string.IsNullOrWhiteSpace(v)) return Fail("--screen needs a screen name", out error);
                    o = o with { Screen = v };
                    break;
                }
                case "--headless" when inline is null:
                    o = o with { Headless = true };
                    break;
                case "--json" when inline is null:
                    o = o with { Json = true };
                    break;
                case "--bot":
                {
                    // A bare "--bot" is the line-following bot; "--bot keys" drives through the keys.
                    bool named = inline is not null || (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal));
                    if (!named)
                    {
                        o = o with { Bot = true };
                        break;
                    }
                    TakeValue(out var v);
                    if (v != "keys") return Fail($"--bot: '{v}' is not a driver; use --bot or --bot keys", out error);
                    o = o with { Bot = true, BotKeys = true };
                    break;
                }
                case "--race":
                {
                    if (!TakeValue(out var v)) return Fail("--race needs a level number", out error);
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1 || level > MaxLevel)
                        return Fail($"--race: '{v}' is not a level from 1 to {MaxLevel}", out error);
                    o = o with { Race = level };
                    break;
                }
                case "--scene":
                {
                    if (!TakeValue(out var v) || string.IsNullOrWhiteSpace(v)) return Fail("--scene needs a scene name", out error);
                    if (!scenes.Contains(v)) return Fail($"--scene: there is no scene '{v}'; the scenes are {string.Join(", ", scenes)}", out error);
                    o = o with { Scene = v };
                    break;
                }
                case "--quality":
                {
                    if (!TakeValue(out var v) || Rendering.QualityPreset.Named(v) is not { } preset)
                        return Fail("--quality needs low, medium or high", out error);
                    o = o with { Quality = preset };
                    break;
                }
                case "--windowed":
                {
                    if (!TakeValue(out var v)) return Fail("--windowed needs a size such as 1280x720", out error);
                    if (!TryParseSize(v, out int w, out int h))
                        return Fail($"--windowed: '{v}' is not a size WxH from {MinWidth}x{MinHeight} to {MaxSize}x{MaxSize}", out error);
                    o = o with { Width = w, Height = h };
                    windowed = true;
                    break;
                }
                case "--data-dir":
                {
                    if (!TakeValue(out var v) || string.IsNullOrWhiteSpace(v)) return Fail("--data-dir needs a folder", out error);
                    o = o with { DataDir = v };
                    break;
                }
                case "--content":
                {
                    if (!TakeValue(out var v) || string.IsNullOrWhiteSpace(v)) return Fail("--content needs a folder", out error);
                    o = o with { ContentDir = v };
                    break;
                }
                case "--frames":
                {
                    if (!TakeValue(out var v)) return Fail("--frames needs a number of frames", out error);
                    if (!IsWholeNumber(v)) return Fail($"--frames: '{v}' is not a whole number", out error);
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail($"--frames: '{v}' is out of range (1 to {int.MaxValue})", out error);
                    o = o with { Frames = n };
                    break;
                }
                case "--screenshot":
                {
                    if (!TakeValue(out var v) || string.IsNullOrWhiteSpace(v)) return Fail("--screenshot needs a file name", out error);
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail($"--screenshot: '{v}' must be a .png file", out error);
                    o = o with { ScreenshotPath = v };
                    break;
                }
                default:
                    return Fail($"unknown option '{arg}'", out error);
            }
        }
        if (windowed && o.Fullscreen) return Fail("--windowed and --fullscreen cannot be used together", out error);
        // Each opens its own scene: taking one and dropping the other would not be what was asked.
        if (o.Sandbox && o.Scene is not null) return Fail("--sandbox and --scene cannot be used together", out error);
        if (o.Demo && !o.Sandbox) return Fail("--demo needs --sandbox", out error);
        if (o.Race is not null && (o.Sandbox || o.Scene is not null)) return Fail("--race cannot be used with --sandbox or --scene", out error);
        if (o.Bot && o.Race is null) return Fail("--bot needs --race N", out error);
        if (o.Headless && o.Race is null) return Fail("--headless needs --race N", out error);
        if (o.Watch && o.ContentDir is null) return Fail("--watch needs --content DIR", out error);
        // A headless race is over before an edit could land: there is nothing to reload into.
        if (o.Watch && o.Headless) return Fail("--watch cannot be used with --headless", out error);
        if (o.Json && !o.Headless) return Fail("--json needs --headless", out error);
        if (o.Headless && o.ScreenshotPath is not null) return Fail("--headless has no window to take a screenshot of", out error);
        if (o.ScreenshotPath is not null && o.Frames is null) return Fail("--screenshot needs --frames N", out error);
        options = o;
        return true;

        static bool Fail(string why, out string err)
        {
            err = why;
            return false;
        }
    }

    static AdKind? AdvertKind(string name) => name switch
    {
        "interstitial" => AdKind.Interstitial,
        "rewarded" => AdKind.RewardedVideo,
        "video" => AdKind.Video,
        "banner" => AdKind.Banner,
        _ => null,
    };

    /// <summary>Digits with an optional sign: a whole number, however large.</summary>
    static bool IsWholeNumber(string text)
    {
        var digits = text.AsSpan(text.StartsWith('-') || text.StartsWith('+') ? 1 : 0);
        return !digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9');
    }

    static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWidth and <= MaxSize && height is >= MinHeight and <= MaxSize;
    }
}
