using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Audio;
using DinoPals.Game.Content.Pets;
using DinoPals.Game.Content.Props;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// The meadow of a pet that roams: walkable ground round the trees, bushes and rocks, a pond to drink
/// from, a food bowl, the tap marker and the splash, and the wandering pet itself with a camera that
/// sees the whole of its area.
/// </summary>
public static class RoamingPetBuilder
{
    /// <summary>The pet is scaled so its hips stand this high: the wandering's distances (arrival within a unit, running beyond six) fit its size.</summary>
    public const float HipHeight = 1f;

    public static readonly Vector3 PondAt = new(-4.2f, 0f, 8.2f);
    public static readonly Vector3 BowlAt = new(2.4f, 0f, 7.2f);
    public const float PondScale = 1.6f;

    /// <summary>The species whose pet roams its meadow.</summary>
    public const PlayerType Species = PlayerType.Compsognathus;

    /// <summary>Grows the model to the roaming size; done before its touch zones are measured.</summary>
    public static void Scale(GameObject body, float hipHeight) => DinosaurBuilder.Resize(body, HipHeight / hipHeight);

    public static DinoAI Build(GameObject meadow, GameObject pet, Camera camera)
    {
        camera.Transform.Position = new Vector3(0f, 6.2f, -6.5f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 4.6f));

        meadow.Transform.Find("Ground")!.GameObject.Layer = LayerMask.NameToLayer("Land");
        var surface = meadow.AddComponent<NavMeshSurface>();
        surface.Size = new Vector2(28f, 28f);
        surface.AgentRadius = 0.45f;
        foreach (Transform part in meadow.Transform.Children)
        {
            float radius = part.Name.StartsWith("Tree") ? 0.3f : part.Name.StartsWith("Bush") ? 0.7f : part.Name.StartsWith("Rock") ? 0.5f : 0f;
            if (radius > 0f) Obstacle(part.GameObject, radius);
        }

        var pond = Pond.Build();
        pond.Transform.SetParent(meadow.Transform);
        pond.Transform.Position = PondAt;
        pond.Transform.LocalScale = new Vector3(PondScale);
        Obstacle(pond, Pond.Radius * 0.9f);
        var drinkAt = Place("PlayerDrinkPos", PondAt + new Vector3(Pond.Radius * PondScale + 0.7f, 0f, -0.6f));
        var splash = Splash.Build();
        splash.Transform.Position = drinkAt.Position;

        var bowl = FoodBowl.Build();
        bowl.Transform.SetParent(meadow.Transform);
        bowl.Transform.Position = BowlAt;
        bowl.Transform.LocalScale = new Vector3(1.6f);
        Obstacle(bowl, 0.5f);
        var eatAt = Place("PlayerEatPos", BowlAt + new Vector3(-0.6f, 0f, -0.9f));

        var agent = pet.AddComponent<NavMeshAgent>();
        agent.AngularSpeed = 300f;
        agent.Acceleration = 6f;
        var steps = new GameObject("StepSource");
        steps.Transform.SetParent(pet.Transform, false);
        var calls = StorySounds.CompCalls();

        var ai = pet.AddComponent<DinoAI>();
        ai.AreaZ = new Vector2(1f, 8f);
        ai.AreaXLeft = new Vector2(-4f, -7f);
        ai.AreaXRight = new Vector2(4f, 7f);
        ai.PlayerEatPos = eatAt;
        ai.PlayerDrinkPos = drinkAt;
        ai.TouchLayers = LayerMask.GetMask("PlayerAni", "Land", "Water");
        ai.ClickEffect = TapMarker.Build().GetComponent<ParticleSystem>();
        ai.WaterEffect = splash.GetComponent<ParticleSystem>();
        // The body's speed matches the stride of the walk and run clips, so the feet stay planted.
        ai.walkSpeed = RoamingClips.WalkStridePerHip * HipHeight / RoamingClips.WalkSeconds;
        ai.runSpeed = RoamingClips.RunStridePerHip * HipHeight / RoamingClips.RunSeconds;
        ai.AudioSet = steps.AddComponent<AudioSource>();
        ai.Bite = StorySounds.Bite();
        (ai.Comp1, ai.Comp2, ai.Comp3, ai.Comp4, ai.Comp5) = (calls[0], calls[1], calls[2], calls[3], calls[4]);
        ai.Smallstep = StorySounds.SmallStep();
        return ai;
    }

    private static void Obstacle(GameObject owner, float radius)
    {
        var obstacle = owner.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Capsule;
        obstacle.Radius = radius;
    }

    private static Transform Place(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }
}
