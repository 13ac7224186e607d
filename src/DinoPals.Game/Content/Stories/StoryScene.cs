using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Stories;

/// <summary>
/// Where an edition's staged scenes are set up: the pet, its place and the camera, with distances in
/// the pet's own hip heights so every species' scene fits its size, measured from the pet's place
/// sideways (across the view) and away (into the view).
/// </summary>
public sealed class StoryScene(PlayerAniController pet, Animator animator, Transform place, Camera camera, float size, float pitchOfVoice)
{
    /// <summary>How long the pet takes to come on screen: it arrives as its entering animation ends.</summary>
    public const float EntranceSeconds = 1.3f;

    public PlayerAniController Pet { get; } = pet;
    public Animator Animator { get; } = animator;
    public Transform Place { get; } = place;
    public Camera Camera { get; } = camera;
    /// <summary>The pet's hip height in world units: the scenes' unit of distance.</summary>
    public float Size { get; } = size;
    /// <summary>The pitch of the pet's voice: bigger animals sound deeper.</summary>
    public float PitchOfVoice { get; } = pitchOfVoice;

    /// <summary>Where the pet stands before it comes on screen: off to the side and back.</summary>
    public Vector3 Entrance => At(-4.5f, 2.5f);

    private Vector3 Away
    {
        get
        {
            var d = Place.Position - Camera.Transform.Position;
            d.Y = 0f;
            return Vector3.Normalize(d);
        }
    }

    private Vector3 Side => Vector3.Cross(Vector3.UnitY, Away);

    /// <summary>A point of the ground, <paramref name="side"/> hip heights to the right and <paramref name="away"/> into the view.</summary>
    public Vector3 At(float side, float away) => Place.Position + (Side * side + Away * away) * Size;

    /// <summary>The heading (degrees about y) that faces from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static float Facing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) / Mathf.Deg2Rad;

    public Transform Mark(string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return go.Transform;
    }

    /// <summary>A mark where the pet stands, facing the way it stands.</summary>
    public Transform Home(string name) => Mark(name, Place.Position, Place.EulerAngles.Y);

    public TweenPath Path(string name, IEnumerable<Vector3> points)
    {
        var path = new GameObject(name).AddComponent<TweenPath>();
        path.Waypoints = points.ToList();
        return path;
    }

    /// <summary>
    /// <paramref name="count"/> waypoints round an oval that starts and ends at the pet's place and
    /// reaches <paramref name="depth"/> into the view and <paramref name="width"/> across it.
    /// </summary>
    public IEnumerable<Vector3> Loop(int count, float width, float depth, bool clockwise = true) =>
        Enumerable.Range(1, count).Select(i =>
        {
            float a = (clockwise ? 1f : -1f) * MathF.Tau * i / count;
            return At(width / 2f * MathF.Sin(a), depth / 2f * (1f - MathF.Cos(a)));
        });

    /// <summary>A prop placed on the ground, hidden until its scene shows it, scaled to the pet.</summary>
    public GameObject Prop(GameObject prop, Vector3 at, float scale, float yaw = 0f)
    {
        prop.Transform.Position = at;
        prop.Transform.LocalScale *= scale * Size;
        prop.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        prop.SetActive(false);
        return prop;
    }

    /// <summary>
    /// Something on the pet's snout that boxes feel: the pet's charge breaks what it touches (a
    /// "Player" collider; its kinematic body lets the physics report the touch).
    /// </summary>
    public void Bumper()
    {
        var bumper = new GameObject("Bumper") { Tag = "Player" };
        bumper.Transform.SetParent(Pet.Transform, false);
        bumper.Transform.LocalPosition = new Vector3(0f, 0.8f * Size, 0.9f * Size);
        bumper.AddComponent<SphereCollider>().Radius = 0.7f * Size;
        bumper.AddComponent<Rigidbody>().IsKinematic = true;
    }

    /// <summary>A camera pose close in on the pet, looking at its middle.</summary>
    public Transform CloseUpMark()
    {
        var middle = Place.Position + new Vector3(0f, Size, 0f);
        var at = Vector3.Lerp(Camera.Transform.Position, middle, 0.25f);
        var mark = new GameObject("CloseUp").Transform;
        mark.Position = at;
        mark.Rotation = Mathf.LookRotation(Vector3.Normalize(middle - at), Vector3.UnitY);
        return mark;
    }

    /// <summary>A staged scene's component, on its own object, wired to the pet before it wakes.</summary>
    public T Member<T>(Action<T> setup) where T : Behaviour, new()
    {
        var member = new GameObject(typeof(T).Name).AddComponent<T>();
        if (member is StorySequence story) story.playerControl = Pet;
        if (member is StoryPrologue prologue)
        {
            prologue.PlayerControl = Pet;
            prologue.PlayerTrans = Pet.Transform;
            prologue.PlayerPos = Place;
            prologue.animator = Animator;
        }
        setup(member);
        return member;
    }
}
