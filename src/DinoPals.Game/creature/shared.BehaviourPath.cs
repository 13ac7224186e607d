#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>The behaviour engine's path search: a free point to walk, fly or swim to, or one leading away from danger.</summary>
public sealed partial class shared
{
    /// <summary>Degrees each failed path search widens the next one by, on each side.</summary>
    public const float PathWidening = 15f;
    /// <summary>Past a full turn of widening the search starts again from straight ahead.</summary>
    public const float PathWideningLimit = 360f;

    /// <summary>
    /// Picks a free point ahead (spread wider after each failure) or, with <paramref name="invert"/> and
    /// a target, away from the target; true when it stored a new <see cref="vectorTGT"/>.
    /// </summary>
    public bool FindPath(bool invert)
    {
        if (rndAngle > PathWideningLimit)
        {
            rndAngle = 0f;
            vectorTGT = Vector3.Zero;
            return false;
        }
        float w = Reach;
        var position = Transform.Position;
        var lift = Vector3.UnitY * w;
        bool away = invert && objectTGT is { IsDestroyed: false };
        float heading = away ? AwayYaw(position, objectTGT!.Transform.Position) : Mathf.EulerAngles(Transform.Rotation).Y;
        bool accepted;
        Vector3 candidate;
        // Flight stays off: a flyer on its feet looks for a point on the ground like any walker.
        if (Airborne)
        {
            float yaw = heading + GameRandom.Range(-45f - rndAngle, 45f + rndAngle);
            float pitch = position.Y > 200f ? GameRandom.Range(0f, 45f) : GameRandom.Range(-15f, 0f);
            candidate = position + Along(pitch, yaw) * (100f * w);
            if (behavior == "ToSleep")
            {
                accepted = true;
                if (Physics.Linecast(candidate + lift, candidate - Vector3.UnitY * 200f, out var rest, SightMask | (1 << WaterLayer), QueryTriggerInteraction.Collide))
                {
                    if (rest.Collider.GameObject.Layer == WaterLayer) accepted = false;
                    else candidate = rest.Point;
                }
            }
            else accepted = !Blocked(position + lift, candidate + lift);
        }
        else if (CanSwim)
        {
            float distance = GameRandom.Range(5f * w, 15f * w);
            float yaw = heading + GameRandom.Range(-45f - rndAngle, 45f + rndAngle);
            float pitch = IsInWater && !IsOnWater ? GameRandom.Range(-45f, 90f) : GameRandom.Range(0f, 90f);
            candidate = position + Along(pitch, yaw) * distance;
            accepted = !(candidate.Y > waterY && !IsOnGround) && !Blocked(position + lift, candidate + lift);
        }
        else
        {
            float distance = away ? 25f * w : GameRandom.Range(5f * w, 20f * w);
            float yaw = heading + GameRandom.Range(-15f - rndAngle, 15f + rndAngle);
            candidate = position + Along(0f, yaw) * distance;
            accepted = false;
            if (!Blocked(position + lift, candidate + lift)
                && Physics.Linecast(candidate + lift, candidate - 2f * lift, out var ground, SightMask | (1 << WaterLayer), QueryTriggerInteraction.Collide)
                && ground.Collider.GameObject.Layer != WaterLayer)
            {
                candidate = ground.Point;
                accepted = true;
            }
        }
        if (accepted && Mathf.IsFinite(candidate) && candidate != Vector3.Zero)
        {
            rndAngle = 0f;
            vectorTGT = candidate;
            return true;
        }
        rndAngle += PathWidening;
        if (anm is not null)
        {
            anm.SetInteger("Move", 0);
            anm.SetInteger("Idle", 0);
        }
        if (behavior != "ToFlee") vectorTGT = Vector3.Zero;
        return false;
    }

    /// <summary>The yaw that looks from the danger through the creature and on: straight away from it.</summary>
    private float AwayYaw(Vector3 position, Vector3 danger)
    {
        var away = position - danger;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f) return Mathf.EulerAngles(Transform.Rotation).Y;
        return Mathf.EulerAngles(Mathf.LookRotation(Vector3.Normalize(away), Vector3.UnitY)).Y;
    }

    private static Vector3 Along(float pitch, float yaw) => Vector3.Transform(Vector3.UnitZ, Mathf.Euler(new Vector3(pitch, yaw, 0f)));

    private bool Blocked(Vector3 from, Vector3 to) => Physics.Linecast(from, to, SightMask, QueryTriggerInteraction.Ignore);
}
