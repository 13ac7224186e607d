using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>
/// The player's taps: a press of the primary pointer on the world (not on a button or panel) finds the
/// collider under it and bubbles a creature, explodes a bomb or knocks a rock.
/// </summary>
public sealed class _Player_control : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || EventSystem.IsPointerOverGameObject()) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
        _tap(new Vector2(world.X, world.Y));
    }

    /// <summary>Acts on whatever lies at a world point.</summary>
    private static void _tap(Vector2 world)
    {
        var hit = Physics2D.Raycast(world, Vector2.Zero);
        if (!hit) return;
        var target = hit.Collider!.GameObject;
        var owner = hit.Transform?.GameObject ?? target;
        switch (target.Tag)
        {
            case VolcanoNames.CreatureTag: owner.GetComponent<_obj_falling>()?._bubble_up(); break;
            case VolcanoNames.BombTag: owner.GetComponent<_bomb>()?._explode(); break;
            case VolcanoNames.RockTag: owner.GetComponent<_rock_damage>()?._hit(); break;
        }
    }
}
