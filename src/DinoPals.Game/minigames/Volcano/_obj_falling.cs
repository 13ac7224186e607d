using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>
/// One falling creature. A tap wraps it in its bubble and it sinks slowly, swaying; touching down in the
/// bubble saves it. Touching down without one loses it: it is knocked spinning off to the side and angers
/// the volcano. A falling creature that bumps a bubbled one bursts that bubble, and it falls again.
/// </summary>
public sealed class _obj_falling : Behaviour
{
    public const string BubbledName = "Bubble";
    public const string FallingName = "Player";
    public const float BubbleDrag = 5f;
    public const float FallingDrag = 1f;
    public const float LostImpulse = 15f;
    public const float LostTorque = 55f;
    public const float LostSeconds = 3f;
    /// <summary>Sorting orders a creature's pictures take up, so creatures overlap whole, never interleaved.</summary>
    public const int OrdersPerCreature = 12;

    public List<_char_design> _character_sprites = new();
    /// <summary>The bubble child, hidden until the creature is tapped.</summary>
    public GameObject? _bubble;
    /// <summary>True while the creature is in play and can be bubbled.</summary>
    public bool _unable = true;
    /// <summary>The eight body renderers, in the order of a design's sprites.</summary>
    public List<SpriteRenderer> _character_body = new();
    public AudioSource? _audio;
    public AudioClip? _pop_sound;

    private Rigidbody2D? _body;
    private Animator? _animator;
    private _Bubble_animation? _drift;
    private SpriteRenderer[] _renderers = [];
    private int[] _baseOrders = [];
    private bool _done;

    /// <summary>The design the creature wears, or −1 before it has taken one.</summary>
    public int _design { get; private set; } = -1;

    public bool _is_bubbled => Name == BubbledName;

    /// <summary>Saved or lost: out of play for good.</summary>
    public bool _finished => _done || !_unable;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        _animator = GetComponent<Animator>();
        _drift = GetComponent<_Bubble_animation>();
        _renderers = GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        _baseOrders = _renderers.Select(r => r.SortingOrder).ToArray();
    }

    /// <summary>Dresses the creature in a design drawn uniformly from <see cref="_character_sprites"/>.</summary>
    public void _take_random_design()
    {
        if (_character_sprites.Count == 0) return;
        _apply_design(GameRandom.Range(0, _character_sprites.Count));
    }

    public void _apply_design(int index)
    {
        if (index < 0 || index >= _character_sprites.Count) return;
        _design = index;
        var sprites = _character_sprites[index].InOrder();
        for (int i = 0; i < sprites.Length && i < _character_body.Count; i++)
            if (sprites[i] is { } sprite) _character_body[i].Sprite = sprite;
    }

    /// <summary>Puts this creature's pictures in the n-th block of sorting orders, above earlier creatures.</summary>
    public void _set_sorting(int n)
    {
        int first = n % 40 * OrdersPerCreature;
        for (int i = 0; i < _renderers.Length; i++) _renderers[i].SortingOrder = _baseOrders[i] + first;
    }

    /// <summary>The creature's cry as it appears, when effects are on.</summary>
    public void _call_out()
    {
        if (_Game_control.Effects) _audio?.Play();
    }

    /// <summary>Wraps the creature in its bubble (a tap): it goes quiet, slows right down and sways as it sinks.</summary>
    public void _bubble_up()
    {
        if (!_unable || _done || _is_bubbled) return;
        if (_audio is not null) _audio.Mute = true;
        Name = BubbledName;
        if (_body is not null)
        {
            _body.Drag = BubbleDrag;
            _body.AngularDrag = BubbleDrag;
        }
        _animator?.SetBool(VolcanoNames.FallingParameter, false);
        if (_bubble is not null)
        {
            _bubble.SetActive(true);
            if (_Game_control.Effects) _bubble.GetComponent<_bubble>()?._audio?.Play();
        }
        if (_drift is not null) _drift.Enabled = true;
    }

    /// <summary>Bursts the bubble: the creature cries out again and falls at full speed.</summary>
    public void _burst()
    {
        if (_done || !_is_bubbled) return;
        if (_audio is not null)
        {
            _audio.Mute = false;
            if (_Game_control.Effects)
            {
                _audio.Play();
                _audio.PlayOneShot(_pop_sound);
            }
        }
        Name = FallingName;
        if (_body is not null)
        {
            _body.Drag = FallingDrag;
            _body.AngularDrag = FallingDrag;
        }
        _animator?.SetBool(VolcanoNames.FallingParameter, true);
        _bubble?.SetActive(false);
        if (_drift is not null) _drift.Enabled = false;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_done) return;
        var other = collision.Transform.GameObject;
        // Two creatures in play only bump: a bubble between them bursts, and neither lands.
        if (other.GetComponent<_obj_falling>() is { _finished: false })
        {
            if (other.Name == BubbledName && _unable) other.GetComponent<_obj_falling>()!._burst();
            return;
        }
        if (_is_bubbled) _save();
        else if (_unable) _lose();
    }

    private void _save()
    {
        _done = true;
        if (_animator is not null) _animator.Enabled = false;
        foreach (var collider in GameObject.GetComponentsInChildren<Collider2D>()) collider.IsTrigger = true;
        var game = _Game_control._instance;
        game?._score_step();
        Effects.Spawn(game?._happy_particles, Transform.Position);
        Destroy(GameObject);
    }

    private void _lose()
    {
        _unable = false;
        var game = _Game_control._instance;
        if (_body is not null) _body.FreezeRotation = false;
        game?._fail_step(1);
        if (_body is not null)
        {
            bool right = Transform.Position.X > 0f;
            _body.AddForce(new Vector2(right ? LostImpulse : -LostImpulse, 0f), ForceMode2D.Impulse);
            _body.AddTorque(right ? -LostTorque : LostTorque, ForceMode2D.Impulse);
        }
        Destroy(GameObject, LostSeconds);
    }
}
