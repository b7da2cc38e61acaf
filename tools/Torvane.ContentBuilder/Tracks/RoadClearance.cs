using System.Numerics;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>How far a spot is from the nearest part of the road, seen from above: keeps scenery off every stretch of it.</summary>
public sealed class RoadClearance
{
    const float Cell = 25f, Step = 3f;
    readonly Dictionary<(int, int), List<Vector3>> cells = new();
    readonly float halfWidth;

    public RoadClearance(Track track)
    {
        halfWidth = track.Width / 2f;
        for (float d = 0f; d <= track.Length; d += Step)
        {
            var p = track.At(d);
            var key = ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Vector3>();
            list.Add(p);
        }
    }

    /// <summary>True when a prop of <paramref name="radius"/> at <paramref name="p"/> keeps <paramref name="margin"/> metres off the road's edge.</summary>
    public bool Clear(Vector3 p, float radius, float margin)
    {
        float need = halfWidth + radius + margin;
        int reach = (int)MathF.Ceiling(need / Cell) + 1;
        int cx = (int)MathF.Floor(p.X / Cell), cz = (int)MathF.Floor(p.Z / Cell);
        for (int x = cx - reach; x <= cx + reach; x++)
            for (int z = cz - reach; z <= cz + reach; z++)
                if (cells.TryGetValue((x, z), out var list))
                    foreach (var c in list)
                    {
                        float dx = c.X - p.X, dz = c.Z - p.Z;
                        if (dx * dx + dz * dz < need * need) return false;
                    }
        return true;
    }
}
