/*
 * Paints the adverts in immediate mode: each frame Draw reads the current advert state, asks
 * AdOverlayLayout for rectangles and issues calls to an IUiPainter. The banner goes down first and
 * the overlay after it, so the overlay's dimming covers the banner too. Nothing carries over
 * between frames except the two countdown text tables, which are filled at construction and then
 * just read. Sizes are fractions of the layout's rectangles, so the adverts scale with the window.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Desktop.Ui;

/// <summary>
/// Draws the house adverts over everything the game draws: a banner strip, and a full-screen
/// advert with its card, headline, address, countdown and close control, where
/// <see cref="AdOverlayLayout"/> puts them (the service takes taps by the same rectangles).
/// Texts shown each frame are made once.
/// </summary>
public sealed class HouseAdvertPainter
{
    static readonly Color Dim = new(0.02f, 0.02f, 0.04f, 0.88f);
    static readonly Color CardTop = new(0.13f, 0.15f, 0.21f), CardBottom = new(0.07f, 0.08f, 0.12f);
    static readonly Color Accent = new(1f, 0.70f, 0.24f), Muted = new(0.62f, 0.67f, 0.76f);
    static readonly Color Badge = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Indexed by whole seconds left; Cached does the lookup.
    /// </summary>
    readonly string[] rewardIn = Texts("Reward in "), closeIn = Texts("Video ends in ");

    /// <summary>
    /// Null adverts or an empty window draw nothing. A visible banner without a card is skipped by
    /// the pattern.
    /// </summary>
    public void Draw(HouseAdverts? adverts, IUiPainter painter, int width, int height)
    {
        if (adverts is null || width <= 0 || height <= 0) return;
        if (adverts.VisibleBanner is { Card: { } card } banner) DrawBanner(painter, card, AdOverlayLayout.Banner(width, height, banner.Position));
        if (adverts.Showing is { } overlay) DrawOverlay(painter, overlay, AdOverlayLayout.For(width, height), width, height);
    }

    /// <summary>
    /// Painted back to front: a later call covers an earlier one, so the badge, progress bar and
    /// close control must follow the picture.
    /// </summary>
    void DrawOverlay(IUiPainter p, AdOverlay ad, AdOverlayLayout l, int width, int height)
    {
        p.FillRect(new Rect(0, 0, width, height), Dim);
        float radius = l.TextSize * 0.45f;
        p.FillShadow(l.Card, radius, l.TextSize, new Color(0, 0, 0, 0.7f));
        p.FillGradient(l.Card, radius, CardTop, CardBottom);

        var picture = ad.Card.Picture;
        // UseTexture registers the picture under its name, so it has to come before HasPicture.
        // Without a registered picture the card's gradient shows instead.
        p.UseTexture(picture);
        if (p.HasPicture(picture.Name)) p.DrawPicture(picture.Name, l.Picture, new Rect(0, 0, 1, 1), Color.White);
        // Line stops shrinking after six tries, so a very long text can still overrun; the clip
        // cuts it at the card's edge.
        p.PushClip(l.Card);
        Line(p, ad.Card.Headline, l.Headline, l.TextSize, Color.White);
        Line(p, ad.Card.Address, l.Address, l.TextSize * 0.55f, Muted);
        p.PopClip();

        // "Ad" in the corner, as every network marks its adverts.
        p.FillRoundedRect(l.Badge, l.Badge.Height * 0.5f, Badge);
        float badgeText = l.Badge.Height * 0.55f;
        string label = ad.TestMode ? "Test ad" : "Ad";
        var size = p.MeasureText(label, badgeText);
        p.DrawText(label, new Vector2(l.Badge.X + (l.Badge.Width - size.X) * 0.5f, l.Badge.Y + (l.Badge.Height - size.Y) * 0.5f), badgeText, Accent);

        if (ad.Countdown > 0f)
        {
            // The video's progress along the picture's foot, and what is left of it.
            var track = new Rect(l.Picture.X, l.Picture.YMax - l.TextSize * 0.18f, l.Picture.Width, l.TextSize * 0.18f);
            p.FillRect(track, new Color(0, 0, 0, 0.5f));
            // Progress scales the width directly, so it must lie between 0 and 1: 0.25 fills a
            // quarter of the track.
            p.FillRect(track with { Width = track.Width * ad.Progress }, Accent);
            string left = ad.SecondsLeftText;
            if (left.Length > 0)
            {
                string text = ad.Kind == AdKind.RewardedVideo ? Cached(rewardIn, ad.SecondsLeft) : Cached(closeIn, ad.SecondsLeft);
                var at = new Rect(l.Badge.XMax + l.TextSize * 0.3f, l.Badge.Y, l.Picture.Width * 0.5f, l.Badge.Height);
                float s = l.Badge.Height * 0.55f;
                var m = p.MeasureText(text, s);
                // The extra badge height becomes half a height of padding at either end: with a
                // badge 20 high and text 60 wide, the pill is 80 wide and its text starts 10 in.
                var pill = new Rect(at.X, at.Y, m.X + l.Badge.Height, at.Height);
                p.FillRoundedRect(pill, pill.Height * 0.5f, Badge);
                p.DrawText(text, new Vector2(pill.X + l.Badge.Height * 0.5f, pill.Y + (pill.Height - m.Y) * 0.5f), s, Color.White);
            }
        }

        DrawClose(p, ad, l.Close);
    }

    void DrawClose(IUiPainter p, AdOverlay ad, Rect r)
    {
        bool usable = ad.CloseUsable;
        p.FillRoundedRect(r, r.Width * 0.5f, usable ? new Color(1, 1, 1, 0.95f) : new Color(0, 0, 0, 0.65f));
        p.StrokeRoundedRect(r, r.Width * 0.5f, MathF.Max(1f, r.Width / 24f), new Color(1, 1, 1, usable ? 0.9f : 0.35f));
        if (usable)
        {
            // A cross of two bars.
            var c = r.Center;
            float arm = r.Width * 0.22f, thick = MathF.Max(2f, r.Width * 0.09f);
            Bar(p, c, arm, thick, new Color(0.1f, 0.1f, 0.12f));
            return;
        }
        // While the countdown runs, the pill beside the badge already shows the time, so the disc
        // stays blank.
        string left = ad.Countdown > 0f ? "" : ad.SecondsLeftText;
        if (left.Length == 0) return;
        float size = r.Height * 0.5f;
        var m = p.MeasureText(left, size);
        p.DrawText(left, new Vector2(r.X + (r.Width - m.X) * 0.5f, r.Y + (r.Height - m.Y) * 0.5f), size, new Color(1, 1, 1, 0.85f));
    }

    // Two crossed bars, laid as short runs of squares: the painter has no rotated rectangles.
    static void Bar(IUiPainter p, Vector2 c, float arm, float thick, Color color)
    {
        // Dots sit about a third of their thickness apart, so they overlap into a solid bar. A
        // control 48 wide gives arm 10.56 and thick 4.32, hence 13 steps and 14 dots a bar. The
        // minimum of 6 covers tiny controls and keeps the division below from meeting zero.
        int steps = Math.Max(6, (int)(arm * 2f / (thick * 0.35f)));
        for (int i = 0; i <= steps; i++)
        {
            float t = -arm + 2f * arm * i / steps;
            p.FillRoundedRect(new Rect(c.X + t - thick * 0.5f, c.Y + t - thick * 0.5f, thick, thick), thick * 0.5f, color);
            p.FillRoundedRect(new Rect(c.X + t - thick * 0.5f, c.Y - t - thick * 0.5f, thick, thick), thick * 0.5f, color);
        }
    }

    void DrawBanner(IUiPainter p, AdvertCard card, Rect strip)
    {
        p.FillGradient(strip, 0f, CardTop, CardBottom);
        p.FillRect(new Rect(strip.X, strip.YMax - 2f, strip.Width, 2f), Accent);
        float pad = strip.Height * 0.1f;
        var thumb = new Rect(strip.X + pad, strip.Y + pad, (strip.Height - 2f * pad) * 16f / 9f, strip.Height - 2f * pad);
        p.UseTexture(card.Picture);
        if (p.HasPicture(card.Picture.Name)) p.DrawPicture(card.Picture.Name, thumb, new Rect(0, 0, 1, 1), Color.White);
        float size = strip.Height * 0.38f;
        // Ends short of the badge: in a strip 50 high, pad is 5 and size 19, leaving a gap of
        // 27.6. The headline is not shrunk here, just clipped.
        var text = new Rect(thumb.XMax + pad * 2f, strip.Y, strip.Width - thumb.Width - pad * 8f - size * 3f, strip.Height);
        p.PushClip(text);
        p.DrawText(card.Headline, new Vector2(text.X, strip.Y + (strip.Height - size) * 0.5f), size, Color.White);
        p.PopClip();
        var badge = new Rect(strip.XMax - size * 2.6f - pad, strip.Y + (strip.Height - size * 1.3f) * 0.5f, size * 2.6f, size * 1.3f);
        p.FillRoundedRect(badge, badge.Height * 0.5f, Badge);
        var m = p.MeasureText("Ad", size * 0.8f);
        p.DrawText("Ad", new Vector2(badge.X + (badge.Width - m.X) * 0.5f, badge.Y + (badge.Height - m.Y) * 0.5f), size * 0.8f, Accent);
    }

    // One line, shrunk until it fits the width.
    static void Line(IUiPainter p, string text, Rect r, float size, Color color)
    {
        float s = size;
        // Six shrinks at most, down to about 46% of the asked size (0.88 to the sixth power).
        for (int i = 0; i < 6 && p.MeasureText(text, s).X > r.Width; i++) s *= 0.88f;
        p.DrawText(text, new Vector2(r.X, r.Y + (r.Height - s) * 0.5f), s, color);
    }

    // Made up front, so a running countdown makes no garbage.
    static string[] Texts(string prefix)
    {
        // Entries 0 to 60.
        var texts = new string[61];
        for (int i = 0; i < texts.Length; i++) texts[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>
    /// Out-of-range seconds take the nearest entry: 75 reads as 60, and a negative count as 0.
    /// </summary>
    static string Cached(string[] texts, int seconds) => texts[Math.Clamp(seconds, 0, texts.Length - 1)];
}
