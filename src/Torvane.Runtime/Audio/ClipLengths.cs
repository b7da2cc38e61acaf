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

    public ClipLengths(string folder, Log log)
    {
        Folder = folder;
        this.log = log;
    }

    /// <summary>The folder of the clips (content/sounds).</summary>
    public string Folder { get; }

    /// <summary>The file of a clip; null for a name that would leave the folder.</summary>
    public string? FileOf(string clip) =>
        ContentPath.IsTemplateName(clip) ? Path.Combine(Folder, clip + ".wav") : null;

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
