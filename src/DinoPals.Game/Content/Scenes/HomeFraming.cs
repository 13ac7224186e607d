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
        if (corners.Count == 0 || room.Width <= 0f || room.Height <= 0f) return;
        var (min, max) = ModelBounds.Of(pet);
        // Each point rises in proportion to its height, so the head, at the top, rises by the most.
        float stretch = MathF.Max(reach, 1f);
        for (int i = 0; i < corners.Count; i++) corners[i] = corners[i] with { Y = min.Y + (corners[i].Y - min.Y) * stretch };
        max.Y = min.Y + (max.Y - min.Y) * stretch;
        var centre = (min + max) / 2f;
        float tan = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad / 2f);
        float pixelHeight = camera.PixelHeight, midX = camera.PixelWidth / 2f;
        float distance = MathF.Max((max.Y - min.Y) / (tan * room.Height / pixelHeight), NearestDistance);
        float aim = centre.Y;
        // Screen size goes as one over distance, so a few rounds of rescaling and recentring settle it.
        for (int round = 0; round < 12; round++)
        {
            Place(camera, centre, aim, distance);
            float high = float.MinValue, low = float.MaxValue, halfWidth = 0f;
            bool behind = false;
            foreach (var corner in corners)
            {
                var at = camera.WorldToScreenPoint(corner);
                behind |= at.Z <= 0f;
                high = MathF.Max(high, at.Y);
                low = MathF.Min(low, at.Y);
                halfWidth = MathF.Max(halfWidth, MathF.Abs(at.X - midX));
            }
            if (behind)
            {
                distance *= 2f;
                continue;
            }
            float tall = (high - low) / room.Height, wide = halfWidth / (room.Width / 2f);
            float grow = MathF.Max(tall, wide);
            // Where its middle goes: mid-room when its height limits it, on the room's floor when its length does.
            float want = tall >= wide ? room.Y + room.Height / 2f : room.Y + (high - low) / grow / 2f;
            // Standing back by `grow` draws everything `grow` times closer to the screen's middle.
            float middle = pixelHeight / 2f + ((high + low) / 2f - pixelHeight / 2f) / grow;
            distance = MathF.Max(distance * grow, NearestDistance);
            aim += (middle - want) * 2f * distance * tan / pixelHeight;
        }
        Place(camera, centre, aim, distance);
    }

    private const float NearestDistance = 1.2f;

    private static void Place(Camera camera, Vector3 centre, float aim, float distance)
    {
        var target = new Vector3(centre.X, aim, centre.Z);
        camera.Transform.Position = target + new Vector3(0f, Rise * distance, -distance);
        camera.Transform.LookAt(target);
    }
}
