using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Hopscape.Runtime.Application;

/// <summary>
/// Whether the machine can reach a network. A desktop has no carrier data, so any working
/// network interface counts as <see cref="NetworkReachability.Wifi"/>.
/// </summary>
public sealed class Reachability
{
    /// <summary>When set, reported instead of what the machine's interfaces say (tests, the command line).</summary>
    public NetworkReachability? Override { get; set; }

    /// <summary>Samples the interfaces on every read; callers sample at moments, not every frame.</summary>
    public NetworkReachability Current => Override ?? Detect();

    public static NetworkReachability Detect()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.None;
        }

        var snapshots = new InterfaceSnapshot[interfaces.Length];
        for (var i = 0; i < interfaces.Length; i++)
            snapshots[i] = Snapshot(interfaces[i]);
        return Classify(snapshots);
    }

    internal static NetworkReachability Classify(ReadOnlySpan<InterfaceSnapshot> interfaces)
    {
        foreach (var candidate in interfaces)
        {
            if (candidate.IsUp && !candidate.IsLoopback && candidate.HasRoutableAddress)
                return NetworkReachability.Wifi;
        }
        return NetworkReachability.None;
    }

    private static InterfaceSnapshot Snapshot(NetworkInterface networkInterface)
    {
        var isLoopback = networkInterface.NetworkInterfaceType == NetworkInterfaceType.Loopback;
        var isUp = networkInterface.OperationalStatus == OperationalStatus.Up;
        var hasAddress = false;
        if (isUp && !isLoopback)
        {
            try
            {
                foreach (var unicast in networkInterface.GetIPProperties().UnicastAddresses)
                {
                    if (IsRoutable(unicast.Address))
                    {
                        hasAddress = true;
                        break;
                    }
                }
            }
            catch (NetworkInformationException)
            {
                hasAddress = false;
            }
        }
        return new InterfaceSnapshot(isUp, isLoopback, hasAddress);
    }

    /// <summary>
    /// Link-local addresses are given to every cable-less interface, so they say nothing about
    /// whether anything is reachable.
    /// </summary>
    internal static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address))
            return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
            return !address.IsIPv6LinkLocal;
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            Span<byte> bytes = stackalloc byte[4];
            address.TryWriteBytes(bytes, out _);
            return !(bytes[0] == 169 && bytes[1] == 254);
        }
        return false;
    }
}
