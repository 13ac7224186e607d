using System.Diagnostics;

namespace DinoPals.Testing;

/// <summary>
/// Runs the built game as its own process, as a player's shell would. The test project references
/// the program (src/DinoPals), so DinoPals.dll sits next to the tests.
/// </summary>
public static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "DinoPals.dll");

    public static (int exitCode, string stdout, string stderr) Run(TimeSpan timeout, params string[] args) =>
        Run(timeout, new Dictionary<string, string>(), args);

    /// <summary>Runs the game with <paramref name="environment"/> added to this process's variables (HOME, XDG_… for a sealed run).</summary>
    public static (int exitCode, string stdout, string stderr) Run(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment) info.Environment[name] = value;
        info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir() => Path.Combine(Path.GetTempPath(), "dinopals-app-" + Guid.NewGuid().ToString("N"));

    /// <summary>Asks a tool to finish (SIGTERM, so it can close its files) and waits for it.</summary>
    public static void Stop(Process process)
    {
        if (process.HasExited) return;
        using (var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])))
            kill?.WaitForExit(5000);
        if (!process.WaitForExit(5000)) process.Kill();
    }
}
