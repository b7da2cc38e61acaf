namespace Torvane.Desktop.Rendering;

/// <summary>What one frame of the world cost the graphics driver: draw calls and triangles.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles);
