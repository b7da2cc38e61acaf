using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>The back button of a screen with no component of its own: closes its panel and opens another screen.</summary>
public sealed class ScreenBack : Component
{
    /// <summary>The screen root to open ("MainMneuCanv").</summary>
    public string open = "MainMneuCanv";

    public void Back()
    {
        GameObject.SetActive(false);
        Screens.Open(Engine, open);
    }
}
