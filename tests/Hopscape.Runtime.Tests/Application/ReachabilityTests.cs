/*
 * Checks how network state is reduced to one reachability value. Classify works on plain interface
 * snapshots and IsRoutable on parsed addresses, so both are tested without touching the network.
 * The last two tests cover the Reachability object, which reports its Override when one is set and
 * otherwise what Detect finds on the machine.
 */
using System.Net;
using Hopscape.Runtime.Application;

namespace Hopscape.Runtime.Tests.Application;

public sealed class ReachabilityTests
{
    // (up, loopback, routable address) for each interface.
    public static TheoryData<string, (bool, bool, bool)[], NetworkReachability> Interfaces => new()
    {
        { "no interfaces", [], NetworkReachability.None },
        { "loopback only", [(true, true, true)], NetworkReachability.None },
        { "cable unplugged", [(false, false, true)], NetworkReachability.None },
        { "up without an address", [(true, false, false)], NetworkReachability.None },
        { "one working among others", [(true, true, true), (false, false, true), (true, false, true)], NetworkReachability.Wifi },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void AWorkingNonLoopbackInterfaceMeansWifi(string name, (bool, bool, bool)[] interfaces, NetworkReachability expected)
    {
        // The tuple order is that of the table: up, loopback, routable. In the last row only
        // (true, false, true) meets all three conditions, and that one is enough for Wifi.
        var snapshots = interfaces.Select(i => new InterfaceSnapshot(i.Item1, i.Item2, i.Item3)).ToArray();

        Assert.True(expected == Reachability.Classify(snapshots), name);
    }

    [Theory]
    [InlineData("192.168.1.20", true)]
    [InlineData("10.0.0.1", true)]
    [InlineData("2001:db8::1", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("169.254.10.10", false)]
    [InlineData("fe80::1", false)]
    public void LinkLocalAndLoopbackAddressesDoNotCount(string address, bool routable)
        => Assert.Equal(routable, Reachability.IsRoutable(IPAddress.Parse(address)));

    [Theory]
    [InlineData(NetworkReachability.None)]
    [InlineData(NetworkReachability.Carrier)]
    [InlineData(NetworkReachability.Wifi)]
    public void AnOverrideIsReportedInsteadOfTheMachine(NetworkReachability forced)
    {
        var reachability = new Reachability { Override = forced };

        Assert.Equal(forced, reachability.Current);
    }

    [Fact]
    public void TheMachineIsNeverReportedAsOnCarrierData()
    {
        var reachability = new Reachability();

        // Carrier can come only from an override, as the test above shows.
        Assert.NotEqual(NetworkReachability.Carrier, reachability.Current);
        Assert.Equal(Reachability.Detect(), reachability.Current);
    }
}
