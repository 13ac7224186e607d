/*
 * Assembles the playable level scene in an order that matters. Camera and physics settings come
 * first, then the GameManager, which gets its level lists, builder function, colours and walls
 * before CreateLevel runs. The ink amount is read from the level that call chose, and the drawing
 * manager then receives its templates and pointer. The HUD comes last. Strokes and pointer share
 * the obstacle layer, which is kept apart both in collisions and in the drawing ray mask.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Minigames.Gravball;

namespace DinoPals.Game.Content.Gravball;

/// <summary>
/// "PhysicBallLevel": the stored level of the stored mode under an orthographic camera (ten world units
/// high), the drawing manager with its stroke template and pointer object, the ink, the screen walls of
/// multi mode, the HUD and the end panel.
/// </summary>
public sealed class PhysicBallLevelBuilder : ISceneBuilder
{
    public const float ViewHalfHeight = 5f;
    public const string ObstacleLayer = "Obstacle";
    /// <summary>
    /// Tag names separated by commas without spaces. "Block" has to match LevelPieces.BlockTag,
    /// which the blocks, the basket's sides and the screen walls carry.
    /// </summary>
    public const string TagCantDraw = "Ball,Block,Target";

    public static readonly Color[] Backgrounds =
    [
        Color.FromHex("#BFE8FF"), Color.FromHex("#FFF1C9"), Color.FromHex("#D8F5C8"), Color.FromHex("#FFD9E4"), Color.FromHex("#E4DCFF"),
    ];

    private static readonly PhysicsMaterial2D StrokeMaterial = new("Stroke") { Friction = 0.35f };

    public void Build(Scene scene)
    {
        var camera = Backdrop.Camera(orthographic: true);
        camera.OrthographicSize = ViewHalfHeight;
        int obstacle = LayerMask.NameToLayer(ObstacleLayer);
        // A negative number means the layer is not defined, and then the rule is skipped.
        // Otherwise objects on the layer, such as new strokes and the pointer, pass through one
        // another.
        if (obstacle >= 0) Physics2D.IgnoreLayerCollision(obstacle, obstacle);
        Physics2D.Gravity = new Vector2(0f, -9.81f);

        AudioFor();

        var managerObject = new GameObject("GameManager");
        var game = managerObject.AddComponent<GameManager>();
        game.levelList = LevelCatalog.Levels(GravballKeys.SingleMode);
        game.levelNewModeList = LevelCatalog.Levels(GravballKeys.MultiMode);
        // The manager gets the builder as a function, so it can make a level without depending on
        // the content code.
        game.createLevel = LevelPieces.Build;
        game._color = Backgrounds;
        (game.wall1, game.wall2, game.wall3, game.wall4) = (Wall("Wall1", new Vector2(0f, 0f), new Vector2(1f, 30f)), Wall("Wall2", new Vector2(0f, 0f), new Vector2(1f, 30f)),
            Wall("Wall3", new Vector2(0f, ViewHalfHeight + 0.5f), new Vector2(40f, 1f)), Wall("Wall4", new Vector2(0f, -8.8f), new Vector2(40f, 1f)));
        // Needs all the fields above to be filled. The next step reads game.Level, so moving this
        // call down would make the ink fall back to 1.
        game.CreateLevel();

        var ink = new GameObject("InkManager").AddComponent<InkManager>();
        ink.percent = game.Level?.Ink ?? 1f;

        var drawing = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        drawing.tagCantDraw = TagCantDraw;
        drawing.material = StrokeMaterial;
        // Clears the obstacle layer's bit, so rays do not hit strokes or the pointer. For layer 8
        // the bit is 256; with no such layer, 0 is inverted and the mask stays unchanged.
        drawing.layerMask = Physics2D.DefaultRaycastLayers & ~(obstacle >= 0 ? 1 << obstacle : 0);
        drawing.path = StrokeTemplate(obstacle);
        drawing.massCenter = MassCentreTemplate();
        drawing.mousePointer = Pointer(obstacle);

        new GameObject("EscapeEvent").AddComponent<EscapeEvent>().sceneName = SceneNames.PhysicBallHome;
        LevelHud.Build(drawing);
    }

    /// <summary>The puzzle's audio manager, made here when the level is opened without the home scene before it.</summary>
    internal static void AudioFor()
    {
        // A reference can outlive the object it points to, so being non-null is not enough and the
        // object must also be alive. Returning early keeps the running music and avoids computing
        // the clips again.
        if (AudioManager.instance is not null && EngineObject.Alive(AudioManager.instance)) return;
        var go = new GameObject("GravballAudio");
        var audio = go.AddComponent<AudioManager>();
        audio.characterSound = go.AddComponent<AudioSource>();
        audio.mainMusic = MusicBus.Route(go.AddComponent<AudioSource>());
        audio.mainMusic.Clip = GravballSounds.Music();
        audio.mainMusic.Volume = 0.45f;
        audio.starHitSound = Audio.StorySounds.Sparkle();
        audio.levelCompleteSfx = Audio.StorySounds.TaDa();
        audio.clickSound = GravballSounds.Click();
    }

    /// <summary>
    /// Walls start inactive, and single play can leave them so. Wall1 and Wall2 are made at x = 0
    /// as 30-high columns, so they must be moved to the screen's sides before being switched on.
    /// Wall3's lower face lies exactly on the view's top edge at y = 5.
    /// </summary>
    private static GameObject Wall(string name, Vector2 at, Vector2 size)
    {
        var wall = new GameObject(name) { Tag = LevelPieces.BlockTag };
        wall.Transform.Position = new Vector3(at, 0f);
        wall.AddComponent<BoxCollider2D>().Size = size;
        wall.SetActive(false);
        return wall;
    }

    /// <summary>
    /// An inactive pattern for drawn lines. The body is kinematic, so gravity does not pull a
    /// stroke while it is being drawn, and both colliders start without points because their shape
    /// comes from the drawing.
    /// </summary>
    private static GameObject StrokeTemplate(int layer)
    {
        var path = new GameObject("Path");
        if (layer >= 0) path.Layer = layer;
        var line = path.AddComponent<LineRenderer>();
        line.SortingOrder = 6;
        var body = path.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        path.AddComponent<PolygonCollider2D>().Points = [];
        path.AddComponent<EdgeCollider2D>().Points = [];
        path.SetActive(false);
        return path;
    }

    private static GameObject MassCentreTemplate()
    {
        var dot = new GameObject("MassCenter");
        var picture = dot.AddComponent<SpriteRenderer>();
        picture.Texture = Pictures.RoundedBox;
        picture.Size = new Vector2(0.15f, 0.15f);
        picture.Color = UiFactory.Ink;
        picture.SortingOrder = 7;
        dot.SetActive(false);
        return dot;
    }

    private static GameObject Pointer(int layer)
    {
        var pointer = new GameObject(DrawingManager.PointerName);
        if (layer >= 0) pointer.Layer = layer;
        pointer.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        var body = pointer.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var circle = pointer.AddComponent<CircleCollider2D>();
        // Scaled by the object's 0.2, this is a radius of 0.1 world units.
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        // The joint pulls the body towards its target instead of setting the position, so the
        // pointer moves through the physics step. A damping ratio of 1 lets it settle without
        // swinging past.
        var joint = pointer.AddComponent<TargetJoint2D>();
        joint.MaxForce = 20000f;
        joint.Frequency = 20f;
        joint.DampingRatio = 1f;
        return pointer;
    }
}
