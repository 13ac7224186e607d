#pragma warning disable CS8981 // the scene's creature manager is named in lower case by the asset contract
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>
/// The scene's creature registry and switches, on the main camera. Every creature's record reads it;
/// at start it lists the scene's objects tagged "Creature", the spawner adds its own and
/// <see cref="shared.RemovePlayer"/> takes them out.
/// </summary>
public sealed class manager : Behaviour
{
    public const string CreatureTag = "Creature";

    /// <summary>The scene objects of all live creatures.</summary>
    public List<GameObject> creaturesList = new();

    /// <summary>The island's terrain (height and detail maps); may be absent.</summary>
    public Terrain? terrain;

    /// <summary>Feet IK on or off.</summary>
    public bool UseIK = true;

    /// <summary>Ground height by ray cast (true) or from the terrain's height map (false).</summary>
    public bool UseRaycast;

    /// <summary>Keep creatures out of sight fully simulated (true) or freeze them (false).</summary>
    public bool RealtimeGame;

    /// <summary>Layers the ground rays hit.</summary>
    public int walkableLayer = Physics.DefaultRaycastLayers;

    /// <summary>Layers of the trees herbivores browse.</summary>
    public int treeLayer;

    /// <summary>The spawner that tops the population up and takes spawned creatures back; absent on an island without one.</summary>
    public ICreatureSpawner? Spawner;

    protected override void Start()
    {
        foreach (var creature in GameObject.FindGameObjectsWithTag(CreatureTag))
            if (!creaturesList.Contains(creature)) creaturesList.Add(creature);
    }

    /// <summary>The manager on the main camera, or none.</summary>
    public static manager? OfMainCamera() => Camera.Main?.GetComponent<manager>();
}
