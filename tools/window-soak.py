#!/usr/bin/env python3
"""A long window session with random input, to see what the game's memory does over time.

Starts an Xvfb of its own (on a display it picks), runs the built game in a window on it, and for the
given minutes sends seeded random input through xdotool: keys (move, jump, crouch, use, fire, reload,
weapons, Esc, Enter), mouse moves, clicks anywhere (so the menus lead into levels and shops and back),
now and then a resized or minimised and restored window. It samples the game's resident memory once a
minute and prints them, with the figures at the start, after 5 minutes and at the end, and the growth
between 5 minutes and the end. Everything it starts it stops by process id.

    python3 tools/window-soak.py --minutes 20 --seed 1 [--scene Levels] [--dll src/Game.App/bin/Release/net10.0/Game.App.dll]

`--levels` plays the level route: it starts in the level lists, and whenever the game comes back to
the main menu it clicks "levels" there (and nothing else), so that the session is spent in the level
lists, the shops and the levels rather than in the story. `--scene NAME` starts in another scene. At the end it prints the share of the time spent in each scene (from the
game's log) and, beside each sample, the anonymous memory and the C heap's part of it.
"""
import argparse
import os
import random
import signal
import subprocess
import sys
import tempfile
import time

KEYS = ["w", "a", "s", "d", "space", "c", "e", "r", "g", "t", "f", "v", "q", "1", "2", "3", "4",
        "Escape", "Return", "Up", "Down", "shift+w"]


def rss_mb(pid):
    try:
        with open(f"/proc/{pid}/status") as status:
            for line in status:
                if line.startswith("VmRSS:"):
                    return int(line.split()[1]) / 1024.0
    except OSError:
        return None
    return None


def memory_parts(pid):
    """The anonymous (heap, GC, driver) memory and the C heap's main arena, in MB."""
    anonymous = heap = 0
    try:
        with open(f"/proc/{pid}/smaps") as smaps:
            name = ""
            for line in smaps:
                fields = line.split()
                if "-" in fields[0] and not fields[0].endswith(":"):
                    name = fields[5] if len(fields) > 5 else ""
                elif fields[0] == "Anonymous:":
                    kb = int(fields[1])
                    anonymous += kb
                    if name == "[heap]":
                        heap += kb
    except OSError:
        return None, None
    return anonymous / 1024.0, heap / 1024.0


def scene_shares(log_path):
    """Seconds spent in each scene, from the log's "scene loaded" lines."""
    shares = {}
    try:
        with open(log_path, errors="replace") as log:
            last_scene, last_time, time_now = None, 0.0, 0.0
            for line in log:
                fields = line.split()
                try:
                    time_now = float(fields[0])
                except (ValueError, IndexError):
                    continue
                if "scene loaded:" in line:
                    if last_scene is not None:
                        shares[last_scene] = shares.get(last_scene, 0.0) + time_now - last_time
                    last_scene, last_time = line.split("scene loaded:")[1].strip(), time_now
            if last_scene is not None:
                shares[last_scene] = shares.get(last_scene, 0.0) + time_now - last_time
    except OSError:
        pass
    return shares


def follow_scene(log_path, read, scene, since):
    """The scene the game's log last named as loaded, read on from where the last call stopped."""
    try:
        with open(log_path, "rb") as log:
            log.seek(read)
            chunk = log.read()
        # Only whole lines: a line still being written is read again next time.
        whole = chunk[:chunk.rfind(b"\n") + 1]
        read += len(whole)
        for line in whole.decode(errors="replace").splitlines():
            if "scene loaded:" in line:
                scene, since = line.split("scene loaded:")[1].strip(), time.monotonic()
    except OSError:
        pass
    return scene, since, read


def xdo(display, *args):
    subprocess.run(["xdotool", *args], env={**os.environ, "DISPLAY": display},
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=10)


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--minutes", type=float, default=20)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--dll", default="src/Game.App/bin/Release/net10.0/Game.App.dll")
    parser.add_argument("--scene", default=None)
    parser.add_argument("--levels", action="store_true")
    options = parser.parse_args()

    # Stopped from outside (kill PID): stop the game and the display it started, too.
    signal.signal(signal.SIGTERM, lambda *_: sys.exit(1))
    profile = tempfile.mkdtemp(prefix="window-soak-")
    if options.levels and not options.scene:
        options.scene = "Levels"
    xvfb = subprocess.Popen(["Xvfb", "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"],
                            stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    display = ":" + xvfb.stdout.readline().strip()
    seconds = int(options.minutes * 60) + 30
    game = subprocess.Popen(["dotnet", options.dll, "--seconds", str(seconds), "--profile", profile,
                             "--seed", str(options.seed)] + (["--scene", options.scene] if options.scene else []),
                            env={**os.environ, "DISPLAY": display},
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    rng = random.Random(options.seed)
    samples = []
    try:
        window = None
        for _ in range(100):
            found = subprocess.run(["xdotool", "search", "--name", "Dread Mansion"], env={**os.environ, "DISPLAY": display},
                                   capture_output=True, text=True).stdout.split()
            if found:
                window = found[0]
                break
            time.sleep(0.2)
        if window is None:
            print("the game's window never showed", file=sys.stderr)
            return 1

        start = time.monotonic()
        next_sample = 0.0
        log_path = os.path.join(profile, "game.log")
        log_read = 0
        scene, scene_since = options.scene, time.monotonic()
        clicked_at = 0.0
        while game.poll() is None:
            elapsed = time.monotonic() - start
            if options.levels:
                scene, scene_since, log_read = follow_scene(log_path, log_read, scene, scene_since)
                waited = time.monotonic() - scene_since
                if scene == "Main" and waited % 10.0 < 4.0:
                    # The main menu: the first launch's brightness question's "done" and the "levels"
                    # button (laid out on a 1280x720 canvas); when that does not lead on, six seconds of
                    # the usual input, then again.
                    if waited % 10.0 > 1.5 and clicked_at < scene_since + (waited // 10.0) * 10.0 + 1.5:
                        xdo(display, "windowsize", window, "1280", "720")
                        for x, y in ((640, 630), (276, 520)):
                            xdo(display, "mousemove", "--window", window, str(x), str(y))
                            xdo(display, "click", "1")
                            time.sleep(0.5)
                        clicked_at = time.monotonic()
                    time.sleep(0.2)
                    continue
            if elapsed >= next_sample:
                samples.append((elapsed / 60.0, rss_mb(game.pid)))
                anonymous, heap = memory_parts(game.pid)
                print(f"{elapsed / 60.0:5.1f} min  {samples[-1][1]:7.1f} MB  (anonymous {anonymous or 0:.1f}, C heap {heap or 0:.1f})", flush=True)
                next_sample += 60.0
            if elapsed >= options.minutes * 60:
                break
            roll = rng.random()
            # On the level route the map menu's way back (Esc, or its button at the bottom left) is left
            # alone, so the session goes on into a map rather than back to the main menu.
            keep_to_maps = options.levels and scene == "Menu"
            if roll < 0.35:
                key = rng.choice(KEYS)
                if not (keep_to_maps and key == "Escape"):
                    xdo(display, "keydown", "--window", window, key)
                    time.sleep(rng.uniform(0.05, 1.0))
                    xdo(display, "keyup", "--window", window, key)
            elif roll < 0.60:
                xdo(display, "mousemove_relative", "--", str(rng.randint(-200, 200)), str(rng.randint(-120, 120)))
            elif roll < 0.88:
                x, y = rng.randint(0, 1279), rng.randint(0, 719)
                # Nor the level's pause menu's "quit", which would end the session.
                on_quit = options.levels and 300 <= x <= 620 and 360 <= y <= 440
                if not (keep_to_maps and x < 320 and y > 600) and not on_quit:
                    xdo(display, "mousemove", "--window", window, str(x), str(y))
                    xdo(display, "click", str(rng.choice([1, 1, 1, 3])))
            elif roll < 0.94:
                time.sleep(rng.uniform(0.5, 3.0))
            elif roll < 0.985:
                xdo(display, "windowsize", window, str(rng.randint(320, 1920)), str(rng.randint(200, 1080)))
                time.sleep(0.3)
                xdo(display, "windowsize", window, "1280", "720")
            else:
                xdo(display, "windowminimize", window)
                time.sleep(rng.uniform(0.5, 2.0))
                xdo(display, "windowmap", window)
                xdo(display, "windowactivate", window)
            time.sleep(rng.uniform(0.02, 0.2))

        samples.append(((time.monotonic() - start) / 60.0, rss_mb(game.pid)))
    finally:
        for process in (game, xvfb):
            if process.poll() is None:
                process.send_signal(signal.SIGTERM)
                try:
                    process.wait(timeout=10)
                except subprocess.TimeoutExpired:
                    process.kill()

    def at(minute):
        return min(samples, key=lambda s: abs(s[0] - minute))

    samples = [s for s in samples if s[1] is not None]
    if not samples:
        print("no memory figures: the game ended at once", file=sys.stderr)
        return 1
    first, five, last = samples[0], at(5), samples[-1]
    print(f"start {first[1]:.1f} MB, after {five[0]:.1f} min {five[1]:.1f} MB, after {last[0]:.1f} min {last[1]:.1f} MB")
    if five[1] and last[1]:
        print(f"growth from 5 minutes to the end: {100.0 * (last[1] - five[1]) / five[1]:+.1f} %")
    shares = scene_shares(os.path.join(profile, "game.log"))
    total = sum(shares.values()) or 1.0
    print("time in scenes: " + ", ".join(f"{name} {100.0 * seconds / total:.0f} %"
                                          for name, seconds in sorted(shares.items(), key=lambda kv: -kv[1])))
    print(f"log: {log_path}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
