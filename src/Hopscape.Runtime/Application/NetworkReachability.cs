/*
 * The kinds of network Reachability reports.
 */
namespace Hopscape.Runtime.Application;

public enum NetworkReachability
{
    None,
    /// <summary>
    /// Detect never returns this; Override can.
    /// </summary>
    Carrier,
    Wifi,
}
