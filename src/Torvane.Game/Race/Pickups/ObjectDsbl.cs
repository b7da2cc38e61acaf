using System.Collections;
using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>Each time its object is shown, hides it again <see cref="timeDsbl"/> seconds later.</summary>
public sealed class ObjectDsbl : Component
{
    public float timeDsbl;

    protected override void OnEnable()
    {
        Engine.Log.Info("Awake Call");
        StartCoroutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return new WaitForSeconds(timeDsbl);
        GameObject.SetActive(false);
    }
}
