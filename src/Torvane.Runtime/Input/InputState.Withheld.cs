using System.Numerics;

namespace Torvane.Runtime;

public sealed partial class InputState
{
    /// <summary>
    /// While set, the game sees no input at all: no keys, pointers, touches, axes or buttons, and
    /// the widgets get nothing. A full-screen advert sets it and reads what the player did through
    /// <see cref="WithheldPress"/> and <see cref="WithheldBack"/>. Keys held when it is cleared
    /// count again only once pressed anew, so nothing carries over from under the advert.
    /// </summary>
    public bool Withheld { get; set; }

    /// <summary>Where a pointer went down this frame while input was withheld (screen position, y up); null for none.</summary>
    public Vector2? WithheldPress { get; private set; }

    /// <summary>The back key went down this frame while input was withheld.</summary>
    public bool WithheldBack { get; private set; }

    // After the frame's input is taken: keep what the advert needs, then hide it all from the game.
    void Withhold()
    {
        WithheldPress = null;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Pressed) WithheldPress = pointers[i].Position;
        WithheldBack = pressed.Contains(Key.Escape);
        held.Clear();
        pressed.Clear();
        released.Clear();
        pointers.Clear();
        touches.Clear();
        MouseWheel = 0f;
    }
}
