#!/usr/bin/env bash
# Times every voice chain (and the single units) over 60 s of speech-like audio, then renders the
# same WAV through SoX's nearest effects and times those, and prints both tables.
# Usage: bench/voice/compare.sh [work dir]   (default: a fresh temp dir)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
work="${1:-$(mktemp -d -t dinopals-voice-XXXXXX)}"
mkdir -p "$work"

if ! command -v sox >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq && apt-get install -y -qq --no-install-recommends sox >/dev/null
  else
    echo "sox is missing (apt-get install sox as root)" >&2
    exit 1
  fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build "$here/VoiceBench.csproj" -c Release -o "$work/bin" -nologo -v q >/dev/null
dotnet "$work/bin/VoiceBench.dll" speed "$work/speech.wav"

seconds=$(soxi -D "$work/speech.wav")
echo
echo "SoX $(sox --version | sed 's/.*SoX v//'): the same $(printf '%.0f' "$seconds") s WAV, best of 3, user+sys CPU"
printf '%-42s %8s %12s\n' "effect" "CPU s" "x real time"
TIMEFORMAT='%3U %3S'
for effect in "pitch 700" "echo 0.8 0.88 300 0.45" "reverb" "tremolo 6 40" "overdrive 10"; do
  best=""
  for _ in 1 2 3; do
    # shellcheck disable=SC2086 # the effect's words are separate arguments
    t=$( { time sox -q "$work/speech.wav" "$work/sox-out.wav" $effect 2>/dev/null; } 2>&1 | tail -1)
    cpu=$(echo "$t" | awk '{ print $1 + $2 }')
    best=$(awk -v a="$cpu" -v b="${best:-1e9}" 'BEGIN { print (a < b) ? a : b }')
  done
  awk -v name="sox $effect" -v cpu="$best" -v s="$seconds" \
    'BEGIN { printf "%-42s %8.3f %11.0fx\n", name, cpu, (cpu > 0 ? s / cpu : 0) }'
done
rm -f "$work/sox-out.wav"
