/*
 * Hands the remaining arguments to CrowdFrames when the first is exactly "crowd", otherwise all to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using DinoPals.Bench;

if (args.Length > 0 && args[0] == "crowd") CrowdFrames.Run(args[1..]);
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
