namespace Torvane.Runtime;

/// <summary>
/// What the bundle downloaders stand on, one engine service: the delivery settings (the
/// enciphered base address), the bundle cache, the network test and the storage figures. A host
/// adds it; a game without one fetches nothing.
/// </summary>
public sealed class ContentDelivery(DeliverySettings settings, BundleCache cache, NetworkReach network, StorageFigures storage)
{
    public DeliverySettings Settings { get; } = settings;
    public BundleCache Cache { get; } = cache;
    public NetworkReach Network { get; } = network;
    public StorageFigures Storage { get; } = storage;

    /// <summary>Puts the delivery and its cache into <paramref name="engine"/>; storage is measured where the bundles go, on the cache's drive.</summary>
    public static ContentDelivery Install(Engine engine, DeliverySettings settings, string cacheFolder, TimeSpan? stallTimeout = null)
    {
        var cache = engine.Add(new BundleCache(cacheFolder, stallTimeout));
        return engine.Add(new ContentDelivery(settings, cache, new NetworkReach(), new StorageFigures(cacheFolder)));
    }
}
