namespace Torvane.Runtime;

/// <summary>Free, total and used whole megabytes of the drive that holds the game's data folder.</summary>
public sealed class StorageFigures(string folder)
{
    /// <summary>Stands in for the drive's figures (free, total) in megabytes; null asks the drive.</summary>
    public Func<(long Free, long Total)>? Override { get; set; }

    public int FreeMegabytes() => Clamp(Measure().Free);

    public int TotalMegabytes() => Clamp(Measure().Total);

    public int UsedMegabytes()
    {
        var (free, total) = Measure();
        return Clamp(total - free);
    }

    (long Free, long Total) Measure()
    {
        if (Override is { } o) return o();
        try
        {
            var drive = new DriveInfo(Path.GetFullPath(Directory.Exists(folder) ? folder : Path.GetDirectoryName(Path.GetFullPath(folder)) ?? "/"));
            return (drive.AvailableFreeSpace / (1024 * 1024), drive.TotalSize / (1024 * 1024));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return (0, 0);
        }
    }

    static int Clamp(long megabytes) => (int)Math.Clamp(megabytes, 0, int.MaxValue);
}
