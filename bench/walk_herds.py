#!/usr/bin/env python3
"""Frames per second with 12 and with 24 computer dinosaurs in view: the benchmark scenes
"Species:herd12" and "Species:herd24" (rows of every species in front of the camera on the walk
island) in the 1280 x 720 window, against the goals (>= 60 fps with 12, >= 45 fps with 24), with
the p95 frame time, GL draw calls per frame and the headless time per frame beside them.

    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/walk_herds.py [--runs N] [LABEL=DLL ...]

Without variants the Release program of this checkout is built and measured. With variants
(LABEL=PATH/TO/DinoPals.dll, e.g. two builds made with `dotnet build src/DinoPals -c Release -o DIR`)
each round runs every variant in turn, so all of them meet the same load on a busy machine; the
median of the runs is shown. Without a display only the headless column is filled.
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
GOALS = {12: 60.0, 24: 45.0}


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "DinoPals"), "-c", "Release", "-o", OUT, "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(OUT, "DinoPals.dll")


def run(dll, count, window):
    folder = tempfile.mkdtemp(prefix="dinopals-herd-")
    try:
        report = os.path.join(folder, "report.json")
        args = ["dotnet", dll, "--scene", f"Species:herd{count}", "--seed", "1", "--frames", str(WARMUP + FRAMES),
                "--warmup", str(WARMUP), "--data-dir", os.path.join(folder, "data"), "--report", report, "--no-mic"]
        args += ["--max-fps", "0"] if window else ["--headless"]
        done = subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, timeout=300)
        if done.returncode != 0:
            tail = done.stderr.strip().splitlines()[-1:] or ["no message"]
            raise SystemExit(f"herd{count} ({'window' if window else 'headless'}) exited with {done.returncode}: {tail[0]}")
        with open(report, encoding="utf-8") as f:
            return json.load(f)["timing"]
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def main():
    parser = argparse.ArgumentParser(description="Frame rate with 12 and 24 dinosaurs in view.")
    parser.add_argument("--runs", type=int, default=3, help="runs per herd, variant and mode; the median is shown")
    parser.add_argument("variants", nargs="*", help="LABEL=PATH/TO/DinoPals.dll (default: build this checkout)")
    options = parser.parse_args()
    if options.runs < 1:
        parser.error("--runs needs at least 1")
    variants = []
    for v in options.variants:
        label, sep, dll = v.partition("=")
        if not sep or not os.path.isfile(dll):
            parser.error(f"'{v}' is not LABEL=DLL of an existing file")
        variants.append((label, dll))
    if not variants:
        variants = [("this", build())]
    window = bool(os.environ.get("DISPLAY"))
    print(f"{FRAMES} frames after {WARMUP} of warm-up, median of {options.runs} run(s) taken in turn; goals: window >= 60 fps with 12 "
          f"in view, >= 45 fps with 24.  ! marks a missed goal")
    print(f"{os.cpu_count()} cores, load average {os.getloadavg()[0]:.1f} at the start")
    results = {(label, count, w): [] for label, _ in variants for count in GOALS for w in (False, True)}
    for _ in range(options.runs):
        for count in GOALS:
            for label, dll in variants:
                results[(label, count, False)].append(run(dll, count, False))
                if window:
                    results[(label, count, True)].append(run(dll, count, True))
    print(f"{'variant':10s} {'in view':>7s} {'headless ms':>11s} | {'fps':>7s} {'goal':>5s} {'p95 ms':>7s} {'draws':>6s}")
    missed = []
    for label, _ in variants:
        for count, goal in GOALS.items():
            headless = statistics.median(t["frameMs"]["mean"] for t in results[(label, count, False)])
            line = f"{label:10s} {count:7d} {headless:11.2f} |"
            if window:
                runs = results[(label, count, True)]
                fps = statistics.median(t["fps"] for t in runs)
                p95 = statistics.median(t["frameMs"]["p95"] for t in runs)
                draws = statistics.median(t["drawCallsPerFrame"] for t in runs)
                ok = fps >= goal
                line += f" {fps:6.1f}{' ' if ok else '!'} {goal:5.0f} {p95:7.2f} {draws:6.0f}"
                if not ok:
                    missed.append(f"{label} herd{count}")
            else:
                line += "  (no display)"
            print(line, flush=True)
    print(f"load average {os.getloadavg()[0]:.1f} at the end")
    if window:
        print("all goals met" if not missed else "missed: " + ", ".join(missed))


if __name__ == "__main__":
    main()
