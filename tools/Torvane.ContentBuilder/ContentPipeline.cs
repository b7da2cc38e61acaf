using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Torvane.ContentBuilder;

/// <summary>
/// Builds the game's content folder from the hand-written one: every hand-written file is copied as
/// it is, and each generated piece is written beside them, unless a hand-made file stands at the
/// path the piece would write. A piece is made again only when one of its inputs or the builder
/// itself changed; its stamp (the hash of those) and the files it wrote are kept in .build/ of the
/// output. A file is written only when its bytes change, so what copies the folder on sees no change.
/// </summary>
public sealed class ContentPipeline(string source, string output, TextWriter log)
{
    /// <summary>The folder of the output that holds the builder's own state: not content.</summary>
    public const string StateFolder = ".build";

    // Bumped when the pipeline changes what it keeps, so old stamps count for nothing.
    const int StateFormat = 1;

    string StatePath => Path.Combine(output, StateFolder, "state.json");

    /// <summary>What one build did: the pieces it made again, the files it copied, the hand-made files used instead of generated ones.</summary>
    public sealed record Result(IReadOnlyList<string> Rebuilt, IReadOnlyList<string> Copied, IReadOnlyList<string> Overridden, IReadOnlyList<string> Removed);

    public Result Run(IReadOnlyList<ContentPiece> pieces)
    {
        if (!Directory.Exists(source)) throw new DirectoryNotFoundException($"no content folder at {source}");
        if (Inside(output, source) || Inside(source, output))
            throw new IOException($"the built content ({output}) must lie outside the hand-written content ({source}), and the other way round");
        Directory.CreateDirectory(Path.Combine(output, StateFolder));
        using var held = HoldLock();

        var hand = HandWritten(source);
        var handSet = new HashSet<string>(hand.Keys, StringComparer.Ordinal);
        var previous = ReadState();
        string version = BuilderVersion();
        var next = new State { Format = StateFormat };
        List<string> rebuilt = [], copied = [], overridden = [], removed = [];

        ContentSource.Folder = source;
        var made = new PieceState[pieces.Count];
        var stale = new List<(int Index, string Key)>();
        for (int i = 0; i < pieces.Count; i++)
        {
            string key = Stamp(version, pieces[i], hand);
            if (previous.Pieces.TryGetValue(pieces[i].Name, out var known) && UpToDate(known, key, handSet)) made[i] = known;
            else stale.Add((i, key));
        }
        // Each piece is built on its own engine into its own scratch folder, so they are built side by side.
        try
        {
            Parallel.ForEach(stale, s => made[s.Index] = Build(pieces[s.Index], s.Key, handSet));
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        foreach (var (index, _) in stale) rebuilt.Add(pieces[index].Name);

        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < pieces.Count; i++)
        {
            foreach (var file in made[i].Files)
                if (!owners.TryAdd(file, pieces[i].Name))
                    throw new InvalidDataException($"{pieces[i].Name} and {owners[file]} both write {file}");
            overridden.AddRange(made[i].Overridden.Order(StringComparer.Ordinal));
            next.Pieces[pieces[i].Name] = made[i];
        }

        foreach (var (path, full) in hand)
        {
            if (WriteIfChanged(Path.Combine(output, path), File.ReadAllBytes(full))) copied.Add(path);
            next.Copied.Add(path);
        }

        // What an earlier build wrote and nothing writes now (a removed source, a mesh a piece no longer makes) goes.
        var kept = new HashSet<string>(owners.Keys.Concat(hand.Keys), StringComparer.Ordinal);
        foreach (var file in previous.Pieces.Values.SelectMany(p => p.Files).Concat(previous.Copied).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal))
            if (!kept.Contains(file) && Delete(file)) removed.Add(file);

        string scratch = Path.Combine(output, StateFolder, "scratch");
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        WriteState(next);
        foreach (var file in overridden) log.WriteLine($"hand-made {file} stands in for the generated one");
        return new Result(rebuilt, copied, overridden, removed);
    }

    PieceState Build(ContentPiece piece, string key, HashSet<string> hand)
    {
        string scratch = Path.Combine(output, StateFolder, "scratch", piece.Name);
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        Directory.CreateDirectory(scratch);
        using (ContentSource.Building(piece))
            piece.Write(ContentBuild.NewEngine(), scratch).ToList();

        var made = new PieceState { Key = key };
        foreach (var full in Directory.GetFiles(scratch, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string path = Relative(scratch, full);
            made.Files.Add(path);
            // A hand-made file at the path stands in for this one: it is copied with the other sources.
            if (hand.Contains(path)) made.Overridden.Add(path);
            else WriteIfChanged(Path.Combine(output, path), File.ReadAllBytes(full));
        }
        Directory.Delete(scratch, recursive: true);
        return made;
    }

    bool UpToDate(PieceState known, string key, HashSet<string> hand)
    {
        if (known.Key != key) return false;
        foreach (var file in known.Files)
        {
            // A hand-made file that came or went changes which bytes belong at the path.
            if (hand.Contains(file) != known.Overridden.Contains(file)) return false;
            if (!hand.Contains(file) && !File.Exists(Path.Combine(output, file))) return false;
        }
        return true;
    }

    // The piece's name, the builder and every input it names, each by path and content.
    static string Stamp(string version, ContentPiece piece, IReadOnlyDictionary<string, string> hand)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes($"{StateFormat}\n{version}\n{piece.Name}\n"));
        foreach (var (path, full) in hand)
        {
            if (!piece.Reads(path)) continue;
            hash.AppendData(Encoding.UTF8.GetBytes(path + "\n"));
            hash.AppendData(SHA256.HashData(File.ReadAllBytes(full)));
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    // The builder's code and the game's it builds with: a change to any of them makes every piece again.
    static string BuilderVersion()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in new[] { typeof(ContentPipeline).Assembly, typeof(Torvane.Game.Scenes.GameBoot).Assembly, typeof(Torvane.Runtime.Engine).Assembly })
            hash.AppendData(File.ReadAllBytes(assembly.Location));
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>The hand-written files, by path in the content ('/' between folders, in ordinal order); names starting with a dot are left out.</summary>
    public static SortedDictionary<string, string> HandWritten(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var full in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            string path = Relative(folder, full);
            if (path.Split('/').Any(part => part.StartsWith('.'))) continue;
            files[path] = full;
        }
        return files;
    }

    static bool Inside(string folder, string other)
    {
        string a = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), b = Path.TrimEndingDirectorySeparator(Path.GetFullPath(other));
        return a == b || a.StartsWith(b + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    static string Relative(string folder, string full) => Path.GetRelativePath(folder, full).Replace('\\', '/');

    static bool WriteIfChanged(string full, byte[] bytes)
    {
        if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return true;
    }

    bool Delete(string path)
    {
        string full = Path.Combine(output, path);
        if (!File.Exists(full)) return false;
        File.Delete(full);
        // Folders left empty go with their last file, up to the output itself.
        for (var dir = Path.GetDirectoryName(full); dir is not null && Path.GetFullPath(dir) != Path.GetFullPath(output)
             && Directory.Exists(dir) && !Directory.EnumerateFileSystemEntries(dir).Any(); dir = Path.GetDirectoryName(dir))
            Directory.Delete(dir);
        return true;
    }

    // One build of a folder at a time: a second waits for the first to finish.
    FileStream HoldLock()
    {
        string path = Path.Combine(output, StateFolder, "lock");
        for (int waited = 0; ; waited++)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (waited < 3000)
            {
                if (waited == 0) log.WriteLine($"waiting for another build of {output}");
                Thread.Sleep(100);
            }
        }
    }

    State ReadState()
    {
        try
        {
            if (File.Exists(StatePath) && JsonSerializer.Deserialize<State>(File.ReadAllBytes(StatePath)) is { Format: StateFormat } state) return state;
        }
        catch (JsonException e)
        {
            log.WriteLine($"{StatePath} is unreadable ({e.Message}): building every piece");
        }
        return new State { Format = StateFormat };
    }

    void WriteState(State state)
    {
        string temp = StatePath + ".new";
        File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(state, new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, StatePath, overwrite: true);
    }

    sealed class State
    {
        public int Format { get; set; }
        public Dictionary<string, PieceState> Pieces { get; set; } = new(StringComparer.Ordinal);
        public List<string> Copied { get; set; } = [];
    }

    sealed class PieceState
    {
        public string Key { get; set; } = "";
        public List<string> Files { get; set; } = [];
        public HashSet<string> Overridden { get; set; } = new(StringComparer.Ordinal);
    }
}
