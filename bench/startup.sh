#!/usr/bin/env bash
# Start-up to the first presented frame of scene 1 against a bare window program, both from a
# ReadyToRun build (ours with the fonts beside it, as the release package has them), under Xvfb at
# 1280x720. Prints startup.scene1 OURS_MS BARE_MS RATIO.
# bench/startup.sh [RUNS] [--phases] [--no-antialiasing] [--app-arg ARG]...
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
for project in src/ObraSegura.Desktop bench/ObraSegura.BareWindow; do
  dotnet publish "$project" -c Release -r linux-x64 --self-contained false \
    -p:PublishReadyToRun=true -o "$out/$(basename "$project")" -v q -nologo >/dev/null
done
# The faces beside the program, as the release package ships them, so no font lookup runs at start.
mkdir -p "$out/ObraSegura.Desktop/fonts"
for entry in "DejaVu Sans=DejaVuSans.ttf" "DejaVu Sans:bold=DejaVuSans-Bold.ttf" "DejaVu Sans:italic=DejaVuSans-Oblique.ttf"; do
  file=$(fc-match -f '%{file}' "${entry%%=*}" 2>/dev/null || true)
  case "$file" in */"${entry#*=}") cp "$file" "$out/ObraSegura.Desktop/fonts/" ;; esac
done
dotnet build -c Release bench/ObraSegura.Bench -v q -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x720x24" bench/ObraSegura.Bench/bin/Release/net10.0/ObraSegura.Bench \
  --startup "$out/ObraSegura.Desktop/ObraSegura" --bare "$out/ObraSegura.BareWindow/ObraSegura.BareWindow" --runs "${1:-9}" "${@:2}"
