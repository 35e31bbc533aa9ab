#!/usr/bin/env python3
"""Start-up to the first frame: the game beside a bare Raylib-cs window, in turn, under one private X server.

Each program prints the monotonic clock's reading once its first frame is shown (--report-first-frame); this script
reads the same clock just before starting it, so the figure runs from launch to first frame, .NET's own start-up
included. The game runs on one data folder throughout (a returning player's start); one unrecorded round of each
comes first. Prints every run, both medians, their ratio, the median of the ratios pair by pair and the machine's
load before and after.

Both are the one Release build of src/Desktop (the bare window is that program with --bare-window), the same files
`dotnet publish` puts in the folder a player is handed: the build compiles them to native code as publishing does.

usage: bench/startup.py [--runs N] [--no-build] [--program PATH]
"""
import argparse
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PROGRAM = os.path.join(ROOT, "src", "Desktop", "bin", "Release", "net10.0", "EscapeRoom")
TARGET = 1.5
PREFIX = "first frame at "


def start_x_server():
    read, write = os.pipe()
    server = subprocess.Popen(["Xvfb", "-displayfd", str(write), "-screen", "0", "1920x1080x24"],
                              pass_fds=(write,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(write)
    with os.fdopen(read) as f:
        display = f.readline().strip()
    if not display:
        sys.exit("startup: Xvfb did not start")
    return server, ":" + display


def first_frame(command, env):
    """Milliseconds from launch to the first frame, and to the end of the process."""
    launched = time.monotonic_ns()
    done = subprocess.run(command, env=env, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True, timeout=60)
    ended = time.monotonic_ns()
    for line in done.stdout.splitlines():
        if line.startswith(PREFIX):
            shown = int(line[len(PREFIX):].split()[0])
            return (shown - launched) / 1e6, (ended - launched) / 1e6
    sys.exit(f"startup: {' '.join(command)} showed no first frame (exit {done.returncode})")


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--runs", type=int, default=7, help="recorded runs of each program (at least 5)")
    parser.add_argument("--no-build", action="store_true", help="use the Release build as it is")
    parser.add_argument("--program", help="time this copy of the game instead, e.g. a published folder's EscapeRoom "
                                          "(both figures then come from it; nothing is built)")
    args = parser.parse_args()
    if args.runs < 5:
        sys.exit("startup: at least 5 runs of each")
    program = os.path.abspath(args.program) if args.program else PROGRAM
    if not args.no_build and not args.program:
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Desktop"), "-c", "Release", "-v", "q", "-nologo"],
                       check=True, stdout=subprocess.DEVNULL)
    load_before = os.getloadavg()
    server, display = start_x_server()
    data = tempfile.mkdtemp(prefix="escape-room-startup-")
    env = dict(os.environ, DISPLAY=display)
    game = [program, "--frames", "1", "--report-first-frame", "--data-dir", data]
    bare = [program, "--bare-window", "--report-first-frame"]
    try:
        first_frame(game, env)
        first_frame(bare, env)
        rows = []
        for run in range(args.runs):
            # In turn, so a change in the machine's load falls on both alike.
            g, b = first_frame(game, env), first_frame(bare, env)
            rows.append((g, b))
            print(f"run {run + 1}: game {g[0]:7.1f} ms to first frame ({g[1]:6.1f} ms whole), "
                  f"bare window {b[0]:7.1f} ms ({b[1]:6.1f} ms whole)")
    finally:
        server.terminate()
        shutil.rmtree(data, ignore_errors=True)
    game_median = statistics.median(g[0] for g, _ in rows)
    bare_median = statistics.median(b[0] for _, b in rows)
    pairwise = statistics.median(g[0] / b[0] for g, b in rows)
    ratio = game_median / bare_median
    print(f"start-up to first frame over {args.runs} runs each, in turn:")
    print(f"  game:        median {game_median:7.1f} ms")
    print(f"  bare window: median {bare_median:7.1f} ms")
    print(f"  ratio of medians {ratio:.2f}, median of pairwise ratios {pairwise:.2f} "
          f"({'within' if ratio <= TARGET else 'over'} the {TARGET:.1f}x target)")
    load_after = os.getloadavg()
    print(f"  machine load (1, 5, 15 min) on {os.cpu_count()} cores: before {format_load(load_before)}, after {format_load(load_after)}")


def format_load(load):
    return " ".join(f"{x:.2f}" for x in load)


if __name__ == "__main__":
    main()
