#!/usr/bin/env bash
# Rebuilds the game's models: the cast and the first-person weapons, made by the Python scripts
# beside this file in Blender (background mode, no display), exported as glTF binary files into
# src/Game.Content/Assets/models/ with the enemy's ten skins and the clip speeds (clips.json).
#
#   tools/models/make-models.sh            every model
#   tools/models/make-models.sh enemy bob  only these
#   PREVIEW=DIR tools/models/make-models.sh   also checks each file and draws DIR/ID.png
#
# The files are committed: nobody needs Blender to build, run or test the game.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
if ! command -v blender >/dev/null 2>&1; then
    sudo_cmd=()
    [ "$(id -u)" -eq 0 ] || sudo_cmd=(sudo)
    "${sudo_cmd[@]}" apt-get update
    "${sudo_cmd[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y blender
fi

characters=(enemy friend bob child mafia police swat swat_shield robot)
weapons=(fp_pistol fp_shotgun fp_rifle fp_knife fp_bow fp_katana fp_grenade fp_shield)
ids=("$@")
[ "${#ids[@]}" -gt 0 ] || ids=("${characters[@]}" "${weapons[@]}")

run() {
    local id="$1" script=cast.py
    case "$id" in fp_*) script=weapons.py ;; esac
    if ! blender --background --factory-startup --python "$here/$script" -- "$id" > "$log_dir/$id.log" 2>&1 \
        || ! grep -q '^exported ' "$log_dir/$id.log"; then
        echo "$id: failed" >&2
        tail -20 "$log_dir/$id.log" >&2
        return 1
    fi
    grep -E '^(exported|.*: [0-9]+ triangles)' "$log_dir/$id.log"
}

log_dir="$(mktemp -d)"
trap 'rm -rf "$log_dir"' EXIT
export -f run
export here log_dir
printf '%s\n' "${ids[@]}" | xargs -P "$(nproc)" -I{} bash -c 'run {}'

if [ -n "${PREVIEW:-}" ]; then
    blender --background --factory-startup --python "$here/check.py" -- "$PREVIEW" "${ids[@]}" 2>&1 \
        | grep -E 'triangles|bones:|bounds|m/s|FAULT|checked'
fi
