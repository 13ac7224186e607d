using System.Diagnostics;

namespace DinoPals.Bench;

/// <summary>
/// Times every frame of <see cref="CrowdScene"/> at several crowd sizes and prints a table against
/// the goals: mean, p95 and slowest frame, frames over the 8 ms a single frame may take, managed
/// bytes allocated a frame and the cost per creature (over the island with the player alone).
/// BenchmarkDotNet gives steadier means; this shows the slowest frames it averages away.
/// <code>dotnet run -c Release --project bench/DinoPals.Bench -- crowd [--frames N] [COUNT ...]</code>
/// </summary>
public static class CrowdFrames
{
    private const double GoalMeanMs = 4.0, GoalFrameMs = 8.0, GoalGrowth = 1.25;
    private const int GoalCount = 200, SmallCount = 50;

    public static void Run(string[] args)
    {
        int frames = 600;
        var counts = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var f) && f > 0) frames = f;
            else if (int.TryParse(args[i], out var n) && n >= 0) counts.Add(n);
            else
            {
                Console.Error.WriteLine($"crowd: '{args[i]}' is neither --frames N nor a creature count");
                Environment.Exit(2);
            }
        }
        if (counts.Count == 0) counts.AddRange([0, SmallCount, GoalCount, 400]);
        if (!counts.Contains(0)) counts.Insert(0, 0);
        Console.WriteLine($"{frames} timed frames per crowd; goals: {GoalCount} creatures <= {GoalMeanMs} ms mean, no frame above {GoalFrameMs} ms, "
                          + $"cost per creature at the largest crowd <= {GoalGrowth} x its cost at {SmallCount}.  ! marks a missed goal");
        Console.WriteLine($"{Environment.ProcessorCount} cores, load average {LoadAverage()} at the start");
        Console.WriteLine($"{"creatures",9} {"mean ms",8} {"p95",6} {"max",6} {">8 ms",6} {"KB/frame",9} {"us/creature",12}");
        var results = new SortedDictionary<int, Result>();
        foreach (var count in counts.Distinct().Order())
        {
            var r = Measure(count, frames);
            results[count] = r;
            double perCreature = count == 0 ? 0 : (r.Mean - results[0].Mean) * 1000.0 / count;
            r.PerCreatureUs = perCreature;
            bool meanOk = count != GoalCount || r.Mean <= GoalMeanMs;
            Console.WriteLine($"{count,9} {r.Mean,7:F2}{Mark(meanOk)} {r.P95,6:F2} {r.Max,5:F1}{Mark(r.Max <= GoalFrameMs)} {r.Over,6} {r.KbPerFrame,9:F2} "
                              + (count == 0 ? $"{"",12}" : $"{perCreature,12:F1}"));
        }
        int largest = results.Keys.Max();
        if (results.ContainsKey(SmallCount) && largest > SmallCount)
        {
            double growth = results[largest].PerCreatureUs / results[SmallCount].PerCreatureUs;
            Console.WriteLine($"cost per creature at {largest} / at {SmallCount}: {growth:F2} x{Mark(growth <= GoalGrowth)}");
        }
        Console.WriteLine($"load average {LoadAverage()} at the end");
    }

    private static Result Measure(int count, int frames)
    {
        using var game = CrowdScene.Start(count);
        var times = new double[frames];
        // Settle the collector so the run starts from a clean heap, as a long session's frames would.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            game.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var sorted = times.Order().ToArray();
        return new Result
        {
            Mean = times.Average(),
            P95 = sorted[(int)(0.95 * (frames - 1))],
            Max = sorted[^1],
            Over = times.Count(t => t > GoalFrameMs),
            KbPerFrame = bytes / 1024.0 / frames,
        };
    }

    private static string Mark(bool ok) => ok ? " " : "!";

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    private sealed class Result
    {
        public double Mean, P95, Max, KbPerFrame, PerCreatureUs;
        public int Over;
    }
}
