#!/usr/bin/env python3
"""Random play in the real window: N actions of a child (taps, drags, pinches, two-finger touches, wheel notches,
keys) and now and then a parent answering the gate, fed line by line to the game's drive mode in lockstep
(--fast --drive -), over the Release build under Xvfb.

Reports: errors in the game's events, stuck moments (no screen change within 5 s of game time after Back), gate
locks (a gate still there 3 s after a tap on its background), addresses opened (and those opened without the
product shown on the gate typed before), and the resident memory: read every 10 s of wall time, each minute told by
the median of its six readings (a single reading swings by some 5 MB with the managed heap's young generation and
the graphics driver's buffers of the moment, more than the growth this is here to show).

Usage: bench/random-play/run.sh [ACTIONS] [SEED]     (defaults 20000 and 1)
"""
import json
import os
import random
import subprocess
import sys
import tempfile
import time

GAME = sys.argv[1]
ACTIONS = int(sys.argv[2]) if len(sys.argv) > 2 else 20000
SEED = int(sys.argv[3]) if len(sys.argv) > 3 else 1
W, H = 1280, 800

work = tempfile.mkdtemp(prefix="jouons-random-play-")
events_path = os.path.join(work, "events.jsonl")
dump_path = os.path.join(work, "dump.json")
game = subprocess.Popen(
    [GAME, "--fast", "--drive", "-", "--seed", str(SEED), "--lang", "fr", "--window", f"{W}x{H}",
     "--data-dir", os.path.join(work, "data"), "--events", events_path],
    stdin=subprocess.PIPE, stdout=subprocess.DEVNULL, stderr=open(os.path.join(work, "stderr.txt"), "w"), text=True, bufsize=1)
recent = []
sent_log = open(os.path.join(work, "sent.txt"), "w")
rnd = random.Random(SEED)
dumps = 0
events_at = 0
errors, urls, scene_events = [], [], []
stuck, gate_locks, backs, urls_without_product, products_typed = 0, 0, 0, 0, 0
memory = []      # each minute's median
readings = []    # this minute's readings
started = time.time()
next_sample = started
next_minute = started + 60


def send(line):
    recent.append(line)
    del recent[:-40]
    sent_log.write(line + "\n")
    game.stdin.write(line + "\n")
    game.stdin.flush()


def rss_mb():
    try:
        with open(f"/proc/{game.pid}/status") as f:
            for l in f:
                if l.startswith("VmRSS:"):
                    return int(l.split()[1]) / 1024
    except OSError:
        pass
    return 0.0


def read_events():
    global events_at
    try:
        with open(events_path) as f:
            f.seek(events_at)
            chunk = f.read()
    except OSError:
        return
    end = chunk.rfind("\n")
    if end < 0:
        return
    events_at += end + 1
    for l in chunk[:end].splitlines():
        try:
            e = json.loads(l)
        except ValueError:
            continue
        if e.get("kind") == "error":
            errors.append(e.get("message", ""))
        elif e.get("kind") == "url":
            urls.append(e.get("address", ""))
        elif e.get("kind") == "scene":
            scene_events.append(e.get("name"))


def dump():
    """The scene as the game sees it now (the game holds still between lines, so the picture is exact)."""
    global dumps
    dumps += 1
    path = f"{dump_path}.{dumps % 2}"
    if os.path.exists(path):
        os.remove(path)
    send(f"dump {path}")
    deadline = time.time() + 60
    while time.time() < deadline:
        if game.poll() is not None:
            raise SystemExit(f"the game ended (code {game.returncode}); its messages are in {work}/stderr.txt; last lines sent: " + " | ".join(recent))
        if os.path.exists(path):
            try:
                with open(path) as f:
                    return json.load(f)
            except ValueError:
                pass
        time.sleep(0.002)
    raise SystemExit(f"no dump within 60 s: the game does not answer ({work}); last lines sent: " + " | ".join(recent))


def centre(o):
    x, y, w, h = o["rect"]
    return x + w / 2, y + h / 2


def on_screen(p):
    return 2 <= p[0] <= W - 2 and 2 <= p[1] <= H - 2


def buttons(d):
    out = []
    for o in d["objects"]:
        if o["active"] and "Button" in o["components"]:
            p = centre(o)
            if on_screen(p):
                out.append(p)
    return out


def find(d, suffix):
    for o in d["objects"]:
        if o["active"] and (o["path"] == suffix or o["path"].endswith("/" + suffix)):
            return o
    return None


def gates(d):
    return [o for o in d["objects"] if "PGate" in o["components"]]


def pt(p):
    return f"{p[0]:.0f},{p[1]:.0f}"


def anywhere():
    return rnd.randint(5, W - 5), rnd.randint(5, H - 5)


def median(values):
    v = sorted(values)
    return (v[(len(v) - 1) // 2] + v[len(v) // 2]) / 2


def sample():
    global next_sample, next_minute
    now = time.time()
    if now >= next_sample:
        readings.append(rss_mb())
        next_sample += 10
    if now >= next_minute and readings:
        memory.append(median(readings))
        readings.clear()
        print(f"  {len(memory):3d} min  {action:7d} actions  resident {memory[-1]:7.1f} MB  errors {len(errors)}  stuck {stuck}"
              f"  gate locks {gate_locks}  addresses {len(urls)}", flush=True)
        next_minute += 60


d = dump()
action = 0
while action < ACTIONS:
    sample()
    if action % 8 == 0:
        d = dump()
        read_events()
    targets = buttons(d)
    g = gates(d)
    k = rnd.random()
    at = rnd.choice(targets) if targets and rnd.random() < 0.75 else anywhere()
    if g and k < 0.08:
        # a parent types the product on the screen (or a child anything); then the gate goes
        right = rnd.random() < 0.5
        rez = g[0]["components"]["PGate"].get("rez", 0)
        answer = rez if right else rnd.randint(10, 99)
        if answer == rez:
            products_typed += 1
        send(f"key {answer // 10}")
        send(f"key {answer % 10}")
        send("wait 1.2")
        d = dump()
    elif g and k < 0.12:
        # a tap on the gate's background must close it
        send("tap 30,30")
        send("wait 3")
        d = dump()
        if gates(d):
            gate_locks += 1
            send("tap 30,30")
    elif k < 0.45:
        send(f"tap {pt(at)}")
    elif k < 0.55:
        send(f"drag {pt(at)} {pt(anywhere())} {rnd.randint(3, 15)}")
    elif k < 0.63:
        send(f"pinch {pt(at)} {rnd.choice(['0.5', '1', '1.5', '2'])} {rnd.randint(4, 12)}")
    elif k < 0.73:
        send(f"wheel {pt(at)} {rnd.choice(['1', '-1', '2'])}")
    elif k < 0.76:
        send("key " + rnd.choice(["M", "F3", "Escape", "7", "Backspace", "Space"]))
    elif k < 0.84:
        send("wait " + rnd.choice(["0.1", "0.3", "0.6", "1"]))
    elif not g:
        # Back answers within 5 s of game time, wherever it is shown
        d = dump()
        back = find(d, "Navigator/Back") or find(d, "panel/Back") or find(d, "Infos/Back")
        if back and on_screen(centre(back)) and not gates(d):
            read_events()
            before = len(scene_events)
            send(f"tap {pt(centre(back))}")
            backs += 1
            answered = False
            for _ in range(20):
                send("wait 0.25")
                d = dump()
                read_events()
                if len(scene_events) > before:
                    answered = True
                    break
            if not answered:
                stuck += 1
                sent_log.flush()
                print(f"  stuck: Back {back['path']} at {pt(centre(back))} after action {action}; last scenes {scene_events[-3:]}; "
                      f"last lines sent: {' | '.join(recent[-30:])}", flush=True)
                with open(os.path.join(work, f"stuck{stuck}.json"), "w") as f:
                    json.dump(d, f)
    opened = len(urls)
    read_events()
    if len(urls) > opened:
        gained = len(urls) - opened
        if gained > products_typed:
            urls_without_product += gained - products_typed
        products_typed = max(0, products_typed - gained)
    action += 1

d = dump()
read_events()
if len(readings) >= 3:
    memory.append(median(readings))
send("quit")
try:
    game.wait(60)
except subprocess.TimeoutExpired:
    game.kill()
read_events()
elapsed = time.time() - started
print()
print(f"random play: {ACTIONS} actions, seed {SEED}, {elapsed / 60:.1f} minutes, exit code {game.returncode}")
print(f"errors: {len(errors)}")
for e in errors[:10]:
    print("  " + e)
print(f"stuck moments (no screen change within 5 s of Back): {stuck} of {backs} Backs")
print(f"gate locks: {gate_locks}")
print(f"addresses opened: {len(urls)}; without the product typed: {urls_without_product}")
print("resident memory, MB, each minute's median: " + " ".join(f"{m:.0f}" for m in memory))
if len(memory) >= 11:
    last, prev = sum(memory[-5:]) / 5, sum(memory[-10:-5]) / 5
    print(f"last 5 minutes {last:.1f} MB against the 5 before {prev:.1f} MB: {100 * (last - prev) / prev:+.1f} %")
if len(memory) >= 11:
    # the last ten minutes: the change and the least-squares slope (the graphics driver's own noise is a few MB)
    tail = memory[-11:]
    mean_x, mean_y = 5, sum(tail) / 11
    slope = sum((i - mean_x) * (m - mean_y) for i, m in enumerate(tail)) / sum((i - mean_x) ** 2 for i in range(11))
    print(f"last 10 minutes: {tail[-1] - tail[0]:+.1f} MB from first to last sample, trend {10 * slope:+.1f} MB over them")
ok = not errors and stuck == 0 and gate_locks == 0 and urls_without_product == 0 and game.returncode == 0
sys.exit(0 if ok else 1)
