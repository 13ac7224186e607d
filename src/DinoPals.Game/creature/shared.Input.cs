/*
 * Turns the player's stick and buttons into animator parameters, and applies what eating, drinking
 * and sleeping do to the creature's vitals. GetUserInputs first runs down the behaviour countdown,
 * then either neutralises the animator for a creature that is not the player's or reads the device
 * and calls Steer and then Actions. Steer sets "Move" and "Turn"; Actions sets "Idle" and calls
 * FindPlayerFood when eating has no target yet. The target fields, behavior and crouch_T are
 * shared with TargetLooking, which aims the head from them, while IsOnGround and IsOnWater come
 * from FollowGround.
 */
#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.InputDevices;

namespace DinoPals.Game.Creature;

/// <summary>
/// The player's input step: stick and buttons become the animator parameters the behaviour engine
/// also uses ("Move", "Idle", "Turn", "Attack"), plus crouching, eating, drinking and sleeping.
/// </summary>
public sealed partial class shared
{
    public const string NoFoodCarnivore = "Nothing to eat or drink... \n Kill Dinos to eat";
    public const string NoFoodHerbivore = "Nothing to eat or drink... \n Find Grass to eat";

    /// <summary>
    /// Button states of the previous frame, kept so that Actions can tell a new press or a release
    /// from a held button.
    /// </summary>
    private bool _idleKeyWasDown, _eatWasHeld;

    /// <summary>Reads the player's controls into the animator and the vitals; once a frame while the player's creature is alive.</summary>
    public void GetUserInputs(int idle1, int idle2, int idle3, int idle4, int eat, int drink, int sleep, int rise)
    {
        if (anm is null) return;
        // Moving ends sleep at once, without waiting for the countdown. Otherwise an expired
        // countdown drops the target and hands the behaviour back to the player.
        if (behavior == "Sleep" && anm.GetInteger("Move") != 0) behavior = "Player";
        else if (behaviorCount <= 0f)
        {
            objectTGT = null;
            behaviorCount = 0f;
            behavior = "Player";
        }
        else behaviorCount -= 1f;

        if (!IsPlayer)
        {
            if (AnimSpeed <= 0f) return;
            anm.SetFloat("Turn", 0f);
            anm.SetInteger("Move", 0);
            anm.SetInteger("Idle", 0);
            if (CanAttack) anm.SetBool("Attack", false);
            if (CanFly || CanSwim) anm.SetFloat("Pitch", 0f);
            return;
        }

        var device = InputDevice.Active;
        var stick = device?.LeftStick ?? Vector2.Zero;
        bool attack = device?.Action1.IsPressed ?? false;
        bool eatHeld = device?.Action2.IsPressed ?? false;
        bool sleepHeld = device?.Action3.IsPressed ?? false;
        bool jumpHeld = device?.Action4.IsPressed ?? false;
        if (CanAttack) anm.SetBool("Attack", attack);

        if (IsOnGround && Input.GetKey(KeyCode.LeftControl))
        {
            // TargetLooking leaves crouch_T alone while IsCrouching is set, so this depth holds
            // until the key is released or the creature leaves the ground.
            crouch_T = crouch_max * CrouchUnit * Transform.LocalScale.X;
            IsCrouching = true;
        }
        else IsCrouching = false;

        bool fast = stick.Y > 0.8f || stick.X > 0.9f;
        // A jump skips Steer, so "Turn" and delta keep their last values for that frame.
        if (jumpHeld && CanJump && IsOnGround) anm.SetInteger("Move", 3);
        else Steer(stick, fast);
        // Runs after Steer because sleeping is allowed only when the "Move" just set is 0. The
        // jump button is passed on as the rise button too.
        Actions(idle1, idle2, idle3, idle4, eat, drink, sleep, rise, eatHeld, sleepHeld, jumpHeld);

        // Recovery depends on the animation actually playing, not on the button. Coming after
        // Actions, it overrides a behaviour set there.
        if (anm.GetCurrentAnimatorStateInfo(0).Name == specie + "|Sleep" && Fatigue < 100f)
        {
            behavior = "Sleep";
            Fatigue += 0.05f;
            if (Health < 100f)
            {
                Health += 0.05f;
                SetBlood();
            }
        }
    }

    /// <summary>The wanted heading against the camera's: walk, run or turn about, and the turn towards it.</summary>
    private void Steer(Vector2 stick, bool fast)
    {
        var a = anm!;
        float ownYaw = Mathf.EulerAngles(Transform.Rotation).Y;
        float cameraYaw = manager is null ? ownYaw : Mathf.EulerAngles(manager.Transform.Rotation).Y;
        bool walker = !CanSwim && (!CanFly || IsOnGround);
        float turn = a.GetFloat("Turn");
        if (stick != Vector2.Zero)
        {
            if (walker && !HasSideAttack)
            {
                // delta is the body's heading minus the wanted one, which is the camera's yaw plus
                // the stick's angle. With body and camera both at 0 and the stick hard right, the
                // stick's angle is 90 and delta is -90.
                delta = Mathf.DeltaAngle(cameraYaw, ownYaw - MathF.Atan2(stick.X, stick.Y) * Mathf.Rad2Deg);
                // Past 135 degrees off, a slow stick picks a turn about (10 for delta -150, -10
                // for 150), while a fast one drops from 2 to 1.
                int move = fast ? (MathF.Abs(delta) > 135f ? 1 : 2) : delta > 135f ? -10 : delta < -135f ? 10 : 1;
                a.SetInteger("Move", move);
                // The turn reaches full strength at 45 degrees off: delta -90 gives 2, clamped to
                // 1, and "Turn" eases towards it by ang_t.
                a.SetFloat("Turn", Mathf.LerpAngle(turn, Math.Clamp(delta / -45f, -1f, 1f), ang_t));
            }
            else if (walker)
            {
                // With a side attack the stick's direction picks the move directly, without the
                // camera, and "Turn" is left as it was.
                int move = stick.Y < 0f && !fast ? 1 : stick.Y > 0f ? 2 : stick.X > 0f ? -10 : 10;
                a.SetInteger("Move", move);
            }
            else
            {
                // Swimmers and airborne flyers use 1 and 2 the opposite way round for fast and
                // slow. Their turn below is full at only 15 degrees off.
                a.SetInteger("Move", CanSwim ? (fast ? 2 : 1) : fast ? 1 : 2);
                delta = Mathf.DeltaAngle(cameraYaw, ownYaw - MathF.Atan2(stick.X, stick.Y) * Mathf.Rad2Deg);
                a.SetFloat("Turn", Mathf.LerpAngle(turn, Math.Clamp(delta / -15f, -1f, 1f), ang_t));
            }
            return;
        }
        if (CanSwim)
            a.SetInteger("Move", a.GetFloat("Pitch") == 0f || Input.GetMouseButton(1) ? 0 : fast ? 2 : 1);
        else if (walker && HasSideAttack)
        {
            delta = Mathf.DeltaAngle(cameraYaw, ownYaw);
            // Reads the "Attack" that GetUserInputs set earlier in the frame. Attacking with the
            // body at -90 to the camera gives 10, at 90 gives -10; when aligned or 135 or more off
            // it stays at 0.
            int move = a.GetBool("Attack") ? delta > -135f && delta < 0f ? 10 : delta > 0f && delta < 135f ? -10 : 0 : 0;
            a.SetInteger("Move", move);
            a.SetFloat("Turn", Mathf.LerpAngle(turn, 0f, ang_t));
            return;
        }
        else a.SetInteger("Move", 0);
        a.SetFloat("Turn", Mathf.LerpAngle(a.GetFloat("Turn"), 0f, ang_t));
    }

    private void Actions(int idle1, int idle2, int idle3, int idle4, int eat, int drink, int sleep, int rise, bool eatHeld, bool sleepHeld, bool riseHeld)
    {
        var a = anm!;
        bool idleKey = Input.GetKey(KeyCode.E);
        bool idleKeyDown = idleKey && !_idleKeyWasDown;
        _idleKeyWasDown = idleKey;
        bool eatReleased = !eatHeld && _eatWasHeld;
        _eatWasHeld = eatHeld;

        if (idleKey)
        {
            var idles = new[] { idle1, idle2, idle3, idle4 }.Where(v => v > 0).ToArray();
            // Drawn only on the press, so holding the key keeps one idle. With ids 5, 0, 7, 0 the
            // list is 5, 7, and rndIdle 2 plays 7.
            if (idleKeyDown && idles.Length > 0) rndIdle = GameRandom.Range(1, idles.Length + 1);
            a.SetInteger("Idle", rndIdle >= 1 && rndIdle <= idles.Length ? idles[rndIdle - 1] : 0);
        }
        else if (eatHeld)
        {
            // A zero vectorTGT means no food chosen, so the search repeats while the button is
            // held only until something is found.
            if (vectorTGT == Vector3.Zero) FindPlayerFood();
            if (IsOnWater)
            {
                a.SetInteger("Idle", drink);
                if (Water < 100f)
                {
                    Water += 0.05f;
                    behavior = "Drink";
                }
                if (Health < 25f)
                {
                    Health += 1f;
                    SetBlood();
                }
                vectorTGT = Transform.Position;
            }
            else if (vectorTGT != Vector3.Zero)
            {
                a.SetInteger("Idle", eat);
                behavior = "Eat";
                if (Food < 100f) Food += 0.1f;
                if (Water < 25f) Water += 0.1f;
                Health += Health < 25f ? 1f : 0.1f;
                SetBlood();
            }
            else
            {
                a.SetInteger("Idle", 0);
                Walk.UIWalkScene.Instance?.ShowNoFood(regime == CarnivorousTag ? NoFoodCarnivore : NoFoodHerbivore);
            }
        }
        else if (sleepHeld) a.SetInteger("Idle", a.GetInteger("Move") != 0 ? 0 : sleep);
        else if (riseHeld && rise != 0) a.SetInteger("Idle", rise);
        else
        {
            a.SetInteger("Idle", 0);
            vectorTGT = Vector3.Zero;
        }
        // Covers a release while the idle, sleep or rise button is held, when the last branch
        // above does not run.
        if (eatReleased) vectorTGT = Vector3.Zero;
    }

    /// <summary>Food within the creature's own reach: a carcass by its head (carnivores), a tree or a grass cell (herbivores).</summary>
    public bool FindPlayerFood()
    {
        if (regime == CarnivorousTag)
        {
            if (manager is not null)
                foreach (var creature in manager.creaturesList)
                {
                    if (creature is null || creature.IsDestroyed || creature == GameObject) continue;
                    var other = creature.GetComponent<shared>();
                    if (other is null || !other.IsDead) continue;
                    // Reach is measured from the head and grows with scale.Z. The first carcass
                    // within it is taken, not the nearest.
                    if (Vector3.Distance(creature.Transform.Position, fixedHeadPos) > scale.Z + 4f) continue;
                    objectTGT = creature;
                    vectorTGT = other.WorldCenterOfMass;
                    return true;
                }
        }
        else if (manager?.terrain is { IsDestroyed: false } terrain && terrain.TerrainData is { } data)
        {
            var at = Transform.Position;
            if (withersSize > 8f)
            {
                var top = at + Vector3.UnitY * withersSize;
                // Tall creatures probe a full circle at withers height in one-degree steps,
                // casting inwards from 2 * scale.Y away; the first hit becomes the food point.
                for (int deg = 0; deg < 360; deg++)
                {
                    var d = Mathf.Euler(new Vector3(0f, deg, 0f));
                    var from = top + Vector3.Transform(Vector3.UnitZ, d) * (2f * scale.Y);
                    if (Physics.Linecast(from, top, out var hit, manager.treeLayer))
                    {
                        vectorTGT = hit.Point;
                        return true;
                    }
                }
            }
            else if (data.DetailResolution > 0)
            {
                var origin = terrain.Transform.Position;
                int r = data.DetailResolution;
                // World position to grass cell: 250.7 units into a 1000-unit terrain with 500
                // cells gives 125. The point built below is that cell's corner, 250 units in.
                int x = (int)((at.X - origin.X) / data.Size.X * r), z = (int)((at.Z - origin.Z) / data.Size.Z * r);
                if (x >= 0 && z >= 0 && x < r && z < r)
                    for (int layer = 0; layer < data.DetailLayerCount; layer++)
                    {
                        if (data.GetDetailDensity(x, z, layer) <= 0) continue;
                        var point = new Vector3(origin.X + x * data.Size.X / r, 0f, origin.Z + z * data.Size.Z / r);
                        point.Y = terrain.SampleHeight(point) + origin.Y;
                        vectorTGT = point;
                        objectTGT = null;
                        return true;
                    }
            }
        }
        objectTGT = null;
        vectorTGT = Vector3.Zero;
        return false;
    }
}
