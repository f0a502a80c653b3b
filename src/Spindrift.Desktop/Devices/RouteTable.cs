using System.Globalization;

namespace Spindrift.Desktop.Devices;

/// <summary>
/// Linux's routing tables read straight from /proc into a buffer kept for the purpose: a default route through a
/// gateway on an interface other than loopback means a way out. The system's interface listing builds well over
/// a hundred kilobytes of objects a look, which a check every few seconds would pile up for as long as the game runs.
/// </summary>
public sealed class RouteTable
{
    private const string Ipv4 = "/proc/net/route";
    private const string Ipv6 = "/proc/net/ipv6_route";
    private const int Up = 0x1;
    private const int Gateway = 0x2;

    // Routing tables of a desktop fit many times over; a longer one is read as far as it fits.
    private readonly byte[] buffer = new byte[16 * 1024];

    /// <summary>True when a default route leads out through a gateway, false when none does, null when the tables cannot be read.</summary>
    public bool? HasWayOut()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var v4 = Read(Ipv4);
        if (v4 < 0) return null;
        if (AnyDefault(buffer.AsSpan(0, v4), ipv6: false)) return true;
        var v6 = Read(Ipv6);
        return v6 > 0 && AnyDefault(buffer.AsSpan(0, v6), ipv6: true);
    }

    private int Read(string path)
    {
        try
        {
            using var handle = File.OpenHandle(path);
            var total = 0;
            int n;
            while (total < buffer.Length && (n = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0) total += n;
            return total;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    /// <summary>Whether a line of the table is a default route that is up, through a gateway, not on loopback.</summary>
    public static bool AnyDefault(ReadOnlySpan<byte> table, bool ipv6)
    {
        while (!table.IsEmpty)
        {
            var end = table.IndexOf((byte)'\n');
            var line = end < 0 ? table : table[..end];
            table = end < 0 ? [] : table[(end + 1)..];
            if (ipv6 ? IsDefaultV6(line) : IsDefaultV4(line)) return true;
        }
        return false;
    }

    // Iface Destination Gateway Flags ...; the heading line fails the checks on its own.
    private static bool IsDefaultV4(ReadOnlySpan<byte> line)
    {
        var iface = Field(ref line);
        var destination = Field(ref line);
        var gateway = Field(ref line);
        var flags = Field(ref line);
        return !iface.SequenceEqual("lo"u8) && AllZero(destination) && destination.Length == 8 && !AllZero(gateway) && HasFlags(flags);
    }

    // Destination PrefixLength Source SourcePrefixLength NextHop Metric RefCount Use Flags Iface.
    private static bool IsDefaultV6(ReadOnlySpan<byte> line)
    {
        var destination = Field(ref line);
        var prefix = Field(ref line);
        Field(ref line);
        Field(ref line);
        var nextHop = Field(ref line);
        Field(ref line);
        Field(ref line);
        Field(ref line);
        var flags = Field(ref line);
        var iface = Field(ref line);
        return destination.Length == 32 && AllZero(destination) && AllZero(prefix) && nextHop.Length == 32 && !AllZero(nextHop)
            && HasFlags(flags) && iface.Length > 0 && !iface.SequenceEqual("lo"u8);
    }

    private static bool HasFlags(ReadOnlySpan<byte> hex) =>
        int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var flags) && (flags & (Up | Gateway)) == (Up | Gateway);

    private static bool AllZero(ReadOnlySpan<byte> hex) => !hex.IsEmpty && hex.IndexOfAnyExcept((byte)'0') < 0;

    private static ReadOnlySpan<byte> Field(ref ReadOnlySpan<byte> line)
    {
        var start = line.IndexOfAnyExcept(" \t"u8);
        if (start < 0)
        {
            line = [];
            return [];
        }
        line = line[start..];
        var end = line.IndexOfAny(" \t"u8);
        var field = end < 0 ? line : line[..end];
        line = end < 0 ? [] : line[end..];
        return field;
    }
}
