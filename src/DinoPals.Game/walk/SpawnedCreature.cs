using System.Numerics;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Walk;

/// <summary>
/// Wipes what a pooled creature's last life left on its record before it is spawned again: its death,
/// its behaviour and targets (the custom target list would otherwise grow by the player on every
/// spawn), its posture, its animation state and motion, and its hidden health bar.
/// </summary>
public static class SpawnedCreature
{
    public static void Refresh(shared record)
    {
        record.Health = record.Water = record.Food = record.Fatigue = 100f;
        record.beforeHealth = 100f;
        record.IsDead = false;
        record.IsAttacking = record.IsJumping = record.IsCrouching = record.IsConstrained = false;
        record.behavior = "";
        record.behaviorCount = 0f;
        record.lastHit = 0f;
        record.objectTGT = record.lookTGT = record.objectCOL = null;
        record.vectorTGT = Vector3.Zero;
        record.TargetEditor.Clear();
        record.nextPath = 0;
        record.currframe = 0f;
        record.lastframe = -1f;
        record.crouch_T = record.spineX_T = record.spineY_T = 0f;
        if (record.anm is { Controller: { } controller } animator) animator.Controller = controller;
        if (record.body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        record.FollowBlood?.SetBloodProgress(1f);
    }
}
