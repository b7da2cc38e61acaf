using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>An on-screen button that asks for a race action when clicked (its click is bound to <see cref="Ask"/>).</summary>
public sealed class RaceActionButton : Component
{
    public RaceAction action;

    public void Ask() => RaceActions.Of(Engine).Ask(action);
}
