#!/usr/bin/env python3
"""The walk mode's island on its own (the bench-only scene "IslandView": the orbit camera turning round
a spawn point, the on-screen controls over it): frames per second, frame times and GL draw calls in
the 1280 x 720 window, and the headless frame time, against the island's goals.

The window's frame rate moves with everything else the machine's cores are doing (the software
renderer uses all of them), so each round also times "SmallGames" (one draw: the floor this machine
reaches at that moment) and reports the island's cost above that floor. Needs a display:
    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/island.py [--runs N]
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
GOAL_FPS = 90.0
GOAL_DRAW_CALLS = 60
GOAL_HEADLESS_MS = 2.0
GOAL_KB_PER_FRAME = 1.0


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "DinoPals"), "-c", "Release", "-o", OUT, "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(OUT, "DinoPals.dll")


def run(dll, scene, window):
    folder = tempfile.mkdtemp(prefix="dinopals-island-")
    try:
        report = os.path.join(folder, "report.json")
        args = ["dotnet", dll, "--scene", scene, "--seed", "1", "--frames", str(WARMUP + FRAMES), "--warmup", str(WARMUP),
                "--data-dir", os.path.join(folder, "data"), "--report", report, "--no-mic"]
        args += ["--max-fps", "0"] if window else ["--headless"]
        done = subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, timeout=300)
        if done.returncode != 0:
            tail = done.stderr.strip().splitlines()[-1:] or ["no message"]
            raise SystemExit(f"{scene} ({'window' if window else 'headless'}) exited with {done.returncode}: {tail[0]}")
        with open(report, encoding="utf-8") as f:
            return json.load(f)["timing"]
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def mark(ok):
    return " " if ok else "!"


def main():
    parser = argparse.ArgumentParser(description="The island's frame rate, frame times and draw calls against its goals.")
    parser.add_argument("--runs", type=int, default=3, help="rounds; the median island run is shown")
    options = parser.parse_args()
    if options.runs < 1:
        parser.error("--runs needs at least 1")
    if not os.environ.get("DISPLAY"):
        raise SystemExit("the window runs need a display: run under xvfb-run")
    dll = build()
    print(f"{FRAMES} frames after {WARMUP} of warm-up; goals: window >= {GOAL_FPS:.0f} fps, <= {GOAL_DRAW_CALLS} draw calls, "
          f"headless <= {GOAL_HEADLESS_MS} ms, <= {GOAL_KB_PER_FRAME:.0f} KB allocated per frame.  ! marks a missed goal")
    print(f"{os.cpu_count()} cores, load average {os.getloadavg()[0]:.1f} at the start")
    print(f"{'round':>5s} {'island fps':>10s} {'ms':>6s} {'p95':>6s} {'draws':>6s} {'KB/frame':>9s} | {'floor fps':>9s} {'ms':>6s} | {'island above floor ms':>21s}")
    rounds = []
    for i in range(options.runs):
        island = run(dll, "IslandView", True)
        floor = run(dll, "SmallGames", True)
        rounds.append((island, floor))
        print(f"{i + 1:5d} {island['fps']:10.1f} {island['frameMs']['mean']:6.2f} {island['frameMs']['p95']:6.2f} {island['drawCallsPerFrame']:6.1f}"
              f" {island['allocatedBytesPerFrame'] / 1024:9.2f} | {floor['fps']:9.1f} {floor['frameMs']['mean']:6.2f} |"
              f" {island['frameMs']['mean'] - floor['frameMs']['mean']:21.2f}", flush=True)
    island, floor = sorted(rounds, key=lambda r: r[0]["fps"])[len(rounds) // 2]
    headless = run(dll, "IslandView", False)
    kb = island["allocatedBytesPerFrame"] / 1024
    print()
    print(f"{'measure':34s} {'value':>8s}  goal")
    print(f"{'window fps (median round)':34s} {island['fps']:8.1f}{mark(island['fps'] >= GOAL_FPS)} >= {GOAL_FPS:.0f}")
    print(f"{'window frame p95 ms':34s} {island['frameMs']['p95']:8.2f}")
    print(f"{'GL draw calls per frame':34s} {island['drawCallsPerFrame']:8.1f}{mark(island['drawCallsPerFrame'] <= GOAL_DRAW_CALLS)} <= {GOAL_DRAW_CALLS}")
    print(f"{'window KB allocated per frame':34s} {kb:8.2f}{mark(kb <= GOAL_KB_PER_FRAME)} <= {GOAL_KB_PER_FRAME:.0f}")
    print(f"{'headless frame ms':34s} {headless['frameMs']['mean']:8.2f}{mark(headless['frameMs']['mean'] <= GOAL_HEADLESS_MS)} <= {GOAL_HEADLESS_MS}")
    print(f"{'one-draw floor fps, same round':34s} {floor['fps']:8.1f}")
    print(f"{'island above the floor, ms':34s} {island['frameMs']['mean'] - floor['frameMs']['mean']:8.2f}  (90 fps on an idle machine needs the floor + this <= 11.1)")
    print(f"load average {os.getloadavg()[0]:.1f} at the end")


if __name__ == "__main__":
    main()
