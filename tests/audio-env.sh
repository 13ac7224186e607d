# Sourced, not run: `source tests/audio-env.sh`.
# Gives a machine without a sound card a virtual speaker and microphone on a PulseAudio server of
# its own: null sink "speaker" (the default output, listen with `parec -d speaker.monitor`), null
# sink "micfeed" whose monitor is the source "virtmic" (the default input, speak with
# `paplay -d micfeed file.wav`). Exports XDG_RUNTIME_DIR and PULSE_SERVER for what runs next, and
# on EXIT stops what it started by process id (after any EXIT trap that was set before it).
# When something is missing it says why and carries on; the sound tests then skip.

audio_env_cleanup() {
  local pid
  for pid in ${_audio_env_pids:-}; do kill "$pid" 2>/dev/null || true; done
  for pid in ${_audio_env_pids:-}; do wait "$pid" 2>/dev/null || true; done
  _audio_env_pids=""
  if [ -n "${_audio_env_dir:-}" ]; then rm -rf "$_audio_env_dir"; _audio_env_dir=""; fi
}

_audio_env_have_tools() {
  command -v pulseaudio >/dev/null 2>&1 && command -v pactl >/dev/null 2>&1 &&
    command -v pacat >/dev/null 2>&1 && command -v parec >/dev/null 2>&1 && command -v paplay >/dev/null 2>&1
}

_audio_env_start() {
  if ! _audio_env_have_tools; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
      echo "audio-env: installing pulseaudio and pulseaudio-utils" >&2
      DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null 2>&1 || true
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends pulseaudio pulseaudio-utils \
        >/dev/null 2>&1 || echo "audio-env: apt-get install failed" >&2
    fi
    if ! _audio_env_have_tools; then
      echo "audio-env: PulseAudio tools are not installed (and cannot be installed here); no virtual sound devices" >&2
      return 0
    fi
  fi

  _audio_env_dir=$(mktemp -d "${TMPDIR:-/tmp}/dinopals-pulse-XXXXXX") || { echo "audio-env: no temp folder" >&2; return 0; }
  chmod 700 "$_audio_env_dir"
  local server="unix:$_audio_env_dir/pulse/native"

  # -n skips the default start script, which probes for sound hardware.
  XDG_RUNTIME_DIR="$_audio_env_dir" pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit \
    -L module-native-protocol-unix \
    -L "module-null-sink sink_name=speaker rate=48000 channels=2" \
    -L "module-null-sink sink_name=micfeed rate=48000 channels=1" \
    -L "module-remap-source master=micfeed.monitor source_name=virtmic channels=1" \
    </dev/null >"$_audio_env_dir/pulseaudio.log" 2>&1 &
  local daemon=$!
  _audio_env_pids="$daemon"

  local tries=0
  until XDG_RUNTIME_DIR="$_audio_env_dir" PULSE_SERVER="$server" pactl info >/dev/null 2>&1; do
    tries=$((tries + 1))
    if ! kill -0 "$daemon" 2>/dev/null || [ "$tries" -ge 100 ]; then
      echo "audio-env: PulseAudio did not start: $(tail -n 3 "$_audio_env_dir/pulseaudio.log" 2>/dev/null | tr '\n' ' ')" >&2
      audio_env_cleanup
      return 0
    fi
    sleep 0.1
  done

  export XDG_RUNTIME_DIR="$_audio_env_dir" PULSE_SERVER="$server"
  pactl set-default-sink speaker >/dev/null 2>&1 || true
  pactl set-default-source virtmic >/dev/null 2>&1 || true
  # An idle sink starts every new stream 0.2–2 s late: streams of silence keep both awake, and the
  # sinks must have run for a while before the first real stream joins.
  local sink
  for sink in speaker micfeed; do
    pacat -d "$sink" --raw --format=s16le --rate=48000 --channels=1 --latency-msec=20 /dev/zero \
      </dev/null >/dev/null 2>&1 &
    _audio_env_pids="$_audio_env_pids $!"
  done
  sleep 2.5
  echo "audio-env: virtual speaker and microphone ready at $PULSE_SERVER" >&2
}

_audio_env_trap() {
  # Keep an EXIT trap the caller set before sourcing this file, and run it after the clean-up.
  eval "set -- $(trap -p EXIT)"
  _audio_env_previous_exit="${3:-}"
  trap 'audio_env_cleanup; eval "$_audio_env_previous_exit"' EXIT
}

_audio_env_pids=""
_audio_env_dir=""
_audio_env_trap
_audio_env_start || true
