namespace DinoPals.Engine;

/// <summary>The system clipboard: the window's, or one kept in memory in a headless run.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard of the game's own, for headless runs: what is put on it can be read back.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
