namespace DinoPals.Window.Tests;

/// <summary>A test that needs a real display; skipped where none is available (run under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTestSupport.NoDisplayReason() is { } reason) Skip = reason;
    }
}

/// <inheritdoc cref="WindowFactAttribute"/>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowTestSupport.NoDisplayReason() is { } reason) Skip = reason;
    }
}

/// <summary>A test of the Linux (X11) build of raylib; it needs no display.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "raylib's X11 start-up is tested on Linux";
    }
}

/// <summary>raylib has one window per process, so the window tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
