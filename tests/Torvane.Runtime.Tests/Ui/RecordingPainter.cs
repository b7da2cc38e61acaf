/*
 * Takes the place of a real painter so that tests can read back what was drawn. Each drawing call
 * adds a line to Calls in order, and fills, texts and pictures also keep their geometry in a list
 * of their own; clips only move the depth counters. Nothing is cleared between draws, so a test
 * that wants one draw alone takes a new painter.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ui;

/// <summary>Keeps what the widget layer drew, as text lines, with a fixed-width font.</summary>
sealed class RecordingPainter : IUiPainter
{
    public readonly List<string> Calls = new();
    public readonly List<(string Text, Vector2 At, Color Color)> Texts = new();
    public readonly List<(Rect Rect, Color Color)> Fills = new();
    /// <summary>
    /// ClipDepth is back at 0 once each push has had its pop; DeepestClip keeps the highest depth
    /// reached.
    /// </summary>
    public int ClipDepth, DeepestClip;

    public void FillRect(Rect rect, Color color) => Fill("rect", rect, color);
    public void FillRoundedRect(Rect rect, float radius, Color color) => Fill("rounded", rect, color);
    /// <summary>
    /// Only the top colour is kept, so a test cannot tell two gradients apart by their bottom
    /// colour.
    /// </summary>
    public void FillGradient(Rect rect, float radius, Color top, Color bottom) => Fill("gradient", rect, top);
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => Calls.Add("stroke");

    public void DrawText(string text, Vector2 topLeft, float size, Color color)
    {
        Calls.Add("text " + text);
        Texts.Add((text, topLeft, color));
    }

    /// <summary>
    /// Each character is half the font size wide: 10 characters at size 12 measure 60 × 12.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    /// <summary>The pictures this host holds; others draw as colour.</summary>
    public readonly HashSet<string> Pictures = new();
    public readonly List<(string Name, Rect Dest, Rect Source)> Drawn = new();

    public bool HasPicture(string name) => Pictures.Contains(name);

    public void DrawPicture(string name, Rect dest, Rect source, Color tint)
    {
        Calls.Add("picture " + name);
        Drawn.Add((name, dest, source));
    }
    public void FillFan(string? picture, Rect bounds, ReadOnlySpan<Vector2> fan, Color tint) => Calls.Add("fan " + fan.Length);

    public void PushClip(Rect rect) { ClipDepth++; DeepestClip = Math.Max(DeepestClip, ClipDepth); }
    public void PopClip() => ClipDepth--;

    void Fill(string kind, Rect rect, Color color)
    {
        Calls.Add(kind);
        Fills.Add((rect, color));
    }
}
