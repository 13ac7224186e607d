namespace DinoPals.Engine;

/// <summary>
/// Work a behaviour hands over from its LateUpdate (<see cref="Behaviour.HandOverLateWork"/>) to be
/// done once every late update has run: <see cref="RunApart"/> for all of them together, spread over
/// the frame workers, then <see cref="Finish"/> for each on the frame's thread, in the order they were
/// handed over. A crowd's bone work (each creature's feet set on the ground) runs side by side so.
/// </summary>
public interface ILateWork
{
    /// <summary>
    /// Runs beside the other works, on any thread: it may write only what is its own (the transforms
    /// below its object that no other work moves, its own fields) and read only what nothing writes
    /// until every work is done. No physics queries, sounds, messages, or objects made or destroyed.
    /// </summary>
    void RunApart();

    /// <summary>Runs on the frame's thread once every work has run apart; not when this one's <see cref="RunApart"/> failed.</summary>
    void Finish();
}
