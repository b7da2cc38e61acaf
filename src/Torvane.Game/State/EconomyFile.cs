using System.Globalization;
using System.Text.Json;
using Torvane.Runtime;

namespace Torvane.Game.State;

/// <summary>
/// Reads economy.json. A missing or faulty file costs one log line and the game goes on with the
/// economy it was built with (the same file, as it stood at build time, carried inside the game),
/// so the shipped figures are written down once, in the file.
/// </summary>
public static class EconomyFile
{
    public const string FileName = "economy.json";

    /// <summary>The most the file may hold: the game's own is about two kilobytes.</summary>
    public const int MaxBytes = 64 << 10;

    /// <summary>The most coins any one price or payout may be.</summary>
    public const int MostCoins = 1_000_000;

    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The economy of the content folder <paramref name="contentRoot"/>, or the built-in one with a line saying why.</summary>
    public static Economy Read(string contentRoot, Log log)
    {
        string file = Path.Combine(contentRoot, FileName);
        if (!File.Exists(file))
        {
            log.Warning($"No {FileName} at {file}; the game uses the prices it was built with.");
            return BuiltIn(log);
        }
        string? fault;
        Economy? economy;
        try { economy = Parse(RegularFile.Read(file, MaxBytes), out fault); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (economy, fault) = (null, "could not be read: " + e.Message);
        }
        if (economy is not null) return economy;
        log.Error($"{file}: {fault}; the game uses the prices it was built with.");
        return BuiltIn(log);
    }

    /// <summary>The economy the game was built with; <see cref="Economy.Closed"/> (and an error line) if even that is faulty.</summary>
    public static Economy BuiltIn(Log log)
    {
        var economy = BuiltIn(out var fault);
        if (economy is not null) return economy;
        log.Error($"The built-in {FileName} {fault}; nothing is for sale and races pay no coins.");
        return Economy.Closed;
    }

    /// <summary>The economy the game was built with, or null and what is wrong with it.</summary>
    public static Economy? BuiltIn(out string? fault)
    {
        using var stream = typeof(EconomyFile).Assembly.GetManifestResourceStream(FileName);
        if (stream is null)
        {
            fault = "is missing from the game";
            return null;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Parse(bytes, out fault);
    }

    /// <summary>The economy a file's bytes describe, or null and the first fault, with its line.</summary>
    public static Economy? Parse(ReadOnlySpan<byte> utf8, out string? fault)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        JsonDocument doc;
        var bytes = utf8.ToArray();
        try { doc = JsonDocument.Parse(bytes, Options); }
        catch (JsonException e)
        {
            fault = $"line {(e.LineNumber ?? 0) + 1}: not valid JSON ({FirstSentence(e.Message)})";
            return null;
        }
        using (doc)
        {
            try
            {
                fault = null;
                return Figures(new Section(doc.RootElement, "", []));
            }
            catch (FaultException e)
            {
                fault = $"line {LineOf(bytes, e.Path)}: {e.Message}";
                return null;
            }
        }
    }

    static Economy Figures(Section root)
    {
        var nitro = root.Object("nitro");
        var win = root.Object("raceWin");
        return new Economy
        {
            CarPrices = root.List("carPrices", (item, _) => item.Coins()),
            GarageRepairs = Repairs(root, "garageRepair"),
            RaceRepairs = Repairs(root, "raceRepair"),
            DailyGift = root.Coins("dailyGift"),
            Nitro = new NitroPrices(nitro.Whole("step", 1, 1000), nitro.Coins("coinsPerUnit"), nitro.Whole("discountEvery", 1, MostCoins),
                nitro.Coins("discountCoins"), nitro.Coins("mostDiscount")),
            FuelRefills = Rising(root.List("fuelRefill", (item, _) => new FuelRefill(item.Whole("fromLevel", 1, 1000), item.Coins("coins"),
                item.Whole("fuel", 0, 1000))), "fuelRefill", "fromLevel", r => r.FromLevel),
            WinWithinTime = win.Coins("withinTime"),
            WinAfterTime = win.Coins("afterTime"),
        };
    }

    static IReadOnlyList<RepairTier> Repairs(Section root, string key) =>
        Rising(root.List(key, (item, _) => new RepairTier(item.Number("fromDamage", 0f, 1000f), item.Coins("coins"))), key, "fromDamage", t => t.FromDamage);

    // Tiers are read in order, the last one reached deciding: out of order, a later one would hide an earlier.
    static IReadOnlyList<T> Rising<T>(IReadOnlyList<T> tiers, string key, string field, Func<T, float> from)
    {
        for (int i = 1; i < tiers.Count; i++)
            if (from(tiers[i]) <= from(tiers[i - 1]))
                throw new FaultException($"\"{key}\" item {i + 1}: \"{field}\" should be above the one before", [key, i, field]);
        return tiers;
    }

    static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message.TrimEnd('.') : message[..dot];
    }

    /// <summary>A figure that is wrong, and where it stands: the keys and list places down to it.</summary>
    sealed class FaultException(string message, object[] path) : Exception(message)
    {
        public object[] Path { get; } = path;
    }

    // The line of the figure at the path; of the nearest enclosing one that is there, when it is missing.
    static int LineOf(byte[] utf8, object[] path)
    {
        for (int depth = path.Length; depth >= 0; depth--)
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!reader.Read()) break;
            if (Find(ref reader, path.AsSpan(0, depth)) is { } at) return 1 + utf8.AsSpan(0, (int)at).Count((byte)'\n');
        }
        return 1;
    }

    static long? Find(ref Utf8JsonReader r, ReadOnlySpan<object> path)
    {
        if (path.Length == 0) return r.TokenStartIndex;
        if (r.TokenType == JsonTokenType.StartObject && path[0] is string key)
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                bool match = r.ValueTextEquals(key);
                long name = r.TokenStartIndex;
                r.Read();
                if (match) return path.Length == 1 ? name : Find(ref r, path[1..]);
                r.Skip();
            }
        }
        else if (r.TokenType == JsonTokenType.StartArray && path[0] is int place)
        {
            for (int i = 0; r.Read() && r.TokenType != JsonTokenType.EndArray; i++)
            {
                if (i == place) return Find(ref r, path[1..]);
                r.Skip();
            }
        }
        return null;
    }

    /// <summary>An object of the file and how to name it in a fault.</summary>
    readonly struct Section(JsonElement element, string name, object[] path)
    {
        object[] To(object step) => [.. path, step];

        string Where(string key) => name.Length == 0 ? $"\"{key}\"" : $"{name} \"{key}\"";

        JsonElement Value(string key)
        {
            if (element.ValueKind != JsonValueKind.Object)
                throw new FaultException(name.Length == 0 ? "should be an object of named figures" : name + " should be an object", path);
            if (!element.TryGetProperty(key, out var v)) throw new FaultException(Where(key) + " is missing", To(key));
            return v;
        }

        public Section Object(string key) => new(Value(key), Where(key), To(key));

        public int Coins(string key) => Whole(key, 0, MostCoins);

        public int Whole(string key, int least, int most)
        {
            var v = Value(key);
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= least && n <= most) return n;
            throw new FaultException($"{Where(key)} should be a whole number from {least} to {most}, not {v.GetRawText()}", To(key));
        }

        public float Number(string key, float least, float most)
        {
            var v = Value(key);
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && f >= least && f <= most) return f;
            throw new FaultException($"{Where(key)} should be a number from {least.ToString(CultureInfo.InvariantCulture)} to "
                + $"{most.ToString(CultureInfo.InvariantCulture)}, not {v.GetRawText()}", To(key));
        }

        public IReadOnlyList<T> List<T>(string key, Func<Item, int, T> read)
        {
            var v = Value(key);
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0) throw new FaultException(Where(key) + " should be a list of at least one", To(key));
            var items = new T[v.GetArrayLength()];
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                items[i] = read(new Item(e, $"{Where(key)} item {i + 1}", [.. path, key, i]), i);
                i++;
            }
            return Array.AsReadOnly(items);
        }
    }

    /// <summary>One entry of a list: a bare figure, or an object of them.</summary>
    readonly struct Item(JsonElement element, string name, object[] path)
    {
        Section Fields => new(element, name, path);

        public int Coins()
        {
            if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int n) && n >= 0 && n <= MostCoins) return n;
            throw new FaultException($"{name} should be a whole number from 0 to {MostCoins}, not {element.GetRawText()}", path);
        }

        public int Coins(string key) => Fields.Coins(key);
        public int Whole(string key, int least, int most) => Fields.Whole(key, least, most);
        public float Number(string key, float least, float most) => Fields.Number(key, least, most);
    }
}
