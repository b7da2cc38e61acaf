using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Short messages for the player, drawn by the host over everything else for some seconds: what
/// the game could not do for them (progress that will not be saved, a broken file set aside).
/// The same text posted again restarts its time rather than showing twice.
/// </summary>
public sealed class Notices : EngineSystem
{
    /// <summary>How long a notice stays up unless told otherwise, in real seconds.</summary>
    public const float DefaultSeconds = 12f;

    const float FadeSeconds = 0.5f;
    static readonly Color Panel = new(0.07f, 0.07f, 0.09f, 0.92f);
    static readonly Color Border = new(1f, 0.72f, 0.2f);

    readonly List<(string Text, float Left)> items = new(2);
    readonly List<string> lines = new(4);

    /// <summary>The texts on screen now, oldest first.</summary>
    public IReadOnlyList<string> Shown => items.ConvertAll(i => i.Text);

    public void Post(string text, float seconds = DefaultSeconds)
    {
        int at = items.FindIndex(i => i.Text == text);
        if (at >= 0)
        {
            items[at] = (text, seconds);
            return;
        }
        items.Add((text, seconds));
        // Kept in the log too, so a report shows what the player was told.
        Engine?.Log.Info($"Notice for the player: {text}");
    }

    /// <summary>Takes the notice of this text down, if it is up.</summary>
    public void Withdraw(string text)
    {
        int at = items.FindIndex(i => i.Text == text);
        if (at >= 0) items.RemoveAt(at);
    }

    /// <summary>Takes every notice down.</summary>
    public void Dismiss() => items.Clear();

    /// <summary>Counts the notices' time down by <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            float left = items[i].Left - seconds;
            if (left <= 0f) items.RemoveAt(i);
            else items[i] = (items[i].Text, left);
        }
    }

    // Real time, so a paused game still takes its notices down.
    protected internal override void AfterUpdate() => Advance(Engine.Time.UnscaledDeltaTime);

    /// <summary>Draws the notices as panels stacked from the top of a window of this size.</summary>
    public void Draw(IUiPainter painter, int width, int height)
    {
        if (items.Count == 0 || width <= 0 || height <= 0) return;
        float size = Math.Clamp(height / 32f, 12f, 28f);
        float pad = size * 0.7f, step = size * 1.25f;
        float boxWidth = MathF.Min(width - 2f * pad, size * 42f);
        float y = pad;
        foreach (var (text, left) in items)
        {
            float fade = MathF.Min(1f, left / FadeSeconds);
            Wrap(text, painter, size, boxWidth - 2f * pad);
            var box = new Rect((width - boxWidth) * 0.5f, y, boxWidth, lines.Count * step - (step - size) + 2f * pad);
            painter.FillRoundedRect(box, size * 0.5f, Panel.WithAlpha(Panel.A * fade));
            painter.StrokeRoundedRect(box, size * 0.5f, MathF.Max(1f, size / 10f), Border.WithAlpha(fade));
            for (int i = 0; i < lines.Count; i++)
                painter.DrawText(lines[i], new Vector2(box.X + pad, box.Y + pad + i * step), size, Color.White.WithAlpha(fade));
            y += box.Height + pad * 0.5f;
        }
    }

    // Word by word; a word wider than the box (a long path) is cut where it must be.
    void Wrap(string text, IUiPainter painter, float size, float width)
    {
        lines.Clear();
        string line = "";
        foreach (var word in text.Split(' '))
        {
            string tryLine = line.Length == 0 ? word : line + " " + word;
            if (painter.MeasureText(tryLine, size).X <= width) { line = tryLine; continue; }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && painter.MeasureText(line, size).X > width)
            {
                int cut = line.Length - 1;
                while (cut > 1 && painter.MeasureText(line[..cut], size).X > width) cut--;
                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0) lines.Add(line);
    }
}
