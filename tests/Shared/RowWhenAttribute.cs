using System.Reflection;
using Xunit.Sdk;

namespace Torvane.Tests;

/// <summary>What a table row needs from the machine it runs on.</summary>
public enum Needs
{
    /// <summary>Named pipes and /proc.</summary>
    Linux,

    /// <summary>A file this user cannot read: not so for root, whom permissions do not stop.</summary>
    UnreadableFiles,
}

/// <summary>A table row, reported as skipped (with the reason) where the machine cannot set it up.</summary>
public sealed class RowWhenAttribute : DataAttribute
{
    readonly object?[] row;

    public RowWhenAttribute(Needs needs, params object?[] row)
    {
        this.row = row;
        Skip = needs switch
        {
            Needs.Linux when !OperatingSystem.IsLinux() => "needs Linux",
            Needs.UnreadableFiles when !PermissionsStopReading() => "file permissions do not stop this user reading (running as root)",
            _ => null,
        };
    }

    public override IEnumerable<object?[]> GetData(MethodInfo testMethod) => [row];

    static bool PermissionsStopReading()
    {
        if (OperatingSystem.IsWindows()) return false;
        string probe = Path.Combine(Path.GetTempPath(), "torvane-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "x");
            File.SetUnixFileMode(probe, UnixFileMode.None);
            try { File.ReadAllBytes(probe); return false; }
            catch (UnauthorizedAccessException) { return true; }
        }
        finally { File.Delete(probe); }
    }
}
