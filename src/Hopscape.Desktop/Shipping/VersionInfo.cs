using System.Runtime.InteropServices;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;

namespace Hopscape.Desktop.Shipping;

/// <summary>What <c>hopscape --version</c> prints, and what a bug report carries as its version.</summary>
public static class VersionInfo
{
    public static string Version => new AppInfo(DataFolders.UserDataFolder(), DataFolders.PackagedDataFolder()).Version;

    /// <summary>Three lines: the game's version, the .NET runtime and platform, the data folder.</summary>
    public static string Text(string dataFolder)
        => $"""
           hopscape {Version}
           runtime {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.RuntimeIdentifier}
           data folder {dataFolder}

           """;
}
