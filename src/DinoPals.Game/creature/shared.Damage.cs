#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>The record's bites and blows: damage by collider name, blood, and how a creature reacts to who touched it.</summary>
public sealed partial class shared
{
    public const float BloodSeconds = 1f;
    public const float PushForce = 250f;

    /// <summary>Damage and reaction for a physics step during which another collider touches this creature.</summary>
    public void ManageCollision(Collision col, AudioSource[] source, AudioClip? pain, AudioClip? Hit_jaw, AudioClip? Hit_head, AudioClip? Hit_tail)
    {
        if (col.ContactCount == 0) return;
        var point = col.GetContact(0).Point;
        var touching = col.Collider;
        if (touching.GameObject.Name == WeaponName)
        {
            SpawnBlood(point, source, pain, scale.Z);
            Health -= Math.Clamp(20f - scale.Z * ArmorMultiplier, 0.1f, 100f);
            PlayOn(source, 1, Hit_head);
            Destroy(touching.GameObject);
            var rig = manager is null ? null : manager.Transform.Root.GameObject;
            objectTGT = lookTGT = rig;
            behaviorCount = 1000f;
            behavior = CanAttack ? "Battle" : "ToFlee";
            return;
        }
        var other = RecordOf(touching);
        if (other is null)
        {
            Obstacle(touching.Transform.Root.GameObject, point);
            return;
        }
        if (objectTGT == other.GameObject) objectCOL = objectTGT;
        TakeHit(other, touching.GameObject.Name, point, source, pain, Hit_jaw, Hit_head, Hit_tail);
        if (objectTGT != other.GameObject && other.regime == CarnivorousTag && other.specie != specie && other.behavior != "Hunt")
        {
            behaviorCount = 1000f;
            objectTGT = other.GameObject;
            behavior = CanAttack ? "Battle" : "ToFlee";
        }
        else lookTGT ??= other.GameObject;
        EngagedByPlayer(other);
    }

    /// <summary>Damage and reaction when another creature's collider starts to overlap this one where one of them is a trigger.</summary>
    public void ManageCollision(Collider col, AudioSource[] source, AudioClip? pain, AudioClip? Hit_jaw, AudioClip? Hit_head, AudioClip? Hit_tail)
    {
        var root = col.Transform.Root.GameObject;
        if (root.Name == IslandRootName || !root.CompareTag(manager.CreatureTag)) return;
        var other = root.GetComponent<shared>();
        if (other is null || other == this) return;
        var toward = Transform.ChildCount > 0 ? Transform.GetChild(0).Position : Transform.Position;
        var dir = toward - col.Transform.Position;
        var hitPoint = GetHitPoint(col.Transform.Position, dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Vector3.UnitY);
        if (objectTGT == other.GameObject) objectCOL = objectTGT;
        TakeHit(other, col.GameObject.Name, hitPoint, source, pain, Hit_jaw, Hit_head, Hit_tail);
        if (objectTGT != other.GameObject && other.regime == CarnivorousTag && other.specie != specie)
        {
            behaviorCount = 100f;
            if (other.scale.X > scale.X) behavior = "ToFlee";
            else
            {
                objectTGT = other.GameObject;
                behavior = CanAttack ? "Battle" : "ToFlee";
            }
        }
        else lookTGT ??= other.GameObject;
        EngagedByPlayer(other);
    }

    private static shared? RecordOf(Collider collider)
    {
        var root = collider.Transform.Root.GameObject;
        return root.CompareTag(manager.CreatureTag) ? root.GetComponent<shared>() : null;
    }

    /// <summary>The damage (none for the body collider) of a touch by <paramref name="other"/>'s collider <paramref name="part"/>, while it attacks and this creature is not still reeling.</summary>
    public void TakeHit(shared other, string part, Vector3 point, AudioSource[] source, AudioClip? pain, AudioClip? Hit_jaw, AudioClip? Hit_head, AudioClip? Hit_tail)
    {
        if (lastHit != 0f || !other.IsAttacking || part == BodyCollider) return;
        float base_ = other.scale.Z * other.DamageMultiplier;
        bool carnivore = regime == CarnivorousTag;
        float damage;
        if (part == JawCollider)
        {
            SpawnBlood(point, source, pain, scale.Z);
            PlayOn(source, 1, Hit_jaw);
            damage = base_ + 5f;
        }
        else if (part == HeadCollider)
        {
            PushAndBleed(other, point, source, pain, Hit_head);
            damage = carnivore ? base_ + 10f : base_;
        }
        else
        {
            PushAndBleed(other, point, source, pain, Hit_tail);
            damage = carnivore ? base_ + 15f : base_;
        }
        Health -= Math.Clamp(damage - scale.Z * ArmorMultiplier, 0.1f, 100f);
        SetBlood();
    }

    private void PushAndBleed(shared other, Vector3 point, AudioSource[] source, AudioClip? pain, AudioClip? clip)
    {
        body?.AddExplosionForce(PushForce, point, other.scale.Z);
        SpawnBlood(point, source, pain, scale.Z);
        PlayOn(source, 1, clip);
    }

    /// <summary>The player's attack starts a fight both ways: a contest between the same species, a battle otherwise.</summary>
    private void EngagedByPlayer(shared other)
    {
        if (AI || !IsAttacking) return;
        objectTGT = other.GameObject;
        other.objectTGT = GameObject;
        behaviorCount = other.behaviorCount = 1000f;
        if (other.specie == specie) behavior = other.behavior = "Contest";
        else
        {
            behavior = "Battle";
            other.behavior = other.CanAttack ? "Battle" : "ToFlee";
        }
    }

    /// <summary>Scenery in the way of a travelling creature, touched above its knees, becomes the obstacle it must get round.</summary>
    private void Obstacle(GameObject touching, Vector3 point)
    {
        if (objectCOL is not null || !behavior.StartsWith("To", StringComparison.Ordinal)) return;
        if (touching == objectTGT) return;
        if (point.Y > Transform.Position.Y + withersSize * 0.25f) objectCOL = touching;
    }

    /// <summary>A pain cry (once per hit reaction) and a blood effect from the pool at the contact, sized <paramref name="size"/>.</summary>
    public void SpawnBlood(Collision col, AudioSource[] source, AudioClip? pain, float size)
    {
        if (col.ContactCount > 0) SpawnBlood(col.GetContact(0).Point, source, pain, size);
    }

    /// <summary>A pain cry (once per hit reaction) and a blood effect from the pool at <paramref name="position"/>, sized <paramref name="size"/>.</summary>
    public void SpawnBlood(Vector3 position, AudioSource[] source, AudioClip? pain, float size)
    {
        if (lastHit == 0f)
        {
            if (source.Length > 0 && source[0] is { IsDestroyed: false } voice)
            {
                voice.Pitch = GameRandom.Range(1f, 1.5f);
                if (pain is not null) voice.PlayOneShot(pain, 1f);
            }
            lastHit = HitFrames;
        }
        if (blood is null || EffectPool is null) return;
        var effect = EffectPool.Spawn(blood, position, Mathf.Euler(new Vector3(-90f, 0f, 0f)));
        if (effect is null) return;
        effect.LocalScale = new Vector3(size / 10f);
        EffectPool.Despawn(effect, BloodSeconds);
    }

    /// <summary>Where a blow from <paramref name="startPos"/> along <paramref name="dire"/> meets this creature's body, or its withers when the ray misses it.</summary>
    public Vector3 GetHitPoint(Vector3 startPos, Vector3 dire)
    {
        SetVec = Transform.Position;
        if (Physics.Raycast(startPos, dire, out var hit, 100f, 1 << 0) && hit.Collider.Transform.Root == Transform.Root)
            return hit.Point;
        SetVec.Y += withersSize;
        return SetVec;
    }

    private static void PlayOn(AudioSource[] source, int index, AudioClip? clip)
    {
        if (clip is null || index >= source.Length || source[index] is not { IsDestroyed: false } s) return;
        s.PlayOneShot(clip, 1f);
    }
}
