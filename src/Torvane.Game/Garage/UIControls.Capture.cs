/*
 * Turns presses into a binding for the box that Choose left waiting. While waiting is set, Update
 * hands each frame to Capture alone, so the arrow keys do not move the selection. Capture picks
 * out a fitting key and Offer decides whether to bind it, with offered remembering a taken key
 * between its first and second press.
 */
using Torvane.Game.Controls;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

public sealed partial class UIControls
{
    // While a box waits: Escape keeps what it had, Backspace empties it, a key or button that fits
    // goes in, unless another action has it: then it is named, and a second press takes it.
    void Capture(InputState input)
    {
        var action = SelectedAction;
        var at = SelectedSlot;
        // Consuming the press spends it for this frame, so the same Escape does not also leave the
        // screen.
        if (input.ConsumeKeyDown(Key.Escape))
        {
            waiting = false;
            offered = Key.None;
            Say(ControlDefaults.Of(action).Title + " keeps " + KeyNames.Of(Bindings.Get(action, at)) + ".");
            Refresh();
            return;
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            Empty(action, at);
            return;
        }
        var key = PressedFitting(input, at);
        if (key == Key.None)
        {
            // Nothing fitted, so the other device's range is scanned just to explain the mistake;
            // the box goes on waiting.
            if (at == BindSlot.Pad ? AnyPressed(input, Key.Enter, Key.F12) : AnyPressed(input, Key.JoystickButton0, Key.JoystickButton19))
                Say(at == BindSlot.Pad ? "That is a key: press a button on the pad, or Escape." : "That is a pad button: press a key on the keyboard, or Escape.");
            else if (input.GetKeyDown(Key.F3)) Say("F3 shows the frame figures and cannot be bound.");
            return;
        }
        Offer(action, at, key);
    }

    /// <summary>A key or button pressed for the waiting box, as if the player pressed it now.</summary>
    public void Offer(ControlAction action, BindSlot at, Key key)
    {
        var bindings = Bindings;
        string title = ControlDefaults.Of(action).Title, name = KeyNames.Of(key);
        if (bindings.Get(action, at) == key)
        {
            (waiting, offered) = (false, Key.None);
            Say(title + " keeps " + name + ".");
            Refresh();
            return;
        }
        bool taken = bindings.TryFindOwner(key, out var owner, out _);
        // With a key owned elsewhere, the first press only stores it in offered and the second
        // finds it there and binds. Pressing a different taken key replaces offered, so that one
        // needs its own second press; a free key binds at once.
        if (taken && offered != key)
        {
            offered = key;
            Say(name + " is already " + ControlDefaults.Of(owner).Title + " — press again to take it.");
            return;
        }
        (waiting, offered) = (false, Key.None);
        if (!bindings.Bind(action, at, key)) return;
        Say(Saved(taken && owner != action ? name + " is now " + title + "; " + ControlDefaults.Of(owner).Title + " has lost it." : name + " is now " + title + "."));
        Refresh();
    }

    static Key PressedFitting(InputState input, BindSlot at)
    {
        var (from, to) = at == BindSlot.Pad ? (Key.JoystickButton0, Key.JoystickButton14) : (Key.Enter, Key.F12);
        // When several fitting keys go down in one frame, the lowest in Key order wins.
        for (var k = from; k <= to; k++)
            if (input.GetKeyDown(k) && (at == BindSlot.Pad ? KeyNames.IsPadButton(k) : KeyNames.IsBindableKey(k)))
                return k;
        return Key.None;
    }

    static bool AnyPressed(InputState input, Key from, Key to)
    {
        for (var k = from; k <= to; k++)
            if (input.GetKeyDown(k)) return true;
        return false;
    }
}
