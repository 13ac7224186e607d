#!/usr/bin/env bash
# Times the engine's scanline fill against OpenCV's flood fill on the same 2048 × 2048 line art.
# OpenCV's native library needs Debian's libgtk-3-0; it is installed here when missing (as root).
# Usage: bench/fill/compare.sh [work dir]   (default: a fresh temp dir)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
work="${1:-$(mktemp -d -t dinopals-fill-XXXXXX)}"

if ! dpkg -s libgtk-3-0 >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq && apt-get install -y -qq --no-install-recommends libgtk-3-0 >/dev/null
  else
    echo "libgtk-3-0 is missing (apt-get install libgtk-3-0 as root)" >&2
    exit 1
  fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build "$here/FillBench.csproj" -c Release -o "$work/bin" -nologo -v q >/dev/null
dotnet "$work/bin/FillBench.dll"
