#!/usr/bin/env bash
# Makes assets/fonts/NotoSansSC.otf: Noto Sans CJK SC Regular (Debian's fonts-noto-cjk, SIL OFL 1.1)
# cut down to Latin, punctuation, all 6,763 simplified hanzi of GB2312, the 5,401 common
# traditional hanzi (Big5 level 1) and every character of the game's texts and scenes.
# Needs: apt-get install fonts-noto-cjk fonttools. Output is byte-identical from run to run.
# Usage: make-font-subset.sh [REPO [OUT]]   writes the font and its licence into OUT (REPO/assets/fonts)
#        make-font-subset.sh --check [REPO]  makes them in a temporary folder and compares with the committed ones
set -euo pipefail
if [ "${1:-}" = "--check" ]; then
  repo="${2:-$(cd "$(dirname "$0")/../.." && pwd)}"
  tmp="$(mktemp -d)"
  trap 'rm -rf "$tmp"' EXIT
  echo "font-subset: regenerating into $tmp ..."
  bash "$0" "$repo" "$tmp" >/dev/null || { echo "font-subset: the script failed" >&2; exit 1; }
  bad=0
  for f in NotoSansSC.otf NotoSansSC.LICENSE.txt; do
    if ! cmp -s "$tmp/$f" "$repo/assets/fonts/$f"; then
      echo "  differs:  assets/fonts/$f"
      bad=1
    fi
  done
  if [ "$bad" -ne 0 ]; then
    echo "font-subset: the committed font differs from what the script makes"
    exit 1
  fi
  echo "font-subset: both generated files match the committed ones"
  exit 0
fi
repo="${1:-$(cd "$(dirname "$0")/../.." && pwd)}"
out="${2:-$repo/assets/fonts}"
source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
[ -f "$source_font" ] || { echo "missing $source_font: apt-get install fonts-noto-cjk" >&2; exit 1; }
command -v pyftsubset >/dev/null || { echo "missing pyftsubset: apt-get install fonttools" >&2; exit 1; }
chars="$(mktemp)"
trap 'rm -f "$chars"' EXIT
/usr/bin/python3 - "$repo" > "$chars" <<'PY'
import os, sys
repo = sys.argv[1]
chars = set()
for lo, hi in [(0x20, 0x7F), (0xA0, 0x100), (0x2000, 0x2070), (0x3000, 0x3040), (0xFF00, 0xFFF0)]:
    chars.update(chr(c) for c in range(lo, hi))
def table(codec, rows, cols):
    for hi in rows:
        for lo in cols:
            try:
                chars.add(bytes([hi, lo]).decode(codec))
            except UnicodeDecodeError:
                pass
table('gb2312', range(0xB0, 0xF8), range(0xA1, 0xFF))
table('big5', range(0xA4, 0xC7), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))
for folder in ('assets/text', 'assets/scenes'):
    for root, _, files in os.walk(os.path.join(repo, folder)):
        for f in sorted(files):
            with open(os.path.join(root, f), encoding='utf-8', errors='ignore') as fh:
                chars.update(c for c in fh.read() if ord(c) >= 0x20)
sys.stdout.write(''.join(sorted(chars)))
PY
mkdir -p "$out"
# Face 2 of the collection is the Simplified Chinese one.
pyftsubset "$source_font" --font-number=2 --text-file="$chars" --layout-features='*' \
  --output-file="$out/NotoSansSC.otf"
{
  echo "NotoSansSC.otf is a subset of Noto Sans CJK SC Regular, made with fonttools' pyftsubset from"
  echo "Debian's fonts-noto-cjk package. It is licensed under the SIL Open Font License, Version 1.1:"
  echo
  echo "Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved Font Name 'Source'."
  echo
  echo "This Font Software is licensed under the SIL Open Font License, Version 1.1."
  echo "This license is copied below, and is also available with a FAQ at:"
  echo "https://openfontlicense.org"
  echo
  awk '/^License: SIL-1.1/{n++} n==2 && /^License: GPL/{exit} n==2 && !/^License:/' /usr/share/doc/fonts-noto-cjk/copyright \
    | sed -e 's/^ //' -e 's/^\.$//'
} > "$out/NotoSansSC.LICENSE.txt"
echo "wrote $out/NotoSansSC.otf ($(stat -c %s "$out/NotoSansSC.otf") bytes) and its licence"
