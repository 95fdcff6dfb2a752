"""Plays the game in its real window to each screen of the README's picture set and photographs it.

Each picture starts the program with a data folder of its own (a stored match made here), drives it
with xdotool like a player's mouse, waits on the game's state file (never on fixed sleeps where a
state can be waited for) and takes the window with ImageMagick's import.
"""
import argparse
import json
import os
import subprocess
import sys
import tempfile
import time

SINGLE = 1              # the one-cell piece of the piece catalogue
SQUARE_3 = 4            # the 3 by 3 square
BOMB = 2                # the chest's reward, by its number


def prefs(cells, tray, high=0, last=0, tutorial_done=True, chest_stars=0):
    grid = [{"coordX": x, "coordY": y, "type": t, "containStar": False} for x, y, t in cells]
    blocks = [{"numberId": piece[0], "type": piece[1], "blockAngle": 0} for piece in tray]
    for block, piece in zip(blocks, tray):
        if len(piece) > 2:
            block["starCoords"] = [{"x": 0, "y": 0}]
    ints = {"prefs_high_score": high, "prefs_last_score": last, "prefs_opened_game_time": 3,
            "prefs_chest_collected_stars": chest_stars, "prefs_chest_reward_booster_type": BOMB}
    if tutorial_done:
        ints["prefs_shown_tutorial"] = 1
    return {"int": ints, "float": {}, "string": {
        "prefs_board_saved_data": json.dumps({"grid": grid}),
        "prefs_block_saved_data": json.dumps({"blocks": blocks, "spawnedCount": 1})}}


def colour(x, y):
    return 1 + (x + y) % 8


def stalled(high, last, best_before=None):
    """Columns 3 and 4 empty, the rest full: the one-cell piece fits, then the squares cannot, and nothing saves them."""
    cells = [(x, y, colour(x, y)) for x in range(10) for y in range(10) if x not in (3, 4)]
    store = prefs(cells, [(SINGLE, 2), (SQUARE_3, 5), (SQUARE_3, 4)], high=high, last=last)
    # No booster left: with one that could save it, the stalled match would wait instead of ending.
    store["int"].update({"prefs_rotate_count": 0, "prefs_switch_count": 0, "prefs_bomb_count": 0})
    if best_before is not None:
        store["int"]["prefs_best_before_match"] = best_before  # the best this match set out to beat
    return store


def two_lines(star=False):
    """Row 0 and column 3 full but for the cell where they cross: one cell clears both (with a star on it, the chest's last)."""
    cells = {(x, 0) for x in range(10) if x != 3} | {(3, y) for y in range(1, 10)}
    cells |= {(x, y) for x in range(6, 10) for y in range(1, 5)} | {(0, 6), (1, 6), (0, 7)}
    single = (SINGLE, 2, "star") if star else (SINGLE, 2)
    return prefs([(x, y, colour(x, y)) for x, y in sorted(cells)], [single, (9, 6), (SQUARE_3, 7)], high=4607, last=1200,
                 chest_stars=5 if star else 0)


def mid_match():
    cells = {(x, y) for x in range(10) for y in range(3) if (x * 7 + y * 3) % 5 != 0}
    cells |= {(0, 3), (1, 3), (0, 4), (8, 3), (9, 3), (9, 4), (9, 5), (4, 3), (5, 3)}
    return prefs([(x, y, colour(x, y)) for x, y in sorted(cells)], [(SINGLE, 2), (9, 6), (SQUARE_3, 7)], high=4607, last=1270)


class Game:
    def __init__(self, root, size, store, language=None):
        self.folder = tempfile.mkdtemp(prefix="tenfold-screens-")
        if store is not None:
            with open(os.path.join(self.folder, "prefs.json"), "w") as f:
                json.dump(store, f)
        # Consent answered and no full-screen house ad, so every picture shows the game itself (the banner stays).
        settings_path = os.path.join(self.folder, "settings.json")
        with open(settings_path, "w") as f:
            json.dump({"ad_consent": "given", "ad_app_open_priority": "", "ad_interstitial_priority": ""}, f)
        self.state_path = os.path.join(self.folder, "state.json")
        self.width, self.height = (int(v) for v in size.split("x"))
        exe = os.path.join(root, "src", "Tenfold.Desktop", "bin", "Debug", "net10.0", "Tenfold.Desktop")
        self.process = subprocess.Popen([exe, "--data-dir", self.folder, "--window-size", size, "--seed", "7",
                                         "--settings", settings_path, "--state-file", self.state_path]
                                        + (["--language", language] if language else []), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        self.window = self.wait(lambda: self.find_window(), "the window")

    def find_window(self):
        found = subprocess.run(["xdotool", "search", "--pid", str(self.process.pid)], capture_output=True, text=True).stdout.split()
        return found[-1] if found else None

    def state(self):
        try:
            with open(self.state_path) as f:
                return json.load(f)
        except (OSError, ValueError):
            return None

    def wait(self, check, what, timeout=40):
        end = time.time() + timeout
        while time.time() < end:
            value = check()
            if value:
                return value
            if self.process.poll() is not None:
                sys.exit(f"screens: the game ended while waiting for {what}")
            time.sleep(0.05)
        sys.exit(f"screens: the window never showed {what}")

    def wait_shown(self, name):
        return self.wait(lambda: (s := self.state()) and name in s.get("shown", []) and s, name)

    def wait_playing(self):
        return self.wait(lambda: (s := self.state()) and s.get("state") == "Playing" and not s.get("shown") and s, "play")

    def xdo(self, *args):
        subprocess.run(["xdotool", *args], check=True)

    def move(self, x, y):
        self.xdo("mousemove", "--window", self.window, str(int(x)), str(int(y)))

    def tap(self, rect):
        x, y, w, h = rect
        self.move(x + w / 2, y + h / 2)
        self.xdo("mousedown", "1")
        time.sleep(0.08)
        self.xdo("mouseup", "1")

    def cell(self, state, x, y):
        bx, by, bw, bh = state["board"]["rect"]
        return bx + (x + 0.5) * bw / 10, by + bh - (y + 0.5) * bh / 10

    def drag_to_cell(self, state, slot, x, y):
        """Lifts the piece, then steers it by where the state file says it is drawn ("held") until its
        middle is over the cell, so the drop lands there whatever the hold offset."""
        sx, sy, sw, sh = state["tray"][slot]["rect"]
        tx, ty = self.cell(state, x, y)
        fx, fy = sx + sw / 2, sy + sh / 2
        self.move(fx, fy)
        self.xdo("mousedown", "1")
        time.sleep(0.15)
        fy -= 20
        self.move(fx, fy)
        for _ in range(8):
            time.sleep(0.25)
            held = self.wait(lambda: (t := self.state()) and t.get("held"), "a held piece")
            hx, hy, hw, hh = held["rect"]
            mx, my = hx + hw / 2, hy + hh / 2
            if abs(mx - tx) <= 2 and abs(my - ty) <= 2:
                break
            fx, fy = fx + tx - mx, fy + ty - my
            self.move(fx, fy)
        time.sleep(0.2)
        self.xdo("mouseup", "1")

    def place_one(self, slot, x, y):
        """Once play has begun, drags the piece of a tray slot onto a cell."""
        self.drag_to_cell(self.wait_playing(), slot, x, y)

    def shoot(self, path):
        subprocess.run(["import", "-window", self.window, path], check=True)
        print("screens:", path)

    def close(self):
        self.process.terminate()
        self.process.wait(timeout=30)


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--root", required=True)
    parser.add_argument("--out", required=True)
    parser.add_argument("--size", default="540x960")
    parser.add_argument("--language", default="", help="the language code of the game's texts (default: the game's own choice)")
    parser.add_argument("--only", default="", help="comma-separated names of the screens to take (default: all)")
    args = parser.parse_args()
    os.makedirs(args.out, exist_ok=True)
    out = lambda name: os.path.join(args.out, name + ".png")
    wanted = set(filter(None, args.only.split(",")))
    takes = lambda *names: not wanted or any(n in wanted for n in names)
    language = args.language or None
    make = lambda root, size, store: Game(root, size, store, language)

    if takes("play", "pause", "colour_symbols"):
        shots_in_play(make, args, out)
    if takes("line_clear"):
        shot_line_clear(make, args, out)
    if takes("chest"):
        shot_chest(make, args, out)
    if takes("celebration", "game_over_new_best"):
        shots_new_best(make, args, out)
    if takes("game_over"):
        shot_game_over(make, args, out)
    if takes("tutorial"):
        shot_tutorial(make, args, out)


def shots_in_play(Game, args, out):  # noqa: N803
    game = Game(args.root, args.size, mid_match())
    game.wait_playing()
    time.sleep(0.6)  # the header's rolling count settles
    game.shoot(out("play"))
    game.tap(game.state()["targets"]["Pause Button"])
    s = game.wait_shown("GUIPausePopup")
    time.sleep(0.3)  # the popup's fade
    game.shoot(out("pause"))
    game.tap(s["buttons"]["GUIPausePopup.SwitchColourSymbols"])
    time.sleep(0.4)  # one press at a time, as a hand does
    game.tap(s["buttons"]["GUIPausePopup.Resume"])
    game.wait_playing()
    time.sleep(0.2)
    game.shoot(out("colour_symbols"))
    game.close()


def shot_line_clear(Game, args, out):  # noqa: N803
    game = Game(args.root, args.size, two_lines())
    game.place_one(0, 3, 0)
    game.wait(lambda: (t := game.state()) and t.get("score", 0) > 1200, "the clear's points")
    time.sleep(0.35)  # the floating score and the praise word pop up
    game.shoot(out("line_clear"))
    game.close()


def shot_chest(Game, args, out):  # noqa: N803
    game = Game(args.root, args.size, two_lines(star=True))
    game.place_one(0, 3, 0)
    game.wait(lambda: (t := game.state()) and t.get("stars") == 0, "the chest's last star")
    time.sleep(1.9)  # the big chest opens and names its reward
    game.shoot(out("chest"))
    game.close()


def shots_new_best(Game, args, out):  # noqa: N803
    game = Game(args.root, args.size, stalled(high=3999, last=3999, best_before=2500))
    game.place_one(0, 3, 5)
    game.wait_shown("GUIHighscore")
    time.sleep(2.4)  # the trophy and the count have come in
    game.shoot(out("celebration"))
    game.wait_shown("GUIGameOver")
    time.sleep(5.0)  # the score's count-up (longer on a busy machine)
    game.shoot(out("game_over_new_best"))
    game.close()


def shot_game_over(Game, args, out):  # noqa: N803
    game = Game(args.root, args.size, stalled(high=20000, last=0))
    game.place_one(0, 3, 5)
    game.wait_shown("GUIGameOver")
    time.sleep(5.0)
    game.shoot(out("game_over"))
    game.close()


def shot_tutorial(Game, args, out):  # noqa: N803
    game = Game(args.root, args.size, None)
    game.wait(lambda: (t := game.state()) and t.get("state") == "Playing" and t, "the first match")
    time.sleep(2.0)  # the tutorial's hand comes in
    game.shoot(out("tutorial"))
    game.close()


if __name__ == "__main__":
    main()
