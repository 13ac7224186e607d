#!/usr/bin/env python3
"""Cold start to the first "OutDoor" frame: the whole process, from exec to exit after one frame.

Runs the Release build several times headless and, when a display is available (run under
xvfb-run), in the window; prints the median wall time and the peak resident memory of each mode.
Usage: python3 bench/startup.py [runs]   (default 7)
"""
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "out", "bench")


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "DinoPals"), "-c", "Release", "-o", OUT, "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(OUT, "DinoPals.dll")


def run_once(dll, window):
    data = tempfile.mkdtemp(prefix="dinopals-bench-")
    try:
        args = ["dotnet", dll, "--scene", "OutDoor", "--frames", "1", "--data-dir", data]
        if not window:
            args.insert(2, "--headless")
        start = time.perf_counter()
        proc = subprocess.Popen(args, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        _, status, usage = os.wait4(proc.pid, 0)
        elapsed = time.perf_counter() - start
        if status != 0:
            raise SystemExit(f"the game exited with status {status} ({'window' if window else 'headless'})")
        return elapsed, usage.ru_maxrss / 1024.0
    finally:
        shutil.rmtree(data, ignore_errors=True)


def main():
    runs = int(sys.argv[1]) if len(sys.argv) > 1 else 7
    dll = build()
    modes = [("headless", False)] + ([("window", True)] if os.environ.get("DISPLAY") else [])
    for name, window in modes:
        run_once(dll, window)  # warm the disk cache; the JIT starts cold every run
        results = [run_once(dll, window) for _ in range(runs)]
        times = [t for t, _ in results]
        peak = max(m for _, m in results)
        print(f"{name:9s} median {statistics.median(times):.3f} s  (min {min(times):.3f}, max {max(times):.3f}, {runs} runs)  peak RSS {peak:.0f} MB")
    if not os.environ.get("DISPLAY"):
        print("window    skipped: no display (run under xvfb-run -a -s '-screen 0 1280x720x24')")


if __name__ == "__main__":
    main()
