#!/usr/bin/env bash
# Builds everything and runs every test project, then prints one line that sums them all:
# "N passed, N failed" (", N skipped" when some were), so a run that ran no test can't look green.
# Between the two it checks the formatting .editorconfig declares (dotnet format).
set -uo pipefail
cd "$(dirname "$0")/.."

log=$(mktemp)
dotnet build Plummet.slnx --nologo -v quiet -c Release | tail -n 20
build=${PIPESTATUS[0]}
if [ "$build" -ne 0 ]; then
  echo "0 passed, 1 failed"
  exit 1
fi
# The style the .editorconfig declares, checked as the build checks the analyzers: `dotnet format`
# mends what this names.
if ! dotnet format Plummet.slnx --verify-no-changes --no-restore -v quiet; then
  echo "test: the code is not formatted as .editorconfig says; run dotnet format" >&2
  echo "0 passed, 1 failed"
  exit 1
fi
dotnet test Plummet.slnx --nologo -c Release --no-build 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

summary=$(grep -E '(Passed|Failed)!\s+-\s+Failed:' "$log" | sed -E 's/.*Failed:\s*([0-9]+), Passed:\s*([0-9]+), Skipped:\s*([0-9]+).*/\1 \2 \3/' \
  | awk '{f+=$1; p+=$2; s+=$3} END {printf "%d %d %d", p, f, s}')
read -r passed failed skipped <<<"${summary:-0 0 0}"
rm -f "$log"
line="$passed passed, $failed failed"
[ "$skipped" -gt 0 ] && line="$line, $skipped skipped"
echo "$line"
if [ "$status" -ne 0 ] || [ "$failed" -gt 0 ] || [ "$passed" -eq 0 ]; then
  exit 1
fi
