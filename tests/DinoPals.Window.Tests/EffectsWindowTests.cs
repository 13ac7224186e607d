/*
 * Plays a creature's death in the real game window and compares screenshots to see its carcass
 * appear, dissolve and vanish. The local Shot function does two jobs: it advances the game by a
 * given time and then takes a picture, so its calls also drive the clock and their order matters.
 * The test places a creature in view, forces it into its dead state, and times the later pictures
 * from the start and end of the Dissolve component.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class EffectsWindowTests
{
    [WindowFact]
    public void A_carcass_dissolves_in_the_window_and_is_gone()
    {
        OnTheIsland((runtime, window) =>
        {
            Texture2D Shot(float seconds, string? name = null)
            {
                // The time is rounded up to whole frames of 1/60 s; a zero or negative time steps
                // nothing and just takes the picture.
                for (int i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) runtime.Step(1f / 60f);
                var shot = Screenshot(window);
                if (name is not null && Environment.GetEnvironmentVariable(WalkHudWindowTests.KeepShotsVariable) is { Length: > 0 } keep)
                    File.WriteAllBytes(Path.Combine(keep, name + ".png"), shot.EncodeToPNG());
                return shot;
            }

            Shot(1f);
            var player = UIWalkScene.Instance!.PlayerShared!;
            var forward = Camera.Main!.Transform.Forward with { Y = 0f };
            // Swapping X and Z with one sign changed gives a horizontal vector at right angles to
            // the view, so the creature stands 7 units ahead and 4.5 to the side of the player.
            var at = player.Transform.Position + Vector3.Normalize(forward) * 7f + Vector3.Normalize(new Vector3(forward.Z, 0f, -forward.X)) * 4.5f;
            var terrain = Camera.Main.GetComponent<manager>()!.terrain!;
            at.Y = terrain.Transform.Position.Y + terrain.SampleHeight(at);
            var body = WalkCreatureFactory.CreateComputer("tric", at, 200f, 1f)!.GetComponent<shared>()!;
            var empty = Shot(0.1f);
            Shot(1f);
            body.Health = 0f;
            body.IsFirstDead = false;
            // Setting the counter just past the removal threshold spares the test the wait, so the
            // carcass is expected within the next 0.2 s.
            body.behaviorCount = shared.RemoveAtCount + 2f;
            var lying = Shot(0.2f);
            var carcass = runtime.FindGameObject(Carcass.Name);
            Assert.NotNull(carcass);
            Assert.False(SamePicture(empty, lying), "no carcass on screen");
            var fade = carcass!.GetComponentInChildren<Dissolve>()!;
            // Subtracting the current time turns the fade's absolute start into a waiting time;
            // half the fade length on top lands in the middle of the dissolve.
            var half = Shot(fade.StartTime - Time.Now + Carcass.Fades * 0.5f, "effects-dissolve");
            Assert.True(Differences(lying, half) > 0, "the carcass did not change as it dissolved");
            Shot(fade.EndTime - Time.Now + 0.2f);
            // The reference was taken while the carcass existed, so this checks that very object
            // and not a fresh lookup by name.
            Assert.True(carcass.IsDestroyed);
            Assert.Equal(0, runtime.Log.ErrorCount);
        });
    }
}
