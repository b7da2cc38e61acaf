using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>
/// The back key in the menu: closes an open prompt, else, with the main menu panel up, goes to
/// the more-apps scene, which asks whether to quit.
/// </summary>
public sealed class MenuBackKey : Component
{
    /// <summary>The scene the back key leaves the menu for.</summary>
    public const string MoreAppScene = "MoreApp";

    protected override void Update()
    {
        if (Engine.TryGet<InputState>()?.GetKeyDown(Key.Escape) != true) return;
        // An open screen answers the back key itself.
        foreach (var screen in Engine.FindObjectsOfType<Torvane.Game.Garage.EscapeCloses>())
            if (screen.IsActiveAndEnabled) return;
        var gift = Engine.Find("GiftPanel");
        if (gift is not null && gift.Transform.ChildCount > 0 && gift.Transform.GetChild(0).GameObject.ActiveSelf)
        {
            gift.Transform.GetChild(0).GameObject.SetActive(false);
            return;
        }
        // Another of the menu's screens is up instead of the main panel: the back key is its own.
        var menu = Engine.Find("MainMneuCanv");
        if (menu is not null && (menu.Transform.ChildCount == 0 || !menu.Transform.GetChild(0).GameObject.ActiveSelf)) return;
        Engine.Log.Info("-->More Apps.. I Quite");
        Engine.Scenes.Load(MoreAppScene);
    }
}
