/*
 * Paints the textures that screens refer to by path and saves them as PNG files below the given
 * folder. Write goes through the menu, results and logo pictures in turn; its local Save stores
 * each one and notes its relative path, and the list of paths is returned.
 */
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>The pictures the hand-written screens name, painted by code: coins, stars, level tiles, results icons, logos.</summary>
public static class ScreenPictures
{
    public static IEnumerable<string> Write(string folder)
    {
        var written = new List<string>();
        void Save(string screen, Texture t)
        {
            // The file name comes from the texture's own name, so "Star Full" becomes
            // star-full.png; two equal names in one screen would overwrite each other.
            var path = $"textures/{screen}/{t.Name.ToLowerInvariant().Replace(' ', '-')}.png";
            var full = Path.Combine(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, Png.Write(t));
            written.Add(path);
        }
        foreach (var t in new[] { Garage.GaragePictures.Coin, Garage.GaragePictures.StarEmpty, Garage.GaragePictures.StarFull, Garage.LevelTiles.Open, Garage.LevelTiles.Locked })
            Save("mainmenu", t);
        foreach (var screen in new[] { "commondata", "resultspreview" })
            foreach (var t in new[] { Race.ResultsPictures.StarFill(), Race.ResultsPictures.StarEmpty(), Race.ResultsPictures.Crash(), Race.ResultsPictures.Time(),
                         Race.ResultsPictures.Fuel(), Race.ResultsPictures.Repair(), Race.ResultsPictures.Ribbon() })
                Save(screen, t);
        foreach (var t in MoreAppContent.Logos()) Save("moreapp", t);
        return written;
    }
}
