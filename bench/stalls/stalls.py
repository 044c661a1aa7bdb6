#!/usr/bin/env python3
"""Stalls of the real-time game, beside a bare raylib loop in the same session.

Drives the game's real-time window (no --fast: pictures are made in the background as a child would see them)
under an Xvfb of its own, through standard input (`--drive -`), with `--frame-times`, through these moments:
  swipes     the menu swiped three pages on and three back
  enter-*    a game's card tapped, its first seconds, Back, the menu again (jigsaw, intruder, how many, find me)
  language   the parents' gate answered, the corner opened, English then French chosen, the corner left
  hard-f11   the hard jigsaw, once its pieces have flown in: F11 (full screen), F11 again (windowed)
  hard-resize  the same jigsaw, its window resized bigger, then back
then runs the bare loop (the reference program: `probe bench N NTEX FRAMES W H`, N textured quads a frame,
unpaced) on the same display. Each program named is run in turn, ROUNDS times (alternated: A B A B ...), so that
the machine's load weighs on them alike.

For each run and moment: the frames, the median and 99th percentile of a frame's work (its update, draw and
tidying, without the pacing waits), the longest, and how many frames took longer than 1.5 x the bare loop's 99th
percentile of the same round; the garbage collections (generations 0, 1, 2) the moment saw and the longest
total pause within one second of it.

  bench/stalls/stalls.py [--rounds N] [--probe DIR] [--keep DIR] PROGRAM [PROGRAM ...]

PROBE (or --probe) is a folder holding the reference program's sources (Program.cs, Bench.cs, probe.csproj): it
is copied, given a 99th percentile in its result line, and built once into a folder of this run.
"""
import argparse
import json
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

MOMENTS = ["swipes", "enter-jigsaw", "enter-intruder", "enter-howmany", "enter-findme", "language", "hard-f11", "hard-resize"]
SCREEN = (1920, 1200)
WINDOW = (1280, 800)
BIGGER = (1680, 1050)
PROBE_ARGS = ["bench", "200", "8", "900"]


def parse_args():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("programs", nargs="+")
    ap.add_argument("--rounds", type=int, default=2)
    ap.add_argument("--probe", default=os.environ.get("PROBE"))
    ap.add_argument("--keep", help="keep each run's frame times, events and log in this folder")
    return ap.parse_args()


class Xvfb:
    def __init__(self):
        r, w = os.pipe()
        self.proc = subprocess.Popen(["Xvfb", "-displayfd", str(w), "-screen", "0", f"{SCREEN[0]}x{SCREEN[1]}x24", "-nolisten", "tcp"],
                                     pass_fds=(w,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        os.close(w)
        with os.fdopen(r) as f:
            self.display = ":" + f.readline().strip()

    def env(self):
        e = dict(os.environ)
        e["DISPLAY"] = self.display
        e.pop("WAYLAND_DISPLAY", None)
        return e

    def close(self):
        self.proc.terminate()
        self.proc.wait()


def build_probe(src, work):
    """The reference program, built from a copy of its sources with a 99th percentile in its result line."""
    dst = os.path.join(work, "probe")
    shutil.copytree(src, dst, ignore=shutil.ignore_patterns("bin", "obj"))
    bench = os.path.join(dst, "Bench.cs")
    text = open(bench).read()
    patched = text.replace('p95_frame={Pct(frameMs, .95):F2}"', 'p95_frame={Pct(frameMs, .95):F2} p99_frame={Pct(frameMs, .99):F2}"')
    if patched == text:
        raise SystemExit("the reference program's result line is not the one expected: cannot add its 99th percentile")
    open(bench, "w").write(patched)
    out = os.path.join(dst, "out")
    subprocess.run(["dotnet", "build", "-c", "Release", "-o", out, dst], check=True, stdout=subprocess.DEVNULL)
    exe = [os.path.join(out, f) for f in os.listdir(out) if f.endswith(".dll") and f.startswith("probe")]
    if not exe:
        raise SystemExit("the reference program did not build")
    return ["dotnet", exe[0]]


def run_probe(probe, env):
    r = subprocess.run(probe + PROBE_ARGS + [str(WINDOW[0]), str(WINDOW[1])], env=env, capture_output=True, text=True, timeout=300)
    m = re.search(r"frame_median=([\d.]+)ms.*p99_frame=([\d.]+)", r.stdout)
    if not m:
        raise SystemExit("the reference program gave no result: " + r.stdout + r.stderr)
    return float(m.group(1)), float(m.group(2))


class Game:
    """The game in its window, fed line by line; dumps are the points where the script knows what it has run."""

    def __init__(self, exe, env, work):
        self.work = work
        self.n = 0
        self.env = env
        self.frames = os.path.join(work, "frames.txt")
        self.events = os.path.join(work, "events.jsonl")
        self.proc = subprocess.Popen(
            [exe, "--window", f"{WINDOW[0]}x{WINDOW[1]}", "--mute", "--seed", "1", "--lang", "fr", "--data-dir", work,
             "--events", self.events, "--frame-times", self.frames, "--drive", "-"],
            stdin=subprocess.PIPE, stdout=open(os.path.join(work, "out.txt"), "w"), stderr=subprocess.STDOUT, text=True, env=env)

    def send(self, *lines):
        for line in lines:
            self.proc.stdin.write(line + "\n")
        self.proc.stdin.flush()

    def dump(self, timeout=60):
        self.n += 1
        path = os.path.join(self.work, f"d{self.n}.json")
        self.send(f"dump {path}")
        end = time.monotonic() + timeout
        while time.monotonic() < end:
            if self.proc.poll() is not None:
                raise SystemExit(f"the game ended ({self.proc.returncode}): " + open(os.path.join(self.work, "out.txt")).read())
            try:
                with open(path) as f:
                    return json.load(f)
            except (FileNotFoundError, json.JSONDecodeError):
                time.sleep(0.02)
        raise SystemExit(f"no dump within {timeout} s ({self.work})")

    def window(self):
        out = subprocess.run(["xdotool", "search", "--pid", str(self.proc.pid)], env=self.env, capture_output=True, text=True).stdout.split()
        return out[-1] if out else None

    def quit(self):
        try:
            self.send("quit")
            self.proc.stdin.close()
        except BrokenPipeError:
            pass
        try:
            self.proc.wait(timeout=20)
        except subprocess.TimeoutExpired:
            self.proc.kill()
            self.proc.wait()


def play(game):
    """Runs the moments; returns their (name, start, end) on the monotonic clock."""
    marks = []

    def moment(name, fn):
        t0 = time.monotonic()
        fn()
        game.dump()
        marks.append((name, t0, time.monotonic()))

    game.send("wait 1", "tap Home/bt_play", "wait 4")
    game.dump()
    page = ["drag 800,360 600,360 10", "wait 1.5"]
    back = ["drag 500,360 700,360 10", "wait 1.5"]
    moment("swipes", lambda: game.send(*(page * 3 + back * 3)))

    def enter(pages, card="tap 640,330", then=("wait 4",)):
        game.send(*(page * pages))
        game.dump()
        def go():
            game.send(card, *then, "tap Navigator/Back", "wait 3")
        return go

    moment("enter-jigsaw", enter(0, "tap container/gameButton/button"))
    for i, name in enumerate(["intruder", "howmany", "findme"], start=1):
        go = enter(i)
        moment("enter-" + name, go)
        game.send(*(back * i))
        game.dump()

    def corner():
        game.send("tap panel/btParents", "wait 1")
        d = game.dump()
        rez = next((o["components"]["PGate"].get("rez") for o in d["objects"] if "PGate" in o["components"]), None)
        if rez is None:
            raise SystemExit(f"no parental gate after the padlock ({game.work})")
        game.send(f"key {rez // 10}", f"key {rez % 10}", "wait 2", "tap lang_en", "wait 2", "tap lang_fr", "wait 2", "tap Parents/panel/back", "wait 3")

    moment("language", corner)

    # the menu comes back on the page of the last game played
    game.send(*(back * 3), "tap container/gameButton/button", "wait 3", "tap boutons/hard", "wait 6")
    game.dump()
    moment("hard-f11", lambda: game.send("key F11", "wait 2.5", "key F11", "wait 2.5"))

    def resize():
        w = game.window()
        if w is None:
            raise SystemExit("the game's window was not found (xdotool)")
        subprocess.run(["xdotool", "windowsize", w, str(BIGGER[0]), str(BIGGER[1])], env=game.env, check=True)
        game.send("wait 2.5")
        game.dump()
        subprocess.run(["xdotool", "windowsize", w, str(WINDOW[0]), str(WINDOW[1])], env=game.env, check=True)
        game.send("wait 2.5")

    moment("hard-resize", resize)
    return marks


def read_frames(path):
    rows = []
    for line in open(path):
        if line.startswith("#"):
            continue
        p = line.split()
        alloc = (float(p[9]), float(p[10])) if len(p) > 10 else (0.0, 0.0)
        rows.append((float(p[0]), float(p[1]), float(p[2]), float(p[3]), p[4] == "1", int(p[5]), int(p[6]), int(p[7]), float(p[8])) + alloc)
    return rows


def pct(values, p):
    s = sorted(values)
    return s[min(len(s) - 1, int(len(s) * p))] if s else 0.0


def figures(rows, marks, limit):
    out = {}
    for name, t0, t1 in marks:
        f = [r for r in rows if t0 <= r[0] <= t1]
        if not f:
            continue
        work = [r[1] for r in f]
        first, last = f[0], f[-1]
        # the longest total pause of collections within any one second of the moment
        pauses, worst, j = [r[8] for r in f], 0.0, 0
        for i in range(len(f)):
            while f[i][0] - f[j][0] > 1:
                j += 1
            worst = max(worst, pauses[i] - (pauses[j - 1] if j > 0 else first[8]))
        slow = [(round(r[0] - t0, 2), round(r[1], 1), round(r[2], 1)) for r in f if r[1] > limit]
        out[name] = dict(frames=len(f), median=statistics.median(work), p99=pct(work, 0.99), max=max(work),
                         over=len(slow), slow=slow[:6], gc=(last[5] - first[5], last[6] - first[6], last[7] - first[7]), pause_1s=worst,
                         alloc=(last[9] - first[9], last[10] - first[10]))
    return out


def main():
    a = parse_args()
    if not a.probe:
        raise SystemExit("name the reference program's folder: --probe DIR (or PROBE=DIR)")
    work = tempfile.mkdtemp(prefix="stalls-")
    probe = build_probe(a.probe, work)
    x = Xvfb()
    try:
        results = []
        for r in range(a.rounds):
            for k, exe in enumerate(a.programs):
                run = os.path.join(work, f"r{r}-p{k}")
                os.makedirs(run)
                game = Game(os.path.abspath(exe), x.env(), run)
                try:
                    marks = play(game)
                finally:
                    game.quit()
                bare_median, bare_p99 = run_probe(probe, x.env())
                limit = 1.5 * bare_p99
                rows = read_frames(game.frames)
                f = figures(rows, marks, limit)
                all_frames = [x for x in rows if marks[0][1] <= x[0] <= marks[-1][2]]
                gc = (all_frames[-1][5] - all_frames[0][5], all_frames[-1][6] - all_frames[0][6], all_frames[-1][7] - all_frames[0][7])
                results.append((r, k, exe, bare_median, bare_p99, f, gc))
                print(f"round {r + 1}, program {k + 1} ({exe}): bare loop median {bare_median:.2f} ms, p99 {bare_p99:.2f} ms, "
                      f"limit 1.5 x p99 = {limit:.1f} ms; collections over the moments (gen0, gen1, gen2): {gc}", flush=True)
                print(f"  {'moment':<13} {'frames':>6} {'median':>7} {'p99':>7} {'max':>7} {'max/p99':>7} {'over':>4}  gc(0,1,2)  pause/s  MB all/frames  slow frames (s in, work, update)")
                for name in MOMENTS:
                    if name not in f:
                        continue
                    m = f[name]
                    print(f"  {name:<13} {m['frames']:>6} {m['median']:>7.2f} {m['p99']:>7.2f} {m['max']:>7.2f} {m['max'] / bare_p99:>7.2f} {m['over']:>4}  "
                          f"{m['gc']!s:<10} {m['pause_1s']:>6.1f}  {m['alloc'][0]:>5.0f} /{m['alloc'][1]:>4.0f}  {m['slow']}", flush=True)
                if a.keep:
                    dst = os.path.join(a.keep, f"r{r}-p{k}")
                    os.makedirs(dst, exist_ok=True)
                    for n in ("frames.txt", "events.jsonl", "out.txt", "jouons.log"):
                        for root, _, files in os.walk(run):
                            if n in files:
                                shutil.copy(os.path.join(root, n), dst)
        print("\nsummary: the longest frame of the moments / the bare loop's p99 of its round; frames over 1.5 x; gen1 collections")
        for k, exe in enumerate(a.programs):
            mine = [x for x in results if x[1] == k]
            ratios = [max(m["max"] for m in x[5].values()) / x[4] for x in mine]
            over = [sum(m["over"] for m in x[5].values()) for x in mine]
            print(f"  {exe}: max/p99 {', '.join(f'{v:.2f}' for v in ratios)}; over {over}; gen1 {[x[6][1] for x in mine]}; gen2 {[x[6][2] for x in mine]}")
    finally:
        x.close()
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
