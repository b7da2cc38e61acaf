using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// A flat ribbon left along the path of its object while <see cref="Emitting"/> (skid marks, tyre
/// tracks). Each stretch of emitting is one strip; the points stay in the world where they were
/// laid and fade out after <see cref="Lifetime"/> seconds. A fixed number of points is kept.
/// </summary>
public sealed class TrailRenderer : Component, IWorldDrawable
{
    struct TrailPoint
    {
        public Vector3 Position, Side;
        public double Time;
        public bool Starts;
    }

    TrailPoint[] points = Array.Empty<TrailPoint>();
    Vector3[] scratch = Array.Empty<Vector3>();
    int count;
    bool emitting, segmentOpen;

    public int Capacity { get; set; } = 512;
    public float Width { get; set; } = 0.25f;
    public float MinVertexDistance { get; set; } = 0.2f;
    public Color Color { get; set; } = new(0.08f, 0.08f, 0.08f, 0.8f);
    public float Lifetime { get; set; } = 30f;

    /// <summary>Lifts the ribbon off the surface it is laid on, so it does not flicker into it.</summary>
    public float Lift { get; set; } = 0.02f;

    /// <summary>Laying the ribbon; switching it off ends the current strip.</summary>
    public bool Emitting
    {
        get => emitting;
        set
        {
            if (emitting == value) return;
            emitting = value;
            if (!value) segmentOpen = false;
        }
    }

    public int PointCount => count;

    /// <summary>Number of separate strips kept.</summary>
    public int SegmentCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (points[i].Starts) n++;
            return n;
        }
    }

    public void Clear() { count = 0; segmentOpen = false; }

    // Room for every point and its drawing as the trail is made, not at the first skid in a race.
    protected internal override void Awake() => Reserve();

    protected internal override void LateUpdate()
    {
        DropExpired();
        if (emitting) AddPoint(Transform.Position);
    }

    /// <summary>Adds a point where the object is now, if it moved far enough since the last one.</summary>
    public void AddPoint(Vector3 position)
    {
        Reserve();
        if (segmentOpen && count > 0)
        {
            var last = points[count - 1];
            var step = position - last.Position;
            step.Y = 0f;
            if (step.LengthSquared() < MinVertexDistance * MinVertexDistance) return;
            var side = SideOf(step);
            if (points[count - 1].Starts) points[count - 1].Side = side;
            Append(position, side, false);
            return;
        }
        Append(position, Vector3.Zero, true);
        segmentOpen = true;
    }

    public void Draw(IWorldPainter painter)
    {
        if (count < 2) return;
        if (scratch.Length < count * 2) scratch = new Vector3[points.Length * 2];  // only after a change of capacity
        int start = 0;
        for (int i = 1; i <= count; i++)
        {
            if (i < count && !points[i].Starts) continue;
            int n = i - start;
            if (n >= 2)
            {
                for (int k = 0; k < n; k++)
                {
                    var p = points[start + k];
                    var at = p.Position + new Vector3(0f, Lift, 0f);
                    scratch[k * 2] = at - p.Side;
                    scratch[k * 2 + 1] = at + p.Side;
                }
                painter.DrawStrip(scratch.AsSpan(0, n * 2), Color);
            }
            start = i;
        }
    }

    Vector3 SideOf(Vector3 step)
    {
        var side = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(step));
        return side * (Width / 2f);
    }

    void Append(Vector3 position, Vector3 side, bool starts)
    {
        if (count == points.Length) RemoveFront(1);
        points[count++] = new TrailPoint { Position = position, Side = side, Time = Engine.Time.Time, Starts = starts };
    }

    void DropExpired()
    {
        double cutoff = Engine.Time.Time - Lifetime;
        int n = 0;
        while (n < count && points[n].Time < cutoff) n++;
        if (n > 0) RemoveFront(n);
    }

    void RemoveFront(int n)
    {
        Array.Copy(points, n, points, 0, count - n);
        count -= n;
        if (count > 0) points[0].Starts = true;
        else segmentOpen = false;
    }

    void Reserve()
    {
        int want = Math.Max(2, Capacity);
        if (points.Length == want) return;
        var grown = new TrailPoint[want];
        count = Math.Min(count, want);
        Array.Copy(points, grown, count);
        points = grown;
        scratch = new Vector3[want * 2];
    }
}
