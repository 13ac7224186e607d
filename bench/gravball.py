#!/usr/bin/env python3
"""The ball puzzle under load: a multi-mode level with three balls (the ball, the second and the
black ball) and twenty strokes drawn by a scripted finger, falling and piling up as physics bodies.
Frames per second and GL draw calls in the 1280 x 720 window against the goal of 60 fps, and the
time per frame headless.

The strokes are drawn in the first frames; --warmup leaves them out, so the figure is the level
with all twenty strokes and three balls moving. The window runs without the game's 60 fps cap.
    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/gravball.py [--runs N]
"""
import argparse
import json
import os
import sqlite3
import subprocess
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "out", "bench")
LEVEL = 17          # multi mode: a ball, the second ball and the black ball
STROKES = 20
FRAMES = 900
GOAL_FPS = 60.0
PIXELS_PER_UNIT = 72.0   # the level camera shows ten world units over 720 pixels


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "DinoPals"), "-c", "Release", "-o", OUT, "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(OUT, "DinoPals.dll")


def window(x, y):
    return 640 + PIXELS_PER_UNIT * x, 360 - PIXELS_PER_UNIT * y


def script():
    """Twenty short strokes in two rows under the cups, one after another, seven samples each."""
    events, frame = [], 5
    for k in range(STROKES):
        x0 = -7.0 + (k % 10) * 1.45
        y0 = 2.2 - (k // 10) * 0.45
        points = [window(x0 + 0.12 * i, y0 - 0.03 * i) for i in range(8)]
        events.append({"frame": frame, "pointer": "down", "x": points[0][0], "y": points[0][1]})
        for p in points[1:]:
            frame += 1
            events.append({"frame": frame, "pointer": "move", "x": p[0], "y": p[1]})
        frame += 4
        events.append({"frame": frame, "pointer": "up"})
        frame += 2
    return events, frame


def prepare(dll, folder):
    """The game makes its own store in a first short run; the level to play is then written into it."""
    subprocess.run(["dotnet", dll, "--headless", "--frames", "1", "--scene", "PhysicBallHome", "--data-dir", folder],
                   check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    with sqlite3.connect(os.path.join(folder, "prefs.db")) as db:
        for key, value in (("Mode", 1), ("CurrentLevel", LEVEL)):
            db.execute("INSERT OR REPLACE INTO prefs VALUES (?, 0, ?)", (key, value))


def run(dll, headless):
    events, drawn = script()
    with tempfile.TemporaryDirectory() as folder:
        prepare(dll, folder)
        path = os.path.join(folder, "input.json")
        with open(path, "w", encoding="utf-8") as f:
            json.dump(events, f)
        report = os.path.join(folder, "report.json")
        args = ["dotnet", dll, "--scene", "PhysicBallLevel", "--data-dir", folder, "--input-script", path,
                "--frames", str(FRAMES), "--warmup", str(drawn + 10), "--report", report]
        args += ["--headless"] if headless else ["--max-fps", "0", "--frame-time", "0.016667"]
        subprocess.run(args, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        with open(report, encoding="utf-8") as f:
            data = json.load(f)
        return data["timing"], drawn


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--runs", type=int, default=1)
    args = parser.parse_args()
    dll = build()
    head, _ = run(dll, headless=True)
    print(f"headless: {head['frameMs']['mean']:.3f} ms a frame (p95 {head['frameMs']['p95']:.3f}), {head['allocatedBytesPerFrame']:.0f} B allocated a frame")
    if not os.environ.get("DISPLAY"):
        print("no display: the window was not measured")
        return
    results = sorted((run(dll, headless=False)[0] for _ in range(args.runs)), key=lambda t: t["fps"])
    t = results[len(results) // 2]
    verdict = "meets" if t["fps"] >= GOAL_FPS else "misses"
    print(f"window: {t['fps']:.1f} fps (goal {GOAL_FPS:.0f}: {verdict}), {t['drawCallsPerFrame']:.0f} draw calls a frame, {t['allocatedBytesPerFrame']:.0f} B allocated a frame")


if __name__ == "__main__":
    main()
