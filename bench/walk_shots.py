#!/usr/bin/env python3
"""Screenshots of the walk mode for the README, taken in the 1280 x 720 window (needs a display and
ImageMagick's montage):

    xvfb-run -a -s "-screen 0 1280x720x24" python3 bench/walk_shots.py [--out docs/screenshots]

- walk-slope-ik.png / walk-slope-no-ik.png: the Protoceratops across a steep hillside, from the side,
  with the feet solvers on and off (the picture scenes "WalkSlope" and "WalkSlopeNoIK");
- walk-slope-pair.png: the two side by side, cut to the dinosaur;
- walk-drinking.png: the Raptor at the lake's edge holding Eat or drink (key 2) ("WalkShore");
- walk-rigs.png: a contact sheet of the nine player rigs, each seen from the side where the walk scene
  puts it ("WalkProfile");
- walk-hunt.png, walk-carcass.png, walk-herd-at-the-lake.png: the island's creatures at a hunt with
  their health bars, at a carcass and drinking at the lake ("WalkHunt", "WalkMeal", "WalkHerd").
"""
import argparse
import json
import os
import subprocess
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "out", "bench")
SPECIES = ["rapMove", "MicroraptorMove", "compMove", "protoMove", "ankyMove", "paraMove", "pachy2", "carnMove", "Allosaurus"]
FONT = os.path.join(ROOT, "assets", "fonts", "Andika-Regular.ttf")
NAMES = ["Raptor", "Microraptor", "Compsognathus", "Protoceratops", "Ankylosaurus", "Parasaurolophus",
         "Pachycephalosaurus", "Carnotaurus", "Allosaurus"]


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "DinoPals"), "-c", "Release", "-o", OUT, "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(OUT, "DinoPals.dll")


def shoot(dll, scene, species, path, frames, script=None):
    with tempfile.TemporaryDirectory(prefix="dinopals-shot-") as folder:
        args = ["dotnet", dll, "--scene", scene, "--walk-species", species, "--seed", "1", "--no-mic",
                "--frames", str(frames), "--frame-time", "0.016667", "--data-dir", os.path.join(folder, "data"),
                "--screenshot", os.path.abspath(path)]
        if script is not None:
            input_file = os.path.join(folder, "script.json")
            with open(input_file, "w", encoding="utf-8") as f:
                json.dump(script, f)
            args += ["--input-script", input_file]
        subprocess.run(args, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=300)
    print("wrote", path)


def main():
    parser = argparse.ArgumentParser(description="The walk mode's README screenshots.")
    parser.add_argument("--out", default=os.path.join(ROOT, "docs", "screenshots"), help="folder for the pictures")
    options = parser.parse_args()
    if not os.environ.get("DISPLAY"):
        raise SystemExit("needs a display: run under xvfb-run -a -s '-screen 0 1280x720x24'")
    out = options.out
    dll = build()
    on, off = os.path.join(out, "walk-slope-ik.png"), os.path.join(out, "walk-slope-no-ik.png")
    shoot(dll, "WalkSlope", "protoMove", on, 150)
    shoot(dll, "WalkSlopeNoIK", "protoMove", off, 150)
    pair = os.path.join(out, "walk-slope-pair.png")
    subprocess.run(["montage", "-label", "feet solvers on", on, "-label", "feet solvers off", off,
                    "-crop", "700x420+290+160", "-geometry", "+6+6", "-tile", "2x1", "-font", FONT, "-pointsize", "22", pair], check=True)
    print("wrote", pair)
    shoot(dll, "WalkShore", "rapMove", os.path.join(out, "walk-drinking.png"), 180, [{"frame": 10, "keyDown": "Alpha2"}])
    shoot(dll, "WalkHunt", "rapMove", os.path.join(out, "walk-hunt.png"), 40)
    shoot(dll, "WalkMeal", "rapMove", os.path.join(out, "walk-carcass.png"), 400)
    shoot(dll, "WalkHerd", "rapMove", os.path.join(out, "walk-herd-at-the-lake.png"), 240)

    sheet = os.path.join(out, "walk-rigs.png")
    with tempfile.TemporaryDirectory(prefix="dinopals-rigs-") as folder:
        tiles = []
        for species, name in zip(SPECIES, NAMES):
            path = os.path.join(folder, species + ".png")
            shoot(dll, "WalkProfile", species, path, 120)
            tiles += ["-label", name, path]
        subprocess.run(["montage", *tiles, "-crop", "900x520+190+100", "-resize", "420x", "-geometry", "+4+4", "-tile", "3x3",
                        "-font", FONT, "-pointsize", "20", sheet], check=True)
    print("wrote", sheet)


if __name__ == "__main__":
    main()
