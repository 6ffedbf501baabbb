/*
 * Tests that preferences survive a process dying without warning. The test seeds a temp folder,
 * starts Hopscape.PrefsChild with a list of writes, waits for its "written" line and kills it. It
 * then reopens the same folder in this process and compares the values.
 */
using System.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Runtime.Tests.Storage;

/// <summary>
/// A separate process writes and is killed outright the moment it reports the writes done,
/// with its connection still open; what it wrote must be there when the file is opened again.
/// </summary>
public sealed class PreferencesDurabilityTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WritesOfAKilledProcessAreThereWhenReopened()
    {
        // Disposed before the child starts, so this process has no connection open that could
        // affect the journal; the two keys give the child something to overwrite and delete.
        using (var before = new Preferences(_folder.Path))
        {
            before.SetInt("to delete", 1);
            before.SetString("to overwrite", "old");
        }

        RunChildAndKill("int:Coin=1234", "float:volume=0.75", "string:to overwrite=new value", "delete:to delete");
        // SQLite normally removes the write-ahead file when the last connection closes cleanly, so
        // its presence shows the kill came first. Reopening below may fold it in, so the check has
        // to precede that.
        Assert.True(File.Exists(_folder.Combine("prefs.db-wal")), "the child should have died before checkpointing");

        using var after = new Preferences(_folder.Path);
        Assert.Equal(1234, after.GetInt("Coin"));
        Assert.Equal(0.75f, after.GetFloat("volume"));
        Assert.Equal("new value", after.GetString("to overwrite"));
        Assert.False(after.HasKey("to delete"));
    }

    private void RunChildAndKill(params string[] operations)
    {
        var startInfo = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        startInfo.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hopscape.PrefsChild.dll"));
        startInfo.ArgumentList.Add(_folder.Path);
        foreach (var operation in operations)
            startInfo.ArgumentList.Add(operation);

        using var child = Process.Start(startInfo)!;
        // Read in the background so that a child writing many errors can't stall on a full pipe
        // while the test waits for its output.
        var errors = child.StandardError.ReadToEndAsync();
        string? line;
        try
        {
            // A timeout throws, yet the finally block still ends the child. A null line means the
            // child closed its output without reporting.
            line = child.StandardOutput.ReadLineAsync().WaitAsync(Patience).GetAwaiter().GetResult();
        }
        finally
        {
            // SIGKILL on Unix: no finalizers, no connection close, no checkpoint.
            child.Kill();
            child.WaitForExit(Patience);
        }
        Assert.True(child.HasExited);
        Assert.True(line == "written", $"child said '{line}', errors: {errors.GetAwaiter().GetResult()}");
    }

    /// <summary>
    /// Prefers DOTNET_HOST_PATH if that file exists, then the current process if it is dotnet
    /// itself; a test host with another name can't run the child's dll, so the last resort is the
    /// search path.
    /// </summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}
