using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>The back key in the menu: closes an open prompt, else returns to the title.</summary>
public sealed class MenuBackKey : Component
{
    protected override void Update()
    {
        if (Engine.TryGet<InputState>()?.GetKeyDown(Key.Escape) != true) return;
        // An open screen answers the back key itself.
        foreach (var screen in Engine.FindObjectsOfType<Torvane.Game.Garage.EscapeCloses>())
            if (screen.IsActiveAndEnabled) return;
        var gift = Engine.Find("GiftPanel");
        if (gift is not null && gift.Transform.ChildCount > 0 && gift.Transform.GetChild(0).GameObject.ActiveSelf)
            gift.Transform.GetChild(0).GameObject.SetActive(false);
        else
            Engine.FindObjectOfType<GameLoader>()?.OnClickBackToMM();
    }
}
