using Torvane.Runtime;

namespace Torvane.Game.Opponents;

/// <summary>A marker some tracks carry on their opponents' brake points; nothing reads it.</summary>
public sealed class AICarBreak : Component
{
}
