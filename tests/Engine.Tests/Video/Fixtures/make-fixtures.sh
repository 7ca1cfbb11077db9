#!/bin/sh
# Rebuilds the reference images and the small video of the video tests with Debian's
# ImageMagick (libpng), GNU tar and Python. Each PNG comes with ImageMagick's own decoding of it
# as raw RGBA (*.rgba), which the decoder must match byte for byte.
set -eu
cd "$(dirname "$0")"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
python3 - "$work" <<'PY'
import struct, sys, wave
work = sys.argv[1]
w, h = 13, 7
src = bytearray()
for y in range(h):
    for x in range(w):
        a = 255 if (x + y) % 5 else (x * 20) % 256
        src += bytes([(x * 19 + y * 7) % 256, (255 - x * 17) % 256, (y * 37 + x * 3) % 256, a])
open(work + "/src.rgba", "wb").write(src)
cols = [(255, 0, 0, 255), (0, 128, 255, 255), (20, 200, 60, 128), (250, 250, 250, 255), (0, 0, 0, 0), (120, 60, 30, 255)]
pal = bytearray()
for y in range(h):
    for x in range(w):
        pal += bytes(cols[(x // 2 + y) % len(cols)])
open(work + "/pal.rgba", "wb").write(pal)
with wave.open(work + "/audio.wav", "wb") as f:
    f.setnchannels(1)
    f.setsampwidth(2)
    f.setframerate(8000)
    f.writeframes(b"".join(struct.pack("<h", 8000 if (i // 20) % 2 else -8000) for i in range(2000)))
PY
im() { convert -size 13x7 -depth 8 "$@"; }
im rgba:"$work/src.rgba" PNG32:rgba8.png
im rgba:"$work/src.rgba" -background '#336699' -alpha remove PNG24:rgb8.png
im rgba:"$work/src.rgba" -depth 16 -define png:color-type=6 -define png:bit-depth=16 png:rgba16.png
im rgba:"$work/src.rgba" -alpha off -colorspace Gray -depth 16 -define png:color-type=0 -define png:bit-depth=16 png:gray16.png
im rgba:"$work/src.rgba" -colorspace Gray -define png:color-type=4 -define png:bit-depth=8 png:grayalpha8.png
im rgba:"$work/src.rgba" -alpha off -colorspace Gray -monochrome -define png:color-type=0 -define png:bit-depth=1 png:gray1.png
im rgba:"$work/src.rgba" -alpha off -colorspace Gray -define png:color-type=0 -define png:bit-depth=2 -depth 2 png:gray2.png
im rgba:"$work/pal.rgba" -define png:color-type=3 -define png:bit-depth=4 png:palette4.png
im rgba:"$work/pal.rgba" PNG8:palette8.png
for f in *.png; do convert "$f" -depth 8 rgba:"${f%.png}.rgba"; done

# A three-frame video at 12.5 frames per second with a quarter second of sound, packed by GNU
# tar in its own format with "./" names and folder entries, as a hand-made archive would be.
mkdir -p "$work/video/frames"
convert -size 8x6 xc:'#ff0000' PNG24:"$work/video/frames/000001.png"
convert -size 8x6 xc:'#00ff00' PNG24:"$work/video/frames/000002.png"
convert -size 8x6 xc:'#0000ff' PNG24:"$work/video/frames/000003.png"
mv "$work/audio.wav" "$work/video/audio.wav"
printf '{"frameRate": 12.5}\n' > "$work/video/clip.json"
tar --format=gnu --sort=name --mtime=@0 --owner=0 --group=0 --numeric-owner -C "$work/video" -cf tiny.video .
