using DinoPals.Engine;

namespace DinoPals.Kits.Tweening;

/// <summary>
/// The object that advances every tween once a frame on scaled time. It is made on first use and
/// kept across scene loads; the tweens themselves are kept here, not on the object, so a lost
/// object only means a new one is made.
/// </summary>
internal sealed class TweenRunner : Behaviour
{
    private static readonly List<Tween> Running = new();
    private static TweenRunner? _instance;
    private static Tween[] _frame = [];

    static TweenRunner() => ProcessState.OnReset(() =>
    {
        Running.Clear();
        _instance = null;
        _frame = [];
    });

    public static IReadOnlyList<Tween> All => Running;

    public static void Add(Tween tween)
    {
        if (_instance is null || _instance.IsDestroyed)
        {
            var go = new GameObject("Tweens");
            DontDestroyOnLoad(go);
            _instance = go.AddComponent<TweenRunner>();
        }
        Running.Add(tween);
    }

    protected override void Update()
    {
        float deltaTime = Time.DeltaTime;
        int frame = Time.FrameCount;
        // Callbacks may start and kill tweens: walk a copy, and let the new ones wait for the next frame.
        int count = Running.Count;
        if (_frame.Length < count) _frame = new Tween[Math.Max(count, _frame.Length * 2)];
        Running.CopyTo(_frame);
        for (int i = 0; i < count; i++)
        {
            var tween = _frame[i];
            _frame[i] = null!;
            if (tween.CreatedFrame == frame) continue;
            try { tween.Advance(deltaTime); }
            catch (Exception e)
            {
                Debug.LogException(e);
                tween.Kill();
            }
        }
        Running.RemoveAll(t => !t.IsActive);
    }
}
