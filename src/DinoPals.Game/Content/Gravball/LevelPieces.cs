/*
 * Turns level data into game objects that all hang under one root, so a whole level can be removed
 * by destroying that root. Build goes through the data list by list; most things start as a Piece,
 * a placed and optionally pictured object, to which a collider and a behaviour are added. Solid
 * parts carry the block tag, while things that only need to notice a ball are triggers. The
 * sorting orders rise from blocks (1) through areas, stars and bombs, and balls to the basket (5),
 * so a caught ball shows behind the basket's front.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Minigames.Gravball;

namespace DinoPals.Game.Content.Gravball;

/// <summary>
/// Builds a level from its data, under one "Level" object: the balls ("Ball", the second "Ball2", the
/// black "Ball3"), the basket with its trigger, stars, bombs, deadly areas, erasers, blocks, and a
/// deadly strip below the screen so a ball that falls away loses instead of leaving the level undecided.
/// </summary>
public static class LevelPieces
{
    public const float BallRadius = 0.3f;
    /// <summary>Inner width of the basket; its trigger fills it.</summary>
    public const float BasketWidth = 1.3f;
    public const float BasketHeight = 0.9f;
    public const string BlockTag = "Block";
    /// <summary>
    /// Its top edge is at y = -6.1, below the camera's lower edge at -5. A ball of radius 0.3
    /// touches it with its centre at -5.8, when it is already fully out of sight. The 40 units of
    /// width also catch balls that leave far to the side.
    /// </summary>
    public static readonly Box Abyss = new(new Vector2(0f, -6.6f), new Vector2(40f, 1f));

    private static readonly PhysicsMaterial2D BallMaterial = new("Ball") { Friction = 0.3f, Bounciness = 0.15f };

    public static GameObject Build(LevelData level)
    {
        var root = new GameObject("Level");
        // One explosion is made inactive and shared by all bombs as their template, so it must
        // exist before the bomb loop. As a child of the root it goes away with the level.
        var explosion = new GameObject("ExplosionTemplate");
        explosion.Transform.SetParent(root.Transform, false);
        Picture(explosion, GravballPictures.Explosion, new Vector2(1.2f, 1.2f), 20);
        explosion.AddComponent<ExplosionEffect>();
        explosion.SetActive(false);

        foreach (var box in level.Blocks) Block(root, box);
        foreach (var box in level.DieAreas) Area<DieArea>(root, "DieArea", box, GravballPictures.Lava);
        Area<DieArea>(root, "Abyss", Abyss, null);
        foreach (var box in level.Erasers) Area<DestroyPath>(root, "Eraser", box, GravballPictures.Cloud);
        Basket(root, level.Target);
        int n = 0;
        foreach (var spot in level.Stars)
        {
            var star = Piece(root, "Star" + n++, spot, GravballPictures.Star, new Vector2(0.6f, 0.6f), 3);
            // The radius is a little smaller than half the 0.6 picture, so a ball must visibly
            // reach the star before it counts.
            star.AddComponent<CircleCollider2D>().Radius = 0.28f;
            star.GetComponent<CircleCollider2D>()!.IsTrigger = true;
            star.AddComponent<Star>();
        }
        n = 0;
        foreach (var spot in level.Bombs)
        {
            var bomb = Piece(root, "Bomb" + n++, spot, GravballPictures.Bomb, new Vector2(0.75f, 0.75f), 3);
            var c = bomb.AddComponent<CircleCollider2D>();
            c.Radius = 0.3f;
            c.IsTrigger = true;
            bomb.AddComponent<Bomb>()._explosion = explosion;
        }
        foreach (var spot in level.Balls) MakeBall(root, spot);
        return root;
    }

    /// <summary>
    /// Creates a child of the root at a world position with z = 0. A null texture gives an object
    /// without a renderer, which is how the Abyss stays invisible.
    /// </summary>
    private static GameObject Piece(GameObject root, string name, Vector2 at, Texture2D? texture, Vector2 size, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = new Vector3(at, 0f);
        if (texture is not null) Picture(go, texture, size, order);
        return go;
    }

    private static void Picture(GameObject go, Texture2D texture, Vector2 size, int order)
    {
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Texture = texture;
        picture.Size = size;
        picture.SortingOrder = order;
    }

    private static void MakeBall(GameObject root, BallSpot spot)
    {
        // The kinds differ here only in name and picture, while the tag is shared. Code that must
        // tell balls apart therefore depends on these names, and any other kind falls back to
        // "Ball".
        var (name, texture) = spot.Kind switch
        {
            BallKind.Second => (Ball.SecondName, GravballPictures.SecondBall),
            BallKind.Black => (Ball.BlackName, GravballPictures.BlackBall),
            _ => ("Ball", GravballPictures.Ball),
        };
        var go = Piece(root, name, spot.Position, texture, new Vector2(2f * BallRadius, 2f * BallRadius), 4);
        go.Tag = Ball.BallTag;
        var body = go.AddComponent<Rigidbody2D>();
        // With a gravity scale of 0 the ball hangs where the level puts it, leaving time to draw;
        // it falls only after the scale is raised.
        body.GravityScale = 0f;
        body.AngularDrag = 0.3f;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = BallRadius;
        collider.SharedMaterial = BallMaterial;
        go.AddComponent<Ball>();
    }

    private static void Block(GameObject root, Box box)
    {
        var go = Piece(root, "Block", box.Centre, GravballPictures.Block, box.Size, 1);
        go.Tag = BlockTag;
        // The data holds degrees and the quaternion takes radians, so 90 becomes about 1.57. The
        // collider is sized in local space and turns with the picture.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, box.Angle * Mathf.Deg2Rad);
        go.AddComponent<BoxCollider2D>().Size = box.Size;
    }

    /// <summary>
    /// Makes a trigger zone whose effect is decided by the behaviour T, so deadly areas and erasers
    /// share the same shape code.
    /// </summary>
    private static void Area<T>(GameObject root, string name, Box box, Texture2D? texture) where T : Behaviour, new()
    {
        var go = Piece(root, name, box.Centre, texture, box.Size, 2);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, box.Angle * Mathf.Deg2Rad);
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = box.Size;
        c.IsTrigger = true;
        go.AddComponent<T>();
    }

    private static void Basket(GameObject root, Vector2 at)
    {
        var basket = Piece(root, "Target", at, GravballPictures.Basket, new Vector2(BasketWidth + 0.3f, BasketHeight + 0.1f), 5);
        var trigger = basket.AddComponent<BoxCollider2D>();
        // The trigger is 0.63 high and reaches from -0.365 to 0.265 around the basket's centre. It
        // starts just above the floor's top at -0.37 and ends 0.185 below the rim, so a ball has
        // to dip into the cup to touch it.
        trigger.Size = new Vector2(BasketWidth, BasketHeight * 0.7f);
        trigger.Offset = new Vector2(0f, -0.05f);
        trigger.IsTrigger = true;
        basket.AddComponent<Target>();
        // Adding half the wall's thickness of 0.16 puts the inner faces exactly at ±0.65, which
        // keeps the full basket width open. If the thickness changes, the 0.08 here and the 0.32
        // in the floor's width must follow.
        float half = BasketWidth / 2f + 0.08f;
        Wall(basket, "CupLeft", new Vector2(-half, 0f), new Vector2(0.16f, BasketHeight));
        Wall(basket, "CupRight", new Vector2(half, 0f), new Vector2(0.16f, BasketHeight));
        Wall(basket, "CupBottom", new Vector2(0f, -BasketHeight / 2f), new Vector2(BasketWidth + 0.32f, 0.16f));
    }

    private static void Wall(GameObject basket, string name, Vector2 offset, Vector2 size)
    {
        var wall = new GameObject(name) { Tag = BlockTag };
        wall.Transform.SetParent(basket.Transform, false);
        wall.Transform.LocalPosition = new Vector3(offset, 0f);
        wall.AddComponent<BoxCollider2D>().Size = size;
    }
}
