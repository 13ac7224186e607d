using System.Diagnostics;

namespace DinoPals.Engine;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IUrlOpener
{
    bool Open(Uri url);
}

/// <summary>The desktop's opener: xdg-open (Linux), open (macOS) or the shell (Windows), given the address as one argument.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(Uri url)
    {
        try
        {
            var start = OperatingSystem.IsWindows() ? new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(url.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"The address could not be opened: {e.Message}");
            return false;
        }
    }
}

/// <summary>An opener that only remembers what it was asked to open, for headless runs.</summary>
public sealed class RememberingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    public bool Open(Uri url)
    {
        Opened.Add(url);
        return true;
    }
}
