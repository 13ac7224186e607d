#!/usr/bin/env python3
"""Screenshots of the island's effects for the README, taken in the 1280 x 720 window (needs a display):

    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/effects_shots.py [--out docs/screenshots]

- effects-footprints.png: the Raptor has walked a few metres over the meadow; the camera swings to
  the side to look back along its trail of prints;
- effects-bite.png: the Raptor bites (gamepad West): the bright burst at its mouth.
"""
import argparse
import json
import os
import subprocess
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "out", "bench")


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "DinoPals"), "-c", "Release", "-o", OUT, "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(OUT, "DinoPals.dll")


def shoot(dll, path, frames, script):
    with tempfile.TemporaryDirectory(prefix="dinopals-shot-") as folder:
        input_file = os.path.join(folder, "script.json")
        with open(input_file, "w", encoding="utf-8") as f:
            json.dump(script, f)
        args = ["dotnet", dll, "--scene", "WalkSceneIsland", "--walk-species", "rapMove", "--seed", "1", "--no-mic",
                "--frames", str(frames), "--frame-time", "0.016667", "--data-dir", os.path.join(folder, "data"),
                "--input-script", input_file, "--screenshot", os.path.abspath(path)]
        subprocess.run(args, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=300)
    print("wrote", path)


def main():
    parser = argparse.ArgumentParser(description="The island effects' README screenshots.")
    parser.add_argument("--out", default=os.path.join(ROOT, "docs", "screenshots"), help="folder for the pictures")
    options = parser.parse_args()
    if not os.environ.get("DISPLAY"):
        raise SystemExit("needs a display: run under xvfb-run -a -s '-screen 0 1280x720x24'")
    dll = build()
    # A turn to the left first, away from the lake the Raptor starts facing, then straight over the meadow.
    walk = [
        {"frame": 30, "padAxis": "LeftX", "value": -0.6},
        {"frame": 30, "padAxis": "LeftY", "value": 0.5},
        {"frame": 90, "padAxis": "LeftX", "value": 0.0},
        {"frame": 330, "padAxis": "LeftY", "value": 0.0},
        {"frame": 340, "padAxis": "RightX", "value": 0.7},
        {"frame": 385, "padAxis": "RightX", "value": 0.0},
    ]
    shoot(dll, os.path.join(options.out, "effects-footprints.png"), 400, walk)
    bite = [{"frame": 60, "padButtonDown": "West"}]
    shoot(dll, os.path.join(options.out, "effects-bite.png"), 80, bite)


if __name__ == "__main__":
    main()
