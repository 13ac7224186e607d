using System.Runtime.InteropServices;
using Silk.NET.Core.Contexts;
using Silk.NET.OpenAL;

namespace DinoPals.Engine.Devices;

/// <summary>
/// The OpenAL Soft build that ships with the game, loaded once per process by its full path. A system
/// libopenal is never used: it may be another version, or route to another sound system.
/// </summary>
internal static unsafe class OpenAlLibrary
{
    private static readonly Lazy<Loaded?> State = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);
    private static string _failure = "";

    internal sealed class Loaded
    {
        public required string Path { get; init; }
        public required ALContext Alc { get; init; }
        public required AL Al { get; init; }
        public required INativeContext Native { get; init; }
    }

    /// <summary>The loaded library, or null (the reason is in <see cref="FailureReason"/>).</summary>
    public static Loaded? Get() => State.Value;

    public static string FailureReason => _failure;

    /// <summary>Where the packaged native library lies for this process, most specific first.</summary>
    public static IEnumerable<string> CandidatePaths()
    {
        var baseDir = AppContext.BaseDirectory;
        string file;
        string[] rids;
        var arch = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x64",
            Architecture.Arm64 => "arm64",
            Architecture.X86 => "x86",
            Architecture.Arm => "arm",
            var other => other.ToString().ToLowerInvariant(),
        };
        if (OperatingSystem.IsWindows()) { file = "openal.dll"; rids = [$"win-{arch}"]; }
        else if (OperatingSystem.IsMacOS()) { file = "libopenal.dylib"; rids = [$"osx-{arch}", "osx"]; }
        else { file = "libopenal.so"; rids = [$"linux-{arch}"]; }
        foreach (var rid in rids) yield return System.IO.Path.Combine(baseDir, "runtimes", rid, "native", file);
        // A publish for one runtime puts the native files beside the app.
        yield return System.IO.Path.Combine(baseDir, file);
    }

    private static Loaded? Load()
    {
        var path = CandidatePaths().FirstOrDefault(File.Exists);
        if (path is null)
        {
            _failure = "the packaged OpenAL Soft library is missing (looked for " + string.Join(", ", CandidatePaths()) + ")";
            return null;
        }
        try
        {
            var native = new DefaultNativeContext(path);
            return new Loaded { Path = path, Native = native, Alc = new ALContext(native), Al = new AL(native) };
        }
        catch (Exception e)
        {
            _failure = $"OpenAL Soft at {path} could not be loaded: {e.Message}";
            return null;
        }
    }

    /// <summary>A function of the library that the bindings do not wrap, or null when it lacks it.</summary>
    public static nint Proc(Loaded lib, string name)
    {
        try { return lib.Native.GetProcAddress(name); }
        catch (Exception) { return 0; }
    }

    /// <summary>Reads a list of names that ALC returns as strings ended by NUL, the list ended by a second NUL.</summary>
    public static List<string> ReadNameList(byte* list)
    {
        var names = new List<string>();
        if (list is null) return names;
        while (*list != 0)
        {
            int length = 0;
            while (list[length] != 0) length++;
            names.Add(System.Text.Encoding.UTF8.GetString(list, length));
            list += length + 1;
        }
        return names;
    }
}
