#!/usr/bin/env bash
# Draws every golden scene again and writes its picture over tests/App.Tests/Golden/NAME.png, for a change
# that is meant to alter what the renderer draws. Look at the new pictures (git diff shows which changed)
# before committing them. Uses DISPLAY when set, else a virtual display of xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build tests/GoldenScenes -c Release --nologo -v quiet
program=tests/GoldenScenes/bin/Release/net10.0/GoldenScenes.dll
golden=tests/App.Tests/Golden
mkdir -p "$golden"

draw() {
  if [ -n "${DISPLAY:-}" ]; then
    dotnet "$program" "$@"
  else
    xvfb-run -a -s "-screen 0 1280x720x24 -nolisten tcp" dotnet "$program" "$@"
  fi
}

log=$(mktemp)
trap 'rm -f "$log"' EXIT
for scene in $(dotnet "$program" --list); do
  draw "$scene" "$golden/$scene.png" --log-stdout > "$log" 2>&1 || { cat "$log"; exit 1; }
  if grep -q " ERROR " "$log"; then
    echo "$scene: the renderer logged an error; the picture is not a golden one:"
    grep " ERROR " "$log"
    exit 1
  fi
  echo "drew $golden/$scene.png"
done

git status --short -- "$golden"
