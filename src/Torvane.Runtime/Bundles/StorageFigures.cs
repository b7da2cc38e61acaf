namespace Torvane.Runtime;

/// <summary>Free, total and used whole megabytes of the drive that holds <see cref="Folder"/>.</summary>
public sealed class StorageFigures(string folder)
{
    /// <summary>The folder the figures are for: where the files they are checked for go.</summary>
    public string Folder { get; } = folder;

    /// <summary>Stands in for the drive's figures (free, total) in megabytes, given the folder measured; null asks the drive.</summary>
    public Func<string, (long Free, long Total)>? Override { get; set; }

    public int FreeMegabytes() => Clamp(Measure().Free);

    public int TotalMegabytes() => Clamp(Measure().Total);

    public int UsedMegabytes()
    {
        var (free, total) = Measure();
        return Clamp(total - free);
    }

    (long Free, long Total) Measure()
    {
        if (Override is { } o) return o(Folder);
        try
        {
            var drive = new DriveInfo(Existing(Path.GetFullPath(Folder)));
            return (drive.AvailableFreeSpace / (1024 * 1024), drive.TotalSize / (1024 * 1024));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return (0, 0);
        }
    }

    // A folder not made yet will be made on the drive of its nearest folder that is there.
    static string Existing(string folder)
    {
        for (string? f = folder; f is not null; f = Path.GetDirectoryName(f))
            if (Directory.Exists(f)) return f;
        return Path.GetPathRoot(folder) is { Length: > 0 } root ? root : "/";
    }

    static int Clamp(long megabytes) => (int)Math.Clamp(megabytes, 0, int.MaxValue);
}
