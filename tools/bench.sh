#!/usr/bin/env bash
# The benchmark table of docs/performance.md: builds the game (Release and the shipped, ahead-of-time build), then runs
# the "game" benchmark in a 1920x1080 virtual display (its windows are 1280x720, and 1920x1080 for one row) with llvmpipe
# on 8 render threads. The table goes to the screen and
# to out/bench/game.md.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build Dadiziveve.slnx -c Release -nologo -v minimal
dotnet publish src/Desktop -c Release -r linux-x64 --self-contained false -o out/publish -nologo -v minimal
mkdir -p out/bench
LP_NUM_THREADS=8 xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet run -c Release --no-build --project src/Bench -- game | tee out/bench/game.md
