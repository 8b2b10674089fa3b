#!/usr/bin/env bash
# Render cost of every measured scene state, side by side with a straight replay of the same draw calls.
# Runs the application's window and renderers under Xvfb (software OpenGL) at 1280x720.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/ObraSegura.Bench -v q -nologo >/dev/null
bench=bench/ObraSegura.Bench/bin/Release/net10.0/ObraSegura.Bench
for state in menu-idle tower-revisionepp tower-caida scaffold-supervisor-revision \
  scaffold-supervisor-arrastrandoenganche trench-enganchandopersonal trench-retrocediendotiempo; do
  xvfb-run -a -s "-screen 0 1280x720x24" "$bench" --render --state "$state"
done
