using System.Reflection;
using Torvane.Runtime;

namespace Torvane.Game.Race.Results;

/// <summary>
/// Asks the ads object "Admob_DnD" for an interstitial. The ads come as a piece of their own, so
/// the call goes by the handler's name; a race without the ads object simply shows no advert.
/// </summary>
public static class AdsCall
{
    public const string ObjectName = "Admob_DnD";
    public const string Handler = "ShowInterstitialAds";

    public static void Interstitial(Engine engine)
    {
        var ads = engine.Find(ObjectName);
        if (ads is null) return;
        foreach (var c in ads.Components)
        {
            var method = c.GetType().GetMethod(Handler, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method is null) continue;
            try { method.Invoke(c, null); }
            catch (TargetInvocationException e) { engine.Log.Warning($"{ObjectName}: {Handler} failed: {e.InnerException?.Message}"); }
            return;
        }
    }
}
