using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Pet;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

/// <summary>
/// The live home scene with the edition's own staged scenes taken out, so a test can place the one it
/// examines: members are created the way a scene creates them (filled in, then woken).
/// </summary>
public sealed class StoryStage : IDisposable
{
    public GameHost Game { get; }
    public PlayerAniController Pet { get; }
    public Animator Animator { get; }
    public List<string> Messages { get; } = new();

    public StoryStage(string edition = "Tyrannosaurus")
    {
        Game = GameHost.Start(scene: SceneNames.OutDoor, edition: edition);
        Game.Log.AddWriter((_, message) => { lock (Messages) Messages.Add(message); });
        Game.Step();
        foreach (var member in Game.Runtime.FindObjectsOfType<StorySequence>()) EngineObject.Destroy(member);
        foreach (var member in Game.Runtime.FindObjectsOfType<StoryPrologue>()) EngineObject.Destroy(member);
        Pet = Game.FindComponent<PlayerAniController>()!;
        Animator = Pet.GetComponent<Animator>()!;
        // The edition's entrance may still be carrying the pet in: let it arrive, then keep it still.
        Game.StepSeconds(1.5f);
        Kits.Tweening.Tweens.Kill(Pet.Transform);
        Pet.ResetPlayerIdlePos();
        Game.Step();
    }

    public T Add<T>(Action<T> setup) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var member = go.AddComponent<T>();
        if (member is StorySequence story) story.playerControl = Pet;
        if (member is StoryPrologue prologue) prologue.PlayerControl = Pet;
        setup(member);
        go.SetActive(true);
        Game.Step();
        return member;
    }

    public TweenPath Path(params Vector3[] points)
    {
        var go = new GameObject("Path");
        var path = go.AddComponent<TweenPath>();
        path.Waypoints = points.ToList();
        return path;
    }

    /// <summary>A point of the meadow as a transform, facing <paramref name="yaw"/> degrees.</summary>
    public Transform Place(Vector3 at, float yaw = 0f)
    {
        var go = new GameObject("Place");
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return go.Transform;
    }

    public static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 8000)], 1, 8000);

    /// <summary>Sends a code to every live member, as the pet controller's event does.</summary>
    public void Raise(int code)
    {
        foreach (var member in Game.Runtime.FindObjectsOfType<StorySequence>()) member.HandleMoveComplete(Pet, code);
        foreach (var member in Game.Runtime.FindObjectsOfType<StoryPrologue>()) member.HandleMoveComplete(Pet, code);
    }

    public AudioClip? Voice => Pet.AudioSet is { IsPlaying: true } source ? source.Clip : null;

    public void Dispose() => Game.Dispose();
}
