using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>One app of the more-apps grid: its name, store address and logo.</summary>
public sealed class AppItem : Component
{
    public string appName = "";
    public string link = "";
    public Texture? logo;
}
