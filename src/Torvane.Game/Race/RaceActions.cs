using Torvane.Game.Controls;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>What the player can ask of a race besides driving it.</summary>
public enum RaceAction
{
    Rescue,
}

/// <summary>
/// Whether the player asked for a race action this frame: by a key or pad button bound to it, or
/// by an on-screen button. Race components ask here rather than reading keys, so the keys are
/// bound by the player in one place (the controls screen).
/// </summary>
public sealed class RaceActions
{
    const int Count = 1;

    /// <summary>The player's bound action behind each race action.</summary>
    static readonly ControlAction[] bound = [ControlAction.Rescue];

    /// <summary>
    /// A pad's Back also rescues while no action is bound to it: the Y button is the rescue's own,
    /// Back the one a player reaches for in a hurry.
    /// </summary>
    const Key SpareRescueButton = Key.JoystickButton6;

    readonly Engine engine;
    // Frame an on-screen button asked for each action on, or −1.
    readonly long[] askedOn;

    RaceActions(Engine engine)
    {
        this.engine = engine;
        askedOn = new long[Count];
        Array.Fill(askedOn, -1L);
    }

    /// <summary>The engine's race actions, made on first use.</summary>
    public static RaceActions Of(Engine engine) => engine.TryGet<RaceActions>() ?? engine.Add(new RaceActions(engine));

    /// <summary>
    /// An on-screen button asks for <paramref name="action"/>. The ask holds for this frame and the
    /// next (a button may be clicked before or after its reader's turn), then lapses unread.
    /// </summary>
    public void Ask(RaceAction action) => askedOn[(int)action] = engine.Time.FrameCount;

    /// <summary>Whether the player asked for <paramref name="action"/> this frame; takes a button's ask, so it counts once.</summary>
    public bool Take(RaceAction action)
    {
        int a = (int)action;
        long frame = engine.Time.FrameCount;
        bool asked = askedOn[a] >= 0 && frame - askedOn[a] <= 1;
        askedOn[a] = -1;
        if (asked) return true;
        if (engine.TryGet<InputState>() is not { } input) return false;
        var bindings = ControlBindings.Of(engine);
        if (bindings.Pressed(input, bound[a])) return true;
        return action == RaceAction.Rescue && input.GetKeyDown(SpareRescueButton) && !bindings.TryFindOwner(SpareRescueButton, out _, out _);
    }
}
