using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>
/// Keeps drinking water on the island: two sources at the scene's points at start, and two more
/// whenever a used-up source leaves at most one behind.
/// </summary>
public sealed class RandomWater : Behaviour
{
    public const int SourcesPerPlacement = 2;

    public static RandomWater? Instance { get; private set; }

    static RandomWater() => ProcessState.OnReset(() => Instance = null);

    public GameObject? WaterPrefab;
    public Transform[] RandomPoint = [];
    /// <summary>Points to avoid, by index of <see cref="RandomPoint"/>; a point past its end is free.</summary>
    public bool[] HaveWater = [];
    public List<GameObject> Waters = new();

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
            Debug.LogWarning("a second water spawner replaces the first");
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => PlaceWaters();

    /// <summary>Places two sources, each at a random point, or the first free one when the random point is marked.</summary>
    public void PlaceWaters()
    {
        if (WaterPrefab is not { IsDestroyed: false } prefab)
        {
            Debug.LogWarning("the water spawner has no water source to place");
            return;
        }
        if (RandomPoint.Length == 0)
        {
            Debug.LogWarning("the water spawner has no points to place water at");
            return;
        }
        for (int i = 0; i < SourcesPerPlacement; i++)
        {
            var point = RandomPoint[PointIndex(GameRandom.Range(0, RandomPoint.Length))];
            if (point is not { IsDestroyed: false })
            {
                Debug.LogWarning("a water point of the water spawner is gone; no source placed there");
                continue;
            }
            var water = Instantiate(prefab, Transform);
            water.Name = prefab.Name;
            water.Transform.Position = point.Position;
            water.SetActive(true);
            Waters.Add(water);
        }
    }

    /// <summary>The random index, or the lowest free one when it is marked; the random one when all are marked.</summary>
    private int PointIndex(int random)
    {
        if (!Marked(random)) return random;
        for (int i = 0; i < RandomPoint.Length; i++)
            if (!Marked(i)) return i;
        return random;
    }

    private bool Marked(int index) => index < HaveWater.Length && HaveWater[index];

    /// <summary>Takes away a used-up source and, when at most one is left, places two more.</summary>
    public void DestroyCall(GameObject water)
    {
        if (Waters.Remove(water)) Destroy(water);
        Waters.RemoveAll(w => w.IsDestroyed);
        if (Waters.Count <= 1) PlaceWaters();
    }
}
