#!/usr/bin/env bash
# Builds assets/fonts/dreadhouse-cjk.otf: Noto Sans CJK SC cut down to ASCII and the characters of the
# game's strings lists (src/Content/Assets/GameStrings.cs, src/Kit/KitTexts.cs), plus assets/fonts/OFL.txt, the font's licence.
# Needs Debian's fonts-noto-cjk and fonttools (pyftsubset); installs them with apt when missing and root.
set -euo pipefail
cd "$(dirname "$0")/.."

source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
copyright=/usr/share/doc/fonts-noto-cjk/copyright
subset=/usr/bin/pyftsubset   # the python3 first on PATH may lack fontTools; Debian's script has it
strings_files="src/Content/Assets/GameStrings.cs src/Kit/KitTexts.cs"
out_dir=assets/fonts

if [ ! -f "$source_font" ] || [ ! -x "$subset" ]; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "make-font: install fonts-noto-cjk and fonttools (apt-get install fonts-noto-cjk fonttools)" >&2
    exit 1
  fi
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends fonts-noto-cjk fonttools python3-fonttools >/dev/null
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Every non-ASCII character inside the string literals of the strings list, one copy each.
# shellcheck disable=SC2086
/usr/bin/python3 - "$work/chars.txt" $strings_files <<'PY'
import re, sys
text = "".join(open(f, encoding="utf-8").read() for f in sys.argv[2:])
chars = sorted({c for lit in re.findall(r'"([^"\n]*)"', text) for c in lit if ord(c) > 0x7E})
open(sys.argv[1], "w", encoding="utf-8").write("".join(chars))
print(f"make-font: {len(chars)} characters from {' '.join(sys.argv[2:])}")
PY

mkdir -p "$out_dir"
# Face 2 of the collection is Simplified Chinese.
"$subset" "$source_font" --font-number=2 --text-file="$work/chars.txt" --unicodes="U+0020-007E" \
  --name-IDs='*' --layout-features='' --no-hinting --desubroutinize \
  --output-file="$out_dir/dreadhouse-cjk.otf"

# The licence: the SIL OFL 1.1 paragraph of the Debian copyright file, unfolded from its indented form.
/usr/bin/python3 - "$copyright" "$out_dir/OFL.txt" "$out_dir/dreadhouse-cjk.otf" <<'PY'
import sys
lines = open(sys.argv[1], encoding="utf-8").read().splitlines()
start = next(i for i, l in enumerate(lines) if l.startswith("License: SIL-1.1") and i + 1 < len(lines) and lines[i + 1].startswith(" "))
body = []
for l in lines[start + 1:]:
    if not l.startswith(" "):
        break
    body.append("" if l.strip() == "." else l[1:])
from fontTools.ttLib import TTFont
names = TTFont(sys.argv[3])["name"]
def name(i):
    rec = names.getName(i, 3, 1, 0x409) or names.getName(i, 1, 0, 0)
    return str(rec) if rec else ""
header = [f"{name(4)}, subset in dreadhouse-cjk.otf (ASCII and the game's texts).",
          name(0), "Source: https://github.com/googlefonts/noto-cjk (Debian package fonts-noto-cjk)", "",
          "This Font Software is licensed under the SIL Open Font License, Version 1.1.", ""]
open(sys.argv[2], "w", encoding="utf-8").write("\n".join(header + body).rstrip() + "\n")
PY

ls -l "$out_dir"
