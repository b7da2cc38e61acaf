namespace Torvane.Runtime;

/// <summary>Where the game keeps its settings and logs on this machine.</summary>
public sealed record DataPaths(string DataDir, string LogDir)
{
    /// <summary>
    /// Data: <paramref name="dataDirOption"/>, else $TORVANE_DATA_DIR, else $XDG_DATA_HOME/torvane,
    /// else ~/.local/share/torvane. Logs: $XDG_STATE_HOME/torvane/logs, else
    /// ~/.local/state/torvane/logs.
    /// </summary>
    public static DataPaths Resolve(string? dataDirOption = null, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? explicitDir = !string.IsNullOrWhiteSpace(dataDirOption) ? dataDirOption
            : env("TORVANE_DATA_DIR") is { Length: > 0 } d ? d : null;
        string data = explicitDir ?? Path.Combine(env("XDG_DATA_HOME") is { Length: > 0 } x ? x : Path.Combine(home, ".local", "share"), "torvane");
        string logs = Path.Combine(env("XDG_STATE_HOME") is { Length: > 0 } s ? s : Path.Combine(home, ".local", "state"), "torvane", "logs");
        return new DataPaths(Path.GetFullPath(data), Path.GetFullPath(logs));
    }
}
