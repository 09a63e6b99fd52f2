#!/usr/bin/env python3
"""CPU while drawing with a pen, side by side with a peer drawing program painting with its brush, in one run.

Each program runs in a 1280 x 800 window on an Xvfb screen of its own (1920 x 1080, so the window keeps its size;
software GL for the game), the program and its X server pinned to the measuring cores (CORES), the finger (xdotool)
on the others. The game opens the editor on a picture of 1,000 stored strokes, takes the pens and draws loops over
the middle of the picture; the peer (`tuxpaint --nosound --1280x800 --nolockfile`, with a HOME of its own so it starts
clean) paints the same loops with the brush it starts with. For each, the share of a core the program and its X server
use over WINDOW seconds of drawing, as medians of RUNS runs taken in turn; a screenshot of each after the drawing shows
that both really drew on their canvas.

    dotnet build -c Release src/Bilderbude.Desktop
    bench/pens-cpu.py [--runs 3] [--cores 10-13] [--shots DIR]

(On a machine shared with others, run it under the lock that keeps the measuring cores to one measurement at a
time: flock LOCKFILE bench/pens-cpu.py ...)
"""
import argparse, json, math, os, random, re, shutil, statistics, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Bilderbude.Desktop/bin/Release/net10.0/bilderbude")
PEER = ["tuxpaint", "--nosound", "--1280x800", "--nolockfile"]
HZ = os.sysconf("SC_CLK_TCK")
BACKGROUND = 22
EDITOR = "Predefined Background"
PENS_BUTTON = (67, 371)       # the pens' control in the editor's left column, window pixels
PRESSES_LINE = "Presses reach the scene 'Predefined Background'"


def ticks(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return int(fields[11]) + int(fields[12])


def stroke_prefs(count=1000, seed=11):
    """A picture drawn all over: COUNT scribbles of 20 to 80 points in every pen and width (as the benchmark's)."""
    colours = ["#E53935", "#FB8C00", "#FDD835", "#EC407A", "#7CB342", "#2E7D32", "#29B6F6", "#1E4BC8", "#8E24AA",
               "#795548", "#212121", "#FFFFFF", "rainbow"]
    widths = ["0.1", "0.22", "0.45"]
    rnd = random.Random(seed)
    prefs = {"clicked_background_id": BACKGROUND, "choose_background_id": 2, f"{BACKGROUND}-StrokeCount": count}
    for i in range(count):
        n = rnd.randint(20, 80)
        x, y, heading = rnd.uniform(-9, 9), rnd.uniform(-5, 5), rnd.uniform(0, 2 * math.pi)
        pts, px, py = [], 0, 0
        for _ in range(n):
            ux, uy = round(x * 1000), round(y * 1000)
            pts.append(f"{ux - px},{uy - py}")
            px, py = ux, uy
            heading += (rnd.random() - 0.5) * 0.8
            x, y = x + math.cos(heading) * 0.06, y + math.sin(heading) * 0.06
        prefs[f"{BACKGROUND}-Stroke-{i}"] = f"{rnd.choice(colours)};{rnd.choice(widths)};{' '.join(pts)}"
    return prefs


def loops(seconds, cx=640, cy=400):
    """The finger's way: loops over the middle of the window, a point every 1/60 s (window pixels)."""
    out = []
    for k in range(int(seconds * 60)):
        a = k * 0.045
        out.append((cx - 80 + 260 * math.cos(a) + 60 * math.cos(a * 5.3), cy + 200 * math.sin(a * 1.3)))
    return out


class Screen:
    def __init__(self, cores):
        self.cores = cores

    def __enter__(self):
        self.display = f":{random.randint(300, 900)}"
        self.proc = subprocess.Popen(["taskset", "-c", self.cores, "Xvfb", self.display, "-screen", "0", "1920x1080x24", "-nolisten", "tcp"],
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(1.0)
        self.env = dict(os.environ, DISPLAY=self.display, LIBGL_ALWAYS_SOFTWARE="1")
        return self

    def __exit__(self, *_):
        self.proc.terminate()
        self.proc.wait()

    def start(self, args, env=None):
        return subprocess.Popen(["taskset", "-c", self.cores, *args], env=env or self.env, stdout=subprocess.DEVNULL,
                                stderr=subprocess.DEVNULL)

    def window(self, name):
        out = subprocess.run(["xdotool", "search", "--onlyvisible", "--name", name, "getwindowgeometry"], env=self.env,
                             capture_output=True, text=True).stdout
        m = re.search(r"Position: (\d+),(\d+)", out)
        return (int(m.group(1)), int(m.group(2))) if m else (320, 140)

    def finger(self, origin, way, hand_cores):
        """One xdotool for the whole way: down, a move every 1/60 s, up."""
        ox, oy = origin
        args = ["taskset", "-c", hand_cores, "xdotool", "mousemove", str(ox + int(way[0][0])), str(oy + int(way[0][1])), "mousedown", "1"]
        for x, y in way[1:]:
            args += ["sleep", "0.0166", "mousemove", str(ox + int(x)), str(oy + int(y))]
        args += ["mouseup", "1"]
        return subprocess.Popen(args, env=self.env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)

    def tap(self, origin, at):
        subprocess.run(["xdotool", "mousemove", str(origin[0] + at[0]), str(origin[1] + at[1]), "click", "1"], env=self.env)

    def shot(self, path):
        subprocess.run(["import", "-window", "root", path], env=self.env, check=False)


def measure(screen, pid, origin, window, hand):
    """CPU of the program and of its X server while the finger draws for WINDOW seconds, in % of a core."""
    way = loops(window + 1.0)
    hand_proc = screen.finger(origin, way, hand)
    time.sleep(0.5)
    a, x, t = ticks(pid), ticks(screen.proc.pid), time.time()
    time.sleep(window)
    b, y, u = ticks(pid), ticks(screen.proc.pid), time.time()
    hand_proc.wait()
    seconds = u - t
    return 100.0 * (b - a) / HZ / seconds, 100.0 * (y - x) / HZ / seconds


def game_run(cores, hand, window, shot):
    d = tempfile.mkdtemp(prefix="bb-pens-")
    with open(os.path.join(d, "prefs.json"), "w") as f:
        json.dump(stroke_prefs(), f)
    try:
        with Screen(cores) as s:
            log = os.path.join(d, "log.txt")
            p = s.start([GAME, "--data-dir", d, "--scene", EDITOR])
            for _ in range(600):
                if os.path.exists(log) and PRESSES_LINE in open(log, encoding="utf-8", errors="replace").read():
                    break
                time.sleep(0.1)
            time.sleep(3)
            origin = s.window("Bilderbude")
            s.tap(origin, PENS_BUTTON)
            time.sleep(1)
            cpu = measure(s, p.pid, origin, window, hand)
            time.sleep(0.5)
            if shot:
                s.shot(shot)
            p.terminate()
            p.wait(timeout=30)
            drawn = open(log, encoding="utf-8", errors="replace").read().count("Strich gemalt")
        return cpu, drawn
    finally:
        shutil.rmtree(d, ignore_errors=True)


def peer_run(cores, hand, window, shot):
    home = tempfile.mkdtemp(prefix="bb-peer-home-")
    try:
        with Screen(cores) as s:
            env = dict(s.env, HOME=home)
            p = s.start(PEER, env=env)
            time.sleep(8)
            origin = s.window("Tux Paint")
            cpu = measure(s, p.pid, origin, window, hand)
            time.sleep(0.5)
            if shot:
                s.shot(shot)
            p.terminate()
            try:
                p.wait(timeout=20)
            except subprocess.TimeoutExpired:
                p.kill()
        return cpu
    finally:
        shutil.rmtree(home, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=3)
    ap.add_argument("--window", type=float, default=8.0, help="seconds of drawing measured")
    ap.add_argument("--cores", default="10-13", help="the measuring cores: program, X server, peer")
    ap.add_argument("--hand", default="0-9", help="the cores of the finger (xdotool)")
    ap.add_argument("--shots", default=None, help="a folder for a screenshot of each program after drawing")
    ap.add_argument("--game", default=GAME)
    a = ap.parse_args()
    globals()["GAME"] = a.game
    if not os.path.exists(GAME):
        sys.exit("build first: dotnet build -c Release src/Bilderbude.Desktop")
    if not shutil.which(PEER[0]):
        sys.exit("the peer is missing: apt-get install tuxpaint")
    ours, theirs = [], []
    for r in range(a.runs):
        shot = (lambda name: os.path.join(a.shots, f"{name}-{r}.png")) if a.shots else (lambda name: None)
        (g, gx), drawn = game_run(a.cores, a.hand, a.window, shot("game"))
        p, px = peer_run(a.cores, a.hand, a.window, shot("peer"))
        ours.append((g, gx, g + gx))
        theirs.append((p, px, p + px))
        print(f"run {r + 1}: game {g:6.1f} % + X {gx:5.1f} % ({drawn} strokes drawn)   peer {p:6.1f} % + X {px:5.1f} %", flush=True)
    med = lambda rows, i: statistics.median(x[i] for x in rows)
    print(f"{'CPU while drawing, % of a core (median of ' + str(a.runs) + ')':52} {'game':>8} {'peer':>8} {'ratio':>7}")
    for i, what in enumerate(("the program", "its X server", "both")):
        g, p = med(ours, i), med(theirs, i)
        print(f"{what:52} {g:8.1f} {p:8.1f} {g / p if p else float('nan'):7.2f}")


if __name__ == "__main__":
    main()
