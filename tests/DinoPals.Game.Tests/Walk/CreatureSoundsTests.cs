/*
 * Checks that the creature clip store keeps one shared clip per name, whether it is asked for
 * singly or made in bulk.
 */
using DinoPals.Game.Content.Walk;

namespace DinoPals.Game.Tests.Walk;

public sealed class CreatureSoundsTests
{
    [Fact]
    public void Made_ahead_every_creature_clip_is_there_once_and_the_same_clip_is_handed_to_every_caller()
    {
        // Asked for before the bulk making, so the Same check below proves MakeAhead keeps a clip
        // already handed out.
        var firstAsked = CreatureSounds.Get("Rex2");
        CreatureSounds.MakeAhead();
        CreatureSounds.MakeAhead();

        var names = CreatureSounds.AllNames.ToArray();
        Assert.Contains("Rex4", names);
        Assert.Contains("Largesplash", names);
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names, name => Assert.True(CreatureSounds.Get(name) is { Samples: > 0 }, name));
        Assert.Same(firstAsked, CreatureSounds.Get("Rex2"));
        Assert.Null(CreatureSounds.Get("Nobody1"));
    }
}
