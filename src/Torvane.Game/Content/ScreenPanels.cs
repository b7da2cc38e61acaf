using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// Which of a menu's screens were open (each screen root under a canvas shows its first child as
/// its panel), kept across the scene opening again so the same screens are open after it.
/// </summary>
sealed class ScreenPanels
{
    readonly List<(string Canvas, string Screen, bool Open)> shown = new();
    Scene? from;

    public void Remember(Scene scene)
    {
        shown.Clear();
        from = scene;
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<Canvas>() is null) continue;
            for (int i = 0; i < root.Transform.ChildCount; i++)
            {
                var screen = root.Transform.GetChild(i);
                if (screen.ChildCount > 0) shown.Add((root.Name, screen.GameObject.Name, screen.GetChild(0).GameObject.ActiveSelf));
            }
        }
    }

    /// <summary>Once the scene has opened again and run its first frame, opens and closes its screens as they were.</summary>
    public void RestoreIfOpened(Engine engine)
    {
        var scene = engine.Scenes.Active;
        if (from is null || scene == from) return;
        // Called after the frame's own calls, so the screens the scene opens as it starts come first.
        if (scene.Name != from.Name) { from = null; shown.Clear(); return; }
        from = null;
        foreach (var (canvas, screen, open) in shown)
        {
            GameObject? root = null;
            foreach (var r in scene.Roots)
                if (r.Name == canvas && r.GetComponent<Canvas>() is not null) { root = r; break; }
            var holder = root?.Transform.Find(screen);
            if (holder is null || holder.ChildCount == 0) continue;
            var panel = holder.GetChild(0).GameObject;
            if (panel.ActiveSelf != open) panel.SetActive(open);
        }
        shown.Clear();
    }
}
