#!/usr/bin/env python3
"""Screenshots of the island's waypoints and minimap for the README, taken in the 1280 x 720 window
(needs a display, and ImageMagick's convert for the close-up):

    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/waypoint_shots.py [--out docs/screenshots]

- walk-waypoint.png: the dinosaur walked forward from the spawn into the first waypoint on the lake
  shore: its sparkles, its flower with the guide pointer over it (no touch object tapped yet);
- walk-minimap.png: the same walk with the minimap tapped once (zoomed in on the player): the
  player's arrow, the home zone's house and the star of the waypoint offered next;
- walk-minimap-close.png: the minimap of that picture, cut out and enlarged.
"""
import argparse
import json
import os
import subprocess
import tempfile

from walk_shots import build

# Where the minimap's middle lies in the 1280 x 720 window (its corner place in WalkHudBuilder).
MAP_CENTRE = (1150, 303)
MAP_BOX = "218x218+1041+194"


def shoot(dll, path, frames, script):
    """The walk scene of the first edition (its Tyrannosaurus) after the scripted frames."""
    with tempfile.TemporaryDirectory(prefix="dinopals-shot-") as folder:
        input_file = os.path.join(folder, "script.json")
        with open(input_file, "w", encoding="utf-8") as f:
            json.dump(script, f)
        subprocess.run(["dotnet", dll, "--scene", "WalkSceneIsland", "--seed", "1", "--no-mic", "--frames", str(frames),
                        "--frame-time", "0.016667", "--data-dir", os.path.join(folder, "data"), "--input-script", input_file,
                        "--screenshot", os.path.abspath(path)], check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=300)
    print("wrote", path)


def main():
    parser = argparse.ArgumentParser(description="The waypoint and minimap README screenshots.")
    parser.add_argument("--out", default=os.path.join(os.path.dirname(os.path.dirname(os.path.abspath(__file__))), "docs", "screenshots"))
    options = parser.parse_args()
    if not os.environ.get("DISPLAY"):
        raise SystemExit("needs a display: run under xvfb-run -a -s '-screen 0 1280x720x24'")
    dll = build()
    walk_in = [{"frame": 20, "keyDown": "W"}, {"frame": 88, "keyUp": "W"}]
    shoot(dll, os.path.join(options.out, "walk-waypoint.png"), 128, walk_in)
    zoomed = [{"frame": 20, "keyDown": "W"}, {"frame": 100, "keyUp": "W"},
              {"frame": 110, "pointer": "tap", "x": MAP_CENTRE[0], "y": MAP_CENTRE[1]}]
    full = os.path.join(options.out, "walk-minimap.png")
    shoot(dll, full, 140, zoomed)
    close = os.path.join(options.out, "walk-minimap-close.png")
    subprocess.run(["convert", full, "-crop", MAP_BOX, "+repage", "-resize", "200%", close], check=True)
    print("wrote", close)


if __name__ == "__main__":
    main()
