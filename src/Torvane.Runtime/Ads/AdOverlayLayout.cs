namespace Torvane.Runtime;

/// <summary>
/// Where the parts of a house advert sit in a window (pixels, top-left origin, y down): the host
/// draws them there and the service takes taps by the same rectangles.
/// </summary>
public readonly record struct AdOverlayLayout(Rect Card, Rect Picture, Rect Headline, Rect Address, Rect Close, Rect Badge, float TextSize)
{
    public static AdOverlayLayout For(float width, float height)
    {
        width = MathF.Max(1f, width);
        height = MathF.Max(1f, height);
        float unit = MathF.Min(width / 1280f, height / 720f);
        // The card keeps the pictures' 16:9 and leaves room below for the headline and address.
        float pad = 24f * unit, footer = 120f * unit;
        float cardW = MathF.Min(width * 0.86f, (height * 0.86f - footer) * 16f / 9f);
        float picH = cardW * 9f / 16f;
        var card = new Rect((width - cardW) * 0.5f, (height - picH - footer) * 0.5f, cardW, picH + footer);
        var picture = new Rect(card.X, card.Y, cardW, picH);
        float text = 40f * unit;
        var headline = new Rect(card.X + pad, picture.YMax + 18f * unit, cardW - 2f * pad, text);
        var address = new Rect(card.X + pad, headline.YMax + 14f * unit, cardW - 2f * pad, text * 0.6f);
        float closeSize = 64f * unit;
        var close = new Rect(card.XMax - closeSize - 14f * unit, card.Y + 14f * unit, closeSize, closeSize);
        var badge = new Rect(card.X + 14f * unit, card.Y + 14f * unit, 150f * unit, 44f * unit);
        return new AdOverlayLayout(card, picture, headline, address, close, badge, text);
    }

    /// <summary>A banner's strip: the window's full width, its height chosen by the window's size, at the top or the bottom.</summary>
    public static Rect Banner(float width, float height, AdPosition position)
    {
        float h = Math.Clamp(height * 0.09f, 32f, 90f);
        return new Rect(0f, position == AdPosition.Top ? 0f : height - h, width, h);
    }
}
