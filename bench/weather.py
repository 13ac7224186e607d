#!/usr/bin/env python3
"""What the weather costs on the living island ("WalkSceneIsland" with its herds and hunters): frame
time with heavy rain, heavy snow (and the winter it brings) and fog, each against a clear sky at the
same hour, in the 1280 x 720 window and headless. The goal: rain or snow with its fog costs at most
10 % more frame time than a clear sky.

The machine is shared, so the variants run interleaved, round after round (as bench/ab.py does), and
each round's figures are compared with that round's clear run; the table shows the median ratio.
    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/weather.py [--rounds N] [--hour H]
Without a display only the headless part runs.
"""
import argparse
import json
import os
import shutil
import statistics
import subprocess
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "out", "bench")
FRAMES = 600
WARMUP = 120
GOAL_RATIO = 1.10
VARIANTS = [("clear", 0), ("heavy rain", 7), ("heavy snow", 9), ("fog", 5)]


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "DinoPals"), "-c", "Release", "-o", OUT, "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(OUT, "DinoPals.dll")


def run(dll, weather, hour, window):
    folder = tempfile.mkdtemp(prefix="dinopals-weather-")
    try:
        report = os.path.join(folder, "report.json")
        args = ["dotnet", dll, "--scene", "WalkSceneIsland", "--seed", "1", "--frames", str(WARMUP + FRAMES), "--warmup", str(WARMUP),
                "--data-dir", os.path.join(folder, "data"), "--report", report, "--no-mic", "--ads", "off",
                "--weather", str(weather), "--hour", str(hour)]
        args += ["--max-fps", "0"] if window else ["--headless"]
        done = subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, timeout=600)
        if done.returncode != 0:
            tail = done.stderr.strip().splitlines()[-1:] or ["no message"]
            raise SystemExit(f"weather {weather} ({'window' if window else 'headless'}) exited with {done.returncode}: {tail[0]}")
        with open(report, encoding="utf-8") as f:
            return json.load(f)["timing"]
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def table(label, rounds):
    print(f"\n{label}: median over {len(rounds)} rounds; ratio = frame time / the same round's clear frame time (goal <= {GOAL_RATIO:.2f})")
    print(f"{'weather':12s} {'ms':>7s} {'p95 ms':>7s} {'fps':>6s} {'draws':>6s} {'KB/frame':>9s} {'ratio':>6s}")
    for name, _ in VARIANTS:
        ms = statistics.median(r[name]["frameMs"]["mean"] for r in rounds)
        p95 = statistics.median(r[name]["frameMs"]["p95"] for r in rounds)
        ratio = statistics.median(r[name]["frameMs"]["mean"] / r["clear"]["frameMs"]["mean"] for r in rounds)
        kb = statistics.median(r[name]["allocatedBytesPerFrame"] for r in rounds) / 1024
        fps = statistics.median(r[name].get("fps") or 0.0 for r in rounds)
        draws = statistics.median(r[name].get("drawCallsPerFrame") or 0.0 for r in rounds)
        mark = " " if name == "clear" or ratio <= GOAL_RATIO else "!"
        print(f"{name:12s} {ms:7.2f} {p95:7.2f} {fps:6.1f} {draws:6.0f} {kb:9.2f} {ratio:6.3f}{mark}")


def main():
    parser = argparse.ArgumentParser(description="The weather's cost on the living island, interleaved against a clear sky.")
    parser.add_argument("--rounds", type=int, default=3)
    parser.add_argument("--hour", type=float, default=12.0)
    parser.add_argument("--headless-only", action="store_true")
    options = parser.parse_args()
    if options.rounds < 1:
        parser.error("--rounds needs at least 1")
    dll = build()
    print(f"{os.cpu_count()} cores, load average {os.getloadavg()[0]:.1f} at the start; {FRAMES} frames after {WARMUP} of warm-up")
    modes = [False] if options.headless_only or not os.environ.get("DISPLAY") else [True, False]
    for window in modes:
        rounds = []
        for i in range(options.rounds):
            rounds.append({name: run(dll, weather, options.hour, window) for name, weather in VARIANTS})
            print(f"round {i + 1} ({'window' if window else 'headless'}): " +
                  ", ".join(f"{name} {rounds[-1][name]['frameMs']['mean']:.2f} ms" for name, _ in VARIANTS), flush=True)
        table("window" if window else "headless", rounds)
    print(f"\nload average {os.getloadavg()[0]:.1f} at the end")


if __name__ == "__main__":
    main()
