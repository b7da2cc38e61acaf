using System.Collections;
using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>Removes its object <see cref="timekill"/> seconds after it is made.</summary>
public sealed class KillObject : Component
{
    public float timekill;

    protected override void Start() => StartCoroutine(KillLater());

    IEnumerator KillLater()
    {
        yield return new WaitForSeconds(timekill);
        Destroy(GameObject);
    }
}
