using Torvane.Game.Garage;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>Pieces every menu screen is made of: a screen root with its panel, buttons bound to handlers, cards and labels.</summary>
static class Screen
{
    /// <summary>
    /// A screen root (always active, filling the canvas) whose first child is the panel, shown or not.
    /// Escape on the panel presses <paramref name="depth"/>-ordered back buttons (set later by the caller).
    /// </summary>
    public static GameObject Root(GameObject canvas, string rootName, string panelName, bool shown)
    {
        var root = UiBuild.Node(canvas, rootName);
        var panel = UiBuild.Node(root, panelName);
        panel.SetActive(shown);
        return panel;
    }

    public static void Bind(Button button, Component target, string method) => DataBind.Add(button, "onClick", target, method);

    public static Button Button(GameObject parent, string name, string label, Component target, string method, UiPlace place,
        ButtonStyle style = ButtonStyle.Primary)
    {
        var button = UiBuild.Button(parent, name, label, null, place, style);
        Bind(button, target, method);
        return button;
    }

    /// <summary>The Escape key presses <paramref name="back"/> while this panel is the uppermost one open.</summary>
    public static void EscapePresses(GameObject panel, Button back, int depth)
    {
        var escape = panel.AddComponent<EscapeCloses>();
        escape.back = back;
        escape.depth = depth;
    }

    public static Text Heading(GameObject parent, string text, UiPlace place)
    {
        var theme = parent.Engine.Get<UiSystem>().Theme;
        var heading = UiBuild.Text(parent, "Heading", text, theme.TitleSize, place, bold: true);
        heading.Outline = true;
        return heading;
    }

    /// <summary>A coin pill: the coin picture and the balance text.</summary>
    public static Text CoinPill(GameObject parent, UiPlace place)
    {
        var theme = parent.Engine.Get<UiSystem>().Theme;
        var pill = UiBuild.Panel(parent, "Coins", place);
        pill.GetComponent<Image>()!.CornerRadius = 32f;
        var icon = UiBuild.Image(pill, "Coin Icon", Color.White, UiPlace.At(Anchor.Left, 46, 46, 34, 0));
        icon.Texture = GaragePictures.Coin;
        return UiBuild.Text(pill, "Coin Text", "0", theme.HeadingSize, UiPlace.Stretch(new(0, 0), new(1, 1), new(66, 0), new(-22, 0)),
            TextAnchor.MiddleRight, theme.Coin, bold: true);
    }

    /// <summary>A dimmed modal card over everything else of its screen, closed at first.</summary>
    public static GameObject Modal(GameObject parent, string name, float width, float height, string title)
    {
        var theme = parent.Engine.Get<UiSystem>().Theme;
        var modal = UiBuild.Node(parent, name);
        UiBuild.Shade(modal, "Shade");
        var card = UiBuild.Panel(modal, "Card", UiPlace.At(Anchor.Center, width, height));
        UiBuild.Text(card, "Title", title, theme.HeadingSize, UiPlace.At(Anchor.Top, width - 40, 60, 0, -36), bold: true);
        modal.SetActive(false);
        return card;
    }

    /// <summary>A flat choice button, whose image alpha the settings screen uses to show the choice; a faint frame marks it when unchosen.</summary>
    public static Button Choice(GameObject parent, string name, string label, Component target, string method, UiPlace place)
    {
        var theme = parent.Engine.Get<UiSystem>().Theme;
        var frame = UiBuild.Image(parent, name + " Frame", Color.Clear, place, cornerRadius: theme.ButtonRadius);
        frame.BorderColor = theme.SecondaryBorder;
        frame.BorderWidth = 1.5f;
        var button = Button(parent, name, label, target, method, place);
        var image = button.GetComponent<Image>()!;
        image.Color = theme.AccentBottom;
        image.GradientBottom = null;
        image.Shadow = false;
        image.BorderWidth = 0f;
        return button;
    }
}
