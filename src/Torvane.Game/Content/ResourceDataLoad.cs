using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>A placeholder of the development scenes; it has no behaviour.</summary>
public sealed class ResourceDataLoad : Component;
