using System.Net.NetworkInformation;
using System.Net.Sockets;
using Spindrift.Engine.Devices;

namespace Spindrift.Desktop.Devices;

/// <summary>
/// Online when a network interface other than loopback is up with a route out (a gateway).
/// The check runs on a background timer so the game can ask every frame for free, and it sends nothing; on Linux it
/// reads the routing tables (RouteTable), elsewhere the system's interface listing.
/// </summary>
public sealed class SystemReachability : IReachability, IDisposable
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(3);
    private readonly Timer timer;
    private readonly RouteTable routes = new();
    private volatile bool online;

    /// <summary>Checks once now, then every few seconds.</summary>
    public SystemReachability()
    {
        online = Check();
        timer = new Timer(_ => online = Check(), null, Period, Period);
    }

    /// <inheritdoc />
    public bool IsOnline => online;

    /// <inheritdoc />
    public void Dispose() => timer.Dispose();

    /// <summary>Looks at the machine's routes now; on Linux it reads the routing tables into a kept buffer and so piles up nothing.</summary>
    public bool Check() => routes.HasWayOut() ?? CheckInterfaces();

    private static bool CheckInterfaces()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                foreach (var gateway in nic.GetIPProperties().GatewayAddresses)
                {
                    var a = gateway.Address;
                    if (a.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6 && !a.Equals(System.Net.IPAddress.Any) && !a.Equals(System.Net.IPAddress.IPv6Any)) return true;
                }
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
        catch (PlatformNotSupportedException)
        {
            return false;
        }
    }
}
