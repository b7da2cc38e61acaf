using System.Globalization;

namespace Torvane.Runtime;

/// <summary>
/// The device's own services: the local date, random numbers, quitting and opening addresses in
/// the browser or store. One per engine, added by the host.
/// </summary>
public sealed class Device
{
    /// <summary>The web store page that stands in for a store deep link; the app id is appended, escaped.</summary>
    public const string DefaultStoreDetailsAddress = "https://play.google.com/store/apps/details?id=";

    readonly Log log;
    readonly IAddressLauncher launcher;
    readonly Func<DateTime> localNow;
    readonly SystemKind system;
    readonly Notices? notices;

    /// <param name="log">Where refusals and failures are written.</param>
    /// <param name="seed">Seed of the simulation's random source; the cosmetic one is derived from it.</param>
    /// <param name="launcher">Starts the address opener; the real one when null.</param>
    /// <param name="localNow">The local clock; the machine's when null.</param>
    /// <param name="system">Which desktop's opener to start; this machine's when null.</param>
    /// <param name="notices">Where the player is shown an address no browser could be opened for.</param>
    public Device(Log log, int seed, IAddressLauncher? launcher = null, Func<DateTime>? localNow = null, SystemKind? system = null, Notices? notices = null)
    {
        this.notices = notices;
        this.log = log;
        this.launcher = launcher ?? new ProcessLauncher();
        this.localNow = localNow ?? (() => DateTime.Now);
        this.system = system ?? SystemOpener.Current;
        Simulation = new GameRandom(seed);
        Cosmetic = new GameRandom(unchecked(seed * 31 + 0x5EED));
    }

    /// <summary>Random numbers that steer the race: reseed this to replay a race the same.</summary>
    public GameRandom Simulation { get; }

    /// <summary>Random numbers for looks only (smoke, sparks, shake), kept apart so they never shift the race.</summary>
    public GameRandom Cosmetic { get; }

    /// <summary>Set once the game asked to end; the host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Web store page a store deep link opens as, the app id appended; empty for none.</summary>
    public string StoreDetailsAddress { get; set; } = DefaultStoreDetailsAddress;

    /// <summary>Today's local date as text, in the invariant culture ("MM/dd/yyyy": "03/07/2025").</summary>
    public string LocalDate(string format = "MM/dd/yyyy")
    {
        var now = localNow();
        try
        {
            return now.ToString(format, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            log.Warning($"Date format \"{format}\" is not valid; using MM/dd/yyyy.");
            return now.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Asks the host to close the game.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        log.Info("Quit requested.");
    }

    /// <summary>
    /// Opens a web or store address in the system's browser. Only http and https addresses are
    /// opened; a store deep link ("market://details?id=…") opens its web store page; anything else
    /// is refused with a warning and nothing is started. True when the opener was started.
    /// </summary>
    public bool OpenAddress(string address)
    {
        var target = AddressPolicy.Resolve(address, StoreDetailsAddress, out var note);
        if (target is null)
        {
            if (note.Refused) log.Warning($"Address refused, not opened: \"{Printable(address)}\" ({note.Reason}).");
            else log.Info($"No web page for \"{Printable(address)}\" ({note.Reason}); nothing opened.");
            return false;
        }
        try
        {
            launcher.Launch(SystemOpener.CommandFor(target, system));
            log.Info($"Opening {target}");
            return true;
        }
        catch (Exception e) when (SystemOpener.IsStartFailure(e))
        {
            log.Warning($"Could not open {target}: {e.Message}");
            // The press must not come to nothing: the player can still type the address.
            notices?.Post(CouldNotOpen(target));
            return false;
        }
    }

    /// <summary>What the player is told when no browser could be started for <paramref name="address"/>.</summary>
    public static string CouldNotOpen(string address) => $"No web browser could be opened here. The page is at {address}";

    // Addresses come from settings and bundles: keep control characters out of the log.
    static string Printable(string? s)
    {
        if (s is null) return "";
        var chars = s.Length > 200 ? s[..200].ToCharArray() : s.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
