using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// Where the home camera stands: the pet as big as the room between the title band and the buttons
/// allows, with the highest point its big actions take its head to (a roar rears it up, a jump lifts
/// it) still under the title, so the edition's name stays readable through every action.
/// </summary>
public static class HomeFraming
{
    /// <summary>
    /// How high each edition's pet reaches over its big actions, in shares of its standing height: the
    /// Tyrannosaurus rears its head far above its back to roar, the Microraptor flaps up in its jump.
    /// The home tests measure every action against these, so a changed move shows here.
    /// </summary>
    public static float Reach(PlayerType species) => species switch
    {
        PlayerType.Tyrannosaurus => 1.38f,
        PlayerType.Spinosaurus => 1.14f,
        PlayerType.Triceratops => 1.23f,
        PlayerType.Diplodocus => 1.26f,
        PlayerType.Raptor => 1.25f,
        PlayerType.FeatureKing => 1.27f,
        PlayerType.CartoonRaptor => 1.29f,
        PlayerType.Carnotaurus => 1.3f,
        PlayerType.Parasaurolophus => 1.16f,
        PlayerType.Protoceratops => 1.1f,
        PlayerType.Ankylosaurus => 1f,
        PlayerType.Compsognathus => 1.31f,
        _ => 1.5f,
    };

    /// <summary>The camera's rise over its aim for each metre it stands back: a slight look down on the meadow.</summary>
    private const float Rise = 0.18f;

    /// <summary>
    /// Places the camera so the pet standing in its rest pose, stretched up to <paramref name="reach"/> times
    /// its height, fits the screen area <paramref name="room"/> (pixels, origin at the bottom left): as big
    /// as the room allows, centred in it, or standing on its floor when the pet's length is what limits it.
    /// </summary>
    public static void Frame(Camera camera, GameObject pet, float reach, Rect room)
    {
        var corners = ModelBounds.Corners(pet);
        if (corners.Count == 0) return;
        float ground = corners.Min(c => c.Y);
        // Each point rises in proportion to its height, so the head, at the top, rises by the most.
        float stretch = MathF.Max(reach, 1f);
        for (int i = 0; i < corners.Count; i++) corners[i] = corners[i] with { Y = ground + (corners[i].Y - ground) * stretch };
        // Straight down the meadow at the pet's middle, as the touch zones of its far side are laid out to be seen.
        Fit(camera, corners, room, centreAcross: false);
    }

    /// <summary>
    /// The pet turning a full circle on its spot and hopping, as the dressing room's change of clothes
    /// makes it: the ring its farthest part sweeps, at its feet and over its head.
    /// </summary>
    public static List<Vector3> Spin(GameObject pet, Vector3 axis, float hop)
    {
        var corners = ModelBounds.Corners(pet);
        var ring = new List<Vector3>();
        if (corners.Count == 0) return ring;
        float ground = corners.Min(c => c.Y), top = corners.Max(c => c.Y);
        float radius = corners.Max(c => new Vector2(c.X - axis.X, c.Z - axis.Z).Length());
        top += (top - ground) * hop;
        for (int i = 0; i < 16; i++)
        {
            float angle = MathF.PI * 2f * i / 16f;
            var round = new Vector3(axis.X + radius * MathF.Cos(angle), 0f, axis.Z + radius * MathF.Sin(angle));
            ring.Add(round with { Y = ground });
            ring.Add(round with { Y = top });
        }
        return ring;
    }

    /// <summary>
    /// Places the camera, looking a little down along +z, so the points fill <paramref name="room"/>
    /// (pixels, origin at the bottom left): as big as it allows, centred in it, or standing on its floor
    /// when their width is what limits them. Without <paramref name="centreAcross"/> the camera keeps
    /// in line with the points' middle and the room is taken as reaching as far each way from the
    /// screen's middle as its nearer side does.
    /// </summary>
    public static void Fit(Camera camera, IReadOnlyList<Vector3> points, Rect room, bool centreAcross = true)
    {
        if (points.Count == 0 || room.Width <= 0f || room.Height <= 0f) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var target = (min + max) / 2f;
        float tan = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad / 2f);
        var screen = new Vector2(camera.PixelWidth, camera.PixelHeight);
        var centre = screen / 2f;
        float distance = MathF.Max((max.Y - min.Y) / (tan * room.Height / screen.Y), NearestDistance);
        // Screen size goes as one over distance, so a few rounds of rescaling and recentring settle it.
        for (int round = 0; round < 16; round++)
        {
            Place(camera, target, distance);
            var low = new Vector2(float.MaxValue);
            var high = new Vector2(float.MinValue);
            bool behind = false;
            foreach (var p in points)
            {
                var at = camera.WorldToScreenPoint(p);
                behind |= at.Z <= 0f;
                low = Vector2.Min(low, new Vector2(at.X, at.Y));
                high = Vector2.Max(high, new Vector2(at.X, at.Y));
            }
            if (behind)
            {
                distance *= 2f;
                continue;
            }
            float wide = centreAcross
                ? (high.X - low.X) / room.Width
                : MathF.Max(high.X - centre.X, centre.X - low.X) / MathF.Max(MathF.Min(room.XMax - centre.X, centre.X - room.X), 1f);
            float tall = (high.Y - low.Y) / room.Height;
            float grow = MathF.Max(MathF.Max(tall, wide), 1e-3f);
            // Standing back by `grow` draws everything `grow` times closer to the screen's centre.
            var middle = centre + ((high + low) / 2f - centre) / grow;
            var want = new Vector2(room.X + room.Width / 2f,
                tall >= wide ? room.Y + room.Height / 2f : room.Y + (high.Y - low.Y) / grow / 2f);
            distance = MathF.Max(distance * grow, NearestDistance);
            float metresPerPixel = 2f * distance * tan / screen.Y;
            float across = centreAcross ? middle.X - want.X : 0f;
            target += new Vector3(across * metresPerPixel, (middle.Y - want.Y) * metresPerPixel, 0f);
        }
        Place(camera, target, distance);
    }

    private const float NearestDistance = 1.2f;

    private static void Place(Camera camera, Vector3 target, float distance)
    {
        camera.Transform.Position = target + new Vector3(0f, Rise * distance, -distance);
        camera.Transform.LookAt(target);
    }
}
