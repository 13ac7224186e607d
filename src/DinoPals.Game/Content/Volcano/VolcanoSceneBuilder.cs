/*
 * Builds the volcano scene in code and hands its pieces to one _Game_control, which holds the
 * references to templates, floor, colours and sounds. Build first makes the camera rig, backdrop
 * and floor, then an inactive "Templates" object under which the creature, bomb, rock and save
 * effect are assembled. The panels come next, because their buttons need the finished controller.
 * Audio routing comes last, because it handles only the sources that exist when it runs. Pictures
 * come from VolcanoPictures, clips from VolcanoSounds, and small helpers such as Picture, Source,
 * Effect and Burst do the repeated setup.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Minigames.Volcano;

namespace DinoPals.Game.Content.Volcano;

/// <summary>
/// The scene "VolcanoGame": a sleeping volcano under a cloudy sky on a grassy floor, the templates of
/// the falling creature, bomb, rock and save effect, the game's controller and tap input, and its
/// panels (built by <see cref="VolcanoUiBuilder"/>). World units: y up, the floor's top at y = −1,
/// things appear at y = 15 over x from −6 to 6.
/// </summary>
public sealed class VolcanoSceneBuilder : ISceneBuilder
{
    /// <summary>
    /// The ground line shared by the haze, hills, volcano, floor and chasm, which are all placed
    /// relative to it. The camera's height and the clouds are absolute numbers and do not follow a
    /// change here.
    /// </summary>
    public const float FloorTop = -1f;
    /// <summary>Creatures, bombs and rocks fall slower than a stone would, so a child can reach them.</summary>
    public const float CreatureGravity = 0.6f;
    public const float BombGravity = 0.55f;
    /// <summary>
    /// Half the creatures' gravity. The mass of 2 set in Rock does not alter this, since gravity
    /// accelerates light and heavy bodies alike.
    /// </summary>
    public const float RockGravity = 0.3f;
    /// <summary>The creatures are drawn, and touch, a little larger than their pictures' own size.</summary>
    public const float CreatureScale = 1.2f;
    /// <summary>
    /// Mix levels: every sound is made at the same peak, and these leave room for a cry, a thud and the music
    /// to land together without clipping.
    /// </summary>
    public const float EffectVolume = 0.45f, LoudVolume = 0.6f, MusicVolume = 0.3f;

    private static readonly Color[] ComboColors =
        [Color.FromHex("#2F9E44"), Color.FromHex("#1C7ED6"), Color.FromHex("#F08C00"), Color.FromHex("#E03131"), Color.FromHex("#AE3EC9")];
    private static readonly Color[] LevelColors =
        [Color.FromHex("#FFE066"), Color.FromHex("#8CE99A"), Color.FromHex("#74C0FC"), Color.FromHex("#FFA8D8"), Color.FromHex("#FFC078")];

    public void Build(Scene scene)
    {
        var atlas = VolcanoPictures.Atlas;
        var camera = CameraRig();
        Scenery(atlas);
        var face = Volcano(atlas);
        var floor = Floor(atlas);

        var templates = new GameObject("Templates");
        // Switched off before anything is parented to it, so each template is already inactive in
        // the hierarchy when its components are added, and none of them falls or plays in the
        // scene.
        templates.SetActive(false);
        var game = new GameObject("GameControl");
        var control = game.AddComponent<_Game_control>();
        control._object_to_fall_prefab = Creature(templates.Transform);
        control._object_bomb = Bomb(templates.Transform);
        control._rocks = Rock(templates.Transform);
        control._happy_particles = HappyParticles(templates.Transform);
        control._floor_obj = floor;
        // Sits at the same point as the floor but one sorting step behind it (−61 against −60),
        // and stays hidden until it is activated.
        var chasm = Picture("BrokenFloor", null, atlas["Chasm"], new Vector2(0f, FloorTop), -61);
        chasm.GameObject.SetActive(false);
        control._broken_floor = chasm.GameObject;
        // Appended in number order, so index 0 is "Floor0", the picture the floor already shows at
        // the start.
        for (int i = 0; i < VolcanoPictures.FloorCount; i++) control._floor_damage_levels.Add(atlas["Floor" + i]);
        control._combo_colors.AddRange(ComboColors);
        control._random_level_colors.AddRange(LevelColors);
        // Routed to the music bus at once, because RouteThroughLimiter later recognises the music
        // only by that group and would otherwise move it to the game bus.
        control._theme_music = MusicBus.Route(Source(game, "Music", VolcanoSounds.Theme, loop: true, volume: MusicVolume));
        control._theme_music.PlayOnAwake = true;
        control._collision_floor = Source(game, "Thud", VolcanoSounds.Thud, volume: EffectVolume);
        control._volcano_sound = Source(game, "Eruption", VolcanoSounds.Eruption, volume: LoudVolume);
        control._volcano = face;
        control._shake = camera;
        game.AddComponent<_Player_control>();

        // Runs after the controller exists, since the start and pause cards bind its methods to
        // their buttons.
        var ui = VolcanoUiBuilder.Build(control);
        // Must stay the last step: a source added under these roots afterwards would keep whatever
        // output it had and miss the limiter. The camera, scenery and floor are left out because
        // they carry no sources.
        RouteThroughLimiter(game, templates, ui.GameObject);
    }

    /// <summary>
    /// Sends every sound of the game through one bus with a limiter: many cries, a thud and the eruption
    /// landing at once would otherwise add up past full scale and crackle. The music keeps to the music
    /// bus, where the parent's volume reaches it; at its quiet level its peaks and the limiter's ceiling
    /// together stay under full scale.
    /// </summary>
    private static void RouteThroughLimiter(params GameObject[] roots)
    {
        var mixer = new AudioMixer("VolcanoMix");
        // The theme is rendered with a peak of 0.6 and played at 0.3, so it reaches 0.18. Added to
        // game sounds held at 0.8, that makes 0.98, just under full scale. Raising MusicVolume or
        // the threshold uses up that margin.
        var bus = mixer.AddGroup("Game").AddEffect(new Kits.Voice.SoftLimiter(mixer.SampleRate, threshold: 0.8f));
        // Inactive objects are included because the templates, effect children and most panels are
        // switched off at this point, and their sources would otherwise be skipped.
        foreach (var root in roots)
            foreach (var source in root.GetComponentsInChildren<AudioSource>(includeInactive: true))
                if (source.OutputAudioMixerGroup != MusicBus.Group) source.OutputAudioMixerGroup = bus;
    }

    /// <summary>
    /// Puts the camera in a child at the rig's origin. The rig carries the scene position, so the
    /// camera's own local position starts at zero, and the shake component sits on that child.
    /// </summary>
    private static _camera_shake CameraRig()
    {
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = new Vector3(0f, 6.5f, -10f);
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.SetParent(rig.Transform, false);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the height of the view: around the rig's y of 6.5 it shows from −3 to 16. That
        // leaves 2 units of ground below the floor's top and keeps the spawn height of 15 inside
        // the picture.
        camera.OrthographicSize = 9.5f;
        camera.BackgroundColor = VolcanoPictures.SkyBlue;
        go.AddComponent<AudioListener>();
        return go.AddComponent<_camera_shake>();
    }

    /// <summary>
    /// Makes one sprite object. The position is local, so it is a scene position only when the
    /// parent is null. Everything lies at z = 0, so the sorting order decides what covers what, and
    /// a parent's scale multiplies the one given here.
    /// </summary>
    private static SpriteRenderer Picture(string name, Transform? parent, Sprite sprite, Vector2 at, int order, float scale = 1f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        if (scale != 1f) go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static void Scenery(SpriteAtlas atlas)
    {
        // The sky is the camera's clear colour, warming to a haze over the hills: a full-screen sky picture
        // would cost the software renderer a whole extra screen of blending every frame.
        var haze = Picture("Haze", null, atlas["Haze"], new Vector2(0f, FloorTop + 3.5f), -100);
        // Set afterwards because Picture's scale argument is the same for x and y, while the haze
        // needs a wide, flat stretch.
        haze.Transform.LocalScale = new Vector3(40f, 7f / 32f, 1f);
        var clouds = new GameObject("Clouds");
        var scroll = clouds.AddComponent<_clouds_scroll>();
        scroll.scrollSpeed = 0.6f;
        // Also the distance between the two cloud rows below. The first row starts at x from −14
        // to 12 and the second at 22 to 48, so moving the parent 36 to the left puts the second
        // row exactly where the first began. It must be set before the loop reads it.
        scroll._wrap_width = 36f;
        (float x, float y, float s)[] places = [(-14f, 13.5f, 1f), (-5f, 11.8f, 0.8f), (4f, 14.2f, 1.1f), (12f, 12.2f, 0.9f)];
        for (int copy = 0; copy < 2; copy++)
            foreach (var (x, y, s) in places)
                Picture("Cloud", clouds.Transform, atlas["Cloud"], new Vector2(x + copy * scroll._wrap_width, y), -95, s);
        // Both hills start 0.2 below the floor's top and are drawn behind the floor, and the right
        // one mirrors the left at the same distance from the centre.
        Picture("HillsLeft", null, atlas["Hills"], new Vector2(-11.5f, FloorTop - 0.2f), -90);
        Picture("HillsRight", null, atlas["Hills"], new Vector2(11.5f, FloorTop - 0.2f), -90).FlipX = true;
    }

    /// <summary>
    /// Assembles the volcano from a body with lava, face and "Zzz" as children, so their positions
    /// count from the body's origin at y = −1.3. The face at 4.9, for example, stands at 3.6 in the
    /// scene. Sorting orders rise from −80 to −76 so that each part covers the body.
    /// </summary>
    private static _volcano_face Volcano(SpriteAtlas atlas)
    {
        var body = Picture("Volcano", null, atlas["Volcano"], new Vector2(0f, FloorTop - 0.3f), -80);
        // (336 − 36) / 32 is 9.375 above the body's origin, which is y = 8.075 in the scene.
        var lava = Picture("Lava", body.Transform, atlas["Lava"], new Vector2(0f, (336f - 36f) / 32f), -79);
        var drops = new GameObject("LavaDrops");
        drops.Transform.SetParent(lava.Transform, false);
        drops.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var fountain = drops.AddComponent<SpriteParticles>();
        fountain.Sprite = atlas["Drop"];
        fountain.SortingOrder = -78;
        fountain.MaxParticles = 40;
        // No opening burst: the fountain is a steady stream. At 14 drops a second living 1.6
        // seconds, about 22 are in the air at once, so the cap of 40 is not reached. Raising the
        // rate or lifetime should keep that product below the cap.
        fountain.Burst = 0;
        fountain.EmissionRate = 14f;
        fountain.Loop = true;
        fountain.Duration = 1f;
        fountain.Lifetime = 1.6f;
        fountain.StartSpeed = 9f;
        fountain.SpreadAngle = 28f;
        fountain.StartSize = 0.45f;
        fountain.EndSize = 0.5f;
        fountain.StartColor = Color.White;
        fountain.EndColor = new Color(1f, 0.5f, 0.3f, 0.6f);
        fountain.PlayOnEnable = true;
        // Hidden only after the fountain is set up. Since the drops are a child with PlayOnEnable,
        // activating the lava object also starts the fountain.
        lava.GameObject.SetActive(false);

        var faceRenderer = Picture("Face", body.Transform, atlas["Face0"], new Vector2(0f, 4.9f), -77);
        var zzz = Picture("Zzz", body.Transform, atlas["Zzz"], new Vector2(3.2f, 7.2f), -76);
        var face = body.GameObject.AddComponent<_volcano_face>();
        // Index 0 is "Face0", the picture the face renderer was created with.
        for (int i = 0; i < VolcanoPictures.FaceCount; i++) face._faces.Add(atlas["Face" + i]);
        face._face_renderer = faceRenderer;
        face._zzz = zzz.GameObject;
        face._lava = lava.GameObject;
        return face;
    }

    private static SpriteRenderer Floor(SpriteAtlas atlas)
    {
        var floor = Picture(VolcanoNames.Floor, null, atlas["Floor0"], new Vector2(0f, FloorTop), -60);
        var box = floor.GameObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(80f, 4f);
        // The box is 4 high and centred 2 below the sprite's origin, so its upper edge lies
        // exactly at FloorTop and it reaches down to y = −5. Changing the height means changing
        // this offset to half of it. The width of 80 reaches far past the spawn range of −6 to 6.
        box.Offset = new Vector2(0f, -2f);
        return floor;
    }

    /// <summary>
    /// Gives each sound its own child object, so one owner can hold several independent sources and
    /// a single search from the owner finds them all.
    /// </summary>
    private static AudioSource Source(GameObject on, string name, AudioClip clip, bool loop = false, float volume = 1f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(on.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }

    /// <summary>
    /// Builds the creature template: a physics body with a touch circle, one sprite child per body
    /// part, the sprite sets of every design, and a hidden bubble child. The parts are drawn with
    /// the first design, and the other sets wait in _character_sprites.
    /// </summary>
    private static GameObject Creature(Transform templates)
    {
        var atlas = VolcanoPictures.Atlas;
        var go = new GameObject(_obj_falling.FallingName) { Tag = VolcanoNames.CreatureTag };
        go.Transform.SetParent(templates, false);
        go.Transform.LocalScale = new Vector3(CreatureScale, CreatureScale, 1f);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = CreatureGravity;
        body.FreezeRotation = true;
        // Taken from _obj_falling instead of written here, so the template and the component work
        // with the same figure.
        body.Drag = _obj_falling.FallingDrag;
        body.AngularDrag = _obj_falling.FallingDrag;
        var circle = go.AddComponent<CircleCollider2D>();
        // Measured before the object's scale: with CreatureScale at 1.2 the circle is about 0.86
        // units in the scene.
        circle.Radius = 0.72f;
        circle.Offset = new Vector2(0f, 0.05f);
        var audio = go.AddComponent<AudioSource>();
        audio.Clip = VolcanoSounds.Wheee;
        audio.Volume = EffectVolume;
        var falling = go.AddComponent<_obj_falling>();
        falling._audio = audio;
        falling._pop_sound = VolcanoSounds.Pop;
        foreach (var design in CreatureDesigns.All)
        {
            // Looks a part up by "design/part". The fixed indices 0 to 7 below rely on the order
            // of CreatureDesigns.Parts, so reordering that array would put sprites into the wrong
            // fields.
            Sprite Part(int i) => atlas[design.Name + "/" + CreatureDesigns.Parts[i]];
            falling._character_sprites.Add(new _char_design
            {
                _arm_1 = Part(0), _arm_2 = Part(1), _foot_1 = Part(2), _foot_2 = Part(3),
                _head = Part(4), _jaw = Part(5), _happy_eye = Part(6), _body = Part(7),
            });
        }
        // The sprites of the first design, read below with the same index as Parts and Layout, so
        // all three must keep one order.
        var first = falling._character_sprites[0].InOrder();
        var parts = new SpriteRenderer[CreatureDesigns.Parts.Length];
        int head = Array.IndexOf(CreatureDesigns.Parts, "head");
        // The head (4) is made before the jaw (5) and happy eye (6), because those two are
        // parented to it. In plain index order the body would simply come last, but a jaw made
        // before the head would find no parent object and fail.
        foreach (int i in new[] { 0, 1, 2, 3, 4, 7, 5, 6 })
        {
            // For the jaw and the happy eye this position counts from the head, for the other
            // parts from the creature.
            var (at, _, order) = CreatureDesigns.Layout[i];
            bool onHead = CreatureDesigns.Parts[i] is "jaw" or "happy_eye";
            parts[i] = Picture(CreatureDesigns.Parts[i], onHead ? parts[head].Transform : go.Transform, first[i]!, at, order);
        }
        // Filled by index, so the list follows the order of Parts and not the order in which the
        // loop made them.
        falling._character_body.AddRange(parts);
        var animator = go.AddComponent<Animator>();
        animator.Controller = CreatureAnimator.Controller;
        // Added switched off, so it stays idle until something enables it.
        go.AddComponent<_Bubble_animation>().Enabled = false;
        // Comes after the falling component because the bubble keeps a reference to it. The two
        // then point at each other.
        falling._bubble = BubbleChild(go, falling);
        return go;
    }

    private static GameObject BubbleChild(GameObject creature, _obj_falling owner)
    {
        var atlas = VolcanoPictures.Atlas;
        var bubble = Picture("bubble", creature.Transform, atlas["Bubble"], new Vector2(0f, 0.1f), 9);
        var go = bubble.GameObject;
        // Carries the creature's own tag, so a touch that lands on the bubble's collider is still
        // tagged as a creature.
        go.Tag = VolcanoNames.CreatureTag;
        // Wider than the creature's 0.72, so the bubble encloses the touch circle. Both are
        // enlarged by the creature's scale.
        go.AddComponent<CircleCollider2D>().Radius = 1.12f;
        var b = go.AddComponent<_bubble>();
        b._owner = owner;
        b._audio = go.AddComponent<AudioSource>();
        b._audio.Clip = VolcanoSounds.BubbleUp;
        b._audio.Volume = EffectVolume;
        var sparkles = go.AddComponent<SpriteParticles>();
        sparkles.Sprite = atlas["Spark"];
        sparkles.SortingOrder = 11;
        sparkles.Burst = 10;
        sparkles.MaxParticles = 10;
        sparkles.StartSpeed = 3f;
        sparkles.GravityModifier = 0f;
        sparkles.Lifetime = 0.5f;
        sparkles.StartSize = 0.35f;
        sparkles.StartColor = Color.FromHex("#E8F7FF");
        b._particles = sparkles;
        // An empty pivot at the bubble's centre. The shine hangs about 0.88 units away from it, so
        // turning the pivot carries the shine round in a circle.
        var turn = new GameObject("shine");
        turn.Transform.SetParent(go.Transform, false);
        turn.AddComponent<_rotation_bubble>();
        Picture("spark", turn.Transform, atlas["BubbleShine"], new Vector2(0.72f, 0.5f), 10);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Sets up a one-shot spray: the cap equals the burst, so all particles fit at once, and they
    /// fade to transparent in their own colour. It plays when its object becomes active. The
    /// component is returned so that callers can adjust gravity or spread.
    /// </summary>
    private static SpriteParticles Burst(GameObject on, Sprite sprite, int count, float speed, float size, Color colour, int order)
    {
        var p = on.AddComponent<SpriteParticles>();
        p.Sprite = sprite;
        p.Burst = count;
        p.MaxParticles = count;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.StartColor = colour;
        p.EndColor = colour.WithAlpha(0f);
        p.SortingOrder = order;
        p.PlayOnEnable = true;
        return p;
    }

    /// <summary>A hidden effect child that plays where it is let go and removes itself after <paramref name="seconds"/>.</summary>
    private static GameObject Effect(string name, Transform parent, AudioClip? sound, float seconds)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var remove = go.AddComponent<_destroyme>();
        // Each caller gives a time longer than its clip, such as 1.5 seconds for the 1.2-second
        // boom. A shorter time would remove the source while it is still sounding.
        remove._time_to_destroy = seconds;
        if (sound is not null)
        {
            remove._audio = go.AddComponent<AudioSource>();
            remove._audio.Clip = sound;
            remove._audio.Volume = LoudVolume;
        }
        go.SetActive(false);
        return go;
    }

    private static GameObject Bomb(Transform templates)
    {
        var atlas = VolcanoPictures.Atlas;
        var go = new GameObject("Bomb") { Tag = VolcanoNames.BombTag };
        go.Transform.SetParent(templates, false);
        go.AddComponent<Rigidbody2D>().GravityScale = BombGravity;
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        go.AddComponent<SpriteRenderer>().Sprite = atlas["Bomb"];
        go.GetComponent<SpriteRenderer>()!.SortingOrder = 600;
        var bomb = go.AddComponent<_bomb>();
        bomb._audio = go.AddComponent<AudioSource>();
        bomb._audio.Clip = VolcanoSounds.Fizz;
        bomb._audio.Volume = EffectVolume;
        var mini = Effect("_particles_mini_bomb", go.Transform, VolcanoSounds.SmallBoom, 1.2f);
        // Negative gravity lets the puffs drift upwards.
        Burst(mini, atlas["Puff"], 10, 3f, 0.7f, new Color(0.85f, 0.85f, 0.85f, 0.9f), 620).GravityModifier = -0.1f;
        bomb._particles_mini_bomb = mini;
        var big = Effect("_particles_big_bomb", go.Transform, VolcanoSounds.Boom, 1.5f);
        Burst(big, atlas["Flash"], 14, 6f, 1.4f, Color.White, 621).GravityModifier = 0.2f;
        // The smoke has its own object because the big effect already holds a particle component
        // with another sprite. As a child it appears and disappears with that effect, and it is
        // drawn one step behind the flash.
        var smoke = new GameObject("smoke");
        smoke.Transform.SetParent(big.Transform, false);
        Burst(smoke, atlas["Puff"], 12, 2.5f, 1f, new Color(0.4f, 0.4f, 0.45f, 0.85f), 620).GravityModifier = -0.2f;
        bomb._particles_big_bomb = big;
        return go;
    }

    private static GameObject Rock(Transform templates)
    {
        var atlas = VolcanoPictures.Atlas;
        var go = new GameObject(VolcanoNames.Rock) { Tag = VolcanoNames.RockTag };
        go.Transform.SetParent(templates, false);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = RockGravity;
        body.Mass = 2f;
        go.AddComponent<CircleCollider2D>().Radius = 0.65f;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 610;
        var rock = go.AddComponent<_rock_damage>();
        rock._renderer = renderer;
        for (int i = 0; i < VolcanoPictures.RockCount; i++) rock._sprites_life.Add(atlas["Rock" + i]);
        // The rock begins with the last picture, so the list has to be filled first. With no rock
        // pictures this index would throw.
        renderer.Sprite = rock._sprites_life[^1];
        rock._audio = go.AddComponent<AudioSource>();
        rock._audio.Volume = EffectVolume;
        // The source gets no starting clip. The three sounds are kept in this order for the rock
        // component to pick from.
        rock._audio_files.AddRange([VolcanoSounds.Knock, VolcanoSounds.Crumble, VolcanoSounds.Crash]);
        var pieces = Effect("_particles", go.Transform, VolcanoSounds.Crumble, 1.5f);
        Burst(pieces, atlas["Chip"], 14, 5f, 0.45f, Color.White, 615);
        rock._particles = pieces;
        return go;
    }

    /// <summary>
    /// Unlike the bomb's and rock's effects, this one is a template of its own directly under the
    /// container, not a child of the thing it belongs to.
    /// </summary>
    private static GameObject HappyParticles(Transform templates)
    {
        var go = Effect(VolcanoNames.HappyParticles, templates, VolcanoSounds.Saved, 1.5f);
        var hearts = Burst(go, VolcanoPictures.Atlas["Heart"], 10, 4f, 0.5f, Color.White, 630);
        hearts.SpreadAngle = 70f;
        hearts.GravityModifier = 0.3f;
        return go;
    }
}
