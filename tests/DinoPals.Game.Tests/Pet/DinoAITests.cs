/*
 * Drives the roaming pet of the home scene through taps and time, and checks what it decides,
 * where it walks and what that costs. Open starts a game with a silent microphone and bundles it
 * with the pet's AI, its listening machine and its walking agent. Taps go through the real pointer
 * path, with world points first turned into window points. Some tests set appetites, states or
 * positions directly, to reach a situation without a long wait.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

public sealed class DinoAITests
{
    private sealed record Meadow(GameHost Game, DinoAI AI, RepeatStateMachine Machine, NavMeshAgent Agent) : IDisposable
    {
        /// <summary>
        /// Disposing the bundle ends the game, so a test needs only one using.
        /// </summary>
        public void Dispose() => Game.Dispose();
    }

    /// <summary>The Compsognathus home a moment in (taps count after the first half second): the pet is in its first stand.</summary>
    private static Meadow Open(int frames = 40)
    {
        // A quiet room: the listen-and-repeat machine may listen, and hears nothing.
        var game = GameHost.Start(scene: SceneNames.OutDoor, edition: "Compsognathus", consent: MicrophoneConsent.Granted,
            microphones: [new WavFileMicrophone(new float[16000], 1, 16000, "Quiet")]);
        game.Step(frames);
        var ai = game.FindComponent<DinoAI>()!;
        return new Meadow(game, ai, ai.GetComponent<RepeatStateMachine>()!, ai.GetComponent<NavMeshAgent>()!);
    }

    private static Vector2 Window(GameHost game, Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        // Screen points count up from the bottom and window points down from the top: with a
        // height of 720, screen y 700 becomes window y 20.
        return new Vector2(p.X, game.Renderer.Height - p.Y);
    }

    /// <summary>A window point over the pet's belly where a ray really meets one of its touch zones.</summary>
    private static Vector2 OnPet(Meadow m)
    {
        var camera = Camera.Main!;
        var belly = m.AI.Transform.GetChild(0).Find(BoneNames.BellyAnchorPath)!;
        var centre = camera.WorldToScreenPoint(belly.Position);
        // Searches outwards from the belly in rings 2 pixels apart, with 12 directions each,
        // because the belly's own point may fall between two touch zones.
        for (int r = 0; r <= 40; r += 2)
            for (int a = 0; a < 12; a++)
            {
                var p = new Vector2(centre.X + r * MathF.Cos(a * MathF.Tau / 12), centre.Y + r * MathF.Sin(a * MathF.Tau / 12));
                // Land is in the mask so that ground in front of the pet blocks the ray. Only a
                // first hit on the pet's own layer counts.
                if (Physics.Raycast(camera.ScreenPointToRay(p), out var hit, 500f, LayerMask.GetMask("PlayerAni", "Land")) && hit.Collider.GameObject.Layer == LayerMask.NameToLayer("PlayerAni"))
                    return new Vector2(p.X, m.Game.Renderer.Height - p.Y);
            }
        throw new Xunit.Sdk.XunitException("the pet cannot be touched");
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void The_first_decision_comes_sixteen_seconds_in_and_listening_holds_it_off()
    {
        using var m = Open(frames: 1);
        int decided = 0;
        for (int frame = 2; frame < 1100 && decided == 0; frame++)
        {
            float before = m.AI.IdleTime;
            m.Game.Step();
            // The idle clock only rises while the pet stands, so a fall marks the decision. Should
            // none come, the loop ends with 0 and the range check fails.
            if (m.AI.IdleTime < before) decided = frame;
        }
        // Sixteen seconds are 960 frames, and the range allows about 3 frames either way.
        Assert.InRange(decided * GameHost.FrameTime, 15.95f, 16.05f);

        m.AI.EnterIdle();
        m.Game.StepSeconds(9.9f);
        m.Machine.currentState = RepeatStates.Listen;
        m.Game.StepSeconds(0.2f);
        Assert.Equal(ActionState.Idle, m.AI.CurrentState);
        // Without a reset the clock would be near 10.1 seconds by now, so a value below 0.2 shows
        // that listening started it again.
        Assert.True(m.AI.IdleTime < 0.2f);
    }

    [Fact]
    public void Tapped_walks_wear_both_appetites_down_and_standing_does_not()
    {
        using var m = Open();
        m.Game.Tap(Window(m.Game, new Vector3(2.5f, 0f, 5.5f)));
        Assert.Equal(ActionState.Target, m.AI.CurrentState);
        Assert.Equal(RepeatStates.Stop, m.Machine.currentState);
        int walked = 2;        // the tap's own frames
        while (m.AI.CurrentState == ActionState.Target && walked < 900)
        {
            m.Game.Step();
            walked++;
        }
        Assert.Equal(ActionState.Idle, m.AI.CurrentState);
        Assert.True(Flat(m.AI.Transform.Position, m.AI.TargetPos) <= DinoAI.ArriveDistance);
        // Each walked frame costs 0.15. After 200 counted frames the value must lie between 70 and
        // 70.45, which leaves 3 frames of doubt about when the walk began and ended.
        Assert.InRange(m.AI.eatingValue, 100f - 0.15f * walked, 100f - 0.15f * (walked - 3));
        Assert.Equal(m.AI.eatingValue, m.AI.drinkingValue);
        float full = m.AI.eatingValue;
        m.Game.StepSeconds(3f);
        Assert.Equal(full, m.AI.eatingValue);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_twenty_the_next_decision_is_a_meal_that_takes_160_frames(bool hungry)
    {
        using var m = Open();
        // Only one appetite is lowered, so the choice between eating and drinking has a clear
        // answer.
        if (hungry) m.AI.eatingValue = 20f;
        else m.AI.drinkingValue = 20f;
        var expected = hungry ? ActionState.Eat : ActionState.Drink;
        // 17 seconds cover the wait for the first decision, and the next line allows 30 more for
        // the walk to the meal.
        Assert.True(m.Game.StepUntil(() => m.AI.CurrentState == expected, 17 * 60));
        Assert.True(m.Game.StepUntil(() => hungry ? m.AI.isEating : m.AI.isDrinking, 30 * 60));
        var place = hungry ? m.AI.PlayerEatPos! : m.AI.PlayerDrinkPos!;
        Assert.True(Flat(m.AI.Transform.Position, place.Position) <= DinoAI.ArriveDistance);
        Assert.Equal(hungry ? 4 : 3, m.AI.GetComponent<Animator>()!.GetInteger("AIAction"));
        Assert.Equal(!hungry, m.AI.WaterEffect!.IsPlaying);
        int frames = 0;
        // Counting starts when the meal itself begins, not the walk to it. The cap of 400 turns a
        // meal that never ends into a failed count.
        while (m.AI.CurrentState == expected && frames < 400)
        {
            m.Game.Step();
            frames++;
        }
        Assert.Equal(160, frames);
        Assert.Equal(100f, hungry ? m.AI.eatingValue : m.AI.drinkingValue);
        Assert.False(m.AI.WaterEffect.IsPlaying);
    }

    [Fact]
    public void A_tap_on_the_pet_stops_it_at_once_and_silences_it()
    {
        using var m = Open();
        m.Game.Tap(Window(m.Game, new Vector3(-2.5f, 0f, 6.5f)));
        // Waits until the walk is heard, or the silence checked after the next tap would prove
        // nothing.
        Assert.True(m.Game.StepUntil(() => m.AI.AudioSet!.IsSounding, 120));
        m.Game.Tap(OnPet(m));
        Assert.Equal(ActionState.Idle, m.AI.CurrentState);
        Assert.True(m.Agent.IsStopped);
        Assert.False(m.AI.AudioSet!.IsPlaying);
        var at = m.AI.Transform.Position;
        m.Game.Step(30);
        Assert.True(Vector3.Distance(at, m.AI.Transform.Position) < 0.05f);
    }

    [Fact]
    public void A_press_that_began_on_the_pet_and_a_tap_on_the_water_send_it_nowhere()
    {
        using var m = Open();
        // The finger goes down on the pet and lifts over open ground. Where the press began
        // decides, so the lift must not be taken as an order to walk there.
        m.Game.PointerDown(OnPet(m));
        m.Game.Step();
        m.Game.PointerMove(Window(m.Game, new Vector3(4f, 0f, 4f)));
        m.Game.Step();
        m.Game.PointerUp();
        m.Game.Step(2);
        Assert.Equal(ActionState.Idle, m.AI.CurrentState);

        m.Game.Tap(Window(m.Game, RoamingPetBuilder.PondAt));
        Assert.Equal(ActionState.Idle, m.AI.CurrentState);
        Assert.False(m.AI.ClickEffect!.IsPlaying);
    }

    [Fact]
    public void It_walks_round_the_bushes_and_the_open_dressing_room_keeps_it_from_listening()
    {
        using var m = Open();
        var bush = m.Game.Find("Bush1")!.Transform.Position;
        // Pet and target stand 2.5 m on either side of the bush, so a straight walk would cross
        // its middle. Subtracting the bush's own height puts both on the ground.
        m.AI.Transform.Position = bush + new Vector3(0f, -bush.Y, -2.5f);
        m.Game.Tap(Window(m.Game, bush + new Vector3(0f, -bush.Y, 2.5f)));
        float nearest = float.MaxValue;
        while (m.AI.CurrentState == ActionState.Target && m.Game.Frame < 1500)
        {
            m.Game.Step();
            nearest = MathF.Min(nearest, Flat(m.AI.Transform.Position, bush));
        }
        Assert.Equal(ActionState.Idle, m.AI.CurrentState);
        Assert.True(nearest >= 0.7f, $"came within {nearest} of the bush's middle");

        m.Game.Tap(m.Game.Find("DressButton")!);
        Assert.Equal(RepeatStates.Stop, m.Machine.currentState);
        // Entering idle must not wake the listening machine while the dressing room is open. Only
        // closing the panel returns it to Idle.
        m.AI.EnterIdle();
        Assert.Equal(RepeatStates.Stop, m.Machine.currentState);
        UIOutDoor.instance!.HideDressPanel();
        Assert.Equal(RepeatStates.Idle, m.Machine.currentState);
    }
}
