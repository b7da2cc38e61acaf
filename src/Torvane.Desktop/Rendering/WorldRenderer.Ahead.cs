using System.Diagnostics;
using Torvane.Runtime;
using Mesh = Torvane.Runtime.Mesh;
using Texture = Torvane.Runtime.Texture;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// What a loader panel builds ahead (<see cref="BuildAhead"/>), readied to draw behind the panel:
/// gathered and merged as the race will draw it, then its meshes and pictures uploaded a few a
/// frame, then the pictures its cameras draw (the corner map) made and drawn once, the panel held
/// meanwhile. The frame that places it takes this set over, so the race's first picture neither
/// merges nor uploads the level, nor makes its corner map.
/// </summary>
public sealed partial class WorldRenderer
{
    /// <summary>Milliseconds a frame the uploads for what is built ahead may take.</summary>
    const double AheadBudgetMs = 3.0;

    VisibleSet? ahead;
    // The scene open while the set was gathered, and the builds it was gathered from.
    Scene? aheadDuring;
    int aheadVersion;
    int aheadNext;
    bool aheadDrawn;
    // Pictures first drawn from where their camera was built: drawn again in the race's first frame, wherever it is due.
    readonly HashSet<string> warmPictures = new(StringComparer.Ordinal);
    readonly List<GameObject> aheadRoots = new(2);
    readonly List<Mesh> aheadMeshes = new(256);
    readonly List<Texture> aheadPictures = new(32);

    void ReadyAhead(Engine engine)
    {
        var builder = engine.TryGet<BuildAhead>();
        if (ahead is not null && !ReferenceEquals(engine.Scenes.Active, aheadDuring))
        {
            // The scene it was built for has opened: its first frame draws with what was readied.
            (visible, ahead) = (ahead, null);
            ForgetAhead(builder);
            return;
        }
        if (builder is null) return;
        if (!builder.Any)
        {
            ahead = null;
            ForgetAhead(builder);
            return;
        }
        builder.Hold(this);
        if (!builder.IsBuilt) return;
        if (ahead is null || aheadVersion != builder.Version)
        {
            // Merged in a frame of its own: the uploads start on the next.
            aheadRoots.Clear();
            builder.CollectBuilt(aheadRoots);
            ahead ??= new VisibleSet();
            ahead.GatherDetached(aheadRoots);
            aheadRoots.Clear();
            aheadDuring = engine.Scenes.Active;
            aheadVersion = builder.Version;
            ListUploads(ahead);
            return;
        }
        long until = Stopwatch.GetTimestamp() + (long)(AheadBudgetMs * Stopwatch.Frequency / 1000.0);
        int total = aheadMeshes.Count + aheadPictures.Count;
        // At least one a frame, so the panel always gets there.
        do
        {
            if (aheadNext >= total) break;
            if (aheadNext < aheadMeshes.Count) meshes.KeepAlive(aheadMeshes[aheadNext]);
            else textures.TryGet(aheadPictures[aheadNext - aheadMeshes.Count], out _);
            aheadNext++;
        } while (Stopwatch.GetTimestamp() < until);
        // Kept in use while the panel shows, so none is let go before the race draws it.
        for (int i = 0; i < aheadNext && i < aheadMeshes.Count; i++) meshes.KeepAlive(aheadMeshes[i]);
        if (aheadNext < total) return;
        if (!aheadDrawn)
        {
            // In a frame of its own, after the uploads.
            aheadDrawn = true;
            DrawPicturesAhead(ahead);
            return;
        }
        builder.Release(this);
    }

    void DrawPicturesAhead(VisibleSet set)
    {
        var cameras = set.TextureCameras;
        if (cameras.Count == 0) return;
        // Drawn as the race will draw them, from the set built ahead; the window's own set is put back after.
        var shown = visible;
        visible = set;
        for (int i = 0; i < cameras.Count; i++)
        {
            DrawIntoPicture(cameras[i], due: true);
            warmPictures.Add(cameras[i].TargetTexture!);
        }
        visible = shown;
    }

    void ListUploads(VisibleSet set)
    {
        aheadMeshes.Clear();
        aheadPictures.Clear();
        aheadNext = 0;
        aheadDrawn = false;
        var batches = set.Batcher.Batches;
        for (int i = 0; i < batches.Count; i++) Add(batches[i].Mesh, batches[i].FarMesh, batches[i].Material.Texture);
        var loose = set.Loose;
        for (int i = 0; i < loose.Count; i++) Add(loose[i].Mesh!, loose[i].FarMesh, loose[i].Material.Texture);
    }

    void Add(Mesh mesh, Mesh? far, Texture? picture)
    {
        aheadMeshes.Add(mesh);
        if (far is not null) aheadMeshes.Add(far);
        if (picture is not null && !aheadPictures.Contains(picture)) aheadPictures.Add(picture);
    }

    void ForgetAhead(BuildAhead? builder)
    {
        aheadMeshes.Clear();
        aheadPictures.Clear();
        aheadNext = 0;
        aheadDrawn = false;
        builder?.Release(this);
    }
}
