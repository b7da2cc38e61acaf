using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>A scenery switch that brings in <see cref="Obj_Next"/> as the car passes.</summary>
public sealed class EnvEnblScript : Component
{
    public GameObject? Obj_Next;

    protected override void Start() => Obj_Next?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerContact.Is(other)) Obj_Next?.SetActive(true);
    }
}
