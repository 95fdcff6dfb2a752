#!/usr/bin/env python3
"""Start-up from process start to play and a clear board, split into phases read from the game's debug log.
Usage: python3 startup_phases.py <Tenfold.Desktop.dll>[,<another.dll>...] <runs> returning|first <DISPLAY>
Several builds are measured in turns, run by run, so a busy machine weighs on each alike.
Prints per phase the median over the runs (seconds after process start):
  window   - the window is open (the typeface line is written then)
  splash   - the loading screen's picture is drawn (the window's first frame)
  engine   - the engine exists ("Tenfold started")
  drawn    - the game's own first frame is drawn (the play scene is built)
  frame    - the first frame of the game loop wrote the state file
  pictures - the last picture painted ahead (the painter thread's line)
  playing  - the state file shows a match being played with pieces in the tray (input is on: playable)
  clear    - as playing, and nothing is left over the board (the last fade out has ended)
"""
import datetime, os, re, shutil, statistics, subprocess, sys, time

from startup import clear as is_clear, launch_folder, playing as is_playing, read_state

dlls, runs, kind, display = sys.argv[1].split(","), int(sys.argv[2]), sys.argv[3], sys.argv[4]
STAMP = re.compile(r"^(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) \[debug\] (.*)$")
PHASES = ("window", "splash", "engine", "drawn", "frame", "pictures", "playing", "clear")
results = {dll: {k: [] for k in PHASES} for dll in dlls}


def run(dll, phases):
    d = launch_folder(kind)
    settings = os.path.join(d, "settings.json")
    st = os.path.join(d, "state.json")
    env = dict(os.environ, DISPLAY=display)
    wall0 = datetime.datetime.now(datetime.timezone.utc).replace(tzinfo=None)
    t0 = time.monotonic()
    p = subprocess.Popen(["dotnet", dll, "--data-dir", d, "--state-file", st, "--quit-after", "15", "--settings", settings, "--debug"],
                         env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    frame = playing = cleared = None
    while time.monotonic() - t0 < 20 and cleared is None:
        if os.path.exists(st):
            now = time.monotonic() - t0
            frame = frame or now
            state = read_state(st)
            if playing is None and is_playing(state):
                playing = now
            if is_clear(state):
                cleared = now
                playing = playing or now
        time.sleep(0.01)
    time.sleep(3)  # let the painter thread finish its line
    p.terminate()  # a quit, so the log is flushed
    try: p.wait(timeout=20)
    except subprocess.TimeoutExpired: p.kill(); p.wait()
    found = {}
    for line in open(os.path.join(d, "tenfold.log"), errors="replace"):
        m = STAMP.match(line.rstrip("\n"))
        if not m: continue
        at = (datetime.datetime.strptime(m.group(1), "%Y-%m-%d %H:%M:%S.%f") - wall0).total_seconds()
        text = m.group(2)
        if text.startswith("Typeface painted") and "window" not in found: found["window"] = at
        elif text.startswith("Tenfold started") and "engine" not in found: found["engine"] = at
        elif (f := re.match(r"Frame ([12]) drawn (\d+) ms after", text)):
            found["splash" if f.group(1) == "1" else "drawn"] = found.get("window", 0) + int(f.group(2)) / 1000
        elif text.startswith("Pictures painted ahead") and "pictures" not in found:
            last = re.search(r"the last (\d+) ms after", text)
            found["pictures"] = found.get("window", 0) + int(last.group(1)) / 1000 if last else at
    found["frame"], found["playing"], found["clear"] = frame, playing, cleared
    for k, v in found.items():
        if v is not None: phases[k].append(v)
    shutil.rmtree(d, ignore_errors=True)

for _ in range(runs):
    for dll in dlls:
        run(dll, results[dll])
for dll in dlls:
    phases = results[dll]
    print(dll, kind, " ".join(f"{k} {statistics.median(v):.2f}" if v else f"{k} -" for k, v in phases.items()), f"({runs} runs, median seconds)")
