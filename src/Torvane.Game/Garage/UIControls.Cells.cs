using Torvane.Game.Controls;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

public sealed partial class UIControls
{
    /// <summary>What the box shows now: its key's name, or the question while it waits.</summary>
    public string CellText(ControlAction action, BindSlot at) => cells[(int)action * SlotCount + (int)at]?.Label?.Value ?? "";

    // Each box's label from the bindings; the box the keyboard is on framed, the waiting one lit.
    void Refresh()
    {
        var theme = Engine.TryGet<UiSystem>()?.Theme;
        var bindings = Bindings;
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            if (cell is null) continue;
            var action = (ControlAction)(i / SlotCount);
            var at = (BindSlot)(i % SlotCount);
            bool here = row == (int)action && slot == (int)at;
            if (cell.Label is { } label)
                label.Value = here && waiting ? (at == BindSlot.Pad ? "Press…" : "Press a key…") : KeyNames.Of(bindings.Get(action, at));
            if (theme is not null && cell.GetComponent<Image>() is { } image)
            {
                (image.Color, image.GradientBottom) = here && waiting ? (theme.AccentTop, theme.AccentBottom) : (theme.SecondaryTop, (Color?)theme.SecondaryBottom);
                (image.BorderColor, image.BorderWidth) = here ? (theme.AccentTop, 3f) : (theme.SecondaryBorder, 1.5f);
            }
        }
        if (theme is not null && btnReset?.GetComponent<Image>() is { } reset)
            (reset.BorderColor, reset.BorderWidth) = row == RowCount ? (theme.Text, 3f) : (theme.SecondaryBorder, 1.5f);
    }
}
