#!/usr/bin/env bash
# Game code must not reach the engine's device libraries: the same small project builds as written and
# fails, naming every library, once it uses them. Both builds reuse the restored packages.
set -uo pipefail
cd "$(dirname "$0")"
project=GameCode.csproj
log=$(mktemp)
trap 'rm -f "$log"' EXIT

if ! dotnet build "$project" -nologo -v q >"$log" 2>&1; then
  cat "$log"; echo "boundaries: the project without device names does not build"; exit 1
fi
if dotnet build "$project" -nologo -v q -p:NameDevices=true >"$log" 2>&1; then
  echo "boundaries: game code that names the device libraries built"; exit 1
fi
status=0
for name in Raylib_cs Jitter2 nkast Silk Microsoft.Data; do
  grep -qE "error CS0(246|234).*'$name'|error CS0(246|234).*'${name#*.}'" "$log" \
    || { echo "boundaries: no missing-name error for $name"; status=1; }
done
[ "$status" -eq 0 ] && echo "boundaries: device libraries are compile-private to the engine"
[ "$status" -eq 0 ] || cat "$log"
exit "$status"
