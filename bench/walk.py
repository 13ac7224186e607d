#!/usr/bin/env python3
"""The island walk scene "WalkSceneIsland" with the player's dinosaur, species controller by species
controller: time per frame headless, frames per second, p95 frame time and GL draw calls per frame in
the 1280 x 720 window, and the scene's start (its build plus its first frame, cold: the JIT included,
so an upper bound), against the goals.

The player stands at the first spawn point looking over the lake with the orbit camera behind it.
The window part needs a display:
    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/walk.py [--runs N] [SPECIES ...]
Without one only the headless columns are filled. Default: all nine player species controllers.
With --dll LABEL=PATH (twice or more; Release builds made with `dotnet build src/DinoPals -c Release -o DIR`)
each species runs through every build in turn, so all of them meet the same load, one row per build.
"""
import argparse
import json
import os
import shutil
import subprocess
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "out", "bench")
FRAMES = 600
WARMUP = 120
SPECIES = ["rapMove", "MicroraptorMove", "compMove", "protoMove", "ankyMove", "paraMove", "pachy2", "carnMove", "Allosaurus"]
GOAL_HEADLESS_MS = 2.0
GOAL_KB_PER_FRAME = 1.0
GOAL_FPS = 60.0
GOAL_P95_MS = 20.0
GOAL_DRAW_CALLS = 150
GOAL_START_S = 1.5


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "DinoPals"), "-c", "Release", "-o", OUT, "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(OUT, "DinoPals.dll")


def run(dll, species, window, frames=FRAMES, warmup=WARMUP):
    folder = tempfile.mkdtemp(prefix="dinopals-walk-")
    try:
        report = os.path.join(folder, "report.json")
        args = ["dotnet", dll, "--scene", "WalkSceneIsland", "--walk-species", species, "--seed", "1",
                "--frames", str(warmup + frames), "--warmup", str(warmup),
                "--data-dir", os.path.join(folder, "data"), "--report", report, "--no-mic"]
        args += ["--max-fps", "0"] if window else ["--headless"]
        done = subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, timeout=300)
        if done.returncode != 0:
            tail = done.stderr.strip().splitlines()[-1:] or ["no message"]
            raise SystemExit(f"{species} ({'window' if window else 'headless'}) exited with {done.returncode}: {tail[0]}")
        with open(report, encoding="utf-8") as f:
            return json.load(f)["timing"]
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def median(dll, species, window, runs, key):
    results = sorted((run(dll, species, window) for _ in range(runs)), key=key)
    return results[len(results) // 2]


def mark(ok):
    return " " if ok else "!"


def main():
    parser = argparse.ArgumentParser(description="The walk scene's frame times, draw calls and start, species by species.")
    parser.add_argument("--runs", type=int, default=1, help="runs per species and mode; the median one is shown")
    parser.add_argument("--dll", action="append", default=[], metavar="LABEL=DLL", help="a build to measure (default: build this checkout)")
    parser.add_argument("species", nargs="*", help="species controllers to measure (default: all nine)")
    options = parser.parse_args()
    names = options.species or SPECIES
    unknown = [n for n in names if n not in SPECIES]
    if unknown:
        parser.error(f"unknown species controller(s): {', '.join(unknown)}")
    window = bool(os.environ.get("DISPLAY"))
    builds = []
    for v in options.dll:
        label, sep, path = v.partition("=")
        if not sep or not os.path.isfile(path):
            parser.error(f"'{v}' is not LABEL=DLL of an existing file")
        builds.append((label, path))
    if not builds:
        builds = [("", build())]
    print(f"{FRAMES} frames after {WARMUP} of warm-up, median of {options.runs} run(s); goals: headless mean <= {GOAL_HEADLESS_MS} ms, "
          f"<= {GOAL_KB_PER_FRAME:.0f} KB allocated per frame, window >= {GOAL_FPS:.0f} fps, p95 <= {GOAL_P95_MS:.0f} ms, "
          f"<= {GOAL_DRAW_CALLS} draw calls, scene start <= {GOAL_START_S} s.  ! marks a missed goal")
    print(f"{os.cpu_count()} cores, load average {os.getloadavg()[0]:.1f} at the start")
    width = max(16, max(len(f"{n} {label}".strip()) for n in names for label, _ in builds))
    print(f"{'species':{width}s} {'headless ms':>12s} {'p95':>6s} {'KB/frame':>9s} {'start s':>8s} | {'fps':>7s} {'ms':>6s} {'p95':>7s} {'draws':>6s} {'start s':>8s}")
    missed = []
    for name, (label, dll) in [(n, b) for n in names for b in builds]:
        row = f"{name} {label}".strip()
        h = median(dll, name, False, options.runs, key=lambda t: t["frameMs"]["mean"])
        start = run(dll, name, False, frames=1, warmup=0)["frameMs"]["mean"] / 1000
        ms, kb = h["frameMs"], h["allocatedBytesPerFrame"] / 1024
        line = (f"{row:{width}s} {ms['mean']:11.2f}{mark(ms['mean'] <= GOAL_HEADLESS_MS)} {ms['p95']:6.2f} {kb:8.2f}{mark(kb <= GOAL_KB_PER_FRAME)}"
                f" {start:7.2f}{mark(start <= GOAL_START_S)} |")
        missed += [f"{row} {what}" for what, ok in [("headless", ms["mean"] <= GOAL_HEADLESS_MS), ("allocation", kb <= GOAL_KB_PER_FRAME),
                                                      ("start", start <= GOAL_START_S)] if not ok]
        if window:
            w = median(dll, name, True, options.runs, key=lambda t: t["fps"])
            wstart = run(dll, name, True, frames=1, warmup=0)["frameMs"]["mean"] / 1000
            wms = w["frameMs"]
            line += (f" {w['fps']:6.1f}{mark(w['fps'] >= GOAL_FPS)} {wms['mean']:6.2f} {wms['p95']:6.2f}{mark(wms['p95'] <= GOAL_P95_MS)}"
                     f" {w['drawCallsPerFrame']:5.0f}{mark(w['drawCallsPerFrame'] <= GOAL_DRAW_CALLS)} {wstart:7.2f}{mark(wstart <= GOAL_START_S)}")
            missed += [f"{row} {what}" for what, ok in [("fps", w["fps"] >= GOAL_FPS), ("p95", wms["p95"] <= GOAL_P95_MS),
                                                          ("draw calls", w["drawCallsPerFrame"] <= GOAL_DRAW_CALLS),
                                                          ("window start", wstart <= GOAL_START_S)] if not ok]
        else:
            line += "  (no display)"
        print(line, flush=True)
    print(f"load average {os.getloadavg()[0]:.1f} at the end")
    print("all goals met" if not missed else "missed: " + ", ".join(missed))


if __name__ == "__main__":
    main()
