#!/usr/bin/env bash
# Records an autoplayed round of a level and the headless line its replay gives, as the fixture
# that RecordedRoundTests replays: record.sh LEVEL SEED FRAMES (run from anywhere).
# Re-record only when a change of behaviour is meant, and say so in the commit.
set -euo pipefail
level=$1 seed=$2 frames=$3
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../../../.." && pwd)"
dotnet build "$root/src/Junction" -c Release -v quiet -nologo >/dev/null
game="$root/src/Junction/bin/Release/net10.0/junction.dll"
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
dotnet "$game" --level "$level" --seed "$seed" --autoplay --headless --frames "$frames" \
  --record "$here/level$level.jsonl" --data-dir "$scratch/record" >/dev/null
line="$(dotnet "$game" --replay "$here/level$level.jsonl" --headless --frames "$frames" --data-dir "$scratch/replay")"
printf '{"frames":%s,"summary":%s}\n' "$frames" "$line" > "$here/level$level.expected.json"
cat "$here/level$level.expected.json"
