"""Measures the game's memory over a spell of play as a player meets it: the peak resident set (VmHWM)
of a returning launch played for a while under Xvfb, and where the resident memory of the end lies.

The program is started with consent answered and no app-open ad, played by dragging the tray's pieces
onto the board with xdotool (steered by the state file) until the time is up; a lost match is replayed
from its end screen, and the pause popup is opened at the end, so the end screens and the popups are
built as well. Then /proc/PID/smaps is summed by kind of mapping.

    python3 tools/memory.py --display :83 --seconds 120 BUILD.dll [VAR=VALUE ...]
"""
import argparse
import os
import random
import shutil
import subprocess
import sys
import time

from startup import launch_folder, read_state


def status_kb(pid, field):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith(field + ":"):
                return int(line.split()[1])
    return 0


def kind_of(name):
    if name.startswith("/memfd:doublemapper"):
        return "JIT code (double-mapped)"
    if name == "[heap]":
        return "native heap"
    if name in ("", "[anon]") or name.startswith("[anon:"):
        return "anonymous (GC heap, native allocations, typeface atlas, driver buffers)"
    if name.startswith("[stack"):
        return "stacks"
    base = os.path.basename(name)
    if base.startswith("libLLVM"):
        return "libLLVM (the software renderer's compiler)"
    if "dri" in name or base.startswith(("libgallium", "swrast", "libGL", "libEGL", "libglapi")):
        return "graphics driver libraries"
    if name.endswith(".dll"):
        return "managed assemblies"
    if "/dotnet/" in name or base.startswith(("libcoreclr", "libclrjit", "libSystem", "libhostfxr", "libhostpolicy")):
        return ".NET runtime libraries"
    if ".so" in base:
        return "other shared libraries"
    if name.startswith("/dev/") or name.startswith("/SYSV"):
        return "device and shared memory"
    return "other files"


def smaps_breakdown(pid):
    totals = {}
    name = ""
    with open(f"/proc/{pid}/smaps") as f:
        for line in f:
            parts = line.split()
            if "-" in parts[0] and len(parts) >= 5 and not parts[0].endswith(":"):
                name = " ".join(parts[5:]) if len(parts) > 5 else ""
            elif parts[0] == "Rss:":
                kind = kind_of(name)
                totals[kind] = totals.get(kind, 0) + int(parts[1])
    return sorted(totals.items(), key=lambda kv: -kv[1])


class Player:
    def __init__(self, command, env, seconds):
        # A returning player's folder, as the start-up timer makes it: consent answered, no app-open ad.
        self.folder = launch_folder("returning")
        settings = os.path.join(self.folder, "settings.json")
        self.state_path = os.path.join(self.folder, "state.json")
        self.env = env
        self.process = subprocess.Popen([*command, "--data-dir", self.folder, "--settings", settings, "--seed", "7",
                                         "--state-file", self.state_path, "--quit-after", str(seconds + 60)],
                                        env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        self.window = None
        self.peak = 0

    def sample(self):
        self.peak = max(self.peak, status_kb(self.process.pid, "VmHWM"))

    def wait(self, check, timeout=30):
        end = time.monotonic() + timeout
        while time.monotonic() < end and self.process.poll() is None:
            value = check(read_state(self.state_path))
            if value:
                return value
            time.sleep(0.02)
        return None

    def xdo(self, *args):
        subprocess.run(["xdotool", *args], env=self.env, check=False, capture_output=True)

    def find_window(self):
        found = subprocess.run(["xdotool", "search", "--onlyvisible", "--pid", str(self.process.pid)],
                               env=self.env, capture_output=True, text=True).stdout.split()
        return found[-1] if found else None

    def move(self, x, y):
        self.xdo("mousemove", "--window", self.window, str(int(x)), str(int(y)))

    def tap(self, rect):
        x, y, w, h = rect
        self.move(x + w / 2, y + h / 2)
        self.xdo("mousedown", "1")
        time.sleep(0.08)
        self.xdo("mouseup", "1")

    def drag(self, source, target):
        (sx, sy), (tx, ty) = source, target
        self.move(sx, sy)
        self.xdo("mousedown", "1")
        for step in range(1, 9):
            time.sleep(0.03)
            self.move(sx + (tx - sx) * step / 8, sy + (ty - sy) * step / 8)
        time.sleep(0.1)
        self.xdo("mouseup", "1")

    def play_turn(self, state):
        """Drags one piece of the tray onto a random cell; the drop lands if it fits there."""
        slots = [p for p in state.get("tray") or [] if p]
        if not slots:
            return
        x, y, w, h = random.choice(slots)["rect"]
        bx, by, bw, bh = state["board"]["rect"]
        cell = bw / 10
        self.drag((x + w / 2, y + h / 2), (bx + (random.randrange(10) + 0.5) * cell, by + (random.randrange(10) + 0.5) * cell))

    def leave_end_screen(self, state):
        """Past the continue offer and the end screen: the first button each shows, until play is back."""
        buttons = state.get("buttons") or {}
        for name, rect in buttons.items():
            if rect:
                self.tap(rect)
                return


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("build", help="Tenfold.Desktop.dll or a published program")
    parser.add_argument("env", nargs="*", help="VAR=VALUE for the program's environment")
    parser.add_argument("--seconds", type=float, default=120)
    parser.add_argument("--display", default=os.environ.get("DISPLAY", ":83"))
    args = parser.parse_args()
    random.seed(7)
    env = dict(os.environ, DISPLAY=args.display)
    env.update(pair.split("=", 1) for pair in args.env)
    command = ["dotnet", args.build] if args.build.endswith(".dll") else [args.build]
    player = Player(command, env, args.seconds)
    try:
        player.window = player.wait(lambda s: player.find_window())
        if not player.wait(lambda s: s and s.get("state") == "Playing" and any(s.get("tray") or [])):
            sys.exit("memory: the game never became playable")
        idle = status_kb(player.process.pid, "VmRSS")
        end = time.monotonic() + args.seconds
        turns, scores, seen = 0, [], set()
        while time.monotonic() < end and player.process.poll() is None:
            state = read_state(player.state_path)
            player.sample()
            if not state:
                time.sleep(0.05)
                continue
            seen.update(state.get("shown") or [])
            if state.get("state") == "Playing" and not state.get("shown"):
                player.play_turn(state)
                turns += 1
                scores.append(state.get("score", 0))
            elif state.get("shown"):
                player.leave_end_screen(state)
                time.sleep(0.3)
            else:
                time.sleep(0.05)
        player.xdo("key", "--window", player.window, "Escape")
        player.wait(lambda s: s and any("Pause" in n for n in s.get("shown", [])), timeout=5)
        time.sleep(1)
        player.sample()
        seen.update((read_state(player.state_path) or {}).get("shown") or [])
        print(f"{turns} drags, best score seen {max(scores, default=0)}; screens and popups shown: {', '.join(sorted(seen))}")
        print(f"idle after start-up: {idle / 1024:.0f} MB resident")
        print(f"peak over {args.seconds:.0f} s of play: {player.peak / 1024:.0f} MB (VmHWM)")
        print(f"now: {status_kb(player.process.pid, 'VmRSS') / 1024:.0f} MB resident, of which:")
        for kind, kb in smaps_breakdown(player.process.pid):
            if kb >= 512:
                print(f"  {kb / 1024:7.1f} MB  {kind}")
    finally:
        player.process.kill()
        player.process.wait()
        shutil.rmtree(player.folder, ignore_errors=True)


if __name__ == "__main__":
    main()
