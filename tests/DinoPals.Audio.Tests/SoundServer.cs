using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace DinoPals.Audio.Tests;

/// <summary>
/// A PulseAudio server of this test process, in its own runtime folder: a null sink "speaker" (the
/// default output), a null sink "micfeed" whose monitor is remapped as the source "virtmic" (the
/// default input). It is started once, the first time a sound test is found, because OpenAL Soft
/// reads the server's address from the process environment on its first call and keeps it.
/// </summary>
internal sealed partial class SoundServer : IDisposable
{
    private static readonly Lazy<SoundServer?> Shared = new(StartShared);
    private static string _failure = "";

    private readonly Process _daemon;
    private readonly List<Process> _keepBusy = new();
    private readonly StringBuilder _daemonLog = new();
    private bool _disposed;

    public string RuntimeDir { get; }
    public string Address { get; }

    private SoundServer(string runtimeDir, string[] modules)
    {
        RuntimeDir = runtimeDir;
        Address = "unix:" + Path.Combine(runtimeDir, "pulse", "native");
        var arguments = new List<string> { "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--log-target=stderr", "-L", "module-native-protocol-unix" };
        foreach (var module in modules) arguments.AddRange(["-L", module]);
        var start = ToolStart("pulseaudio", [.. arguments]);
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start");
        _daemon.ErrorDataReceived += (_, e) => { lock (_daemonLog) _daemonLog.AppendLine(e.Data); };
        _daemon.OutputDataReceived += (_, e) => { lock (_daemonLog) _daemonLog.AppendLine(e.Data); };
        _daemon.BeginErrorReadLine();
        _daemon.BeginOutputReadLine();
    }

    public const string RemapSourceArguments = "module-remap-source master=micfeed.monitor source_name=virtmic channels=1";

    /// <summary>Why the sound tests cannot run here, or null when the server is up.</summary>
    public static string? UnavailableReason()
    {
        if (!OperatingSystem.IsLinux()) return "the virtual sound devices are made with PulseAudio on Linux";
        foreach (var tool in new[] { "pulseaudio", "pactl", "pacat", "parec", "paplay" })
            if (FindOnPath(tool) is null)
                return $"{tool} is not installed (apt-get install --no-install-recommends pulseaudio pulseaudio-utils)";
        return Shared.Value is null ? _failure : null;
    }

    public static SoundServer Current => Shared.Value ?? throw new InvalidOperationException(_failure);

    /// <summary>Stops the server if it was started; the end of the sound tests calls it.</summary>
    public static void StopShared()
    {
        if (Shared.IsValueCreated) Shared.Value?.Dispose();
    }

    /// <summary>A server of its own with the given modules, for a test that takes it away.</summary>
    public static SoundServer StartOther(params string[] modules)
    {
        var server = new SoundServer(NewRuntimeDir(), modules);
        try { server.WaitUntilUp(); }
        catch
        {
            server.Dispose();
            throw;
        }
        return server;
    }

    /// <summary>Makes the next OpenAL device of this process connect to this server.</summary>
    public void UseForNextDevice()
    {
        SetNativeEnvironment("XDG_RUNTIME_DIR", RuntimeDir);
        SetNativeEnvironment("PULSE_SERVER", Address);
    }

    private static string NewRuntimeDir()
    {
        var dir = Directory.CreateTempSubdirectory("dinopals-pulse-").FullName;
        if (OperatingSystem.IsLinux()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return dir;
    }

    private static SoundServer? StartShared()
    {
        SoundServer? server = null;
        try
        {
            server = new SoundServer(NewRuntimeDir(), [
                "module-null-sink sink_name=speaker rate=48000 channels=2",
                "module-null-sink sink_name=micfeed rate=48000 channels=1",
                RemapSourceArguments]);
            server.WaitUntilUp();
            server.Run("pactl", "set-default-sink", "speaker");
            server.Run("pactl", "set-default-source", "virtmic");
            // A sink that has been idle starts each new stream 0.2–2 s late; streams of silence keep
            // both awake, and they must have run for a while before the first real stream joins.
            foreach (var sink in new[] { "speaker", "micfeed" })
            {
                var busy = server.ToolStart("pacat", "-d", sink, "--raw", "--format=s16le", "--rate=48000", "--channels=1",
                    "--latency-msec=20", "/dev/zero");
                busy.RedirectStandardError = true;
                server._keepBusy.Add(Process.Start(busy)!);
            }
            Thread.Sleep(2500);
            if (server._keepBusy.Any(p => p.HasExited)) throw new InvalidOperationException("pacat could not keep the sinks busy");
            server.UseForNextDevice();
            // OpenAL Soft connects its device lists to the server that is set on its first call and
            // keeps that connection; make that call now, before a test points devices elsewhere.
            DinoPals.Engine.Devices.OpenAlMicrophone.CaptureDeviceNames();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
            return server;
        }
        catch (Exception e)
        {
            string log = "";
            if (server is not null) lock (server._daemonLog) log = server._daemonLog.ToString().Trim();
            _failure = $"PulseAudio did not start: {e.Message}" + (log.Length > 0 ? $" ({log.Replace('\n', ' ')})" : "");
            server?.Dispose();
            return null;
        }
    }

    private void WaitUntilUp()
    {
        var socket = Path.Combine(RuntimeDir, "pulse", "native");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (_daemon.HasExited) throw new InvalidOperationException($"pulseaudio exited with code {_daemon.ExitCode}");
            if (File.Exists(socket) && TryRun("pactl", "info").ExitCode == 0) return;
            Thread.Sleep(50);
        }
        throw new TimeoutException("pulseaudio did not answer within 10 s");
    }

    /// <summary>A start of one of the PulseAudio tools, talking to this server.</summary>
    public ProcessStartInfo ToolStart(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["XDG_RUNTIME_DIR"] = RuntimeDir;
        start.Environment["PULSE_SERVER"] = Address;
        return start;
    }

    public (int ExitCode, string Output) TryRun(string tool, params string[] arguments)
    {
        var start = ToolStart(tool, arguments);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            return (-1, $"{tool} did not finish");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    public string Run(string tool, params string[] arguments)
    {
        var (code, output) = TryRun(tool, arguments);
        if (code != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', arguments)} failed ({code}): {output.Trim()}");
        return output;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var p in _keepBusy) Stop(p);
        Stop(_daemon);
        try { Directory.Delete(RuntimeDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);

    // .NET keeps its own copy of the environment; the native library reads the C one.
    private static void SetNativeEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (setenv(name, value, 1) != 0) throw new InvalidOperationException($"setenv {name} failed");
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}

/// <summary>A test that needs the virtual speaker and microphone; skipped, with the reason, where PulseAudio cannot run.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (SoundServer.UnavailableReason() is { } reason) Skip = reason;
    }
}

/// <summary>The sound tests share one server and the process's one OpenAL, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundCollection : ICollectionFixture<SoundServerShutdown>
{
    public const string Name = "sound";
}

/// <summary>Stops the server, by its process ids, when the sound tests are done.</summary>
public sealed class SoundServerShutdown : IDisposable
{
    public void Dispose() => SoundServer.StopShared();
}
