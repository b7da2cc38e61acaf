/*
 * Tests what a Device does with outside addresses, the local date, quitting and random draws,
 * without starting any real program. NewDevice wires it to a shared Log, a launcher that only
 * records, a fixed clock and a fixed system, so results do not depend on the machine. OpenAddress
 * is followed through three traces: its return value, the one log line and the recorded start
 * command. SystemOpener.CommandFor is also tested directly for each desktop system.
 */
using System.ComponentModel;
using System.Diagnostics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Device;

using Device = Torvane.Runtime.Device;

public class DeviceTests
{
    /// <summary>
    /// Stands in for the system's opener. Fail is thrown before anything is recorded, so Started
    /// holds only launches that went through.
    /// </summary>
    sealed class RecordingLauncher : IAddressLauncher
    {
        public readonly List<ProcessStartInfo> Started = new();
        public Exception? Fail;
        public void Launch(ProcessStartInfo start)
        {
            if (Fail is not null) throw Fail;
            Started.Add(start);
        }
    }

    readonly Log log = new();
    readonly RecordingLauncher launcher = new();

    /// <summary>
    /// Linux is passed explicitly so that the expected program is xdg-open wherever the tests run.
    /// Tests that leave out the time get one minute to midnight.
    /// </summary>
    Device NewDevice(DateTime? now = null, int seed = 1) =>
        new(log, seed, launcher, () => now ?? new DateTime(2025, 3, 7, 23, 59, 0), SystemKind.Linux);

    [Theory]
    // Opened as they are.
    [InlineData("https://example.com/privacy", "https://example.com/privacy", LogLevel.Info)]
    [InlineData("http://example.com", "http://example.com/", LogLevel.Info)]
    [InlineData("HTTPS://Example.com/Path?q=1#top", "https://example.com/Path?q=1#top", LogLevel.Info)]
    [InlineData("https://example.com/a b", "https://example.com/a%20b", LogLevel.Info)]
    [InlineData("  https://example.com/x  ", "https://example.com/x", LogLevel.Info)]
    // A store deep link opens its web store page, the id escaped.
    [InlineData("market://details?id=com.torvane.app", "https://play.google.com/store/apps/details?id=com.torvane.app", LogLevel.Info)]
    [InlineData("market://details?id=a%26b%20c", "https://play.google.com/store/apps/details?id=a%26b%20c", LogLevel.Info)]
    [InlineData("market://details?id=x&referrer=menu", "https://play.google.com/store/apps/details?id=x", LogLevel.Info)]
    // Store links without a web page: nothing starts, and that is no fault.
    [InlineData("market://search?q=pub:Torvane", null, LogLevel.Info)]
    [InlineData("market://details", null, LogLevel.Info)]
    // Everything that is not a web address: refused with a warning, nothing starts.
    [InlineData("file:///etc/passwd", null, LogLevel.Warning)]
    [InlineData("javascript:alert(1)", null, LogLevel.Warning)]
    [InlineData("/usr/bin/xterm", null, LogLevel.Warning)]
    [InlineData("../settings.json", null, LogLevel.Warning)]
    [InlineData("www.example.com", null, LogLevel.Warning)]
    [InlineData("", null, LogLevel.Warning)]
    [InlineData("   ", null, LogLevel.Warning)]
    [InlineData("ftp://example.com/file", null, LogLevel.Warning)]
    [InlineData("https://exa\nmple.com", null, LogLevel.Warning)]
    [InlineData("https://", null, LogLevel.Warning)]
    [InlineData("-h", null, LogLevel.Warning)]
    [InlineData("\"; rm -rf ~; \"", null, LogLevel.Warning)]
    public void Only_web_and_store_addresses_are_opened(string address, string? launched, LogLevel logged)
    {
        var device = NewDevice();

        bool opened = device.OpenAddress(address);

        Assert.Equal(launched is not null, opened);
        // One call writes exactly one line, whether the address is opened or refused.
        var line = Assert.Single(log.Entries);
        Assert.Equal(logged, line.Level);
        if (launched is null)
        {
            Assert.Empty(launcher.Started);
            Assert.StartsWith(logged == LogLevel.Warning ? "Address refused, not opened: " : "No web page for ", line.Message);
            return;
        }
        Assert.Equal("Opening " + launched, line.Message);
        var start = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // The address travels as a single list element with no shell in between, so its characters
        // are not parsed as a command line. Arguments has to stay empty because .NET refuses to
        // start a process with both Arguments and ArgumentList filled.
        Assert.Equal(new[] { launched }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void The_web_store_address_is_a_setting()
    {
        var device = NewDevice();
        device.StoreDetailsAddress = "https://store.example.org/app?id=";
        Assert.True(device.OpenAddress("market://details?id=com.torvane.app"));
        Assert.Equal("https://store.example.org/app?id=com.torvane.app", Assert.Single(launcher.Started).ArgumentList[0]);

        // With an empty or non-web store address the same link that opened above is refused. The
        // launcher still holds only the first start.
        device.StoreDetailsAddress = "";
        Assert.False(device.OpenAddress("market://details?id=com.torvane.app"));
        device.StoreDetailsAddress = "file:///tmp/";
        Assert.False(device.OpenAddress("market://details?id=com.torvane.app"));
        Assert.Single(launcher.Started);
    }

    [Theory]
    [InlineData(SystemKind.Linux, "xdg-open", false)]
    [InlineData(SystemKind.MacOS, "open", false)]
    public void Each_desktop_starts_its_opener_with_the_address_as_one_argument(SystemKind system, string program, bool shell)
    {
        // The ampersand would split the address in two if a shell read it, so the query must
        // arrive whole as one argument.
        var start = SystemOpener.CommandFor("https://example.com/a?b=1&c=2", system);
        Assert.Equal(program, start.FileName);
        Assert.Equal(shell, start.UseShellExecute);
        Assert.Equal(new[] { "https://example.com/a?b=1&c=2" }, start.ArgumentList);
    }

    /// <summary>
    /// On Windows the address takes the place of the program name, and shell execution finds the
    /// program registered for it. The argument list is therefore empty.
    /// </summary>
    [Fact]
    public void Windows_shell_executes_the_address_itself()
    {
        var start = SystemOpener.CommandFor("https://example.com/", SystemKind.Windows);
        Assert.True(start.UseShellExecute);
        Assert.Equal("https://example.com/", start.FileName);
        Assert.Empty(start.ArgumentList);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_a_warning_and_the_player_is_shown_the_address()
    {
        // Process.Start reports a missing program with this exception type. OpenAddress has to
        // turn it into a false result instead of letting it escape.
        launcher.Fail = new Win32Exception(2, "No such file or directory");
        var notices = new Notices();
        var device = new Device(log, 1, launcher, system: SystemKind.Linux, notices: notices);
        Assert.False(device.OpenAddress("market://details?id=com.torvane.app"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("No such file"));
        // The log gets the system's reason, while the player gets the web page's address, already
        // translated from the market link, to open by hand.
        Assert.Equal(["No web browser could be opened here. The page is at https://play.google.com/store/apps/details?id=com.torvane.app"], notices.Shown);
    }

    [Theory]
    [InlineData(2025, 3, 7, "MM/dd/yyyy", "03/07/2025")]
    [InlineData(2024, 12, 31, "MM/dd/yyyy", "12/31/2024")]
    [InlineData(2025, 1, 2, "yyyy-MM-dd", "2025-01-02")]
    [InlineData(2025, 1, 2, "%", "01/02/2025")] // not a format: the default one, with a warning
    public void The_local_date_is_written_in_the_invariant_culture(int y, int m, int d, string format, string expected)
    {
        // In a .NET date format "/" means the culture's date separator, so only the invariant
        // culture guarantees a slash. A lone "%" is an invalid format, and the default one must
        // take over.
        Assert.Equal(expected, NewDevice(new DateTime(y, m, d, 8, 30, 0)).LocalDate(format));
    }

    [Fact]
    public void The_local_date_defaults_to_month_day_year()
    {
        Assert.Equal("03/07/2025", NewDevice().LocalDate());
    }

    [Fact]
    public void Quit_is_a_request_for_the_host()
    {
        var device = NewDevice();
        Assert.False(device.QuitRequested);
        // Quit raises a flag and ends nothing itself.
        device.Quit();
        Assert.True(device.QuitRequested);
    }

    [Fact]
    public void Cosmetic_draws_never_shift_the_simulation()
    {
        // Both devices share a seed, but busy also makes i % 4 cosmetic draws each round, 150 in
        // all. If the two generators shared one stream, the lists would drift apart from i = 1 on.
        var quiet = NewDevice(seed: 42);
        var busy = NewDevice(seed: 42);
        var a = new List<int>();
        var b = new List<int>();
        for (int i = 0; i < 100; i++)
        {
            a.Add(quiet.Simulation.Range(0, 1000));
            for (int k = 0; k < i % 4; k++) busy.Cosmetic.Range(-1f, 1f); // smoke and sparks
            b.Add(busy.Simulation.Range(0, 1000));
        }
        Assert.Equal(a, b);
    }
}
