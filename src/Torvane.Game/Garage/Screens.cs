using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The menu's screens: each screen root ("MainMneuCanv", "CanvLevels" ...) stays active and its
/// first child is the panel, so a screen opens by showing that child.
/// </summary>
public static class Screens
{
    /// <summary>Shows the panel of the screen root <paramref name="root"/>; false (one warning) if there is none.</summary>
    public static bool Open(Engine engine, string root) => Show(engine, root, true);

    /// <summary>Hides the panel of the screen root <paramref name="root"/>.</summary>
    public static bool Close(Engine engine, string root) => Show(engine, root, false);

    static bool Show(Engine engine, string root, bool shown)
    {
        var holder = engine.Find(root);
        if (holder is null || holder.Transform.ChildCount == 0)
        {
            engine.Log.Warning("Screens: no \"" + root + "\" screen in this scene.");
            return false;
        }
        holder.Transform.GetChild(0).GameObject.SetActive(shown);
        return true;
    }
}
