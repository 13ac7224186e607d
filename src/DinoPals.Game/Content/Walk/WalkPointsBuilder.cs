using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Audio;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Walk;
using DinoPals.Kits.Navigation;

namespace DinoPals.Game.Content.Walk;

/// <summary>
/// The island's small goals: a tour of waypoints at places worth the walk (a meadow, the big hill's
/// top, the rocks, the beaches, the lake shore, the small hill; the first on the lake shore in
/// front of the spawn, in sight from the start) and the home zone round the spawn.
/// Each waypoint has a glowing pad, bright sparkles and a chime when the player walks in, a touch
/// object (a flower, a totem or a glowing stone) and, while it is the one offered, a floating star
/// that the minimap shows too. Waypoints start switched off: the chain turns on the one it offers.
/// </summary>
public static class WalkPointsBuilder
{
    public const string RootName = "Waypoints";
    public const string HomeName = "HomeZone";
    public const float PointRadius = 3.5f;
    public const float HomeRadius = 6f;
    /// <summary>Kept between a waypoint's middle and any tree or rock.</summary>
    public const float Clearing = 3.5f;

    public enum Place { Meadow, Hilltop, Rocks, Beach, LakeShore }

    /// <summary>The tour in the order it is offered: where to look (a point near which the place is found) and what to look for.</summary>
    public static readonly (Place Kind, Vector2 Near)[] Tour =
    [
        (Place.LakeShore, new(-5f, 15f)),
        (Place.Meadow, new(25f, 35f)),
        (Place.Hilltop, new(70f, 60f)),
        (Place.Rocks, new(105f, -15f)),
        (Place.Beach, new(140f, -45f)),
        (Place.Meadow, new(30f, -70f)),
        (Place.Beach, new(-140f, 30f)),
        (Place.Hilltop, new(-70f, 90f)),
    ];

    private static readonly Color[] Glows =
    [
        Color.FromHex("#FFD23F"), Color.FromHex("#FF7AB6"), Color.FromHex("#6FE3FF"), Color.FromHex("#9BFF7A"),
        Color.FromHex("#FFA04D"), Color.FromHex("#C79BFF"), Color.FromHex("#FF6B6B"), Color.FromHex("#7AF0C8"),
    ];

    public static readonly Color MarkerColor = Color.FromHex("#FFD23F");
    public static readonly Color HomeColor = Color.FromHex("#FF5E8A");

    /// <summary>Builds the waypoints and the home zone; the chain starts on the first frame.</summary>
    public static PointShowControl Build(IslandWorld island)
    {
        var root = new GameObject(RootName);
        var chime = StorySounds.Sparkle();
        var pop = StorySounds.HeartPop();
        var points = new GameObject[Tour.Length];
        var from = island.SpawnPoints[0].Position;
        for (int i = 0; i < Tour.Length; i++)
        {
            var at = Find(island, Tour[i].Kind, Tour[i].Near);
            points[i] = Waypoint(root.Transform, island, i, at, from, chime, pop);
            from = at;
        }
        var chain = root.AddComponent<PointShowControl>();
        chain.Points = points;
        Home(root.Transform, island, island.SpawnPoints[0].Position);
        return chain;
    }

    // ---- the places ----

    /// <summary>The spot of a kind of place nearest the given point, on the ground; the point itself when none is found.</summary>
    public static Vector3 Find(IslandWorld island, Place kind, Vector2 near)
    {
        Vector2? spot = kind switch
        {
            Place.Meadow => Spiral(near, 40f, p => Clear(island, p) && IslandBuilder.IsOpenMeadow(island.Terrain, On(p), 0.95f)),
            Place.Hilltop => Spiral(Climb(near), 20f, p => Clear(island, p) && Up(island, p) > 0.85f),
            Place.Rocks => NextToRock(island, near),
            Place.Beach => Along(Vector2.Zero, near, 60f, 220f, p => Dry(p, 0.5f, 1.3f) && !IslandShape.InLakeHollow(p.X, p.Y), island),
            Place.LakeShore => Along(IslandShape.LakeCentre, near, 0f, IslandShape.LakeReach + 15f, p => Dry(p, 0.6f, 1.6f), island),
            _ => null,
        };
        if (spot is null) Debug.LogWarning($"no {kind} found near {near}: the waypoint stands there as it is");
        var xz = spot ?? near;
        return new Vector3(xz.X, island.GroundHeight(On(xz)), xz.Y);
    }

    private static Vector3 On(Vector2 p) => new(p.X, 0f, p.Y);

    private static bool Dry(Vector2 p, float low, float high)
    {
        float h = IslandShape.Height(p.X, p.Y) - IslandShape.SeaLevel;
        return h >= low && h <= high;
    }

    private static float Up(IslandWorld island, Vector2 p)
    {
        var data = island.Terrain.TerrainData!;
        var o = island.Terrain.Transform.Position;
        return data.GetInterpolatedNormal((p.X - o.X) / data.Size.X, (p.Y - o.Z) / data.Size.Z).Y;
    }

    /// <summary>No tree or rock close enough to stand in the waypoint.</summary>
    private static bool Clear(IslandWorld island, Vector2 p)
    {
        foreach (var list in new[] { island.Trees, island.Rocks })
            foreach (var t in list)
                if (Vector2.DistanceSquared(new Vector2(t.Position.X, t.Position.Z), p) < Clearing * Clearing) return false;
        return true;
    }

    /// <summary>The first point on a spiral out from <paramref name="from"/> that passes <paramref name="test"/>.</summary>
    private static Vector2? Spiral(Vector2 from, float reach, Func<Vector2, bool> test)
    {
        for (int i = 0; i < 2000; i++)
        {
            float a = i * 0.7f, d = i * 0.05f;
            if (d > reach) break;
            var p = from + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            if (test(p)) return p;
        }
        return null;
    }

    /// <summary>Walks uphill from a point to the top of its hill.</summary>
    private static Vector2 Climb(Vector2 from)
    {
        var p = from;
        for (int i = 0; i < 400; i++)
        {
            float h = IslandShape.Height(p.X, p.Y);
            Vector2 best = p;
            float bestH = h;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.Tau / 8f;
                var q = p + new Vector2(MathF.Cos(a), MathF.Sin(a));
                float qh = IslandShape.Height(q.X, q.Y);
                if (qh > bestH) (best, bestH) = (q, qh);
            }
            if (best == p) break;
            p = best;
        }
        return p;
    }

    /// <summary>Open, gentle ground a few steps from the rock nearest the given point.</summary>
    private static Vector2? NextToRock(IslandWorld island, Vector2 near)
    {
        var rocks = island.Rocks.Select(r => new Vector2(r.Position.X, r.Position.Z))
            .Where(r => IslandShape.Height(r.X, r.Y) > IslandShape.SeaLevel + 1f)
            .OrderBy(r => Vector2.DistanceSquared(r, near));
        foreach (var rock in rocks.Take(6))
            for (int k = 0; k < 16; k++)
            {
                float a = k * MathF.Tau / 16f;
                var p = rock + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Clearing + 1.5f);
                if (Clear(island, p) && Up(island, p) > 0.85f && Dry(p, 1f, 40f)) return p;
            }
        return null;
    }

    /// <summary>The first point passing <paramref name="test"/> on the line from <paramref name="centre"/> towards <paramref name="towards"/>, between two distances; turning a little either way when the line finds none.</summary>
    private static Vector2? Along(Vector2 centre, Vector2 towards, float from, float to, Func<Vector2, bool> test, IslandWorld island)
    {
        var dir = towards - centre;
        float angle = MathF.Atan2(dir.Y, dir.X);
        for (int turn = 0; turn < 24; turn++)
        {
            float a = angle + (turn % 2 == 0 ? 1f : -1f) * (turn + 1) / 2 * 0.06f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            for (float r = from; r <= to; r += 0.5f)
            {
                var p = centre + d * r;
                if (test(p) && Clear(island, p) && Up(island, p) > 0.9f) return p;
            }
        }
        return null;
    }

    // ---- a waypoint ----

    /// <summary>A waypoint at <paramref name="at"/>, reached from <paramref name="from"/>: its touch object stands beside the middle, in view as the player walks in.</summary>
    private static GameObject Waypoint(Transform root, IslandWorld island, int index, Vector3 at, Vector3 from, AudioClip chime, AudioClip pop)
    {
        var glow = Glows[index % Glows.Length];
        var go = new GameObject("Point" + index) { Layer = IgnoreRaycast };
        go.SetActive(false);
        go.Transform.SetParent(root, false);
        go.Transform.Position = at;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PointRadius;
        trigger.Center = new Vector3(0f, 1f, 0f);

        Pad(go.Transform, island, at, PointRadius * 0.7f, Color.FromHex("#FFE98A"), glow);

        var sparkles = Sparkles(go.Transform, "Sparkles", glow, rate: 22f, speed: 3.4f);
        var shot = go.AddComponent<AudioSource>();
        shot.Clip = chime;

        var control = go.AddComponent<PointControl>();
        control.ParticleSet = sparkles;
        control.IsParticleLoop = true;
        control.AudioShotSet = shot;
        var ahead = new Vector2(at.X - from.X, at.Z - from.Z);
        ahead = ahead.LengthSquared() > 1e-4f ? Vector2.Normalize(ahead) : Vector2.UnitY;
        // To the right of the way in, so the dinosaur walking in does not stand in front of it.
        var side = new Vector2(ahead.Y, -ahead.X) * TouchAside;
        var touchAt = at + new Vector3(side.X, 0f, side.Y);
        touchAt.Y = island.GroundHeight(touchAt);
        control.PointClickSet = TouchObject(go.Transform, index, glow, pop, touchAt);
        control.NavigationEle = Marker(go.Transform, "Marker", MarkerColor, HomeIcons.Star, 5.5f);
        return go;
    }

    /// <summary>How far to the side of a waypoint's middle its touch object stands.</summary>
    public const float TouchAside = 2.2f;

    /// <summary>The "Ignore Raycast" layer: the zones' triggers must not catch the taps meant for what stands in them.</summary>
    private const int IgnoreRaycast = 2;

    private static ParticleSystem Sparkles(Transform parent, string name, Color colour, float rate, float speed)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.MaxParticles = 40;
        p.Loop = true;
        p.Duration = 2f;
        p.EmissionRate = rate;
        p.Burst = 16;
        p.Lifetime = 1.8f;
        p.StartSpeed = speed;
        p.SpreadAngle = 45f;
        p.StartSize = 0.32f;
        p.GravityModifier = 0.12f;
        p.Color = colour;
        return p;
    }

    /// <summary>A glowing pad on the ground that follows its slope, bright in the middle and coloured at the rim.</summary>
    private static void Pad(Transform parent, IslandWorld island, Vector3 at, float radius, Color middle, Color rim)
    {
        const int rings = 5, segments = 28;
        var vertices = new List<Vector3> { new(0f, island.GroundHeight(at) - at.Y + 0.08f, 0f) };
        var colours = new List<Color32> { middle.ToColor32() };
        for (int r = 1; r <= rings; r++)
        {
            float t = r / (float)rings;
            for (int s = 0; s < segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var local = new Vector3(MathF.Cos(a) * radius * t, 0f, MathF.Sin(a) * radius * t);
                local.Y = island.GroundHeight(at + local) - at.Y + 0.08f;
                vertices.Add(local);
                colours.Add(new Color(middle.R + (rim.R - middle.R) * t, middle.G + (rim.G - middle.G) * t, middle.B + (rim.B - middle.B) * t).ToColor32());
            }
        }
        var triangles = new List<int>();
        for (int s = 0; s < segments; s++) triangles.AddRange([0, 1 + (s + 1) % segments, 1 + s]);
        for (int r = 1; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = 1 + (r - 1) * segments + s, b = 1 + (r - 1) * segments + (s + 1) % segments;
                triangles.AddRange([a, b, a + segments, b, b + segments, a + segments]);
            }
        var mesh = new Mesh("pad") { Vertices = vertices.ToArray(), UV = new Vector2[vertices.Count], Triangles = triangles.ToArray(), Colors = colours.ToArray() };
        mesh.RecalculateNormals();
        mesh.Apply();
        var pad = new GameObject("Pad");
        pad.Transform.SetParent(parent, false);
        var renderer = pad.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material("pad") { Emission = new Color(0.12f, 0.1f, 0.06f) };
    }

    /// <summary>A star floating over a place, shown on the minimap too.</summary>
    private static GameObject Marker(Transform parent, string name, Color colour, Texture2D icon, float height)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        go.AddComponent<Beacon>();
        var gem = new Material("marker") { Color = colour, Emission = colour * new Color(0.6f, 0.6f, 0.6f) };
        Part(go.Transform, "Gem", Join("marker",
            (MeshShapes.Cylinder("marker top", 0.55f, 0f, 0.8f, 8), Matrix4x4.Identity),
            (MeshShapes.Cylinder("marker bottom", 0.55f, 0f, 0.9f, 8), Matrix4x4.CreateRotationX(MathF.PI))), gem, Vector3.Zero, Quaternion.Identity);
        var marker = go.AddComponent<MapMarker>();
        marker.Icon = icon;
        marker.Color = colour;
        marker.Size = 18f;
        marker.EdgeArrow = true;
        return go;
    }

    private enum Kind { Flower, Totem, Stone }

    /// <summary>Touch objects are big enough for a small finger and to be seen beside a large dinosaur.</summary>
    private const float TouchScale = 1.5f;

    /// <summary>The waypoint's tappable object, taking turns between a flower, a totem and a glowing stone.</summary>
    private static TouchPoint TouchObject(Transform parent, int index, Color glow, AudioClip pop, Vector3 at)
    {
        var go = new GameObject("Touch");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(TouchScale);
        var tap = go.AddComponent<SphereCollider>();
        tap.IsTrigger = true;
        MeshRenderer lit;
        switch ((Kind)(index % 3))
        {
            case Kind.Flower:
                var stem = new Material("stem") { Color = Color.FromHex("#3E9B3A") };
                Part(go.Transform, "Stem", Join("stem",
                    (MeshShapes.Cylinder("stem", 0.08f, 0.06f, 1.3f, 6), Matrix4x4.Identity),
                    (MeshShapes.Sphere("leaf", new Vector3(0.35f, 0.05f, 0.15f), 4, 8), Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(0.25f, 0.5f, 0f))),
                    stem, Vector3.Zero, Quaternion.Identity);
                lit = Part(go.Transform, "Petals", MeshShapes.Sphere("petals", new Vector3(0.6f, 0.14f, 0.6f), 6, 12), Glowing(glow, 0.25f), new Vector3(0f, 1.35f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
                Part(go.Transform, "Heart", MeshShapes.Sphere("heart", new Vector3(0.22f), 5, 8), new Material("heart") { Color = Color.FromHex("#FFE15A"), Emission = new Color(0.3f, 0.25f, 0f) }, new Vector3(0f, 1.45f, 0.05f), Quaternion.Identity);
                tap.Radius = 0.9f;
                tap.Center = new Vector3(0f, 1.1f, 0f);
                break;
            case Kind.Totem:
                var wood = new Material("totem wood") { Color = Color.FromHex("#9C6B3F") };
                lit = Part(go.Transform, "Body", MeshShapes.Cylinder("totem", 0.45f, 0.38f, 1.8f, 8), Glowing(glow, 0.2f), Vector3.Zero, Quaternion.Identity);
                Part(go.Transform, "Cap", MeshShapes.Cylinder("totem cap", 0.55f, 0f, 0.6f, 8), wood, new Vector3(0f, 1.8f, 0f), Quaternion.Identity);
                Part(go.Transform, "Eyes", MeshShapes.Sphere("totem eyes", new Vector3(0.32f, 0.1f, 0.08f), 4, 8), new Material("eyes") { Color = Color.White, Emission = new Color(0.5f, 0.5f, 0.5f) }, new Vector3(0f, 1.3f, 0.42f), Quaternion.Identity);
                tap.Radius = 1f;
                tap.Center = new Vector3(0f, 1.1f, 0f);
                break;
            default:
                lit = Part(go.Transform, "Stone", MeshShapes.Sphere("glow stone", new Vector3(0.75f, 0.55f, 0.6f), 6, 10), Glowing(glow, 0.35f), new Vector3(0f, 0.4f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
                tap.Radius = 0.95f;
                tap.Center = new Vector3(0f, 0.5f, 0f);
                break;
        }
        var touch = go.AddComponent<TouchPoint>();
        touch.rendererSet = lit;
        touch.Audio = pop;
        touch.AudioSet = go.AddComponent<AudioSource>();
        return touch;
    }

    private static Material Glowing(Color colour, float glow) =>
        new("touch") { Color = colour, Emission = colour * new Color(glow, glow, glow) };

    /// <summary>Several shapes of one material as one mesh, each placed by its matrix: one draw instead of several.</summary>
    private static Mesh Join(string name, params (Mesh mesh, Matrix4x4 at)[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (mesh, at) in parts)
        {
            int first = vertices.Count;
            foreach (var v in mesh.Vertices) vertices.Add(Vector3.Transform(v, at));
            foreach (var n in mesh.Normals) normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, at)));
            uv.AddRange(mesh.UV);
            foreach (int t in mesh.Triangles) triangles.Add(first + t);
        }
        var joined = new Mesh(name) { Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = uv.ToArray(), Triangles = triangles.ToArray() };
        joined.Apply();
        return joined;
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    // ---- home ----

    /// <summary>The home zone round the spawn: a warm pad, hearts rising while it heals, a whistle on coming home, and its place on the minimap.</summary>
    private static HomeControl Home(Transform root, IslandWorld island, Vector3 at)
    {
        var go = new GameObject(HomeName) { Layer = IgnoreRaycast };
        go.SetActive(false);
        go.Transform.SetParent(root, false);
        go.Transform.Position = at;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = HomeRadius;
        trigger.Center = new Vector3(0f, 1f, 0f);
        Pad(go.Transform, island, at, HomeRadius * 0.6f, Color.FromHex("#F9B8CB"), HomeColor);
        var home = go.AddComponent<HomeControl>();
        home.IsParticleLoop = true;
        home.ParticleSet = Sparkles(go.Transform, "Hearts", HomeColor, rate: 12f, speed: 1.8f);
        home.AudioSet = go.AddComponent<AudioSource>();
        home.AudioSet.Clip = StorySounds.HappyWhistle();
        var place = new GameObject("HomeMarker");
        place.Transform.SetParent(go.Transform, false);
        var marker = place.AddComponent<MapMarker>();
        marker.Icon = WalkIcons.House;
        marker.Color = HomeColor;
        marker.Size = 18f;
        marker.EdgeArrow = true;
        go.SetActive(true);
        return home;
    }
}
