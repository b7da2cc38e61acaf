using Torvane.Runtime;

namespace Torvane.Game.Tracks;

/// <summary>Gives the race's main camera the level's sky colour when the level comes in.</summary>
public sealed class LevelSky : Component
{
    public Color sky = new(0.55f, 0.72f, 0.9f);

    protected override void Start()
    {
        if (Camera.Main(Engine) is { } main) main.Background = sky;
    }
}
