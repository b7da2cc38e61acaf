using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>One game of the more-apps list, edited in the layout: its logo, name and store address.</summary>
public sealed class GameData : Component
{
    public Texture? GameLogo;
    public string GameName = "";
    public string GameLink = "";

    public Texture? GameLogo1 { get => GameLogo; set => GameLogo = value; }
    public string GameName1 { get => GameName; set => GameName = value ?? ""; }
    public string GameLink1 { get => GameLink; set => GameLink = value ?? ""; }
}
