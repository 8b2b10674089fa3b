#!/usr/bin/env bash
# Start-up to the first presented frame of scene 1 against a bare window program, both from a
# ReadyToRun build, under Xvfb at 1280x720. Prints startup.scene1 OURS_MS BARE_MS RATIO.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish src/ObraSegura.Desktop -c Release -r linux-x64 --self-contained false \
  -p:PublishReadyToRun=true -o "$out" -v q -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x720x24" "$out/ObraSegura" --bench-startup --runs "${1:-9}"
