using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>Shows the game's version ("v1.0.0") in the text of its object.</summary>
public sealed class VersionLabel : Component
{
    protected override void Awake()
    {
        if (GetComponent<Text>() is { } text) text.Value = "v" + typeof(VersionLabel).Assembly.GetName().Version?.ToString(3);
    }
}
