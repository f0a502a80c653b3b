#!/usr/bin/env python3
"""Plays one run of Spindrift through the closed-loop driver and prints its score.

The game runs headless with "--script - --dump -": this program writes commands to
its standard input and reads one snapshot line back for every "dump" it sends, so
it can look, decide and act a few frames at a time. The policy is deliberately
plain: hold (fly) while the craft points at the nearest coin and no enemy is close
ahead of it, otherwise let go (spin in place).

    python3 tools/closed-loop/play_one_run.py [--seed N] [--game CMD...]

By default the game is started with "dotnet run --project src/Spindrift.Desktop".
"""
import argparse
import json
import math
import subprocess
import sys
import tempfile

STEP_FRAMES = 3          # frames between looks
AIM_DEGREES = 25         # how close to the coin the heading must be to fly
DANGER_RADIUS = 1.6      # enemies nearer than this, ahead of the craft, stop the flight
MAX_FRAMES = 60 * 60 * 5 # give up after five minutes of game time


def craft(snapshot):
    for o in snapshot["scene"]:
        if o["tag"] == "Player" and o["active"]:
            return o
    return None


def positions(snapshot, tag):
    return [p[:2] for p in snapshot["tags"].get(tag, {}).get("positions", [])]


def heading(obj):
    # The craft flies along its own up direction, turned by its angle about the screen axis.
    a = math.radians(obj["rotation"][2])
    return -math.sin(a), math.cos(a)


def decide(snapshot):
    """True to hold, False to let go."""
    me = craft(snapshot)
    coins = positions(snapshot, "Coin")
    if me is None or not coins:
        return False
    x, y = me["position"][:2]
    hx, hy = heading(me)
    for ex, ey in positions(snapshot, "Enemy"):
        dx, dy = ex - x, ey - y
        if math.hypot(dx, dy) < DANGER_RADIUS and dx * hx + dy * hy > 0:
            return False
    cx, cy = min(coins, key=lambda c: math.hypot(c[0] - x, c[1] - y))
    want = math.atan2(cy - y, cx - x)
    have = math.atan2(hy, hx)
    off = abs((math.degrees(want - have) + 180) % 360 - 180)
    return off < AIM_DEGREES


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--seed", default="1")
    parser.add_argument("--game", nargs=argparse.REMAINDER,
                        default=["dotnet", "run", "--project", "src/Spindrift.Desktop", "--"])
    args = parser.parse_args()

    data = tempfile.mkdtemp(prefix="spindrift-client-")
    with open(f"{data}/prefs.json", "w") as f:
        f.write('{"Toto": 1}')  # the tutorial seen: Play starts a normal run
    game = subprocess.Popen(
        args.game + ["--headless", "--offline", "--seed", args.seed, "--data-dir", data,
                     "--script", "-", "--dump", "-"],
        stdin=subprocess.PIPE, stdout=subprocess.PIPE, text=True, bufsize=1)

    def send(*commands):
        game.stdin.write("\n".join(commands) + "\n")
        game.stdin.flush()

    def look(*commands):
        send(*commands, "dump")
        line = game.stdout.readline()
        if not line:
            sys.exit(f"the game ended early (status {game.wait()})")
        return json.loads(line)

    snapshot = look("frames 2", "click PlayButton", "frames 2")
    holding = False
    while snapshot["frame"] < MAX_FRAMES:
        player = snapshot["registered"]["Player.instance"]
        if player is not None and player["TOUCHED"]:
            break
        hold = decide(snapshot)
        commands = []
        if hold != holding:
            commands.append("press" if hold else "release")
            holding = hold
        snapshot = look(*commands, f"frames {STEP_FRAMES}")

    score = snapshot["registered"]["Player.instance"]["thisCoins"]
    game.stdin.close()
    game.stdout.read()
    game.wait()
    print(f"score {score} after {snapshot['frame']} frames")


if __name__ == "__main__":
    main()
