using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>A list entry's button and the address a tap on it opens.</summary>
public sealed class BtnAndLink(Button btn, string link)
{
    public Button btn = btn;
    public string link = link;

    public Button Btn { get => btn; set => btn = value; }
    public string Link { get => link; set => link = value; }
}
