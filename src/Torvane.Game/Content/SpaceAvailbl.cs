using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>Shows the storage figures of the drive that holds the game's data, measured as the panel is created.</summary>
public sealed class SpaceAvailbl : Component
{
    public Text? txt_spce;
    public int NeedSpace = 200;

    protected override void Awake()
    {
        if (Engine.TryGet<ContentDelivery>() is not { } delivery) return;
        var state = this.Shared().SpaceAvailbl;
        state.spceNeeded = NeedSpace;
        state.spceAvailbl = delivery.Storage.FreeMegabytes();
        Engine.Log.Info(":::::Space::::::  " + state.spceAvailbl);
        if (txt_spce is not null)
            txt_spce.Value = "Total Space:" + delivery.Storage.TotalMegabytes() + " Availeble:" + delivery.Storage.FreeMegabytes() + " Busy:" + delivery.Storage.UsedMegabytes();
        state.Space_Count = true;
    }
}
