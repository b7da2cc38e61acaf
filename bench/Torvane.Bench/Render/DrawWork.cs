using Torvane.Desktop.Rendering;

namespace Torvane.Bench.Render;

/// <summary>The draw calls and triangles of the frames measured: the typical frame's, and the heaviest's.</summary>
internal sealed class DrawWork(int frames)
{
    readonly List<double> drawCalls = new(frames), triangles = new(frames);

    public void Add(RenderStats frame)
    {
        drawCalls.Add(frame.DrawCalls);
        triangles.Add(frame.Triangles);
    }

    public double DrawCallsMedian => Stats.Median(drawCalls.ToArray());
    public double TrianglesMedian => Stats.Median(triangles.ToArray());
    public int DrawCallsMax => drawCalls.Count == 0 ? 0 : (int)drawCalls.Max();
    public int TrianglesMax => triangles.Count == 0 ? 0 : (int)triangles.Max();
}
