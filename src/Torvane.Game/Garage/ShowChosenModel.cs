using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>On a holder of car models (one child per car): shows the chosen car when the scene starts, unless a screen already has.</summary>
public sealed class ShowChosenModel : Component
{
    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.ActiveSelf) return;
        int car = this.Shared().UIWeaponSelection.selectWeapon;
        if (car >= 0 && car < Transform.ChildCount) Transform.GetChild(car).GameObject.SetActive(true);
    }
}
