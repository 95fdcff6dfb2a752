#!/usr/bin/env python3
"""Measures the players' program beside the floor program (bench/Floor: a 540x960 window drawing one
textured rectangle and a line of text every frame, published the same way), in alternating runs under an
Xvfb of its own with Mesa's software renderer, and prints each figure with its ratio to the floor's:

  startup   seconds from process start to play (a returning launch) and to the consent form (a first
            launch); the floor's to its first frame
  memory    peak resident set (VmHWM) after a spell of play (tools/memory.py's player) and where the
            resident memory lies then; the floor's after running as long
  drag      CPU milliseconds a frame while a held piece follows the pointer round the board, then the share
            of a core in the 8 s after the pointer stops; the floor's while it draws
  clear     the longest frame around a six-line clear (the game's --debug log of late frames); the floor's
            longest frame after its first second

Publish both first, for example:
    dotnet publish src/Tenfold.Desktop -c Release -r linux-x64 --self-contained -p:PublishSingleFile=true \\
        -p:IncludeNativeLibrariesForSelfExtract=true -o /tmp/game
    dotnet publish bench/Floor -c Release -r linux-x64 --self-contained -p:PublishSingleFile=true \\
        -p:IncludeNativeLibrariesForSelfExtract=true -o /tmp/floor
    python3 tools/floor_bench.py --floor /tmp/floor/Floor /tmp/game/Tenfold.Desktop [/tmp/main/Tenfold.Desktop ...]
"""
import argparse
import json
import math
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from memory import Player, smaps_breakdown, status_kb  # noqa: E402
from startup import launch_folder, playing, read_state  # noqa: E402

TICKS = os.sysconf("SC_CLK_TCK")
FRAME_RATE = 60
DRAG_SECONDS = 5.0
IDLE_SECONDS = 8.0
LATE = re.compile(r"Late frame: ([\d.]+) ms since the last, which spent ([\d.]+) ms on the game and ([\d.]+) ms drawing")


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICKS


def start_xvfb():
    for number in range(140, 200):
        if not os.path.exists(f"/tmp/.X{number}-lock"):
            server = subprocess.Popen(["Xvfb", f":{number}", "-screen", "0", "1280x1280x24", "-nolisten", "tcp"],
                                      stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            time.sleep(1.0)
            if server.poll() is None:
                return server, f":{number}"
    sys.exit("floor_bench: no free X display")


class Floor:
    def __init__(self, program, env, seconds):
        self.started = time.monotonic()
        self.process = subprocess.Popen([program, str(seconds)], env=env, stdout=subprocess.PIPE, text=True)
        line = self.process.stdout.readline()
        self.first_frame = time.monotonic() - self.started if line.startswith("first frame") else None

    def finish(self):
        """The longest frame after the first second, in ms, once the program has ended by itself."""
        out = self.process.stdout.read()
        self.process.wait()
        found = re.search(r"longest ([\d.]+) ms", out)
        return float(found.group(1)) if found else None


def floor_run(program, env, seconds, sample_at=None):
    floor = Floor(program, env, seconds)
    result = {"startup": floor.first_frame}
    if sample_at is not None:
        # The drawing's cost, well after start-up, over as long as the game's drag.
        time.sleep(max(0.0, sample_at - (time.monotonic() - floor.started)))
        before, at = cpu_seconds(floor.process.pid), time.monotonic()
        time.sleep(DRAG_SECONDS)
        spent = cpu_seconds(floor.process.pid) - before
        result["drag"] = spent * 1000 / ((time.monotonic() - at) * FRAME_RATE)
    time.sleep(max(0.0, seconds - 0.5 - (time.monotonic() - floor.started)))
    result["peak"] = status_kb(floor.process.pid, "VmHWM") / 1024
    result["breakdown"] = smaps_breakdown(floor.process.pid)
    result["clear"] = floor.finish()
    return result


def game_startup(program, env, kind):
    folder = launch_folder(kind)
    settings = os.path.join(folder, "settings.json")
    if kind == "first":
        # No answer to the consent question yet: the form is what a first launch shows.
        with open(settings, "w") as f:
            json.dump({"ad_app_open_priority": ""}, f)
    state_path = os.path.join(folder, "state.json")
    started = time.monotonic()
    process = subprocess.Popen([program, "--data-dir", folder, "--settings", settings, "--state-file", state_path,
                                "--quit-after", "20"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    reached = None
    try:
        while time.monotonic() - started < 20 and process.poll() is None:
            state = read_state(state_path)
            if kind == "returning" and playing(state) or kind == "first" and state and any("Consent" in s for s in state.get("shown") or []):
                reached = time.monotonic() - started
                break
            time.sleep(0.005)
    finally:
        process.kill()
        process.wait()
        shutil.rmtree(folder, ignore_errors=True)
    return reached


def game_memory(program, env, seconds):
    player = Player([program], env, seconds)
    try:
        player.window = player.wait(lambda s: player.find_window())
        player.wait(lambda s: s and s.get("state") == "Playing" and any(s.get("tray") or []))
        end = time.monotonic() + seconds
        while time.monotonic() < end and player.process.poll() is None:
            state = read_state(player.state_path)
            player.sample()
            if state and state.get("state") == "Playing" and not state.get("shown"):
                player.play_turn(state)
            elif state and state.get("shown"):
                player.leave_end_screen(state)
                time.sleep(0.3)
            else:
                time.sleep(0.05)
        player.xdo("key", "--window", player.window, "Escape")
        time.sleep(1)
        player.sample()
        return player.peak / 1024, smaps_breakdown(player.process.pid)
    finally:
        player.process.kill()
        player.process.wait()
        shutil.rmtree(player.folder, ignore_errors=True)


def six_line_folder():
    """A returning player's folder whose board lacks only the 3 by 3 middle of rows and columns 3 to 5, with the 3 by 3 square in the tray."""
    folder = launch_folder("returning")
    lines = {(x, y) for x in range(10) for y in range(3, 6)} | {(x, y) for x in range(3, 6) for y in range(10)}
    cells = sorted(lines - {(x, y) for x in range(3, 6) for y in range(3, 6)})
    grid = [{"coordX": x, "coordY": y, "type": 5, "containStar": False} for x, y in cells]
    with open(os.path.join(folder, "prefs.json")) as f:
        prefs = json.load(f)
    prefs["string"]["prefs_board_saved_data"] = json.dumps({"grid": grid})
    prefs["string"]["prefs_block_saved_data"] = json.dumps({"blocks": [
        {"numberId": 4, "type": 1, "blockAngle": 0}, {"numberId": 1, "type": 3, "blockAngle": 0},
        {"numberId": 1, "type": 5, "blockAngle": 0}], "spawnedCount": 1})
    with open(os.path.join(folder, "prefs.json"), "w") as f:
        json.dump(prefs, f)
    return folder


def middle(rect):
    x, y, w, h = rect
    return x + w / 2, y + h / 2


def held_piece(player, timeout=3):
    end = time.monotonic() + timeout
    while time.monotonic() < end:
        state = read_state(player.state_path)
        if state and state.get("held"):
            return state["held"]
        time.sleep(0.01)
    return None


def steer(player, target, finger):
    """Moves the pointer until the held piece's middle rests on the target; returns the pointer's place."""
    for _ in range(6):
        player.move(*finger)
        time.sleep(0.4)
        held = held_piece(player)
        if not held:
            return finger
        at = middle(held["rect"])
        if abs(at[0] - target[0]) <= 3 and abs(at[1] - target[1]) <= 3:
            break
        finger = (finger[0] + target[0] - at[0], finger[1] + target[1] - at[1])
    return finger


def game_drag_and_clear(program, env, measure_drag):
    """CPU ms a frame in a drag and the core's share in the 8 s after it, then the longest frame of a six-line clear."""
    player = Player([program, "--debug"], env, 40)
    shutil.rmtree(player.folder, ignore_errors=True)
    # The player started in a folder of its own; start again in the six-line one.
    player.process.kill()
    player.process.wait()
    player.folder = six_line_folder()
    player.state_path = os.path.join(player.folder, "state.json")
    player.process = subprocess.Popen([program, "--data-dir", player.folder, "--settings", os.path.join(player.folder, "settings.json"),
                                       "--state-file", player.state_path, "--quit-after", "60", "--debug"],
                                      env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    result = {}
    try:
        player.window = player.wait(lambda s: player.find_window())
        state = player.wait(lambda s: playing(s) and not s.get("shown") and s)
        time.sleep(2.5)
        state = read_state(player.state_path)
        board = state["board"]["rect"]
        unit = board[2] / 10
        target = (board[0] + 4.5 * unit, board[1] + board[3] - 4.5 * unit)
        slot = middle(state["tray"][0]["rect"])
        player.move(*slot)
        player.xdo("mousedown", "1")
        if not held_piece(player):
            raise RuntimeError("no piece was picked up")
        if measure_drag:
            # Round the board, a move every 10 ms, in one xdotool so that starting it costs the game nothing.
            steps = int(DRAG_SECONDS / 0.01)
            chain = []
            for i in range(steps):
                fx = board[0] + board[2] * (0.5 + 0.35 * math.cos(i / 40))
                fy = board[1] + board[3] * (0.5 + 0.35 * math.sin(i / 40))
                chain += ["mousemove", "--window", player.window, str(int(fx)), str(int(fy)), "sleep", "0.01"]
            before, at = cpu_seconds(player.process.pid), time.monotonic()
            subprocess.run(["xdotool", *chain], env=env, capture_output=True)
            spent = cpu_seconds(player.process.pid) - before
            result["drag"] = spent * 1000 / ((time.monotonic() - at) * FRAME_RATE)
            # The pointer rests (still held): the next 8 s are the ambient loops' alone.
            before, at = cpu_seconds(player.process.pid), time.monotonic()
            time.sleep(IDLE_SECONDS)
            result["idle"] = (cpu_seconds(player.process.pid) - before) * 100 / (time.monotonic() - at)
        finger = steer(player, target, (slot[0], slot[1] - 20))
        log = os.path.join(player.folder, "tenfold.log")
        seen = len(open(log).read().splitlines()) if os.path.exists(log) else 0
        player.xdo("mouseup", "1")
        cleared = player.wait(lambda s: s and s.get("score", 0) > 0 and len(s["board"]["cells"]) < 40 and s, timeout=5)
        time.sleep(2.0)
        lines = open(log).read().splitlines()[seen:]
        late = [tuple(float(g) for g in m.groups()) for m in map(LATE.search, lines) if m]
        result["clear"] = max(late, default=None)
        result["cleared"] = bool(cleared)
        del finger
    finally:
        player.process.kill()
        player.process.wait()
        shutil.rmtree(player.folder, ignore_errors=True)
    return result


def median(values):
    seen = [v for v in values if v is not None]
    return statistics.median(seen) if seen else None


def show(value, unit=""):
    return "-" if value is None else f"{value:.2f}{unit}"


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("programs", nargs="+", help="published players' programs (Tenfold.Desktop), the first the one measured")
    parser.add_argument("--floor", required=True, help="the published floor program")
    parser.add_argument("--runs", type=int, default=3)
    parser.add_argument("--only", default="startup,memory,drag,clear", help="comma-separated figures to measure")
    parser.add_argument("--memory-seconds", type=float, default=120)
    args = parser.parse_args()
    only = set(args.only.split(","))
    server, display = start_xvfb()
    # Mesa's software renderer, whatever the machine has.
    env = dict(os.environ, DISPLAY=display, LIBGL_ALWAYS_SOFTWARE="1")
    names = ["floor", *args.programs]
    figures = {name: {} for name in names}

    def note(name, key, value):
        figures[name].setdefault(key, []).append(value)

    try:
        print(subprocess.run(["uptime"], capture_output=True, text=True).stdout.strip(), flush=True)
        for run in range(args.runs):
            if "startup" in only:
                for name in names:
                    if name == "floor":
                        note(name, "returning", floor_run(args.floor, env, 2.0)["startup"])
                    else:
                        note(name, "returning", game_startup(name, env, "returning"))
                        note(name, "first", game_startup(name, env, "first"))
            if "drag" in only or "clear" in only:
                for name in names:
                    if name == "floor":
                        r = floor_run(args.floor, env, 20.0, sample_at=3.0)
                        note(name, "drag", r["drag"])
                        note(name, "clear", r["clear"])
                    else:
                        r = game_drag_and_clear(name, env, "drag" in only)
                        note(name, "drag", r.get("drag"))
                        note(name, "idle", r.get("idle"))
                        note(name, "clear", r["clear"][0] if r["clear"] else None)
                        note(name, "clear parts", r["clear"])
                        note(name, "cleared", r["cleared"])
            if "memory" in only:
                for name in names:
                    if name == "floor":
                        r = floor_run(args.floor, env, args.memory_seconds)
                        note(name, "peak", r["peak"])
                        note(name, "breakdown", r["breakdown"])
                    else:
                        peak, breakdown = game_memory(name, env, args.memory_seconds)
                        note(name, "peak", peak)
                        note(name, "breakdown", breakdown)
            print(f"run {run + 1} of {args.runs} done", flush=True)
        print(subprocess.run(["uptime"], capture_output=True, text=True).stdout.strip())
        floor = figures["floor"]
        rows = [("returning start-up (s)", "returning"), ("first start-up (s)", "first"), ("drag CPU (ms/frame)", "drag"),
                ("idle after input (% core)", "idle"), ("longest frame at clear (ms)", "clear"), ("peak memory (MB)", "peak")]
        print(f"{'figure':30} " + " ".join(f"{os.path.basename(os.path.dirname(n)) or n:>22}" for n in names))
        for label, key in rows:
            cells = []
            base = median(floor.get("returning" if key == "first" else key, []))
            for name in names:
                value = median(figures[name].get(key, []))
                ratio = f" ({value / base:.2f}x)" if value is not None and base and name != "floor" and key != "idle" else ""
                cells.append(f"{show(value)}{ratio}")
            print(f"{label:30} " + " ".join(f"{c:>22}" for c in cells))
        for name in names:
            f = figures[name]
            every = {k: [show(v) if not isinstance(v, (list, tuple)) else str(v) for v in vs]
                     for k, vs in f.items() if k != "breakdown"}
            print(f"{name}: {every}")
            if f.get("breakdown"):
                print(f"  resident at the end of the last memory run, by kind:")
                for kind, kb in f["breakdown"][-1]:
                    if kb >= 512:
                        print(f"    {kb / 1024:7.1f} MB  {kind}")
    finally:
        server.kill()
        server.wait()


if __name__ == "__main__":
    main()
