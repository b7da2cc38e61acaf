using Torvane.Game.Scenes;
using Torvane.Game.Tests.Content;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Hostile;

/// <summary>
/// The real game, headless, fetching through a <see cref="LoaderFaultServer"/> in front of the
/// real content server. A server that stalls on purpose is given up on after a second; every
/// other transfer has a limit no busy machine comes near, so only the stall case ever stalls.
/// </summary>
public static class LoaderGame
{
    public static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(1);
    static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    /// <summary>How the delivery settings come to the game: a good address, one that cannot be deciphered, or no delivery file.</summary>
    public enum Address { Good, Undecipherable, MissingFile }

    public static (Engine Engine, HeadlessHost Host) Start(DeliveryFixture delivery, LoaderFaultServer faults, Address address = Address.Good, string? first = null, bool stalls = false)
    {
        var settings = address switch
        {
            Address.Undecipherable => delivery.Settings("this is not a cipher text"),
            Address.MissingFile => null,
            _ => new DeliverySettings(AddressCipher.Encrypt(faults.Address, DeliveryFixture.Pass, DeliveryFixture.Salt), DeliveryFixture.Pass, DeliveryFixture.Salt),
        };
        var engine = GameEngine.Build(new EngineSetup
        {
            Install = e =>
            {
                e.Add(new ContentLibrary(SceneContent.Folder) { ReadOnMainThread = true });
                var read = settings ?? DeliverySettings.Load(Path.Combine(delivery.Cache, "no-such", DeliverySettings.FileName), e.Log);
                var d = ContentDelivery.Install(e, read, delivery.Cache, stalls ? StallLimit : Generous);
                d.Storage.Override = _ => (delivery.FreeMegabytes, 100_000);
                d.Network.Override = () => delivery.NetworkUp;
                GameBoot.Install(e);
            },
        });
        engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        engine.Scenes.LoadImmediately(first ?? engine.Scenes.NameOf(0));
        return (engine, new HeadlessHost(engine));
    }

    public static bool Shown(Engine engine, string name) => engine.Find(name)?.ActiveInHierarchy ?? false;

    public static string TextOf(Engine engine, string name) => engine.Find(name)?.GetComponent<Text>()?.Value ?? "";
}
