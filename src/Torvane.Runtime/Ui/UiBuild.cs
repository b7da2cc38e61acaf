using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Small builders that make screen layouts read like the screens they build: a canvas, panels,
/// labels, buttons, sliders, bars and lists, in the game's look (<see cref="UiSystem.Theme"/>).
/// </summary>
public static class UiBuild
{
    /// <summary>A root object with a canvas covering the window.</summary>
    public static GameObject Canvas(Engine engine, string name, int sortOrder = 0)
    {
        if (engine.TryGet<UiSystem>() is null) engine.Add(new UiSystem());
        var go = engine.Create(name);
        go.AddComponent<UiRect>().Stretch(Vector2.Zero, Vector2.One);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>An empty object with a rectangle (a group, a screen root, a layout box).</summary>
    public static GameObject Node(GameObject parent, string name, UiPlace? place = null)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        (place ?? UiPlace.Fill()).ApplyTo(go.AddComponent<UiRect>());
        return go;
    }

    /// <summary>A screen panel: a dark rounded card with a soft shadow and a faint border.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 offsetMin = default, Vector2 offsetMax = default) =>
        Panel(parent, name, UiPlace.Stretch(anchorMin, anchorMax, offsetMin, offsetMax));

    public static GameObject Panel(GameObject parent, string name, UiPlace place)
    {
        var theme = ThemeOf(parent);
        var go = Node(parent, name, place);
        var img = go.AddComponent<Image>();
        img.Color = theme.PanelTop;
        img.GradientBottom = theme.PanelBottom;
        img.CornerRadius = theme.PanelRadius;
        img.BorderColor = theme.PanelBorder;
        img.BorderWidth = 1.5f;
        img.Shadow = true;
        img.ShadowColor = theme.ShadowColor;
        img.ShadowOffset = new(0, -10);
        img.ShadowSoftness = 28f;
        return go;
    }

    /// <summary>A full-window dimming layer that also keeps pointers off what lies beneath (modal prompts).</summary>
    public static Image Shade(GameObject parent, string name)
    {
        var img = Node(parent, name).AddComponent<Image>();
        img.Color = ThemeOf(parent).Shade;
        return img;
    }

    /// <summary>A plain coloured or pictured rectangle.</summary>
    public static Image Image(GameObject parent, string name, Color color, UiPlace place, string? picture = null, float cornerRadius = 0)
    {
        var img = Node(parent, name, place).AddComponent<Image>();
        img.Color = color;
        img.Picture = picture;
        img.CornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A label.</summary>
    public static Text Text(GameObject parent, string name, string value, float size, UiPlace place,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var theme = ThemeOf(parent);
        var t = Node(parent, name, place).AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = color ?? theme.Text;
        t.Bold = bold;
        t.Shadow = size >= theme.BodySize;
        return t;
    }

    /// <summary>A button with a centred label, calling <paramref name="onClick"/> when clicked.</summary>
    public static Button Button(GameObject parent, string name, string label, Action? onClick,
        UiPlace? place = null, ButtonStyle style = ButtonStyle.Primary)
    {
        var theme = ThemeOf(parent);
        var go = Node(parent, name, place ?? UiPlace.At(Anchor.Center, 320, 84));
        var img = go.AddComponent<Image>();
        (img.Color, img.GradientBottom, img.BorderColor) = style switch
        {
            ButtonStyle.Secondary => (theme.SecondaryTop, theme.SecondaryBottom, theme.SecondaryBorder),
            ButtonStyle.Danger => (theme.DangerTop, theme.DangerBottom, theme.SecondaryBorder),
            ButtonStyle.Plain => (Color.Clear, (Color?)null, Color.Clear),
            _ => (theme.AccentTop, (Color?)theme.AccentBottom, theme.AccentBorder),
        };
        img.CornerRadius = theme.ButtonRadius;
        img.BorderWidth = style == ButtonStyle.Plain ? 0 : 1.5f;
        img.Shadow = style != ButtonStyle.Plain;
        img.ShadowColor = theme.ShadowColor;
        img.ShadowOffset = new(0, -5);
        img.ShadowSoftness = 12f;
        var button = go.AddComponent<Button>();
        if (onClick is not null) button.OnClick += onClick;
        if (label.Length > 0)
        {
            var t = Text(go, "Text", label, theme.ButtonTextSize, UiPlace.Fill(8), TextAnchor.MiddleCenter,
                style == ButtonStyle.Plain ? theme.Text : theme.TextOnAccent, bold: true);
            t.Shadow = style != ButtonStyle.Plain;
            t.ShadowColor = new Color(0, 0, 0, 0.35f);
            button.Label = t;
        }
        return button;
    }

    /// <summary>A slider: a dark track, an amber fill up to the value and a round handle.</summary>
    public static Slider Slider(GameObject parent, string name, float min, float max, float value, UiPlace place,
        bool wholeNumbers = false, bool interactable = true)
    {
        var theme = ThemeOf(parent);
        var go = Node(parent, name, place);
        var slider = go.AddComponent<Slider>();
        slider.WholeNumbers = wholeNumbers;
        slider.Interactable = interactable;

        var track = Image(go, "Background", theme.Track, UiPlace.Stretch(new(0, 0.3f), new(1, 0.7f)), cornerRadius: 12);
        track.BorderColor = theme.SecondaryBorder;
        track.BorderWidth = 1f;
        var area = Node(go, "Fill Area", UiPlace.Stretch(new(0, 0.3f), new(1, 0.7f)));
        var fill = Image(area, "Fill", theme.AccentTop, UiPlace.Fill(), cornerRadius: 12);
        fill.GradientBottom = theme.AccentBottom;
        slider.FillRect = fill.GetComponent<UiRect>();

        if (interactable)
        {
            var handleArea = Node(go, "Handle Slide Area");
            var handle = Image(handleArea, "Handle", theme.Handle, UiPlace.Fill(), cornerRadius: 100);
            var hr = handle.GetComponent<UiRect>()!;
            hr.SizeDelta = new(36, 0);
            handle.Shadow = true;
            handle.ShadowColor = theme.ShadowColor;
            handle.ShadowOffset = new(0, -3);
            handle.ShadowSoftness = 8f;
            handle.BorderColor = theme.AccentBottom;
            handle.BorderWidth = 3f;
            slider.HandleRect = hr;
        }
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A gauge bar: a filled image over a dark track (<see cref="Runtime.Image.FillAmount"/> 0 … 1).</summary>
    public static Image Bar(GameObject parent, string name, Color fill, UiPlace place, float amount = 1f)
    {
        var theme = ThemeOf(parent);
        var track = Image(parent, name + " Track", theme.Track, place, cornerRadius: 8);
        track.BorderColor = theme.SecondaryBorder;
        track.BorderWidth = 1f;
        var bar = Image(track.GameObject, name, fill, UiPlace.Fill(3), cornerRadius: 6);
        bar.FillAmount = amount;
        return bar;
    }

    /// <summary>A vertical scrolling list; add rows as its children (see <see cref="UiPlace.Row"/>).</summary>
    public static ScrollList ScrollList(GameObject parent, string name, UiPlace place)
    {
        var go = Node(parent, name, place);
        var bg = go.AddComponent<Image>();
        bg.Color = ThemeOf(parent).Track.WithAlpha(0.35f);
        bg.CornerRadius = 14f;
        return go.AddComponent<ScrollList>();
    }

    /// <summary>The widget rectangle of an object, added when missing.</summary>
    public static UiRect Rect(this GameObject go) => go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();

    public static UiRect Rect(this Component c) => c.GameObject.Rect();

    static UiTheme ThemeOf(GameObject go) => go.Engine.TryGet<UiSystem>()?.Theme ?? DefaultTheme;

    static readonly UiTheme DefaultTheme = new();
}
