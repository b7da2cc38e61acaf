/*
 * Command line for the game's bundles: it either builds every bundle in BundleSet from a content
 * folder or prints a base address enciphered with the delivery settings. The first argument picks
 * the path and the rest go to Build or Encipher, whose result becomes the exit code. 0 is success,
 * 1 a bundle that could not be built, and 2 arguments or settings refused through Refuse. Results
 * go to standard output and errors to standard error.
 */
using Torvane.BundleBuilder;
using Torvane.Runtime;

const string Usage = """
    usage: Torvane.BundleBuilder [build] [--content DIR] [--out DIR]
           Torvane.BundleBuilder encipher URL [--settings FILE]
      build           write the game's bundles from the built content folder (default: content → bundles)
      encipher URL    print the enciphered form of a base address, for "baseAddress" in delivery.json
                      (the pass phrase and salt come from FILE, default src/Torvane.Game/Content/delivery.json)
    """;

// The "or" belongs to the pattern, so the length check guards both spellings.
if (args.Length > 0 && args[0] is "--help" or "-h")
{
    Console.WriteLine(Usage);
    return 0;
}
if (args.Length > 0 && args[0] == "encipher") return Encipher(args[1..]);
// Without a command word the arguments go to Build whole, so "--out x" works alone and a mistyped
// command is refused there as an unknown option.
return Build(args.Length > 0 && args[0] == "build" ? args[1..] : args);

static int Build(string[] args)
{
    string content = "content", output = "bundles";
    for (int i = 0; i < args.Length; i++)
    {
        // An option given last has no value to take, so it falls through to the refusal; ++i steps
        // over a value that was used.
        if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
        else if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
        else return Refuse($"unknown option '{args[i]}'");
    }
    if (!Directory.Exists(Path.Combine(content, "templates"))) return Refuse($"{content} is not a built content folder (no templates/ in it; dotnet build writes one into obj/content/Debug)");
    Directory.CreateDirectory(output);
    int built = 0;
    foreach (var (file, template) in BundleSet.All)
    {
        string target = Path.Combine(output, file);
        if (!File.Exists(Path.Combine(content, "templates", template + ".json")))
        {
            // Tracks and shared race content arrive template by template; a missing one is left out.
            Console.WriteLine($"bundle /{file}: skipped, there is no template \"{template}\" in the content yet");
            // A bundle left by an earlier build goes too, so the output holds nothing for a
            // template the content no longer has.
            if (File.Exists(target)) File.Delete(target);
            continue;
        }
        byte[] bytes;
        try
        {
            // Collect follows every template and piece this one names. One that is missing throws
            // FileNotFoundException, which is an IOException, so the catch below reports it by
            // bundle name and ends the run; bundles written before it stay.
            bytes = BundleFormat.Write(template, BundleCollector.Collect(content, template));
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine($"bundle /{file}: {e.Message}");
            return 1;
        }
        // Unchanged bundles keep their file, so a rebuild leaves their times alone too.
        if (!File.Exists(target) || !File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(target, bytes);
        Console.WriteLine($"bundle /{file}: \"{template}\", {bytes.Length / 1024.0:0.#} KB");
        // Bundles left untouched because their bytes match are counted as well; only skipped ones
        // are not.
        built++;
    }
    Console.WriteLine($"{built} of {BundleSet.All.Count} bundles in {Path.GetFullPath(output)}");
    return 0;
}

static int Encipher(string[] args)
{
    string? url = null;
    string settingsPath = Path.Combine("src", "Torvane.Game", "Content", DeliverySettings.FileName);
    for (int i = 0; i < args.Length; i++)
    {
        if (args[i] == "--settings" && i + 1 < args.Length) settingsPath = args[++i];
        else if (url is null) url = args[i];
        else return Refuse($"unexpected '{args[i]}'");
    }
    if (url is null) return Refuse("encipher needs the base address, such as https://cdn.example.com/torvane");
    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        return Refuse($"'{url}' is not an http or https address");
    if (url.EndsWith('/')) return Refuse("the base address must not end with '/': every bundle's suffix begins with one");
    DeliverySettings? settings;
    // Parse hands back null and an error text for bad settings. Throwing that text sends it
    // through the same refusal as an unreadable file, with the path in front.
    try { settings = DeliverySettings.Parse(File.ReadAllText(settingsPath), out var error) ?? throw new InvalidDataException(error); }
    catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { return Refuse($"{settingsPath}: {e.Message}"); }
    Console.WriteLine(AddressCipher.Encrypt(url, settings.PassPhrase, settings.Salt));
    return 0;
}

static int Refuse(string why)
{
    Console.Error.WriteLine($"Torvane.BundleBuilder: {why}");
    Console.Error.WriteLine(Usage);
    return 2;
}
