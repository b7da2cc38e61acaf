using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>A panel's choice, made once as it is created, between its loading group and its no-network notice.</summary>
public sealed class InternetConnection : Component
{
    public GameObject? Obj_internet, obj_load;

    protected override void Awake()
    {
        bool reachable = Engine.TryGet<ContentDelivery>()?.Network.IsReachable ?? false;
        PanelShow.Show(Obj_internet, !reachable);
        PanelShow.Show(obj_load, reachable);
    }
}
