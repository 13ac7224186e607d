#!/usr/bin/env python3
"""The home scene "OutDoor", edition by edition: time per frame headless, and frames per second
and GL draw calls per frame in the 1280 x 720 window, against the goals.

Each run is the Release program with --report; its first frames (the JIT, the first GPU uploads,
the pet's entrance) are left out with --warmup. The window runs without the game's 60 fps cap so
the figure shows how much room there is above 60. The window part needs a display:
    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/home.py [EDITION ...]
Without one only the headless columns are filled. Default: every edition in assets/editions.json.
With --runs N each figure is the run with the median result of N (the window's frame rate moves
with whatever else the machine's cores are doing, since the software renderer uses all of them).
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
GOAL_HEADLESS_MS = 4.0
GOAL_DRAW_CALLS = 150
GOAL_FPS = 60.0


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "DinoPals"), "-c", "Release", "-o", OUT, "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(OUT, "DinoPals.dll")


def editions():
    with open(os.path.join(ROOT, "assets", "editions.json"), encoding="utf-8") as f:
        return [e["name"] for e in json.load(f)["editions"]]


def run(dll, edition, window):
    folder = tempfile.mkdtemp(prefix="dinopals-home-")
    try:
        report = os.path.join(folder, "report.json")
        args = ["dotnet", dll, "--scene", "OutDoor", "--edition", edition, "--seed", "1",
                "--frames", str(WARMUP + FRAMES), "--warmup", str(WARMUP),
                "--data-dir", os.path.join(folder, "data"), "--report", report]
        args += ["--max-fps", "0", "--no-mic"] if window else ["--headless"]
        done = subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, timeout=300)
        if done.returncode != 0:
            tail = done.stderr.strip().splitlines()[-1:] or ["no message"]
            raise SystemExit(f"{edition} ({'window' if window else 'headless'}) exited with {done.returncode}: {tail[0]}")
        with open(report, encoding="utf-8") as f:
            timing = json.load(f)["timing"]
        if timing["frames"] != FRAMES:
            raise SystemExit(f"{edition}: {timing['frames']} frames were timed, not {FRAMES}")
        return timing
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def median_run(dll, edition, window, runs, key):
    results = sorted((run(dll, edition, window) for _ in range(runs)), key=key)
    return results[len(results) // 2]


def mark(ok):
    return " " if ok else "!"


def main():
    parser = argparse.ArgumentParser(description="The home scene's frame times and draw calls, edition by edition.")
    parser.add_argument("--runs", type=int, default=1, help="runs per edition and mode; the median one is shown")
    parser.add_argument("editions", nargs="*", help="editions to measure (default: all)")
    options = parser.parse_args()
    if options.runs < 1:
        parser.error("--runs needs at least 1")
    names = options.editions or editions()
    unknown = [n for n in names if n not in editions()]
    if unknown:
        parser.error(f"unknown edition(s): {', '.join(unknown)}")
    window = bool(os.environ.get("DISPLAY"))
    dll = build()

    print(f"{FRAMES} frames after {WARMUP} of warm-up, median of {options.runs} run(s); goals: headless mean <= {GOAL_HEADLESS_MS} ms, "
          f"window >= {GOAL_FPS:.0f} fps, <= {GOAL_DRAW_CALLS} draw calls.  ! marks a missed goal")
    print(f"{os.cpu_count()} cores, load average {os.getloadavg()[0]:.1f} at the start")
    print(f"{'edition':16s} {'headless ms':>12s} {'p95':>6s} {'KB/frame':>9s} | {'window fps':>10s} {'ms':>6s} {'p95':>6s} {'draws':>6s}")
    missed = []
    for name in names:
        h = median_run(dll, name, False, options.runs, key=lambda t: t["frameMs"]["mean"])
        ms = h["frameMs"]
        line = f"{name:16s} {ms['mean']:11.2f}{mark(ms['mean'] <= GOAL_HEADLESS_MS)} {ms['p95']:6.2f} {h['allocatedBytesPerFrame'] / 1024:9.1f} |"
        if ms["mean"] > GOAL_HEADLESS_MS:
            missed.append(f"{name} headless")
        if window:
            w = median_run(dll, name, True, options.runs, key=lambda t: t["fps"])
            wms = w["frameMs"]
            line += (f" {w['fps']:9.1f}{mark(w['fps'] >= GOAL_FPS)} {wms['mean']:6.2f} {wms['p95']:6.2f}"
                     f" {w['drawCallsPerFrame']:5.0f}{mark(w['drawCallsPerFrame'] <= GOAL_DRAW_CALLS)}")
            if w["fps"] < GOAL_FPS:
                missed.append(f"{name} fps")
            if w["drawCallsPerFrame"] > GOAL_DRAW_CALLS:
                missed.append(f"{name} draw calls")
        else:
            line += "  (no display)"
        print(line, flush=True)
    print(f"load average {os.getloadavg()[0]:.1f} at the end")
    print("all goals met" if not missed else "missed: " + ", ".join(missed))


if __name__ == "__main__":
    main()
