using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The shared race content every race is built with, fetched by the title as "/commondata". It
/// stands empty until the race's own shared pieces are made here, so the title can already pass
/// its fetch and show "Touch to start".
/// </summary>
public static class CommonDataContent
{
    public const string Name = "CommonData";

    public static GameObject Build(Engine engine) => engine.CreateDetached(Name);
}
