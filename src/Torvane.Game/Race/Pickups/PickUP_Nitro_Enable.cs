using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>Of the alternative nitro pickup spots in <see cref="Cylinder"/>, shows one drawn at random.</summary>
public sealed class PickUP_Nitro_Enable : Component
{
    public List<GameObject?> Cylinder = new();

    GameRandom? ownRandom;

    protected override void Start()
    {
        if (Cylinder.Count == 0)
        {
            Engine.Log.Error($"PickUP_Nitro_Enable \"{Name}\": no pickup spots to choose from.");
            return;
        }
        foreach (var spot in Cylinder) spot?.SetActive(false);
        var random = Engine.TryGet<Device>()?.Simulation ?? (ownRandom ??= new GameRandom(0));
        Cylinder[random.Range(0, Cylinder.Count)]?.SetActive(true);
    }
}
