#!/usr/bin/env python3
"""A/B comparison of builds of the program in the 1280 x 720 window: runs each variant in turn,
round after round, so every variant meets the same load on a machine whose speed drifts, and
prints the median, mean and spread of each one's frame rate. A variant is LABEL=DLL, e.g. two
Release builds made with `dotnet build src/DinoPals -c Release -o DIR`, optionally followed by
environment settings for its runs (LABEL=DLL?NAME=VALUE&NAME=VALUE, e.g. LP_NUM_THREADS=8):
    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/ab.py --rounds 5 before=/tmp/a/DinoPals.dll after=/tmp/b/DinoPals.dll
"""
import argparse
import os
import statistics

from home import run


def main():
    parser = argparse.ArgumentParser(description="Interleaved window runs of several builds.")
    parser.add_argument("--rounds", type=int, default=5, help="runs of each variant (default 5)")
    parser.add_argument("--scene", default="Stress")
    parser.add_argument("--edition", default="Tyrannosaurus")
    parser.add_argument("variants", nargs="+", help="LABEL=PATH/TO/DinoPals.dll")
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
        env = dict(s.split("=", 1) for s in settings.split("&") if "=" in s)
        variants.append((label, dll, env))
    results = {label: [] for label, _, _ in variants}
    print(f"{os.cpu_count()} cores, load average {os.getloadavg()[0]:.1f} at the start")
    for r in range(options.rounds):
        line = []
        for label, dll, env in variants:
            saved = {k: os.environ.get(k) for k in env}
            os.environ.update(env)
            try:
                t = run(dll, options.edition, True, scene=options.scene)
            finally:
                for k, value in saved.items():
                    if value is None:
                        os.environ.pop(k, None)
                    else:
                        os.environ[k] = value
            results[label].append(t)
            line.append(f"{label} {t['fps']:.1f}")
        print(f"round {r + 1}: " + ", ".join(line), flush=True)
    print(f"{'variant':12s} {'median fps':>10s} {'mean fps':>9s} {'min':>6s} {'max':>6s} {'p95 ms':>7s} {'draws':>6s}")
    for label, _, _ in variants:
        fps = [t["fps"] for t in results[label]]
        p95 = statistics.median(t["frameMs"]["p95"] for t in results[label])
        draws = statistics.median(t["drawCallsPerFrame"] for t in results[label])
        print(f"{label:12s} {statistics.median(fps):10.1f} {statistics.mean(fps):9.1f} {min(fps):6.1f} {max(fps):6.1f} {p95:7.2f} {draws:6.0f}")
    print(f"load average {os.getloadavg()[0]:.1f} at the end")


if __name__ == "__main__":
    main()
