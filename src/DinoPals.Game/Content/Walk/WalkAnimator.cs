/*
 * Turns a rig's list of state names into a transition graph. Build first declares the parameters,
 * then adds one state per listed name with its clip from WalkClips and a tag from its name, and
 * only then links them. "Move" picks the gait or jump, while "Idle" picks what a standing animal
 * does, from gestures to sleep and death. Optional states are looked up in the member's set, so a
 * smaller set yields a smaller graph. Eating and Sleeping add their links to the same builder
 * before it is built.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Pets;
using DinoPals.Game.Creature;
using static DinoPals.Game.Content.Pets.PetControllerBuilder;

namespace DinoPals.Game.Content.Walk;

/// <summary>
/// A walk rig's animator controller: the member's states with their clips, driven by the parameters
/// the record, the behaviour engine and the player's input write ("Move", "Idle", "Turn", "Attack",
/// "OnGround" for jumpers, the trigger "Revival"). The parameters' order is part of the contract: the
/// record reads the creature's capabilities from it.
/// </summary>
public static class WalkAnimator
{
    public const float Blend = 0.2f;

    public static AnimatorController Build(WalkRigBuilder.Rig rig)
    {
        var m = rig.Member;
        var clips = new WalkClips(rig);
        var have = new HashSet<string>(m.States, StringComparer.Ordinal);
        string N(string state) => m.Prefix + "|" + state;
        // Preference order: the first listed name the member has wins, and null means it has none,
        // which drops the links built on it.
        string? Pick(params string[] names) => names.FirstOrDefault(have.Contains);

        // The first "Idle" state in the member's list becomes the rest state that other chains
        // return to, so the order of that list matters. A member without one makes First throw.
        string idle = m.States.First(s => s.StartsWith("Idle", StringComparison.Ordinal));
        var b = new PetControllerBuilder(m.Prefix, N(idle)).Bool("Attack");
        // The optional parameters go in between: a jumping flyer gets Attack, Pitch, OnGround,
        // Move, Idle, Turn, Revival, while a plain walker's Move comes straight after Attack.
        if (m.Flyer) b.Float("Pitch");
        if (m.Jumps) b.Bool("OnGround");
        b.Int("Move", "Idle").Float("Turn").Trigger("Revival");
        foreach (var state in m.States)
            b.State(N(state), Tag(state), clips.For(state));

        var still = Is("Move", 0);
        // "Step2-" is a candidate for walking back and for strafing left, so one state can serve
        // both.
        string? walk = Pick("Walk"), run = Pick("Run"), back = Pick("Walk-", "Step1-", "Step2-");
        string? strafeRight = Pick("Strafe+", "Strafe1+", "Step1+", "Step1"), strafeLeft = Pick("Strafe-", "Strafe1-", "Step2-", "Step2");
        string? die = Pick("Die", "Die1"), getUp = Pick("Die-", "Die1-");

        // Death from anywhere, and back up on revival.
        if (die is not null)
        {
            // From every living state; a fall already under way is not started again.
            foreach (var tag in new[] { MoveTag, AttackTag, IdleTag }) b.FromTagged(tag, N(die), Blend, Is("Idle", -1));
            if (getUp is not null)
            {
                // The fall carries the dead tag, which the loop above leaves out, so revival is
                // the way out of it.
                b.When(N(die), N(getUp), Blend, If("Revival"));
                b.After(N(getUp), N(idle), Blend);
            }
        }

        // OfType drops the gaits that were not found. With five distinct gaits, each one and the
        // idle link directly to every other, so changing gait need not pass through idle.
        var gaits = new[] { walk, run, back, strafeRight, strafeLeft }.OfType<string>().ToArray();
        foreach (var from in gaits.Append(idle))
        {
            void Go(string? to, int move)
            {
                // Gait changes wait while "Attack" is set, so they do not compete with the attack
                // links out of the same states.
                if (to is not null && to != from) b.When(N(from), N(to), Blend, Is("Move", move), IfNot("Attack"));
            }
            Go(walk, 1);
            Go(run, 2);
            Go(back, -1);
            Go(strafeRight, 10);
            Go(strafeLeft, -10);
            if (from != idle) b.When(N(from), N(idle), Blend, still, IfNot("Attack"));
        }

        // Attacks: standing, walking and running each have their own.
        string? standAttack = Pick("IdleAtk1", "IdleAtk", "Atk0");
        string? runAttack = Pick("RunAtk1", "RunAtk");
        string? walkAttack = Pick("WalkAtk1", "StepAtk1");
        if (standAttack is not null)
        {
            // Needing "Move" at 0 keeps this apart from the sideways tail swings below, which
            // leave the same idle at 10 and -10.
            b.When(N(idle), N(standAttack), Blend, If("Attack"), still);
            b.After(N(standAttack), N(idle), Blend);
        }
        if (runAttack is not null && run is not null)
        {
            b.When(N(run), N(runAttack), Blend, If("Attack"));
            b.After(N(runAttack), N(run), Blend);
        }
        if (walkAttack is not null && walk is not null)
        {
            b.When(N(walk), N(walkAttack), Blend, If("Attack"));
            b.After(N(walkAttack), N(walk), Blend);
        }
        if (m.Name == "ankyMove")
        {
            // The tail club swings to the side the stick asks for while attacking.
            b.When(N(idle), N("Atk1+"), Blend, If("Attack"), Is("Move", 10));
            b.When(N(idle), N("Atk1-"), Blend, If("Attack"), Is("Move", -10));
            b.After(N("Atk1+"), N(idle), Blend);
            b.After(N("Atk1-"), N(idle), Blend);
        }

        // Jumps.
        if (m.Jumps && have.Contains("IdleJumpStart"))
        {
            // "IdleJumpStart" vouches for the whole jump set: the other jump states are linked
            // without a lookup, so a jumper that lists it must list them too.
            b.When(N(idle), N("IdleJumpStart"), 0.1f, Is("Move", 3));
            if (run is not null) b.When(N(run), N("RunJumpStart"), 0.1f, Is("Move", 3));
            b.After(N("IdleJumpStart"), N("JumpIdle"), 0.1f);
            b.After(N("RunJumpStart"), N("JumpIdle"), 0.1f);
            b.When(N("JumpIdle"), N("JumpAtk"), 0.1f, If("Attack"));
            b.After(N("JumpAtk"), N("JumpIdle"), 0.1f);
            // With "Move" at 0 on landing, this link and the next both match, so the narrower one
            // is added first.
            b.When(N("JumpIdle"), N("IdleJumpEnd"), 0.1f, If("OnGround"), still);
            b.When(N("JumpIdle"), N("RunJumpEnd"), 0.1f, If("OnGround"));
            b.After(N("IdleJumpEnd"), N(idle), 0.1f);
            if (run is not null) b.After(N("RunJumpEnd"), N(run), 0.1f);
        }

        // Idle gestures 1..4, eating, drinking, sleeping and the rise, by the "Idle" value.
        var variants = m.States.Where(s => s.StartsWith("Idle", StringComparison.Ordinal) && s != idle && !s.Contains("Atk", StringComparison.Ordinal)
            && !s.Contains("Jump", StringComparison.Ordinal)).ToArray();
        // Brain slots 0 to 3 hold the "Idle" values of the gestures, and slots 4, 5 and 6 those of
        // eating, drinking and sleeping. Variants are reused in turn: with two, slots 0 and 2 play
        // the first, 1 and 3 the second.
        for (int k = 0; k < 4 && variants.Length > 0; k++)
        {
            int value = m.Brain[k];
            // Zero and below start no gesture, as -1 means death. The rise value has its own chain
            // further down.
            if (value <= 0 || value == m.Rise && m.Rise != 0) continue;
            string gesture = variants[k % variants.Length];
            b.When(N(idle), N(gesture), Blend, Is("Idle", value), still);
            b.After(N(gesture), N(idle), Blend);
        }
        Eating(b, m, have, N, idle);
        Sleeping(b, m, have, N, idle);
        if (m.Rise != 0 && have.Contains("ToRise1"))
        {
            b.When(N(idle), N("ToRise1"), Blend, Is("Idle", m.Rise), still);
            b.After(N("ToRise1"), N("Rise1Growl"), Blend);
            // The growl state holds for as long as "Idle" keeps the rise value, and any other
            // value brings the animal down.
            b.When(N("Rise1Growl"), N("ToRise1-"), Blend, IsNot("Idle", m.Rise));
            b.After(N("ToRise1-"), N(idle), Blend);
        }
        return b.Build();
    }

    /// <summary>
    /// Both values enter by the same head-down states. Drinking stays in EatA, and eating moves on
    /// to EatB. The head lifts only when "Idle" is neither value, so going from drinking to eating
    /// keeps it down.
    /// </summary>
    private static void Eating(PetControllerBuilder b, MemberSpec m, HashSet<string> have, Func<string, string> N, string idle)
    {
        int eat = m.Brain[4], drink = m.Brain[5];
        string into = have.Contains("ToEatA") ? "ToEatA" : "EatA";
        foreach (int value in new[] { eat, drink })
            b.When(N(idle), N(into), Blend, Is("Idle", value), Is("Move", 0));
        if (into == "ToEatA") b.After(N("ToEatA"), N("EatA"), Blend);
        // Lapping (EatA) while drinking; chewing (EatB) while eating; lifting the head (EatC) after either.
        b.When(N("EatA"), N("EatB"), Blend, Is("Idle", eat));
        foreach (var state in new[] { "EatA", "EatB" })
            b.When(N(state), N("EatC"), Blend, IsNot("Idle", eat), IsNot("Idle", drink));
        b.After(N("EatC"), N(idle), Blend);
    }

    /// <summary>
    /// Members that can sit go through SitIdle on the way down and again on waking, and the others
    /// lie down directly. "Sleep" itself is linked without a lookup on both paths.
    /// </summary>
    private static void Sleeping(PetControllerBuilder b, MemberSpec m, HashSet<string> have, Func<string, string> N, string idle)
    {
        int sleep = m.Brain[6];
        var asleep = Is("Idle", sleep);
        var awake = IsNot("Idle", sleep);
        if (have.Contains("ToSit") && have.Contains("SitIdle"))
        {
            b.When(N(idle), N("ToSit"), Blend, asleep, Is("Move", 0));
            b.After(N("ToSit"), N("SitIdle"), Blend);
            // The sleep condition matters here: SitIdle is also passed on waking, and must then
            // lead up instead of back to sleep.
            b.After(N("SitIdle"), N("Sleep"), Blend, asleep);
            b.When(N("Sleep"), N("SitIdle"), Blend, awake);
            b.When(N("SitIdle"), N(have.Contains("ToSit-") ? "ToSit-" : have.Contains("ToSit1-") ? "ToSit1-" : idle), Blend, awake);
            foreach (var up in new[] { "ToSit-", "ToSit1-" }.Where(have.Contains)) b.After(N(up), N(idle), Blend);
            return;
        }
        string down = have.Contains("ToSleep") ? "ToSleep" : "ToSleep1";
        // "ToSleep2" serves as the rise because WalkClips plays a settling sleep clip ending in
        // "2" from lying to standing, as it does one ending in "-".
        string? up2 = have.Contains("ToSleep-") ? "ToSleep-" : have.Contains("ToSleep2") ? "ToSleep2" : null;
        b.When(N(idle), N(down), Blend, asleep, Is("Move", 0));
        b.After(N(down), N("Sleep"), Blend);
        b.When(N("Sleep"), N(up2 ?? idle), Blend, awake);
        if (up2 is not null) b.After(N(up2), N(idle), Blend);
    }

    public const string MoveTag = "Move", AttackTag = "Attack", IdleTag = "Idle", DeadTag = "Dead";

    /// <summary>
    /// The tests run in order, and the first match wins. "WalkAtk1" is tagged Move because its
    /// start is tested before "Atk", while "IdleAtk1" is tagged Attack. "Die-" is the rise after
    /// death, so it falls through to Idle and can be struck down again.
    /// </summary>
    private static string Tag(string state) =>
        state.StartsWith("Die", StringComparison.Ordinal) && !state.EndsWith('-') ? DeadTag
        : state.StartsWith("Walk", StringComparison.Ordinal) || state.StartsWith("Run", StringComparison.Ordinal) || state.StartsWith("Step", StringComparison.Ordinal)
        || state.StartsWith("Strafe", StringComparison.Ordinal) ? MoveTag
        : state.Contains("Atk", StringComparison.Ordinal) ? AttackTag : IdleTag;
}
