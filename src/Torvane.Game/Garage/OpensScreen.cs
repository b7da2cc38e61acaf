using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>A button's way onto another screen: opens one screen root and closes the one it sits on.</summary>
public sealed class OpensScreen : Component
{
    public string open = "", close = "";

    public void Open()
    {
        Screens.Open(Engine, open);
        Screens.Close(Engine, close);
    }
}
