using System.Collections;
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>
/// The rules of the volcano game: spawning creatures and bombs, saves with their combo, lost creatures
/// and the volcano's anger, the eruption and its rocks, floor damage, levels, the best score and the
/// effect and music switches. One per scene, reached through <see cref="_instance"/>.
/// </summary>
public sealed class _Game_control : Behaviour
{
    public const float SpawnHeight = 15f;
    public const float SpawnHalfWidth = 6f;
    public const float BannerSeconds = 1.3f;
    public const float FirstRockDelay = 10f;

    private static _Game_control? s_instance;
    static _Game_control() => ProcessState.OnReset(() => s_instance = null);

    /// <summary>The scene's controller, found on first use if none has set itself.</summary>
    public static _Game_control? _instance
    {
        get
        {
            if (!Alive(s_instance) && GameRuntime.Current is not null) s_instance = FindObjectOfType<_Game_control>();
            return s_instance;
        }
    }

    /// <summary>Whether sound effects are on: the running game's switch, on when there is no game.</summary>
    public static bool Effects => _instance?._fx ?? true;

    public GameObject? _object_to_fall_prefab, _object_bomb, _rocks;
    /// <summary>The effect spawned where a creature is saved ("_Happy_particles").</summary>
    public GameObject? _happy_particles;
    public SpriteRenderer? _floor_obj;
    /// <summary>Shown where the floor was once it breaks; hidden again by a new game.</summary>
    public GameObject? _broken_floor;
    public List<Sprite> _floor_damage_levels = new();
    public int _points_on_save = 250;
    public bool _combo_system = true;
    public List<Color> _combo_colors = new();
    public List<Color> _random_level_colors = new();
    public float _minimum_time_to_generate = 1f;
    public float _maximum_time_to_generate = 5f;
    public int _limit_to_awake = 50;
    public int _increase_level_with_X_score = 3500;
    public _penalize _penalize_on_fail = _penalize.None;
    public int _minimum_level_to_start_penanlizing;
    public float _probability_bomb = 15f;
    public AudioSource? _theme_music, _collision_floor, _volcano_sound;
    public bool _fx = true;
    public bool _music = true;
    public int _combo_X;
    public Coroutine? _generate, _IE_Rock;
    public int[] _limits = new int[4];
    public int _angry_level = 1;
    public int _floor_damage;
    public int _score, _bad, _level;
    public int _score_to_new_level;
    public Transform? _parent_rocks;
    public float[] _tg = new float[2];
    public _volcano_face? _volcano;
    public _camera_shake? _shake;

    /// <summary>True from the start of a game until it is over; saves, losses and floor hits count only then.</summary>
    public bool _playing { get; private set; }

    private int _spawned;

    protected override void Awake()
    {
        if (!Alive(s_instance)) s_instance = this;
    }

    protected override void Start() => _best_score_check();

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
        // Neither a pause nor a level banner may follow the player out of the game.
        Time.TimeScale = 1f;
        if (GameRuntime.Current is not null) Physics2D.Gravity = DefaultGravity;
    }

    private static readonly Vector2 DefaultGravity = new(0f, -9.81f);
    private static _UI_Control? Ui => _UI_Control._instance;

    // ---- a game ----

    public void _start_game()
    {
        Ui?._show_start(false);
        Debug.Log("Start Game");
        StopRoutines();
        if (_parent_rocks is not null) Destroy(_parent_rocks.GameObject);
        foreach (var creature in GameObject.FindGameObjectsWithTag("Player")) Destroy(creature);
        foreach (var bomb in GameObject.FindGameObjectsWithTag("Bomb")) Destroy(bomb);
        _parent_rocks = new GameObject("Rocks").Transform;
        Time.TimeScale = 1f;
        _angry_level = 1;
        _combo_X = 0;
        _bad = 0;
        _level = 0;
        _floor_damage = 0;
        _score = 0;
        _tg = [_minimum_time_to_generate, _maximum_time_to_generate];
        _score_to_new_level = _increase_level_with_X_score;
        if (_floor_obj is not null)
        {
            _floor_obj.Enabled = true;
            if (_floor_damage_levels.Count > 0) _floor_obj.Sprite = _floor_damage_levels[0];
        }
        _broken_floor?.SetActive(false);
        Physics2D.Gravity = DefaultGravity;
        Ui?._show_score(0);
        Ui?._hide_combo();
        Ui?._hide_level_banner();
        _volcano?._reset();
        _compute_limits();
        _playing = true;
        _generate = StartCoroutine(_generate_objects());
    }

    public void _retrygame() => _start_game();

    private void StopRoutines()
    {
        StopCoroutine(_generate);
        StopCoroutine(_IE_Rock);
        CancelInvoke(nameof(_end_level_banner));
        _generate = null;
        _IE_Rock = null;
    }

    /// <summary>The anger thresholds: a third, two thirds and all of <see cref="_limit_to_awake"/>.</summary>
    public void _compute_limits()
    {
        _limits = new int[4];
        _limits[1] = _limit_to_awake / 3;
        _limits[2] = 2 * (_limit_to_awake / 3);
        _limits[3] = _limit_to_awake;
    }

    // ---- spawning ----

    private IEnumerator _generate_objects()
    {
        yield return new WaitForSeconds(GameRandom.Range(_tg[0], _tg[1]));
        int r = GameRandom.Range(0, 100);
        if (_probability_bomb >= r) _create_bomb();
        else _create_creature();
        _generate = StartCoroutine(_generate_objects());
    }

    private static Vector3 SpawnPoint() => new(GameRandom.Range(-SpawnHalfWidth, SpawnHalfWidth), SpawnHeight, 0f);

    /// <summary>A new falling creature at the top, in a random design, calling out as it comes.</summary>
    public _obj_falling? _create_creature()
    {
        if (_object_to_fall_prefab is null) { Debug.LogWarning("the volcano game has no creature to drop"); return null; }
        var go = Instantiate(_object_to_fall_prefab);
        go.Transform.Position = SpawnPoint();
        var creature = go.GetComponent<_obj_falling>();
        if (creature is null) return null;
        creature._take_random_design();
        creature._set_sorting(_spawned++);
        creature._call_out();
        return creature;
    }

    public _bomb? _create_bomb()
    {
        if (_object_bomb is null) { Debug.LogWarning("the volcano game has no bomb to drop"); return null; }
        var go = Instantiate(_object_bomb);
        go.Transform.Position = SpawnPoint();
        var bomb = go.GetComponent<_bomb>();
        bomb?._call_out();
        return bomb;
    }

    public _rock_damage? _create_rock()
    {
        if (_rocks is null) { Debug.LogWarning("the volcano game has no rock to throw"); return null; }
        var go = Instantiate(_rocks, _parent_rocks);
        go.Name = "RockDamage";
        go.Transform.Position = SpawnPoint();
        return go.GetComponent<_rock_damage>();
    }

    private IEnumerator _rock_routine(float firstDelay)
    {
        yield return new WaitForSeconds(firstDelay);
        while (true)
        {
            _create_rock();
            yield return new WaitForSeconds(GameRandom.Range(2f * _minimum_time_to_generate, 2f * _maximum_time_to_generate));
        }
    }

    // ---- saves and losses ----

    /// <summary>A saved creature: the combo grows, its points are added, and a level may follow.</summary>
    public void _score_step()
    {
        if (!_playing) return;
        if (_combo_system)
        {
            if (_combo_X < _combo_colors.Count - 1)
            {
                Ui?._show_combo("X" + (_combo_X + 1), _combo_colors[_combo_X]);
                _combo_X++;
            }
            // Without at least two combo colours there is no combo to climb: a save still scores its points.
            _score += _points_on_save * Math.Max(1, _combo_X);
        }
        else _score += _points_on_save;
        Ui?._show_score(_score);
        _check_score_level();
    }

    public void _check_score_level()
    {
        if (_score <= _score_to_new_level) return;
        _new_level();
        _score_to_new_level = _score + _increase_level_with_X_score;
    }

    /// <summary>A lost creature (1) or a tapped bomb (3): the thud, a shake, the combo gone, and the volcano's anger.</summary>
    public void _fail_step(int n)
    {
        if (!_playing) return;
        if (_fx) _collision_floor?.Play();
        _shake?._shake(0.1f);
        _combo_X = 0;
        _bad += n;
        Ui?._hide_combo();
        if (_angry_level < 4 && _bad >= _limits[_angry_level])
        {
            if (_angry_level == 3) _erupt();
            else _volcano?._show_face(_angry_level);
            _angry_level++;
        }
    }

    private void _erupt()
    {
        _volcano?._erupt();
        if (_fx) _volcano_sound?.Play();
        StopCoroutine(_IE_Rock);
        _IE_Rock = StartCoroutine(_rock_routine(FirstRockDelay));
    }

    /// <summary>A rock reached the floor: one more crack, and the game is over when the floor has no picture left.</summary>
    public void _damage_floor()
    {
        if (!_playing) return;
        _floor_damage++;
        _shake?._shake(0.5f);
        Debug.Log("Increase damage floor");
        if (_floor_damage >= _floor_damage_levels.Count)
        {
            if (_floor_obj is not null) _floor_obj.Enabled = false;
            _broken_floor?.SetActive(true);
            _game_over();
        }
        else if (_floor_obj is not null) _floor_obj.Sprite = _floor_damage_levels[_floor_damage];
    }

    public void _penalize_check()
    {
        if (_penalize_on_fail != _penalize.Minus_Score || _level < _minimum_level_to_start_penanlizing) return;
        _score -= _points_on_save;
        Ui?._show_score(_score);
    }

    // ---- levels ----

    private void _new_level()
    {
        Physics2D.Gravity = Vector2.Zero;
        _level++;
        var colour = _random_level_colors.Count > 0 ? _random_level_colors[GameRandom.Range(0, _random_level_colors.Count)] : Color.White;
        Ui?._show_level_banner(_level, colour);
        CancelInvoke(nameof(_end_level_banner));
        Invoke(nameof(_end_level_banner), BannerSeconds);
        _tg[0] -= 0.2f;
        if (_tg[0] < 0.1f) _tg[0] = 0.1f;
        _tg[1] -= 0.2f;
        if (_tg[1] < 0.2f) _tg[1] = 0.1f;
        _probability_bomb = MathF.Min(95f, _probability_bomb + 10f);
    }

    private void _end_level_banner()
    {
        Ui?._hide_level_banner();
        Physics2D.Gravity = DefaultGravity;
    }

    // ---- the end ----

    public void _game_over()
    {
        _playing = false;
        _best_score_check();
        Ui?._show_game_over();
        StopRoutines();
        Physics2D.Gravity = DefaultGravity;
        Debug.Log("Game Over");
    }

    /// <summary>Stores the score when it beats the stored best (or there is none) and shows the best on both texts.</summary>
    public void _best_score_check()
    {
        string key = PlayerPrefsKey.BestScoreKey;
        bool record;
        if (PlayerPrefs.HasKey(key))
        {
            record = PlayerPrefs.GetInt(key, 0) < _score;
            if (record) PlayerPrefs.SetInt(key, _score);
        }
        else
        {
            PlayerPrefs.SetInt(key, _score);
            record = true;
        }
        Ui?._show_new_record(record);
        Ui?._show_best(PlayerPrefs.GetInt(key, 0));
    }

    // ---- switches ----

    public void _change_fx()
    {
        _fx = !_fx;
        Ui?._show_fx(_fx);
    }

    public void _change_music()
    {
        _music = !_music;
        if (_theme_music is not null) _theme_music.Mute = !_music;
        Ui?._show_music(_music);
    }
}
