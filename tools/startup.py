"""Times the game's start-up as a player meets it: from process start to the window, to the game's first
frame (the first state file), to play (the start-up routine's end) and to a clear board, as the median of
several runs under Xvfb.

The moments, as the state file shows them:
  window   the program's window is mapped (xdotool finds it)
  frame    the first state file: the game's first frame ran
  playing  state Playing with pieces in the tray: the start-up routine has ended and switched input on.
           This is the playable moment: the last fade out still darkens the board, but its shade takes
           no input, so a piece can be picked up from here on
  clear    nothing is left over the board any more (the fade out has ended and switched its shade off)

Each run starts the program afresh in a data folder of its own, with consent answered and no app-open
ad, either as a returning player (tutorial done, third launch) or as a first launch (no prefs.json).
Several builds (or one build with several environments, VAR=VALUE after the build, comma-separated)
are run in turn, one run of each at a time, so a machine whose load changes weighs on all alike.

    python3 tools/startup.py --display :83 --runs 10 --kind returning BUILD.dll [BUILD2.dll ...]
    python3 tools/startup.py --display :83 BUILD.dll BUILD.dll@DOTNET_TieredPGO=0
"""
import argparse
import json
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

TIMEOUT = 30


def launch_folder(kind):
    folder = tempfile.mkdtemp(prefix="tenfold-startup-")
    with open(os.path.join(folder, "settings.json"), "w") as f:
        json.dump({"ad_consent": "given", "ad_app_open_priority": ""}, f)
    if kind == "returning":
        prefs = {"int": {"prefs_shown_tutorial": 1, "prefs_opened_game_time": 3, "prefs_ad_consent": 1}, "float": {}, "string": {}}
        with open(os.path.join(folder, "prefs.json"), "w") as f:
            json.dump(prefs, f)
    return folder


def read_state(path):
    try:
        with open(path) as f:
            return json.load(f)
    except (OSError, ValueError):
        return None


def playing(state):
    """The start-up routine has ended: the match is being played and the tray holds pieces."""
    return state is not None and state.get("state") == "Playing" and any(state.get("tray") or [])


def clear(state):
    # The first launch shows the tutorial over the board; it is playable all the same.
    return playing(state) and not [s for s in state.get("shown", []) if s != "TutorialController"]


# A piece can be picked up from the moment the state says Playing (the fade out's shade takes no input).
playable = playing


def has_window(pid, display):
    found = subprocess.run(["xdotool", "search", "--onlyvisible", "--pid", str(pid)], capture_output=True, text=True,
                           env=dict(os.environ, DISPLAY=display))
    return bool(found.stdout.split())


def one_run(command, env, kind, display):
    """Seconds from process start to the window, the first frame, play and a clear board (None if not seen)."""
    folder = launch_folder(kind)
    state_path = os.path.join(folder, "state.json")
    args = [*command, "--data-dir", folder, "--settings", os.path.join(folder, "settings.json"),
            "--state-file", state_path, "--quit-after", str(TIMEOUT)]
    started = time.monotonic()
    process = subprocess.Popen(args, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    window = first = ready = cleared = None
    ended = None
    try:
        while time.monotonic() - started < TIMEOUT and process.poll() is None:
            now = time.monotonic() - started
            if window is None and has_window(process.pid, display):
                window = now
            state = read_state(state_path)
            if first is None and state is not None:
                first = now
            if ready is None and playing(state):
                ready = now
            if clear(state):
                cleared = now
                # A frame that went from before play straight to clear counts for both.
                ready = ready or now
                break
            time.sleep(0.005)
        ended = process.poll()
    finally:
        process.kill()
        process.wait()
        shutil.rmtree(folder, ignore_errors=True)
    if ready is None:
        print(f"a run never reached play: {'ended with exit code ' + str(ended) if ended is not None else 'timed out'}",
              file=sys.stderr)
    return window, first, ready, cleared


def parse_variant(text, display):
    build, _, assignments = text.partition("@")
    env = dict(os.environ, DISPLAY=display)
    for pair in filter(None, assignments.split(",")):
        name, _, value = pair.partition("=")
        env[name] = value
    command = ["dotnet", build] if build.endswith(".dll") else [build]
    return text, command, env


def median(values):
    seen = [v for v in values if v is not None]
    return f"{statistics.median(seen):.2f}" if seen else "-"


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("builds", nargs="+", help="Tenfold.Desktop.dll or a published program, optionally @VAR=VALUE,...")
    parser.add_argument("--runs", type=int, default=10)
    parser.add_argument("--kind", choices=["returning", "first"], default="returning")
    parser.add_argument("--display", default=os.environ.get("DISPLAY", ":83"))
    args = parser.parse_args()
    variants = [parse_variant(b, args.display) for b in args.builds]
    results = {name: [] for name, _, _ in variants}
    for _ in range(args.runs):
        for name, command, env in variants:
            results[name].append(one_run(command, env, args.kind, args.display))
    print(f"{args.kind} launch, {args.runs} runs each, medians in seconds from process start")
    print(f"{'build':50} {'window':>7} {'frame':>7} {'playing':>8} {'clear':>7}  every playing")
    for name, runs in results.items():
        window, first, ready, cleared = zip(*runs)
        every = " ".join(f"{r:.2f}" if r is not None else "-" for r in ready)
        print(f"{name[-50:]:50} {median(window):>7} {median(first):>7} {median(ready):>8} {median(cleared):>7}  {every}")
    if any(r is None for runs in results.values() for run in runs for r in run[2:]):
        sys.exit(1)


if __name__ == "__main__":
    main()
