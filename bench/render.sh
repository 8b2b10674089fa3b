#!/usr/bin/env bash
# Render cost of every measured scene state, side by side with a straight replay of the same draw calls.
# Runs the desktop application under Xvfb (software OpenGL) at 1280x720.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/ObraSegura.Desktop -v q -nologo >/dev/null
app=src/ObraSegura.Desktop/bin/Release/net10.0/ObraSegura
for state in menu-idle tower-revisionepp tower-caida scaffold-supervisor-revision \
  scaffold-supervisor-arrastrandoenganche trench-enganchandopersonal trench-retrocediendotiempo; do
  xvfb-run -a -s "-screen 0 1280x720x24" "$app" --bench-render --state "$state"
done
