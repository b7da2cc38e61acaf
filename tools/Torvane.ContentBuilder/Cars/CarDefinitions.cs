namespace Torvane.ContentBuilder;

/// <summary>
/// The three cars of the game, index 0, 1, 2 as the car choice counts them, from content/cars/car1.json
/// … car3.json: the files as shipped (carried inside the builder), or a content folder's own while
/// <see cref="From"/> builds it.
/// </summary>
public static class CarDefinitions
{
    public const int Count = Torvane.Game.Vehicle.PlayerCar.CarCount;

    static readonly Lazy<IReadOnlyList<CarData>> shipped = new(() => Read(file =>
    {
        using var stream = typeof(CarDefinitions).Assembly.GetManifestResourceStream(file)
            ?? throw new FileNotFoundException("no car description " + file);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }));

    // The cars of the content folder being built, for the build on this thread of work only.
    static readonly AsyncLocal<IReadOnlyList<CarData>?> building = new();

    public static IReadOnlyList<CarData> All => building.Value ?? shipped.Value;

    public static CarData Car1 => All[0];
    public static CarData Car2 => All[1];
    public static CarData Car3 => All[2];

    /// <summary>The car for a choice of 0, 1, 2; null for any other value.</summary>
    public static CarData? For(int selectWeapon) => selectWeapon >= 0 && selectWeapon < All.Count ? All[selectWeapon] : null;

    /// <summary>The file of car <paramref name="index"/> in a content folder.</summary>
    public static string FileOf(int index) => $"cars/car{index + 1}.json";

    /// <summary>
    /// Builds with the cars of <paramref name="folder"/>/cars until disposed, where the folder has
    /// them; the shipped cars otherwise. A faulty file throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static IDisposable From(string folder)
    {
        var before = building.Value;
        if (Directory.Exists(Path.Combine(folder, "cars")))
            building.Value = Read(file => File.ReadAllText(Path.Combine(folder, file)));
        return new Scope(before);
    }

    static IReadOnlyList<CarData> Read(Func<string, string> text)
    {
        var cars = new CarData[Count];
        for (int i = 0; i < Count; i++)
        {
            string file = FileOf(i);
            string json;
            try { json = text(file); }
            catch (IOException e) { throw new InvalidDataException($"{file}: cannot be read: {e.Message}"); }
            cars[i] = CarFile.Parse(json, file);
        }
        return cars;
    }

    sealed class Scope(IReadOnlyList<CarData>? before) : IDisposable
    {
        public void Dispose() => building.Value = before;
    }
}
