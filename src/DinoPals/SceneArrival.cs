namespace DinoPals;

/// <summary>
/// A scene's first drawn frame in a run: its frame number (from 1), the start of the frame that asked
/// for it (the one before; for the first scene its own) and the end of its own first frame, in
/// milliseconds from just before the run's first frame.
/// </summary>
internal sealed record SceneArrival(string Scene, int Frame, double AskedMs, double DrawnMs);
