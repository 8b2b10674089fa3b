#!/usr/bin/env bash
# Peak resident memory, in the window under Xvfb: over a whole walkthrough of each scene, of a bare
# window program (without and with the application's 4x multisampling), and of the tower with the
# simulated camera against the same frames from the demo camera video (the real tracker running).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/ObraSegura.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/ObraSegura.BareWindow -v q -nologo >/dev/null
app=src/ObraSegura.Desktop/bin/Release/net10.0/ObraSegura
bare=bench/ObraSegura.BareWindow/bin/Release/net10.0/ObraSegura.BareWindow
demo=$(mktemp -d)
trap 'rm -rf "$demo"' EXIT
"$app" --export-demo-camera "$demo" >/dev/null

peak() { # NAME COMMAND...: prints "memory.NAME MB"
  local name=$1 log status=0 kb
  shift
  log=$(mktemp)
  xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -v -o "$log" "$@" >/dev/null 2>&1 || status=$?
  kb=$(awk -F': ' '/Maximum resident set size/ {print $2}' "$log")
  rm -f "$log"
  echo "memory.$name $((kb / 1024)) MB (exit $status)"
}

peak bare "$bare"
# The window the application asks for by default (4x multisampling): the like-for-like floor.
peak bare-msaa "$bare" --msaa
for walk in menu torre andamio zanja; do peak "$walk" "$app" --walk "walkthroughs/$walk.walk"; done
peak tower-simulated "$app" --scene 1 --frames 300
peak tower-camera "$app" --scene 1 --frames 300 --camera-file "$demo/%04d.png"
