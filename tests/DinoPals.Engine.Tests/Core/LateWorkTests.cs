/*
 * Checks work that a behaviour hands over with HandOverLateWork. During LateUpdate the work is
 * collected; once each LateUpdate is done, RunApart runs on the frame workers, and then Finish
 * runs item by item on the frame's thread. Handed over at any other time, as from Update, both
 * halves run within the call. Handing writes the shared journal in its updates and in Finish,
 * while RunApart only reads its length.
 */
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Core;

[Collection(EngineLogCollection.Name)]
public sealed class LateWorkTests
{
    [Fact]
    public void Work_handed_over_runs_once_every_late_update_is_done_and_finishes_in_order_on_the_frames_thread()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        // Enough of them that the work spreads over the frame workers.
        var crowd = Enumerable.Range(0, 64)
            .Select(i => EngineFixture.Spawn<Handing>($"h{i}", h => { h.Journal = journal; h.Fails = i == 10; }))
            .ToArray();

        f.Step();

        // The expected journal is 64 late lines in spawn order, then 63 finish lines in the same
        // order. h10 throws in RunApart, so its Finish is left out and its error logged, while the
        // others still finish.
        var late = crowd.Select(h => $"{h.Name} late");
        var finished = crowd.Where(h => !h.Fails).Select(h => $"{h.Name} finish {h.Sum}");
        Assert.Equal(late.Concat(finished), journal);
        Assert.All(crowd.Where(h => !h.Fails), h =>
        {
            Assert.Equal(Handing.Expected, h.Sum);
            // This is the journal length seen from RunApart: 64 means that each LateUpdate had
            // written its line and no Finish had yet.
            Assert.Equal(crowd.Length, h.LateUpdatesSeen);
            Assert.Equal(Environment.CurrentManagedThreadId, h.FinishedOn);
        });
        Assert.Contains(f.Errors, e => e.Contains("h10 failed"));
    }

    // Loops follow each other faster than a helper thread may wake: one that comes late must neither
    // run an item twice nor leave one out, in this loop or the next.
    [Fact]
    public void Over_many_frames_each_work_runs_apart_exactly_once_a_frame()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var crowd = Enumerable.Range(0, 150).Select(i => EngineFixture.Spawn<Handing>($"h{i}", h => h.Journal = journal)).ToArray();

        for (int frame = 1; frame <= 200; frame++)
        {
            f.Step();
            // Checking after each frame shows a skipped or repeated item at once; checked only at
            // the end, one of each could cancel out.
            Assert.All(crowd, h => Assert.Equal(frame, h.Runs));
        }
    }

    [Fact]
    public void Work_handed_over_outside_a_late_update_is_done_at_once()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        EngineFixture.Spawn<Handing>("h", h => { h.Journal = journal; h.HandOverInUpdate = true; });

        f.Step();

        // The first finish comes before "h late", so the work ran inside Update; LateUpdate then
        // hands the same work over a second time.
        Assert.Equal(["h update", $"h finish {Handing.Expected}", "h late", $"h finish {Handing.Expected}"], journal);
    }

    private sealed class Handing : Behaviour
    {
        /// <summary>
        /// The sum of 0 to 4999, which is 12,497,500 and must match the loop in RunApart.
        /// </summary>
        public const long Expected = 5000L * 4999L / 2L;

        public List<string> Journal = null!;
        public bool Fails, HandOverInUpdate;
        public long Sum;
        public int? FinishedOn;
        public int LateUpdatesSeen;
        public int Runs;
        /// <summary>
        /// Made at the first hand-over and then used again, so one instance serves all frames.
        /// </summary>
        private Work? _work;

        protected override void Update()
        {
            if (!HandOverInUpdate) return;
            Journal.Add($"{Name} update");
            HandOverLateWork(_work ??= new Work(this));
        }

        protected override void LateUpdate()
        {
            Journal.Add($"{Name} late");
            HandOverLateWork(_work ??= new Work(this));
        }

        private sealed class Work(Handing owner) : ILateWork
        {
            public void RunApart()
            {
                // Throwing before the counter and the sum are touched leaves a failing item with
                // no result.
                if (owner.Fails) throw new InvalidOperationException($"{owner.Name} failed");
                // An atomic increment, so that two threads running the same item at once count as
                // two runs and neither is lost.
                Interlocked.Increment(ref owner.Runs);
                long sum = 0;
                for (int i = 0; i < 5000; i++) sum += i;
                owner.Sum = sum;
                // Nothing writes the journal while work runs apart.
                owner.LateUpdatesSeen = owner.Journal.Count;
            }

            public void Finish()
            {
                owner.FinishedOn = Environment.CurrentManagedThreadId;
                // The list is not thread-safe, so this write relies on Finish running on one
                // thread after the apart work is over.
                owner.Journal.Add($"{owner.Name} finish {owner.Sum}");
            }
        }
    }
}
