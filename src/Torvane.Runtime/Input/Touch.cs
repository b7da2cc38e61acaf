using System.Numerics;

namespace Torvane.Runtime;

/// <summary>Where a finger is in its life: down this frame, moving, resting, lifted this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// One finger on the screen this frame. Positions are screen pixels from the bottom-left corner,
/// y up, so the upper half of the screen is y ≥ height / 2.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 Delta);

/// <summary>A host's raw contact: pointer id and window position (top-left origin, y down).</summary>
public readonly record struct PointerSample(int Id, Vector2 WindowPosition);
