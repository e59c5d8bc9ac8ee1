#!/usr/bin/env bash
# Builds the interface font: one face of WenQuanYi Micro Hei cut down to Latin (with accents),
# Cyrillic, general punctuation, CJK punctuation and full-width forms, plus every Chinese character
# that the game's sources contain. Re-run it whenever Chinese text is added anywhere under src/.
#
# Outputs (committed): src/Game.Content/Assets/fonts/game-font.ttf, game-font.codepoints.txt
# (the subset's codepoints, decimal, one per line, sorted), LICENSE, and the glyphs baked at the
# interface's size by tools/FontAtlas: game-font.atlas.bin (the atlas and its smaller sizes) and
# game-font.atlas.txt (where each glyph sits). The game rasterises the glyphs at start when the baked
# atlas does not match the face, so re-run this script after any change to the font.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out_dir="$repo/src/Game.Content/Assets/fonts"
source_font=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
copyright=/usr/share/doc/fonts-wqy-microhei/copyright
python=/usr/bin/python3

need=()
[ -f "$source_font" ] || need+=(fonts-wqy-microhei)
"$python" -c 'import fontTools.subset' 2>/dev/null || need+=(python3-fonttools)
if [ "${#need[@]}" -gt 0 ]; then
    sudo_cmd=()
    [ "$(id -u)" -eq 0 ] || sudo_cmd=(sudo)
    "${sudo_cmd[@]}" apt-get update
    "${sudo_cmd[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends "${need[@]}"
fi

mkdir -p "$out_dir"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The fixed ranges, then the Chinese characters found in the C# sources (generated files excluded).
"$python" - "$repo/src" > "$work/unicodes.txt" <<'PY'
import os
import sys

fixed = [
    (0x0020, 0x007E), (0x00A0, 0x024F), (0x0400, 0x045F), (0x2010, 0x2027),
    (0x2030, 0x205E), (0x3000, 0x303F), (0xFF01, 0xFF5E),
]
cjk = [(0x3400, 0x4DBF), (0x4E00, 0x9FFF), (0xF900, 0xFAFF)]

found = set()
for root, dirs, files in os.walk(sys.argv[1]):
    dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
    for name in files:
        if not name.endswith(".cs"):
            continue
        with open(os.path.join(root, name), encoding="utf-8", errors="replace") as f:
            for ch in f.read():
                cp = ord(ch)
                if any(lo <= cp <= hi for lo, hi in cjk):
                    found.add(cp)

parts = ["U+%04X-%04X" % r for r in fixed] + ["U+%04X" % cp for cp in sorted(found)]
print(",".join(parts))
print("chinese characters from the sources: %d" % len(found), file=sys.stderr)
PY

"$python" -m fontTools.subset "$source_font" \
    --font-number=0 \
    --unicodes="$(cat "$work/unicodes.txt")" \
    --layout-features='*' \
    --no-hinting \
    --output-file="$work/game-font.ttf"

"$python" - "$work/game-font.ttf" > "$work/game-font.codepoints.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont

font = TTFont(sys.argv[1])
for cp in sorted(font.getBestCmap()):
    print(cp)
PY

cp "$work/game-font.ttf" "$out_dir/game-font.ttf"
cp "$work/game-font.codepoints.txt" "$out_dir/game-font.codepoints.txt"

{
    echo "game-font.ttf is a subset of WenQuanYi Micro Hei (face 0 of wqy-microhei.ttc, Debian package"
    echo "fonts-wqy-microhei $(dpkg-query -W -f='${Version}' fonts-wqy-microhei 2>/dev/null || echo unknown)),"
    echo "made by tools/make-font.sh with fontTools.subset (hinting removed; Latin, Latin-1 and Latin"
    echo "Extended, Cyrillic, punctuation, CJK punctuation, full-width forms, and the Chinese characters"
    echo "used by the game's texts). It is used under the Apache License 2.0, one of the two licences the"
    echo "font is offered under. The font's copyright notice follows, then the licence text."
    echo
    echo "------------------------------------------------------------------------------"
    echo
    cat "$copyright"
    if [ -f /usr/share/common-licenses/Apache-2.0 ]; then
        echo
        echo "------------------------------------------------------------------------------"
        echo
        cat /usr/share/common-licenses/Apache-2.0
    fi
} > "$out_dir/LICENSE"

echo "wrote $out_dir/game-font.ttf ($(stat -c %s "$out_dir/game-font.ttf") bytes, $(wc -l < "$out_dir/game-font.codepoints.txt") codepoints)"

# Bake the glyphs, so the game does not rasterise them at every start.
dotnet run -c Release --project "$repo/tools/FontAtlas" -- "$out_dir"
