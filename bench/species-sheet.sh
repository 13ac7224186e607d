#!/usr/bin/env bash
# The contact sheet of the island's computer species: a window screenshot of each one's portrait scene,
# tiled with ImageMagick into docs/screenshots/computer-species.png.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/DinoPals -v q -nologo >/dev/null
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
species=(anky arge bary brach carn comp dilo dime dimo galli igua kent oura ovi pachy para ptera quet rap rex spino steg styra tric troo)
for s in "${species[@]}"; do
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/DinoPals/bin/Release/net10.0/DinoPals.dll \
    --scene "Species:$s" --frames 40 --screenshot "$out/$s.png" >/dev/null 2>&1
done
mkdir -p docs/screenshots
montage $(for s in "${species[@]}"; do printf -- '-label %s %s/%s.png ' "$s" "$out" "$s"; done) \
  -tile 5x5 -geometry 384x216+4+4 -font /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf -pointsize 22 -background white docs/screenshots/computer-species.png
echo docs/screenshots/computer-species.png
