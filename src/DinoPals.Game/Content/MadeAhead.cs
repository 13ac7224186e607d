using DinoPals.Engine;

namespace DinoPals.Game.Content;

/// <summary>
/// Work done once a run on a background thread, ahead of the frame that would otherwise do it: a
/// scene's sounds and pictures made while the loading bar into it glides. The work must touch only
/// what it makes and what is safe to share (a cache the frame reads from too).
/// </summary>
internal sealed class MadeAhead(string name, Action work)
{
    private readonly object _gate = new();
    private Thread? _thread;

    /// <summary>Starts the work unless it was started before.</summary>
    public void Start()
    {
        lock (_gate)
        {
            if (_thread is not null) return;
            _thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = name };
        }
        _thread.Start();
    }

    private void Run()
    {
        try { work(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
