/*
 * Starts a separate process that writes entries to a store, kills it once it reports that it is
 * done, then opens the store here and expects every entry. A real process is needed because
 * disposing a store in this one would close it properly and hide lost writes.
 */
using System.Diagnostics;
using DinoPals.Engine;
using DinoPals.StoreWriter;

namespace DinoPals.Engine.Tests.Storage;

public sealed class StoreDurabilityTests : IDisposable
{
    /// <summary>
    /// Passed to the writer and also to WrittenValues.For, so both sides work out the same entries.
    /// </summary>
    private const int Count = 500;
    private static readonly TimeSpan WriteTimeout = TimeSpan.FromMinutes(2);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Every_write_survives_a_kill_right_after_it_returns()
    {
        var storePath = _folder.File("prefs.db");
        var writerDll = Path.Combine(AppContext.BaseDirectory, "DinoPals.StoreWriter.dll");
        Assert.True(File.Exists(writerDll), $"the writer is built next to the tests: {writerDll}");

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true, // held open: the writer waits on it, and leaves when it closes
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { writerDll, storePath, Count.ToString() }) start.ArgumentList.Add(arg);

        using var writer = Process.Start(start)!;
        // Read from the start, so a writer with much to say cannot block on a full pipe.
        var stderr = writer.StandardError.ReadToEndAsync();
        try
        {
            // This line is the signal that all writes have returned; killing earlier would prove
            // nothing. A silent writer ends in a timeout.
            var line = await writer.StandardOutput.ReadLineAsync().WaitAsync(WriteTimeout);
            Assert.True(line == "written", $"writer said '{line}', exited: {writer.HasExited}, stderr: {Stderr(stderr)}");
            Assert.False(writer.HasExited);

            writer.Kill(); // SIGKILL on Unix: no finalizers, no connection close, no checkpoint
            Assert.True(writer.WaitForExit(TimeSpan.FromSeconds(30)), "writer did not die");
        }
        finally
        {
            // Reached with a live writer when a check above failed, so no process is left behind.
            if (!writer.HasExited) writer.Kill(entireProcessTree: true);
        }

        Assert.True(File.Exists(storePath + "-wal"), "the writer was killed before it could close the store");
        using var store = SqlitePreferenceStore.Open(storePath);
        // Sorted in ordinal key order because that is how All returns entries.
        var expected = WrittenValues.For(Count).OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        Assert.Equal(expected, store.All());
    }

    private static string Stderr(Task<string> stderr) => stderr.IsCompleted ? stderr.Result : "(still open)";

    // The host running these tests, so the writer runs on the same runtime.
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
