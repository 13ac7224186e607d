#!/usr/bin/env python3
"""The engine's stress scene "Stress": 30 dinosaurs of the home builder in view on a hilly terrain
with water and distance fog. It prints frames per second, frame times and GL draw calls in the
1280 x 720 window, and the headless frame time and managed allocation, against the goals.
The window part needs a display:
    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/stress.py [--runs 3]
"""
import argparse
import os

from home import build, median_run, mark

GOAL_FPS = 60.0
GOAL_DRAW_CALLS = 150
SCENE = "Stress"


def main():
    parser = argparse.ArgumentParser(description="The stress scene's frame rate and draw calls.")
    parser.add_argument("--runs", type=int, default=1, help="runs per mode; the median one is shown")
    options = parser.parse_args()
    if options.runs < 1:
        parser.error("--runs needs at least 1")
    window = bool(os.environ.get("DISPLAY"))
    dll = build()
    print(f"{os.cpu_count()} cores, load average {os.getloadavg()[0]:.1f} at the start; median of {options.runs} run(s)")
    h = median_run(dll, "Tyrannosaurus", False, options.runs, key=lambda t: t["frameMs"]["mean"], scene=SCENE)
    print(f"{'measure':28s} {'value':>9s}  goal")
    print(f"{'headless ms per frame':28s} {h['frameMs']['mean']:9.2f}  (p95 {h['frameMs']['p95']:.2f})")
    print(f"{'managed KB per frame':28s} {h['allocatedBytesPerFrame'] / 1024:9.2f}")
    missed = []
    if window:
        w = median_run(dll, "Tyrannosaurus", True, options.runs, key=lambda t: t["fps"], scene=SCENE)
        print(f"{'window fps':28s} {w['fps']:8.1f}{mark(w['fps'] >= GOAL_FPS)}  >= {GOAL_FPS:.0f}")
        print(f"{'window ms per frame (p95)':28s} {w['frameMs']['mean']:9.2f}  ({w['frameMs']['p95']:.2f})")
        print(f"{'GL draw calls per frame':28s} {w['drawCallsPerFrame']:8.0f}{mark(w['drawCallsPerFrame'] <= GOAL_DRAW_CALLS)}  <= {GOAL_DRAW_CALLS}")
        if w["fps"] < GOAL_FPS:
            missed.append("fps")
        if w["drawCallsPerFrame"] > GOAL_DRAW_CALLS:
            missed.append("draw calls")
    else:
        print("(no display: the window figures are missing)")
    print(f"load average {os.getloadavg()[0]:.1f} at the end")
    print("all goals met" if not missed else "missed: " + ", ".join(missed))


if __name__ == "__main__":
    main()
