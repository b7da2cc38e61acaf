using System.ComponentModel;
using System.Diagnostics;

namespace Torvane.Runtime;

/// <summary>Starts the program that opens an address; tests pass one that only records.</summary>
public interface IAddressLauncher
{
    void Launch(ProcessStartInfo start);
}

/// <summary>Starts the command for real.</summary>
public sealed class ProcessLauncher : IAddressLauncher
{
    public void Launch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
    }
}

/// <summary>What the system's own address opener is on each desktop.</summary>
public static class SystemOpener
{
    /// <summary>
    /// The command that opens <paramref name="address"/>: xdg-open on Linux, open on macOS, each with
    /// the address as one argument and no shell; Windows' shell-execute of the address itself.
    /// </summary>
    public static ProcessStartInfo CommandFor(string address, SystemKind system)
    {
        if (system == SystemKind.Windows)
            return new ProcessStartInfo { FileName = address, UseShellExecute = true };
        var start = new ProcessStartInfo
        {
            FileName = system == SystemKind.MacOS ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        start.ArgumentList.Add(address);
        return start;
    }

    public static SystemKind Current =>
        OperatingSystem.IsWindows() ? SystemKind.Windows : OperatingSystem.IsMacOS() ? SystemKind.MacOS : SystemKind.Linux;

    internal static bool IsStartFailure(Exception e) => e is Win32Exception or InvalidOperationException or PlatformNotSupportedException;
}

public enum SystemKind { Linux, MacOS, Windows }
