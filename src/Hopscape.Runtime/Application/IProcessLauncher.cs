using System.Diagnostics;

namespace Hopscape.Runtime.Application;

/// <summary>Starts an outside program; tests replace it to see exactly what would have been run.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts the program and returns without waiting for it; false when it could not be started.</summary>
    bool Start(ProcessStartInfo startInfo);
}
