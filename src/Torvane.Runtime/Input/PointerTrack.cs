using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// One pointer (the mouse or a finger) as the frames see it. Changes queued between frames are
/// taken at the next frame start, at most one press or release per frame, so a scripted tap
/// (down, then up) spans two frames and is never lost.
/// </summary>
internal sealed class PointerTrack
{
    readonly Queue<(bool? Down, Vector2? Position)> pending = new(4);
    Vector2 lastPosition;

    public PointerTrack(int id) => Id = id;

    public int Id { get; }
    public bool Down { get; private set; }
    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }

    /// <summary>Known to the frame: the mouse once it has been seen, a finger while down or lifted this frame.</summary>
    public bool Present { get; private set; }

    /// <summary>Order of the latest press, so the newest held pointer can act as "the" pointer.</summary>
    public long PressSerial { get; private set; }

    public bool HasPending => pending.Count > 0;

    /// <summary>Down state the queue will end at, so hosts do not queue repeats.</summary>
    public bool RequestedDown { get; private set; }

    public void Queue(bool? down, Vector2? position)
    {
        if (down is bool d) RequestedDown = d;
        pending.Enqueue((down, position));
    }

    public void Advance(bool isMouse, long serial)
    {
        bool wasDown = Down;
        Pressed = Released = false;
        bool flipped = false;
        while (pending.Count > 0)
        {
            var (down, pos) = pending.Peek();
            if (down is bool d && d != Down)
            {
                if (flipped) break;
                flipped = true;
                Down = d;
            }
            if (pos is Vector2 p) Position = p;
            pending.Dequeue();
            Present = true;
        }
        if (Down && !wasDown)
        {
            Pressed = true;
            PressSerial = serial;
            lastPosition = Position;
        }
        else if (!Down && wasDown) Released = true;
        Delta = Pressed ? Vector2.Zero : Position - lastPosition;
        lastPosition = Position;
        // A finger is gone once lifted and reported as ended for one frame; the mouse stays.
        if (!isMouse && !Down && !Released && pending.Count == 0) Present = false;
    }
}
