/*
 * Builds the level select as a hidden panel: a shade, a back button, a heading and a five-column
 * grid with one tile per track. Build adds the UILevels component first because the back button
 * and each tile's LevelButton point at it. The tiles all come out alike, with the open face, empty
 * stars and a button that can't be pressed; the locked face and both star pictures go to UILevels,
 * so no track's progress is fixed here.
 */
using System.Numerics;
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>"CanvLevels": fifteen track tiles in a grid, padlocked beyond the highest unlocked, each with its three stars.</summary>
static class LevelsScreen
{
    public static void Build(GameObject canvas)
    {
        var theme = canvas.Engine.Get<UiSystem>().Theme;
        var panel = Screen.Root(canvas, "CanvLevels", "Levels", shown: false);
        var levels = panel.AddComponent<UILevels>();
        (levels.levelLock, levels.star_empty, levels.star_fill) = (LevelTiles.Locked, GaragePictures.StarEmpty, GaragePictures.StarFull);
        UiBuild.Shade(panel, "Shade").Color = theme.Shade with { A = 0.55f };

        var back = Screen.Button(panel, "btnBack", "Back", levels, nameof(UILevels.OnclickBack), UiPlace.At(Anchor.TopLeft, 150, 60, 40, -40), ButtonStyle.Secondary);
        Screen.EscapePresses(panel, back, depth: 1);
        Screen.Heading(panel, "CHOOSE A TRACK", UiPlace.At(Anchor.Top, 800, 80, 0, -30));

        var outer = UiBuild.Node(panel, "btnb", UiPlace.At(Anchor.Center, 1100, 540, 0, -40));
        var grid = UiBuild.Node(outer, "btnb");
        // The cell matches the 196 by 156 picture LevelTiles draws, so change both together. Five
        // cells and four gaps of 18 take 1052 of the 1100 width.
        var layout = grid.AddComponent<LayoutGroup>();
        (layout.Direction, layout.Columns, layout.CellSize, layout.Spacing, layout.Padding) = (LayoutDirection.Grid, 5, new Vector2(196, 156), 18f, 20f);
        // Two pieces of decoration ahead of the tiles: the card behind them and a line under the heading.
        var card = UiBuild.Panel(grid, "Grid Card", UiPlace.Fill(-6));
        // Without this the grid would give the card a cell of its own and push the tiles along.
        card.Rect().IgnoreLayout = true;
        var line = UiBuild.Image(grid, "Grid Line", theme.AccentTop, UiPlace.At(Anchor.Top, 240, 4, 0, 18), cornerRadius: 2f);
        line.Rect().IgnoreLayout = true;

        for (int level = 1; level <= PPs.TOTAL_LEVEL; level++)
        {
            var tile = UiBuild.Node(grid, "Level " + level);
            // The stars first: the level select reads them as the tile's children 0, 1 and 2.
            for (int s = 0; s < 3; s++)
            {
                // (s - 1) * 44 puts the stars at -44, 0 and 44, so the 40-wide pictures stand 4
                // apart.
                var star = UiBuild.Image(tile, "Star " + (s + 1), Color.White, UiPlace.At(Anchor.Bottom, 40, 40, (s - 1) * 44f, 26));
                star.Texture = GaragePictures.StarEmpty;
            }
            var face = tile.AddComponent<Image>();
            face.Texture = LevelTiles.Open;
            var button = tile.AddComponent<Button>();
            button.Interactable = false;
            UiBuild.Text(tile, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 54, UiPlace.At(Anchor.Top, 120, 70, 0, -14), bold: true)
                .Outline = true;
            // Each tile carries its own number, so one Choose handler serves the whole grid.
            var choose = tile.AddComponent<LevelButton>();
            (choose.level, choose.levels) = (level, levels);
            Screen.Bind(button, choose, nameof(LevelButton.Choose));
        }
    }
}
