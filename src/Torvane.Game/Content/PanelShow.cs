using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>Showing and hiding the layout's optional objects: one the layout left out is skipped.</summary>
internal static class PanelShow
{
    public static void Show(GameObject? go, bool shown) => go?.SetActive(shown);
}
