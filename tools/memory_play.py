#!/usr/bin/env python3
"""Plays the game for a while like a restless player and reports its memory at the end.
Usage: python3 memory_play.py <Tenfold.Desktop.dll> <seconds> <DISPLAY>
Drags tray pieces onto random cells, opens and closes the pause popup now and then and taps through
whatever screen a lost match shows; then prints VmHWM and VmRSS from /proc/<pid>/status and the
resident kinds of /proc/<pid>/smaps_rollup (kB)."""
import json, os, random, shutil, subprocess, sys, tempfile, time

dll, seconds, display = sys.argv[1], float(sys.argv[2]), sys.argv[3]
rng = random.Random(5)
d = tempfile.mkdtemp(prefix="tf-memory-")
settings = os.path.join(d, "s.json")
json.dump({"ad_consent": "given", "ad_app_open_priority": ""}, open(settings, "w"))
json.dump({"int": {"prefs_shown_tutorial": 1, "prefs_opened_game_time": 3, "prefs_ad_consent": 1}, "float": {}, "string": {}},
          open(os.path.join(d, "prefs.json"), "w"))
st = os.path.join(d, "state.json")
env = dict(os.environ, DISPLAY=display)
p = subprocess.Popen(["dotnet", dll, "--data-dir", d, "--state-file", st, "--window-size", "540x960", "--seed", "3",
                      "--settings", settings], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def state():
    try:
        return json.load(open(st))
    except (OSError, ValueError):
        return None


def xdo(*args):
    subprocess.run(["xdotool", *args], env=env, check=False, capture_output=True)


window = None
end = time.time() + 40
while not window and time.time() < end:
    found = subprocess.run(["xdotool", "search", "--pid", str(p.pid)], env=env, capture_output=True, text=True).stdout.split()
    window = found[-1] if found else None
    time.sleep(0.1)


def move(x, y):
    xdo("mousemove", "--window", window, str(int(x)), str(int(y)))


def tap(rect):
    x, y, w, h = rect
    move(x + w / 2, y + h / 2)
    xdo("mousedown", "1"); time.sleep(0.08); xdo("mouseup", "1")


started = time.time()
places = taps = 0
while time.time() - started < seconds:
    s = state()
    if not s:
        time.sleep(0.1); continue
    tray = [t for t in (s.get("tray") or []) if t]
    if s.get("state") == "Playing" and not s.get("shown") and tray:
        if rng.random() < 0.05 and "Pause Button" in (s.get("targets") or {}):
            tap(s["targets"]["Pause Button"]); time.sleep(0.6)
            s2 = state() or {}
            for name, rect in (s2.get("buttons") or {}).items():
                if "resume" in name.lower() or "close" in name.lower() or "continue" in name.lower():
                    tap(rect); break
            time.sleep(0.6); continue
        piece = rng.choice(tray)
        sx, sy, sw, sh = piece["rect"]
        bx, by, bw, bh = s["board"]["rect"]
        tx, ty = bx + (rng.randrange(10) + 0.5) * bw / 10, by + (rng.randrange(10) + 0.5) * bh / 10
        move(sx + sw / 2, sy + sh / 2); xdo("mousedown", "1"); time.sleep(0.1)
        for i in range(1, 7):
            move(sx + sw / 2 + (tx - sx - sw / 2) * i / 6, sy + sh / 2 + (ty - sy - sh / 2 - 60) * i / 6)
            time.sleep(0.05)
        xdo("mouseup", "1"); places += 1
        time.sleep(0.5)
    else:
        buttons = list((s.get("buttons") or {}).values())
        if buttons and rng.random() < 0.3:
            tap(rng.choice(buttons)); taps += 1
        time.sleep(0.4)

status = {k: v.strip() for k, v in (l.split(":", 1) for l in open(f"/proc/{p.pid}/status") if ":" in l)}
rollup = {k: v.strip() for k, v in (l.split(":", 1) for l in open(f"/proc/{p.pid}/smaps_rollup") if ":" in l)}
print(f"{dll}: {seconds:.0f} s, {places} drags, {taps} taps; VmHWM {status['VmHWM']}, VmRSS {status['VmRSS']}; "
      f"anonymous {rollup.get('Anonymous')}, file-backed {int(rollup['Rss'].split()[0]) - int(rollup['Anonymous'].split()[0])} kB")
p.terminate(); p.wait(timeout=30); shutil.rmtree(d, ignore_errors=True)
