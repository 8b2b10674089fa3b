#!/usr/bin/env bash
# Peak resident memory over a whole walkthrough of each scene, in the window under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/ObraSegura.Desktop -v q -nologo >/dev/null
app=src/ObraSegura.Desktop/bin/Release/net10.0/ObraSegura
for walk in menu torre andamio zanja; do
  log=$(mktemp)
  status=0
  xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -v -o "$log" "$app" --walk "walkthroughs/$walk.walk" >/dev/null 2>&1 || status=$?
  kb=$(awk -F': ' '/Maximum resident set size/ {print $2}' "$log")
  rm -f "$log"
  echo "memory.$walk $((kb / 1024)) MB (walk exit $status)"
done
