#!/usr/bin/env python3
"""The start of the walk mode from the home screen, as a player sees it: the Walk button is pressed on
"OutDoor", "LoadingScene" glides its bar to the end (one second by design: the bar moves one full
bar a second) and "WalkSceneIsland" draws its first frame. Goal: at most 1.5 s from the press to that frame.

Each run is a fresh process with a fresh data folder: the home scene is warm (it has run for half a
second) but the walk scene's code meets the JIT cold, as on a player's first walk. The times come from
the run report's "scenes" list: from the start of the frame that clicked Walk to the end of the
island's first frame, split into the loader's part and the island's build and first frame.

    python3 bench/walk_start.py [--runs N] [SPECIES ...]                                     # headless
    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/walk_start.py [--runs N] [SPECIES ...]   # ... and in the window
    ... walk_start.py --dll before=/tmp/a/DinoPals.dll --dll after=/tmp/b/DinoPals.dll [SPECIES ...]  # builds taken in turn

With --dll (LABEL=PATH, given twice or more) each run of a species goes through every build in turn,
so all of them meet the same load on a busy machine; each build gets its own rows.

Headless frames are a fixed 1/60 s of game time, so the loader's second of glide costs almost no wall
time there; the window holds its usual 60 frames a second, so the figure is the player's.
Default: all nine player species controllers (each walked from the default edition's home).
"""
import argparse
import json
import os
import shutil
import subprocess
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "out", "bench")
SPECIES = ["rapMove", "MicroraptorMove", "compMove", "protoMove", "ankyMove", "paraMove", "pachy2", "carnMove", "Allosaurus"]
GOAL_S = 1.5
# The Walk button's centre in the 1280 x 720 window; pressed (down) in this frame, clicked (up) in the next.
WALK_BUTTON = (475, 585)
PRESS_FRAME = 30
FRAMES = PRESS_FRAME + 400


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "DinoPals"), "-c", "Release", "-o", OUT, "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(OUT, "DinoPals.dll")


def run(dll, species, window):
    folder = tempfile.mkdtemp(prefix="dinopals-walkstart-")
    try:
        script = os.path.join(folder, "script.json")
        with open(script, "w", encoding="utf-8") as f:
            json.dump([{"frame": PRESS_FRAME, "pointer": "tap", "x": WALK_BUTTON[0], "y": WALK_BUTTON[1]}], f)
        report = os.path.join(folder, "report.json")
        args = ["dotnet", dll, "--scene", "OutDoor", "--walk-species", species, "--seed", "1", "--no-mic", "--ads", "off",
                "--frames", str(FRAMES), "--data-dir", os.path.join(folder, "data"), "--input-script", script, "--report", report]
        if not window:
            args.append("--headless")
        done = subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, timeout=300)
        if done.returncode != 0:
            tail = done.stderr.strip().splitlines()[-1:] or ["no message"]
            raise SystemExit(f"{species} ({'window' if window else 'headless'}) exited with {done.returncode}: {tail[0]}")
        with open(report, encoding="utf-8") as f:
            scenes = {s["name"]: s for s in json.load(f)["scenes"]}
        if "LoadingScene" not in scenes or "WalkSceneIsland" not in scenes:
            raise SystemExit(f"{species}: the Walk press did not reach the island (scenes: {', '.join(scenes)})")
        loader, island = scenes["LoadingScene"], scenes["WalkSceneIsland"]
        if loader["frame"] != PRESS_FRAME + 2:
            raise SystemExit(f"{species}: the loader came in frame {loader['frame']}, not right after the click")
        total = (island["drawnMs"] - loader["askedMs"]) / 1000
        loading = (island["askedMs"] - loader["askedMs"]) / 1000
        return total, loading, total - loading
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def main():
    parser = argparse.ArgumentParser(description="The walk mode's start from the home screen's Walk button, species by species.")
    parser.add_argument("--runs", type=int, default=3, help="cold runs per species and mode; the median is shown")
    parser.add_argument("--dll", action="append", default=[], metavar="LABEL=DLL", help="a build to measure (default: build this checkout)")
    parser.add_argument("species", nargs="*", help="species controllers to walk (default: all nine)")
    options = parser.parse_args()
    names = options.species or SPECIES
    unknown = [n for n in names if n not in SPECIES]
    if unknown:
        parser.error(f"unknown species controller(s): {', '.join(unknown)}")
    modes = [("headless", False)] + ([("window", True)] if os.environ.get("DISPLAY") else [])
    builds = []
    for v in options.dll:
        label, sep, dll = v.partition("=")
        if not sep or not os.path.isfile(dll):
            parser.error(f"'{v}' is not LABEL=DLL of an existing file")
        builds.append((label, dll))
    if not builds:
        builds = [("", build())]
    print(f"Walk pressed on the home screen -> LoadingScene -> first WalkSceneIsland frame; median of {options.runs} cold run(s); "
          f"goal <= {GOAL_S} s.  ! marks a missed goal")
    print(f"{os.cpu_count()} cores, load average {os.getloadavg()[0]:.1f} at the start")
    width = max(16, max(len(f"{name} {label}".strip()) for name in names for label, _ in builds))
    header = f"{'species':{width}s}"
    for mode, _ in modes:
        header += f" | {mode + ' s':>11s} {'loader':>7s} {'island':>7s} {'worst':>6s}"
    print(header)
    missed = []
    for name in names:
        runs = {(label, mode): [] for label, _ in builds for mode, _ in modes}
        for _ in range(options.runs):
            for label, dll in builds:
                for mode, window in modes:
                    runs[(label, mode)].append(run(dll, name, window))
        for label, _ in builds:
            row = f"{name} {label}".strip()
            line = f"{row:{width}s}"
            for mode, _ in modes:
                results = sorted(runs[(label, mode)], key=lambda r: r[0])
                total, loading, island = results[len(results) // 2]
                worst = results[-1][0]
                ok = total <= GOAL_S
                line += f" | {total:10.3f}{' ' if ok else '!'} {loading:7.3f} {island:7.3f} {worst:6.3f}"
                if not ok:
                    missed.append(f"{row} {mode}")
            print(line, flush=True)
    if len(modes) == 1:
        print("window skipped: no display (run under xvfb-run -a -s '-screen 0 1280x720x24')")
    print(f"load average {os.getloadavg()[0]:.1f} at the end")
    print("all goals met" if not missed else "missed: " + ", ".join(missed))


if __name__ == "__main__":
    main()
