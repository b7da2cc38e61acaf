using System.Net.NetworkInformation;

namespace Torvane.Runtime;

/// <summary>
/// Whether the machine has a network: one of its interfaces, other than loopback, is up. The game
/// never asks the content server itself. <see cref="Offline"/> plays a machine without one.
/// </summary>
public sealed class NetworkReach
{
    /// <summary>Forces "not reachable" (the host's --offline).</summary>
    public bool Offline { get; set; }

    /// <summary>Stands in for the interfaces' answer; null asks them.</summary>
    public Func<bool>? Override { get; set; }

    public bool IsReachable
    {
        get
        {
            if (Offline) return false;
            if (Override is { } o) return o();
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
                return false;
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}
