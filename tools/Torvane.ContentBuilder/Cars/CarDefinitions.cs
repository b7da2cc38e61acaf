namespace Torvane.ContentBuilder;

/// <summary>
/// The three cars of the game, index 0, 1, 2 as the car choice counts them, from content/cars/car1.json
/// … car3.json of the content being built.
/// </summary>
public static class CarDefinitions
{
    public const int Count = Torvane.Game.Vehicle.PlayerCar.CarCount;

    static readonly object gate = new();
    static (string Folder, IReadOnlyList<CarData> Cars)? read;

    /// <summary>The cars of the content being built (or the built content beside the builder's caller).</summary>
    public static IReadOnlyList<CarData> All
    {
        get
        {
            string folder = ContentSource.Folder;
            lock (gate)
            {
                if (read is { } r && r.Folder == folder) return r.Cars;
                var cars = Read(ContentSource.ReadText);
                read = (folder, cars);
                return cars;
            }
        }
    }

    public static CarData Car1 => All[0];
    public static CarData Car2 => All[1];
    public static CarData Car3 => All[2];

    /// <summary>The car for a choice of 0, 1, 2; null for any other value.</summary>
    public static CarData? For(int selectWeapon) => selectWeapon >= 0 && selectWeapon < All.Count ? All[selectWeapon] : null;

    /// <summary>The file of car <paramref name="index"/> in a content folder.</summary>
    public static string FileOf(int index) => $"cars/car{index + 1}.json";

    /// <summary>The cars a content folder's files describe; a faulty or missing file throws <see cref="InvalidDataException"/>.</summary>
    public static IReadOnlyList<CarData> ReadFrom(string folder) => Read(file => File.ReadAllText(Path.Combine(folder, file)));

    static IReadOnlyList<CarData> Read(Func<string, string> text)
    {
        var cars = new CarData[Count];
        for (int i = 0; i < Count; i++)
        {
            string file = FileOf(i);
            string json;
            try { json = text(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new InvalidDataException($"{file}: cannot be read: {e.Message}"); }
            cars[i] = CarFile.Parse(json, file);
        }
        return cars;
    }
}
