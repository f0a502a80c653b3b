/*
 * Checks how the text of the Linux IPv4 and IPv6 routing tables is searched for a usable default
 * route, and that repeated checks cost almost no memory. The table cases pass fixed text to
 * RouteTable.AnyDefault, so they need no particular machine, while the allocation test runs a real
 * SystemReachability and does so only on Linux.
 */
using System.Text;
using Spindrift.Desktop.Devices;

namespace Spindrift.Tests.Desktop;

public sealed class RouteTableTests
{
    private const string V4Heading = "Iface\tDestination\tGateway \tFlags\tRefCnt\tUse\tMetric\tMask\t\tMTU\tWindow\tIRTT\n";

    /// <summary>
    /// Flags 0003 hold both up and gateway; 0001 and 0002 each lack one of them. The lo row has
    /// both flags and still must not count.
    /// </summary>
    [Theory]
    [InlineData(false, V4Heading + "eth0\t00000000\t010200C0\t0003\t0\t0\t0\t00000000\t0\t0\t0\n", true)]
    [InlineData(false, V4Heading + "eth0\t000200C0\t00000000\t0001\t0\t0\t0\t00FFFFFF\t0\t0\t0\n", false)]
    [InlineData(false, V4Heading + "eth0\t00000000\t010200C0\t0002\t0\t0\t0\t00000000\t0\t0\t0\n", false)]
    [InlineData(false, V4Heading + "lo\t00000000\t0100007F\t0003\t0\t0\t0\t00000000\t0\t0\t0\n", false)]
    [InlineData(false, V4Heading, false)]
    [InlineData(true, "00000000000000000000000000000000 00 00000000000000000000000000000000 00 fd000000000000000000000000000001 00000400 00000002 00000000 00000003     eth0\n", true)]
    [InlineData(true, "fe800000000000000000000000000000 40 00000000000000000000000000000000 00 00000000000000000000000000000000 00000100 00000002 00000000 00000001     eth0\n", false)]
    [InlineData(true, "00000000000000000000000000000000 00 00000000000000000000000000000000 00 00000000000000000000000000000000 ffffffff 00000001 00000000 00200200       lo\n", false)]
    public void ADefaultRouteThroughAGatewayThatIsUpIsAWayOut(bool ipv6, string table, bool wayOut) =>
        Assert.Equal(wayOut, RouteTable.AnyDefault(Encoding.ASCII.GetBytes(table), ipv6));

    [Fact]
    public void AMachinesCheckEveryFewSecondsPilesUpNothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var reachability = new SystemReachability();
        // One check runs before the measurement so that one-time set-up is not averaged in. The
        // counter covers only the calling thread.
        reachability.Check();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) reachability.Check();
        var each = (GC.GetAllocatedBytesForCurrentThread() - before) / 20;

        // The system's interface listing took about 139 KB a look: 166 MB an hour at one look every three seconds.
        Assert.True(each < 1024, $"a check allocates {each} bytes");
    }
}
