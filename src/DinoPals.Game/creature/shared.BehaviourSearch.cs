#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>The behaviour engine's goal searches: custom targets, enemies, friends, food and prey.</summary>
public sealed partial class shared
{
    /// <summary>Closer than this many body lengths a custom friend is left alone.</summary>
    public const float FriendKeepOff = 10f;
    /// <summary>Below this, own hunger or thirst joins a friend's eating or drinking.</summary>
    public const float JoinBelow = 75f;
    /// <summary>Grass and trees: a creature taller at the withers than this browses trees.</summary>
    public const float BrowserWithers = 8f;

    /// <summary>
    /// Acts on the list of custom targets (on the search frame of the loop only; on every other frame
    /// it reports true and does nothing). Entries whose object was destroyed leave the list.
    /// </summary>
    public bool FindCustomTarget()
    {
        if (loop != 0) return true;
        var position = Transform.Position;
        for (int i = 0; i < TargetEditor.Count; i++)
        {
            var entry = TargetEditor[i];
            if (entry._Target is not { IsDestroyed: false } target)
            {
                // Step back so the entry that moves into this slot is looked at too.
                TargetEditor.RemoveAt(i--);
                continue;
            }
            if (target == GameObject || !target.ActiveInHierarchy) continue;
            float dist = Vector3.Distance(position, target.Transform.Position);
            if (entry.MaxRange != 0 && dist > entry.MaxRange) continue;
            var record = target.GetComponent<shared>();
            if (entry._TargetType == TargetType.Friend)
            {
                if (dist < FriendKeepOff * scale.Z) continue;
                if (record is null)
                {
                    objectTGT = lookTGT = target;
                    vectorTGT = target.Transform.Position;
                    behavior = "ToFriend";
                    return true;
                }
                if (Mirror(record, huntAnyDiet: false)) return true;
                lookTGT = objectTGT = target;
                behavior = "ToFriend";
                vectorTGT = record.WorldCenterOfMass;
                return true;
            }
            if (CanAttack)
            {
                objectTGT = target;
                vectorTGT = target.Transform.Position;
                behavior = dist > enemyMaxRange ? "ToTarget" : "Battle";
                return true;
            }
            if (dist < enemyMaxRange)
            {
                objectTGT = target;
                behavior = "ToFlee";
                FindPath(true);
                return true;
            }
        }
        return false;
    }

    /// <summary>Joins what a friend is doing: its hunt or fight (unless against this creature), its meal or its drink when hungry or thirsty.</summary>
    private bool Mirror(shared friend, bool huntAnyDiet)
    {
        var theirs = friend.objectTGT;
        bool againstMe = theirs == GameObject;
        if (friend.behavior.EndsWith("Hunt", StringComparison.Ordinal) && !againstMe)
        {
            behavior = huntAnyDiet || IsCarnivore ? "ToHunt" : "Battle";
            objectTGT = theirs;
        }
        else if (friend.behavior == "Battle" && !againstMe)
        {
            behavior = "Battle";
            objectTGT = theirs;
        }
        else if (friend.behavior.EndsWith("Eat", StringComparison.Ordinal) && Food < JoinBelow)
        {
            behavior = "ToEat";
            objectTGT = theirs;
        }
        else if (friend.behavior.EndsWith("Drink", StringComparison.Ordinal) && Water < JoinBelow) behavior = "ToDrink";
        else return false;
        vectorTGT = friend.vectorTGT;
        return true;
    }

    /// <summary>Reacts to the first creature within reach that hunts or fights: fights back or flees. Only on the search frame, and not while already fleeing, fighting or hunting.</summary>
    public bool FindEnemy()
    {
        if (loop != 0 || behavior is "ToFlee" or "Battle" or "ToTarget" || behavior.EndsWith("Hunt", StringComparison.Ordinal)) return false;
        if (manager is null) return false;
        var position = Transform.Position;
        foreach (var go in manager.creaturesList)
        {
            if (go is null || go.IsDestroyed || go == GameObject) continue;
            if (Vector3.Distance(position, go.Transform.Position) > enemyMaxRange) continue;
            var other = go.GetComponent<shared>();
            if (other is null || other.IsDead) continue;
            bool hunts = other.behavior.EndsWith("Hunt", StringComparison.Ordinal);
            bool targetsMe = other.objectTGT == GameObject;
            bool otherCarnivore = other.regime == CarnivorousTag;
            if (IsCarnivore && otherCarnivore && (hunts || other.behavior == "Battle"))
            {
                if (other.specie == specie && !targetsMe) continue;
                if (scale.Z > other.scale.Z / 1.5f && Health > 25f)
                {
                    behavior = "Battle";
                    objectTGT = go;
                    vectorTGT = go.Transform.Position;
                    return true;
                }
                return FleeFrom(go, setCount: false);
            }
            if (IsCarnivore && other.regime == HerbivorousTag && other.behavior == "Battle" && targetsMe && scale.Z > other.scale.Z / 3f)
                return FleeFrom(go, setCount: true);
            if (!IsCarnivore && otherCarnivore && (hunts || (other.behavior == "Battle" && targetsMe)))
            {
                if (CanAttack && scale.Z > other.scale.Z / 3f && Health > 25f && targetsMe)
                {
                    behaviorCount = 2500f;
                    behavior = "Battle";
                    objectTGT = go;
                    vectorTGT = other.WorldCenterOfMass;
                    return true;
                }
                return FleeFrom(go, setCount: true);
            }
        }
        return false;
    }

    private bool FleeFrom(GameObject danger, bool setCount)
    {
        if (setCount) behaviorCount = 2500f;
        behavior = "ToFlee";
        objectTGT = danger;
        FindPath(true);
        return true;
    }

    /// <summary>Joins the first live member of the same species within reach and in the same element; mirrors what it does or herds with it.</summary>
    public bool FindFriend()
    {
        var position = Transform.Position;
        if (manager is not null)
            foreach (var go in manager.creaturesList)
            {
                if (go is null || go.IsDestroyed || go == GameObject) continue;
                var other = go.GetComponent<shared>();
                if (other is null || other.specie != specie || other.IsDead) continue;
                float dist = Vector3.Distance(position, go.Transform.Position);
                if (dist < 25f * scale.X || dist > friendMaxRange) continue;
                if (CanSwim != other.IsInWater) continue;
                if (Mirror(other, huntAnyDiet: true)) return true;
                lookTGT = objectTGT = go;
                behavior = "ToHerd";
                vectorTGT = other.WorldCenterOfMass;
                return true;
            }
        objectTGT = null;
        vectorTGT = Vector3.Zero;
        return false;
    }

    /// <summary>
    /// Food: a carcass for a carnivore; a tree for a tall browser (searched over several frames), grass
    /// near by for the others.
    /// </summary>
    public bool FindFood()
    {
        var position = Transform.Position;
        if (IsCarnivore)
        {
            if (manager is not null)
                foreach (var go in manager.creaturesList)
                {
                    if (go is null || go.IsDestroyed || go == GameObject) continue;
                    if (Vector3.Distance(position, go.Transform.Position) > foodMaxRange) continue;
                    if (go.GetComponent<shared>() is not { IsDead: true } carcass) continue;
                    behavior = "ToEat";
                    objectTGT = go;
                    vectorTGT = carcass.WorldCenterOfMass;
                    return true;
                }
        }
        else if (manager?.terrain is { IsDestroyed: false } terrain && terrain.TerrainData is { } data)
        {
            if (withersSize > BrowserWithers)
            {
                objectTGT = null;
                if (_scan != Scan.Trees) StartScan(Scan.Trees);
                if (AdvanceScan()) return true;
            }
            else if (FindGrass(terrain, data, position)) return true;
        }
        objectTGT = null;
        vectorTGT = Vector3.Zero;
        return false;
    }

    /// <summary>The first grassy cell of the sixteen by the creature's own detail cell.</summary>
    private bool FindGrass(Terrain terrain, TerrainData data, Vector3 position)
    {
        int r = data.DetailResolution;
        if (r <= 0) return false;
        var origin = terrain.Transform.Position;
        var size = data.Size;
        int cx = (int)((position.X - origin.X) / size.X * r), cz = (int)((position.Z - origin.Z) / size.Z * r);
        for (int row = cz - 4; row < cz; row++)
            for (int column = cx - 4; column < cx; column++)
                for (int layer = 0; layer < data.DetailLayerCount; layer++)
                {
                    if (data.GetDetailDensity(column, row, layer) <= 0) continue;
                    var at = new Vector3(column * size.X / r + origin.X, 0f, row * size.Z / r + origin.Z);
                    at.Y = terrain.SampleHeight(at) + origin.Y;
                    objectTGT = null;
                    vectorTGT = at;
                    var lift = Vector3.UnitY * withersSize;
                    // Grass behind a rock is still walked towards, as to any free point, not eaten through it.
                    behavior = Physics.Linecast(position + lift, at + lift, SightMask, QueryTriggerInteraction.Ignore) ? "ToPath" : "ToEat";
                    return true;
                }
        return false;
    }

    /// <summary>
    /// Prey within reach: the first plant-eater small enough, else the last small enough meat-eater of
    /// another species; starving (no food at all) even a small one of its own kind.
    /// </summary>
    public bool FindPrey()
    {
        if (manager is null) return false;
        var position = Transform.Position;
        float w = withersSize;
        shared? starving = null;
        bool hunting = false;
        foreach (var go in manager.creaturesList)
        {
            if (go is null || go.IsDestroyed || go == GameObject) continue;
            var other = go.GetComponent<shared>();
            if (other is null) continue;
            var at = go.Transform.Position;
            if (Vector3.Distance(position, at) > preyMaxRange) continue;
            if (CanSwim != other.CanSwim && MathF.Abs(at.Y - position.Y) > scale.Y) continue;
            if (other.regime == HerbivorousTag && other.withersSize < 3f * w)
            {
                Hunt(other);
                return true;
            }
            if (other.regime == CarnivorousTag && other.specie != specie && other.withersSize < 1.5f * w)
            {
                Hunt(other);
                hunting = true;
                continue;
            }
            if (Food == 0f && other.withersSize < 3f * w) starving = other;
        }
        if (starving is null) return hunting;
        Hunt(starving);
        return true;
    }

    private void Hunt(shared prey)
    {
        behavior = "ToHunt";
        objectTGT = prey.GameObject;
        vectorTGT = prey.WorldCenterOfMass;
    }
}
