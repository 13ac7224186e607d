using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>
/// Runs one level: creates it from the mode's list, readies its balls (hanging still in single mode,
/// falling at once in multi mode, inside the screen's walls), and decides it. The level is cleared when
/// every required ball has reached the target — in single mode every ball, in multi mode every ball but
/// the second — and lost when a ball falls into a deadly area or the black ball reaches the target.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>How long multi mode waits after the last required ball arrives before it judges.</summary>
    public const float MultiJudgeDelay = 2f;
    public const float BallGravityScale = 2f;

    public static GameManager? _instance;

    static GameManager() => ProcessState.OnReset(() => _instance = null);

    /// <summary>The level templates of single mode (mode 0) and multi mode (mode 1).</summary>
    public IReadOnlyList<LevelData> levelList = [];
    public IReadOnlyList<LevelData> levelNewModeList = [];
    /// <summary>Builds a level template at the origin; the scene hands it in.</summary>
    public Func<LevelData, GameObject>? createLevel;
    public List<GameObject> ballList = new();
    public int _star;
    public int _ball;
    public bool isGameOver;
    public bool isClear;
    public Color[] _color = [];
    public int _mode;
    public GameObject? wall1, wall2, wall3, wall4;
    public float originalX;

    /// <summary>The level being played (1-based), after any correction of a stored value outside the list.</summary>
    public int CurrentLevel { get; private set; } = 1;
    public LevelData? Level { get; private set; }
    public GameObject? LevelObject { get; private set; }

    public IReadOnlyList<LevelData> Levels => _mode == GravballKeys.MultiMode ? levelNewModeList : levelList;

    protected override void Awake()
    {
        _instance = this;
        ReadMode();
        Debug.Log("Mode " + _mode);
    }

    private void ReadMode() =>
        _mode = PlayerPrefs.GetInt(GravballKeys.Mode, GravballKeys.SingleMode) == GravballKeys.MultiMode ? GravballKeys.MultiMode : GravballKeys.SingleMode;

    /// <summary>Creates the stored level; the scene calls it once its lists and builder are in place.</summary>
    public void CreateLevel()
    {
        _instance = this;
        ReadMode();
        var levels = Levels;
        if (levels.Count == 0 || createLevel is null)
        {
            Debug.LogWarning($"the ball puzzle has no levels for mode {_mode}");
            return;
        }
        int stored = PlayerPrefs.GetInt(GravballKeys.CurrentLevel, 1);
        if (stored < 1 || stored > levels.Count)
        {
            Debug.LogWarning($"the stored level {stored} is not one of the {levels.Count} levels of mode {_mode}; level 1 is played");
            stored = 1;
        }
        CurrentLevel = stored;
        Level = levels[stored - 1];
        LevelObject = createLevel(Level);
        LevelObject.Transform.Position = Vector3.Zero;
    }

    protected override void Start()
    {
        isGameOver = false;
        isClear = false;
        _star = 0;
        _ball = 0;
        FreezeMoving.freeze = false;
        ballList = GameObject.FindGameObjectsWithTag(Ball.BallTag).ToList();
        foreach (var ball in ballList)
            if (ball.GetComponent<Rigidbody2D>() is { } body) body.GravityScale = _mode == GravballKeys.MultiMode ? BallGravityScale : 0f;
        if (_mode == GravballKeys.MultiMode) SetWalls();
        if (Camera.Main is { } camera && _color.Length > 0)
            camera.BackgroundColor = _color[GameRandom.Range(0, Math.Min(5, _color.Length))];
    }

    private void SetWalls()
    {
        var camera = Camera.Main;
        float half = camera is null ? 0f : camera.OrthographicSize * camera.PixelWidth / Math.Max(1, camera.PixelHeight);
        if (wall1 is not null) wall1.Transform.Position = new Vector3(-half - 0.5f, 0f, 0f);
        if (wall2 is not null) wall2.Transform.Position = new Vector3(half + 0.5f, 0f, 0f);
        foreach (var wall in (ReadOnlySpan<GameObject?>)[wall1, wall2, wall3, wall4]) wall?.SetActive(true);
    }

    protected override void Update()
    {
        if (isGameOver || ballList.Count == 0) return;
        bool blackIn = false, allIn = true;
        foreach (var go in ballList)
        {
            if (!Alive(go) || go.GetComponent<Ball>() is not { } ball) continue;
            if (go.Name == Ball.BlackName) { blackIn |= ball.hitTarget; continue; }
            if (go.Name == Ball.SecondName && _mode == GravballKeys.MultiMode) continue;
            allIn &= ball.hitTarget;
        }
        if (blackIn)
        {
            Lose();
            return;
        }
        if (!allIn) return;
        isGameOver = true;
        if (_mode == GravballKeys.MultiMode) Invoke(nameof(Judge), MultiJudgeDelay);
        else Judge();
    }

    /// <summary>Decides a level whose required balls are in: lost if the black ball is in the target too, else cleared.</summary>
    public void Judge()
    {
        if (BlackBallIn())
        {
            UIManager._uiManager?.ShowLost();
            return;
        }
        isClear = true;
        UIManager._uiManager?.ShowCleared();
    }

    /// <summary>Loses the level unless it has been decided.</summary>
    public void Lose()
    {
        if (isGameOver) return;
        isGameOver = true;
        UIManager._uiManager?.ShowLost();
    }

    private bool BlackBallIn() => ballList.Any(b => Alive(b) && b.Name == Ball.BlackName && b.GetComponent<Ball>() is { hitTarget: true });

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
