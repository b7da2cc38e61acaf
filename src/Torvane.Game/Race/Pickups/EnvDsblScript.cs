using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>A scenery switch: as the car passes, <see cref="obj_Back"/> goes and <see cref="obj_Block"/> comes.</summary>
public sealed class EnvDsblScript : Component
{
    public GameObject? obj_Back;
    public GameObject? obj_Block;

    protected override void Start() => obj_Block?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerContact.Is(other)) return;
        obj_Back?.SetActive(false);
        obj_Block?.SetActive(true);
    }
}
