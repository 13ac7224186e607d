using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk;

/// <summary>
/// A minute of the island with its whole population, read only through the creature records, the
/// creature list and the spawner's count.
/// </summary>
public sealed class IslandDayTests
{
    /// <summary>How far a living body may sink into its ground (the springs lag behind a running body).</summary>
    private const float SinkTolerance = 0.5f;
    /// <summary>Nothing on the island flies: no body goes this high above its ground.</summary>
    private const float SkyAboveGround = 25f;

    /// <summary>What a minute of the island showed: who died, who ate what, who came.</summary>
    private sealed class Day
    {
        public readonly HashSet<shared> Dead = new();
        public readonly HashSet<shared> Grazers = new();
        public readonly HashSet<shared> Scavengers = new();
        public readonly HashSet<GameObject> Arrivals = new();
        public readonly List<string> Faults = new();
        /// <summary>Frames spent per species and behaviour, to read a day that went wrong.</summary>
        public readonly Dictionary<string, int> Frames = new();

        public override string ToString() =>
            $"dead {Dead.Count}, grazed {Grazers.Count}, ate carcasses {Scavengers.Count}, came {Arrivals.Count}; " +
            string.Join("; ", Faults.Take(5)) + " | " + string.Join(" ", Frames.OrderBy(k => k.Key).Select(k => $"{k.Key}={k.Value}"));
    }

    /// <summary>
    /// A hard day: the plant-eaters start hungry, the herd nearest the player and a hunter or two start
    /// spent and starving, and a starving hunter stands by that herd. Within the minute the weak die of
    /// hunger, the hunter eats the one it trailed, the other herd grazes, and the spawner tops the island
    /// up once the bodies are gone. Through it all no creature's numbers stop being numbers and no body
    /// sinks into the ground or rises into the sky.
    /// </summary>
    [Fact]
    public void A_minute_of_the_island_has_deaths_meals_of_grass_and_of_carcasses_and_newcomers_and_keeps_every_body_sound()
    {
        using var w = new WalkPlay(frames: 2);
        var creatures = Camera.Main!.GetComponent<manager>()!;
        var spawner = RandomDino.Instance!;
        var computers = Records(creatures).Where(c => !c.IsPlayer).ToList();
        Assert.Equal(spawner.CurrentNumber, computers.Count);
        Assert.True(spawner.CurrentNumber > spawner.LowerNumber, "the island starts above its lower number");

        // The player keeps out of it: standing among them, it would draw every fighter within reach.
        foreach (var c in computers) c.TargetEditor.RemoveAll(e => e._Target == w.Player.GameObject);
        // The plant-eaters are hungry, the hunters fed but one.
        foreach (var c in computers) c.Food = c.regime == shared.HerbivorousTag ? 15f : 100f;
        var playerAt = w.Player.Transform.Position;
        float FromPlayer(shared c) => Vector3.Distance(c.Transform.Position, playerAt);
        var herbivores = computers.Where(c => c.regime == shared.HerbivorousTag).OrderBy(FromPlayer).ToList();
        var hunters = computers.Where(c => c.regime == shared.CarnivorousTag).ToList();
        Assert.True(herbivores.Count > 1 && hunters.Count > 0, "plant-eaters and hunters");
        // The herd nearest the player is spent and dies of hunger at dawn; a starving hunter stands by
        // one of it and takes up its trail once it has fallen, so it finds it dead at its feet.
        var herd = herbivores.Where(c => c.specie == herbivores[0].specie).ToList();
        var straggler = herd[0];
        var hunter = hunters.MinBy(h => Vector3.Distance(h.Transform.Position, straggler.Transform.Position))!;
        var trail = straggler.Transform.Position + Vector3.Normalize(hunter.Transform.Position - straggler.Transform.Position with { Y = hunter.Transform.Position.Y }) * 5f;
        hunter.Transform.Position = trail with { Y = w.Ground(trail) };
        hunter.Food = 0f;
        // With the herd, enough hunters starve for the spawner to top the island up once the bodies are gone.
        int weak = Math.Max(herd.Count, computers.Count - spawner.LowerNumber);
        var starving = herd.Concat(hunters.Where(h => h != hunter).OrderBy(FromPlayer)).Take(weak).ToList();
        Assert.True(herbivores.Count > herd.Count, "a herd left to graze");
        foreach (var c in starving) Starve(c);

        var day = new Day();
        var listed = new HashSet<GameObject>(creatures.creaturesList);
        var food = new Dictionary<shared, float>();
        bool trailed = false;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            w.Game.Step();
            if (!trailed && straggler.IsDead)
            {
                hunter.behavior = "ToHunt";
                hunter.objectTGT = straggler.GameObject;
                hunter.vectorTGT = straggler.WorldCenterOfMass;
                hunter.behaviorCount = 2500f;
                trailed = true;
            }
            foreach (var go in creatures.creaturesList)
                if (listed.Add(go)) day.Arrivals.Add(go);
            listed.IntersectWith(creatures.creaturesList);
            foreach (var c in Records(creatures))
            {
                if (c.IsPlayer) continue;
                Check(w, c, frame, day);
                if (c.behavior == "Dead") day.Dead.Add(c);
                string doing = c.Name + ":" + c.behavior;
                day.Frames[doing] = day.Frames.GetValueOrDefault(doing) + 1;

                float before = food.GetValueOrDefault(c, c.Food);
                if (c.behavior == "Eat" && c.Food > before)
                {
                    if (c.objectTGT?.GetComponent<shared>() is { IsDead: true }) day.Scavengers.Add(c);
                    else if (c.objectTGT is null) day.Grazers.Add(c);
                }
                food[c] = c.Food;
            }
        }

        Assert.True(day.Faults.Count == 0, day.ToString());
        Assert.True(starving.All(day.Dead.Contains), day.ToString());
        Assert.True(day.Grazers.Count > 0, day.ToString());
        Assert.All(day.Grazers, c => Assert.Equal(shared.HerbivorousTag, c.regime));
        Assert.True(day.Scavengers.Count > 0, day.ToString());
        Assert.All(day.Scavengers, c => Assert.Equal(shared.CarnivorousTag, c.regime));
        Assert.True(day.Arrivals.Count > 0, day.ToString());
        Assert.All(day.Arrivals, go => Assert.True(go.GetComponent<shared>() is { IsSpawned: true, AI: true }, go.Name));
        Assert.Equal(0, w.Game.Log.ErrorCount);
    }

    private static void Starve(shared c)
    {
        c.Health = 0.1f;
        c.Food = 0f;
    }

    private static IEnumerable<shared> Records(manager creatures) =>
        creatures.creaturesList.Select(go => go.GetComponent<shared>()).OfType<shared>();

    private static void Check(WalkPlay w, shared c, int frame, Day day)
    {
        var p = c.Transform.Position;
        var r = c.Transform.Rotation;
        bool finite = Mathf.IsFinite(p) && float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W)
            && float.IsFinite(c.Health) && float.IsFinite(c.Water) && float.IsFinite(c.Food) && float.IsFinite(c.Fatigue);
        if (!finite)
        {
            day.Faults.Add($"{c.Name} not finite at frame {frame}: {p} {r} H{c.Health} W{c.Water} F{c.Food} S{c.Fatigue}");
            return;
        }
        float ground = w.Ground(p);
        // A body in the lake or the sea (swimming, or a carcass sinking) is in water, not under the ground.
        bool wet = c.IsInWater || c.IsOnWater || p.Y < IslandShape.SeaLevel;
        if (!wet && p.Y < ground - MathF.Max(SinkTolerance, MaxSink(c)))
            day.Faults.Add($"{c.Name} ({c.behavior}) {ground - p.Y:0.00} m under the ground at frame {frame}, {p}");
        if (p.Y > ground + SkyAboveGround)
            day.Faults.Add($"{c.Name} ({c.behavior}) {p.Y - ground:0.0} m above the ground at frame {frame}, {p}");
    }

    /// <summary>How deep the ground follower lets a body of this size stand into its ground.</summary>
    private static float MaxSink(shared c) => c.withersSize * SpeciesController.MaxSinkShare;
}
