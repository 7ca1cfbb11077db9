#!/usr/bin/env bash
# Runs every content tool's check: each regenerates its files into a temporary folder and compares
# them with the committed ones. Lists what differs and exits 1 if any tool's output does.
# Usage: tools/check-generated.sh [--python-only]   (--python-only skips SoundForge, the trailer and the font)
# Needs what the tools need (see README.md, "Content tools").
set -uo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
cd "$repo"
failed=()
run() {
  local name="$1"; shift
  if ! "$@"; then failed+=("$name"); fi
}
run location-art /usr/bin/python3 tools/location-art/build_all.py --check
run character-art /usr/bin/python3 tools/character-art/gen.py --check
run character-rigs /usr/bin/python3 tools/character-rigs/gen.py --check
run navigation-art /usr/bin/python3 tools/navigation-art/build.py --check
run clothes-art /usr/bin/python3 tools/clothes-art/gen.py --check
run food-art /usr/bin/python3 tools/food-art/build.py --check
run prop-art /usr/bin/python3 tools/prop-art/gen.py --check
run egg-art /usr/bin/python3 tools/egg-art/build.py --check
run museum-art /usr/bin/python3 tools/museum-art/gen.py --check
run dining-art /usr/bin/python3 tools/dining-art/build.py --check
run stage-art /usr/bin/python3 tools/stage-art/gen.py --check
run mine-art /usr/bin/python3 tools/mine-art/gen.py --check
if [ "${1:-}" != "--python-only" ]; then
  run font-subset bash tools/font-subset/make-font-subset.sh --check
  run ClothesPositions dotnet run -c Release --project tools/ClothesPositions -- --check
  run SoundForge dotnet run -c Release --project tools/SoundForge -- --check
  run SongVideo dotnet run -c Release --project tools/SongVideo -- --check
  run TrailerMaker dotnet run -c Release --project tools/TrailerMaker -- --check
fi
if [ "${#failed[@]}" -ne 0 ]; then
  echo "generated files out of date or changed by hand: ${failed[*]}"
  exit 1
fi
echo "every checked tool's generated files match the committed ones"
