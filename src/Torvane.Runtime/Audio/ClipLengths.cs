namespace Torvane.Runtime;

/// <summary>
/// How long each sound clip of the content runs, read once from its file's header, so a clip
/// played once ends after the same time with or without a sound device.
/// </summary>
public sealed class ClipLengths
{
    /// <summary>The most a sound file may hold: the game's longest, the menu music, is about 313 KiB.</summary>
    public const int MaxClipBytes = 32 << 20;

    readonly Dictionary<string, float> known = new(StringComparer.Ordinal);
    readonly Log log;

    public ClipLengths(string folder, Log log, string? fallback = null)
    {
        Folder = folder;
        Fallback = fallback;
        this.log = log;
    }

    /// <summary>Where a clip the folder lacks is read instead (the built sounds behind sources being edited), or null.</summary>
    public string? Fallback { get; }

    /// <summary>The folder of the clips (content/sounds).</summary>
    public string Folder { get; }

    /// <summary>The file of a clip; null for a name that would leave the folder.</summary>
    public string? FileOf(string clip)
    {
        if (!ContentPath.IsTemplateName(clip)) return null;
        var own = Path.Combine(Folder, clip + ".wav");
        if (Fallback is null || File.Exists(own)) return own;
        var behind = Path.Combine(Fallback, clip + ".wav");
        return File.Exists(behind) ? behind : own;
    }

    /// <summary>Seconds of the clip; 0 for a clip that is missing or unreadable (logged once).</summary>
    public float Of(string clip)
    {
        if (known.TryGetValue(clip, out var seconds)) return seconds;
        seconds = Read(clip);
        known[clip] = seconds;
        return seconds;
    }

    float Read(string clip)
    {
        var file = FileOf(clip);
        if (file is null || !File.Exists(file))
        {
            log.Warning($"There is no sound \"{clip}\"; it plays nothing");
            return 0f;
        }
        try
        {
            var seconds = WavHeader.Seconds(RegularFile.Read(file, MaxClipBytes));
            if (seconds is null) log.Warning($"The sound \"{clip}\" is not a plain wave file; it plays nothing");
            return seconds ?? 0f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The sound \"{clip}\" could not be read ({e.Message}); it plays nothing");
            return 0f;
        }
    }
}
