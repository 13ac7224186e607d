#!/usr/bin/env python3
"""CPU time per frame of the program's threads in the 1280 x 720 window (Linux only): the main
thread (the game, and the software renderer's vertex work and set-up), the renderer's worker
threads (rasterising) and the rest. Frame rates move with whatever else the machine runs, but
the CPU a frame costs moves far less, so this compares builds on a busy machine. Each variant
runs a short and a long run; the difference divided by the frames between them leaves start-up
out. Variants as in ab.py (LABEL=DLL, optionally ?NAME=VALUE&... for environment settings):
    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/cpu_per_frame.py --rounds 3 before=/tmp/a/DinoPals.dll after=/tmp/b/DinoPals.dll
"""
import argparse
import os
import shutil
import statistics
import subprocess
import tempfile
import time

SHORT, LONG = 200, 800


def read_threads(pid, seen):
    """Adds each live thread's on-CPU seconds to seen (thread id -> (kind, seconds)); False once pid is gone."""
    try:
        tids = os.listdir(f"/proc/{pid}/task")
    except FileNotFoundError:
        return False
    for tid in tids:
        try:
            with open(f"/proc/{pid}/task/{tid}/schedstat") as f:
                on_cpu = int(f.read().split()[0]) / 1e9
            with open(f"/proc/{pid}/task/{tid}/comm") as f:
                name = f.read().strip()
        except (FileNotFoundError, ProcessLookupError, ValueError, IndexError):
            continue
        kind = "main" if tid == str(pid) else "raster" if name.startswith("llvmpipe") else "other"
        seen[tid] = (kind, max(on_cpu, seen.get(tid, (kind, 0.0))[1]))
    return True


def run(dll, scene, frames, env):
    folder = tempfile.mkdtemp(prefix="dinopals-cpu-")
    try:
        args = ["dotnet", dll, "--scene", scene, "--edition", "Tyrannosaurus", "--seed", "1", "--frames", str(frames),
                "--data-dir", os.path.join(folder, "data"), "--max-fps", "0", "--no-mic", "--frame-time", "0.016666"]
        child = subprocess.Popen(args, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env={**os.environ, **env})
        seen = {}
        # Threads take their counters with them when they end (the renderer's workers go with the
        # window, before the process): keep each one's last reading.
        while child.poll() is None:
            read_threads(child.pid, seen)
            time.sleep(0.02)
        if child.returncode != 0 or not seen:
            raise SystemExit(f"{dll} exited with {child.returncode}")
        totals = {"main": 0.0, "raster": 0.0, "other": 0.0}
        for kind, seconds in seen.values():
            totals[kind] += seconds
        return totals
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def main():
    parser = argparse.ArgumentParser(description="CPU milliseconds per frame, thread by thread, of several builds.")
    parser.add_argument("--rounds", type=int, default=3)
    parser.add_argument("--scene", default="Stress")
    parser.add_argument("variants", nargs="+", help="LABEL=PATH/TO/DinoPals.dll[?NAME=VALUE&...]")
    options = parser.parse_args()
    if options.rounds < 1:
        parser.error("--rounds needs at least 1")
    if not os.environ.get("DISPLAY"):
        parser.error("needs a display (run it under xvfb-run)")
    variants = []
    for v in options.variants:
        label, sep, rest = v.partition("=")
        dll, _, settings = rest.partition("?")
        if not sep or not os.path.isfile(dll):
            parser.error(f"'{v}' is not LABEL=DLL of an existing file")
        variants.append((label, dll, dict(s.split("=", 1) for s in settings.split("&") if "=" in s)))
    per_frame = {label: [] for label, _, _ in variants}
    print(f"{os.cpu_count()} cores, load average {os.getloadavg()[0]:.1f} at the start")
    for _ in range(options.rounds):
        for label, dll, env in variants:
            short, long = run(dll, options.scene, SHORT, env), run(dll, options.scene, LONG, env)
            per_frame[label].append({k: (long[k] - short[k]) * 1000 / (LONG - SHORT) for k in long})
    print(f"{'variant':12s} {'main ms':>8s} {'raster ms':>10s} {'other ms':>9s}   (CPU per frame, median of {options.rounds})")
    for label, _, _ in variants:
        rows = per_frame[label]
        print(f"{label:12s} " + " ".join(f"{statistics.median(r[k] for r in rows):{w}.2f}" for k, w in (("main", 8), ("raster", 10), ("other", 9))))
    print(f"load average {os.getloadavg()[0]:.1f} at the end")


if __name__ == "__main__":
    main()
