#!/usr/bin/env python3
"""Finds where a route must let her pass, for one end-to-end test and its seed.

A route file says where the autopilot walks and what it does; with her in the House, a seed's run also needs the boy to
hide or wait at the moments she comes by. After a level change such a route may stop getting through. This tool starts
from the route as it is (or from a base route given with --start) and, while the test fails, tries a hide or a wait
before the step at which she caught him (and before the steps just ahead of it), in parallel, keeps the variant that gets
furthest, and goes on from there. The steps it adds end in "# she passes here". When a variant passes, it is written
over the route in tests/Game.Tests/EndToEnd/Fixtures/.

    tools/route-search.py --test with_her_about --route house-foot-her-seed6.route --start FILE

Each trial is one "dotnet test" of the named test with DZ_ROUTE_DIR pointing at a folder holding the variant and
DZ_ROUTE_JOURNAL naming where the autopilot's journal goes; the test itself is not changed.
"""
import argparse
import concurrent.futures as futures
import os
import re
import shutil
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
TESTS = os.path.join(ROOT, "tests", "Game.Tests")
FIXTURES = os.path.join(TESTS, "EndToEnd", "Fixtures")
MARK = "  # she passes here"
INSERTS = [["hide"], ["wait 8"], ["wait 20"], ["hide", "hide"]]
STEP = re.compile(r"^(\d+\.\d+) (\w+): (\d+): (.*)$", re.M)


def words(line):
    return line.split("#", 1)[0].split()


class Trial:
    def __init__(self, lines, passed, journal, error):
        self.lines, self.passed, self.error = lines, passed, error
        # How far it got: the route's own steps begun (a journal step is the route's when its line says the same),
        # then the game time of the last step.
        steps = [(float(t), int(n), text) for t, _, n, text in STEP.findall(journal)]
        own = [(t, n) for t, n, text in steps if 0 < n <= len(lines) and words(lines[n - 1]) == text.split()]
        self.progress = sum(1 for _, n in own if MARK.strip() not in lines[n - 1])
        self.last_line = own[-1][1] if own else 0
        self.time = steps[-1][0] if steps else 0.0

    def key(self):
        return (self.passed, self.progress, self.time)


def run(args, lines, tag):
    folder = tempfile.mkdtemp(prefix=f"route-search-{tag}-")
    try:
        with open(os.path.join(folder, args.route), "w") as f:
            f.write("\n".join(lines) + "\n")
        journal = os.path.join(folder, "journal.txt")
        env = dict(os.environ, DZ_ROUTE_DIR=folder, DZ_ROUTE_JOURNAL=journal)
        result = subprocess.run(["dotnet", "test", "-c", "Release", "--no-build", "--filter", f"FullyQualifiedName~{args.test}"],
                                cwd=TESTS, env=env, capture_output=True, text=True, timeout=1800)
        text = open(journal).read() if os.path.exists(journal) else ""
        error = re.search(r"Error Message:\s*\n\s*(.*)", result.stdout)
        return Trial(lines, "Passed!" in result.stdout, text, error.group(1) if error else "")
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def variants(best):
    lines, failing = best.lines, best.last_line
    if failing == 0:
        return []
    out = []
    if MARK.strip() in lines[failing - 1]:
        out.append((f"drop line {failing}", lines[:failing - 1] + lines[failing:]))
    # Before the failing step and the two walking or hiding steps ahead of it.
    spots = []
    for n in range(failing, max(0, failing - 9), -1):
        if words(lines[n - 1])[:1] in (["goto"], ["hide"], ["wait"]):
            spots.append(n)
        if len(spots) == 3:
            break
    for n in spots:
        for insert in INSERTS:
            out.append((f"{' + '.join(insert)} before line {n}", lines[:n - 1] + [s + MARK for s in insert] + lines[n - 1:]))
    return out


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--test", required=True, help="part of the end-to-end test's name")
    parser.add_argument("--route", required=True, help="the route file of Fixtures/ the test plays")
    parser.add_argument("--start", help="the route to start from (default: the fixture as it is)")
    parser.add_argument("--rounds", type=int, default=30)
    parser.add_argument("--jobs", type=int, default=max(1, (os.cpu_count() or 2) // 2))
    args = parser.parse_args()

    subprocess.run(["dotnet", "build", "-c", "Release", "-v", "q", "-nologo"], cwd=TESTS, check=True)
    with open(args.start or os.path.join(FIXTURES, args.route)) as f:
        lines = f.read().rstrip("\n").split("\n")
    best = run(args, lines, "start")
    print(f"start: passed={best.passed} steps={best.progress} t={best.time:.0f} {best.error[:120]}", flush=True)
    for round_number in range(1, args.rounds + 1):
        if best.passed:
            break
        tries = variants(best)
        if not tries:
            print("nothing left to try")
            break
        with futures.ThreadPoolExecutor(max_workers=args.jobs) as pool:
            results = list(pool.map(lambda item: (item[0], run(args, item[1], f"r{round_number}")), tries))
        name, top = max(results, key=lambda r: r[1].key())
        print(f"round {round_number}: {name}: passed={top.passed} steps={top.progress} t={top.time:.0f} {top.error[:120]}", flush=True)
        if top.key() <= best.key():
            print("no variant got further")
            break
        best = top
    if not best.passed:
        print("no passing route found; the fixture is left as it was")
        return 1
    with open(os.path.join(FIXTURES, args.route), "w") as f:
        f.write("\n".join(best.lines) + "\n")
    print(f"passes: written to {os.path.relpath(os.path.join(FIXTURES, args.route), ROOT)}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
