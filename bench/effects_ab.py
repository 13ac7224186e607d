#!/usr/bin/env python3
"""What the island's effects cost: the walk scene with the Raptor walking over the meadow (its trail of
footprints growing to the full set), biting now and then (bursts at its mouth), run turn about with a
build from before the effects, in the 1280 x 720 window and headless. Prints each variant's median
frames per second, p95 frame time, GL draw calls and managed bytes per frame against the goals.

    dotnet build src/DinoPals -c Release -o /tmp/before        # at the commit to compare with
    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/effects_ab.py --rounds 5 before=/tmp/before/DinoPals.dll after=out/bench/DinoPals.dll
"""
import argparse
import json
import os
import shutil
import statistics
import subprocess
import tempfile

FRAMES = 900
WARMUP = 180
GOAL_FPS = 60.0
GOAL_KB_PER_FRAME = 1.0

# Turn away from the lake, walk the meadow, bite twice on the way.
SCRIPT = [
    {"frame": 30, "padAxis": "LeftX", "value": -0.6},
    {"frame": 30, "padAxis": "LeftY", "value": 0.5},
    {"frame": 90, "padAxis": "LeftX", "value": 0.0},
    {"frame": 400, "padButtonDown": "West"},
    {"frame": 440, "padButtonUp": "West"},
    {"frame": 700, "padButtonDown": "West"},
    {"frame": 740, "padButtonUp": "West"},
]


def run(dll, window):
    folder = tempfile.mkdtemp(prefix="dinopals-effects-")
    try:
        report = os.path.join(folder, "report.json")
        script = os.path.join(folder, "script.json")
        with open(script, "w", encoding="utf-8") as f:
            json.dump(SCRIPT, f)
        args = ["dotnet", dll, "--scene", "WalkSceneIsland", "--walk-species", "rapMove", "--seed", "1", "--no-mic",
                "--frames", str(WARMUP + FRAMES), "--warmup", str(WARMUP), "--input-script", script,
                "--data-dir", os.path.join(folder, "data"), "--report", report]
        args += ["--max-fps", "0"] if window else ["--headless"]
        subprocess.run(args, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=600)
        with open(report, encoding="utf-8") as f:
            return json.load(f)["timing"]
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def main():
    parser = argparse.ArgumentParser(description="The island effects' cost, before and after, turn about.")
    parser.add_argument("--rounds", type=int, default=3)
    parser.add_argument("variants", nargs="+", help="LABEL=PATH/TO/DinoPals.dll")
    options = parser.parse_args()
    variants = [v.partition("=")[::2] for v in options.variants]
    window = bool(os.environ.get("DISPLAY"))
    seen = {label: {"window": [], "headless": []} for label, _ in variants}
    for _ in range(options.rounds):
        for label, dll in variants:
            seen[label]["headless"].append(run(dll, False))
            if window:
                seen[label]["window"].append(run(dll, True))
    print(f"| variant | headless ms/frame | KB/frame | fps (goal ≥ {GOAL_FPS:.0f}) | p95 ms | draw calls |")
    print("|---|---|---|---|---|---|")
    for label, _ in variants:
        h = seen[label]["headless"]
        w = seen[label]["window"]
        ms = statistics.median(t["frameMs"]["mean"] for t in h)
        kb = statistics.median(t["allocatedBytesPerFrame"] for t in h) / 1024
        if w:
            fps = statistics.median(t["fps"] for t in w)
            p95 = statistics.median(t["frameMs"]["p95"] for t in w)
            draws = statistics.median(t["drawCallsPerFrame"] for t in w)
            print(f"| {label} | {ms:.2f} | {kb:.2f} | {fps:.1f} (spread {min(t['fps'] for t in w):.1f}–{max(t['fps'] for t in w):.1f}) | {p95:.1f} | {draws:.0f} |")
        else:
            print(f"| {label} | {ms:.2f} | {kb:.2f} | – | – | – |")


if __name__ == "__main__":
    main()
