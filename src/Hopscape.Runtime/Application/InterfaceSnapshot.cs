namespace Hopscape.Runtime.Application;

/// <summary>What reachability needs to know about one network interface.</summary>
internal readonly record struct InterfaceSnapshot(bool IsUp, bool IsLoopback, bool HasRoutableAddress);
