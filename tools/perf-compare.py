#!/usr/bin/env python3
"""What the child waits for, side by side with a peer drawing program when one is installed.

Runs the Release build of the game in a 1280 x 800 window on its own Xvfb screen (1920 x 1080, so that the
window keeps its size; software GL) and prints, as medians of RUNS runs: CPU of a core at rest on the start
screen, the editor and the finder; CPU while a sticker is dragged; tap to usable editor (warm and cold cache);
the editor's frame work with 300, 1,000 and 3,000 stickers; peak memory at rest and after a tour of every scene
(cold and warm cache); the cold finder background menu (its slowest frame and when its pictures are in place);
the bytes allocated a frame in the editor with 300 stickers; restoring 3,000 stickers (the editor's slowest
frame); the slowest of the first frames as the editor, the open world and the finder game open (warm and cold
cache). The peer program (`tuxpaint --nosound --windowed --nolockfile`) is measured at rest and while painting,
and the ratios are printed where it has a figure.

    dotnet build -c Release src/Bilderbude.Desktop
    tools/perf-compare.py [--runs 5] [--only NAME] [--game PROGRAM]

NAME picks the rows by group: rest, drag, tap, stickers, memory, finder-menu, alloc, restore, open.
"""
import argparse, json, os, random, re, shutil, statistics, subprocess, sys, tempfile, time
from datetime import datetime

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Bilderbude.Desktop/bin/Release/net10.0/bilderbude")
PEER = shutil.which("tuxpaint")
HZ = os.sysconf("SC_CLK_TCK")
EDITOR, FINDER, CHOOSER = "Predefined Background", "Finder Games Playground", "Choose Background Menu"
BACKGROUND = 22          # an editor picture
BOOK, FIRST_BACKGROUND_AT = 2, (217, 490)   # the first picture of book 2 in the chooser, window pixels
FIRST_BACKGROUND = 3     # its id
LOADED_LINE = "Canvas New Menu FOUND!"
CHOSEN_LINE = "Hintergrund gewählt:"


class Screen:
    """An Xvfb screen of its own, so runs never meet another window."""

    def __enter__(self):
        self.display = f":{random.randint(200, 900)}"
        self.proc = subprocess.Popen(["Xvfb", self.display, "-screen", "0", "1920x1080x24", "-nolisten", "tcp"],
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(1.0)
        self.env = dict(os.environ, DISPLAY=self.display, LIBGL_ALWAYS_SOFTWARE="1")
        return self

    def __exit__(self, *_):
        self.proc.terminate()
        self.proc.wait()

    def run(self, args, **kw):
        return subprocess.Popen(args, env=self.env, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True, **kw)

    def xdo(self, *args):
        subprocess.run(["xdotool", *map(str, args)], env=self.env, check=False)

    def at(self, x, y):
        """Window pixels as screen pixels: the window opens centred on the screen."""
        out = subprocess.run(["xdotool", "search", "--name", "Bilderbude", "getwindowgeometry"], env=self.env,
                             capture_output=True, text=True).stdout
        m = re.search(r"Position: (\d+),(\d+)", out)
        return (x + int(m.group(1)), y + int(m.group(2))) if m else (x, y)


def ticks(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return int(fields[11]) + int(fields[12])


def peak_mb(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmHWM"):
                return int(line.split()[1]) / 1024
    return 0.0


def cpu_percent(pid, seconds, during=None):
    a = ticks(pid)
    start = time.time()
    if during:
        during(seconds)
    rest = seconds - (time.time() - start)
    if rest > 0:
        time.sleep(rest)
    return 100.0 * (ticks(pid) - a) / HZ / (time.time() - start)


def data_dir(prefs):
    d = tempfile.mkdtemp(prefix="bb-perf-")
    with open(os.path.join(d, "prefs.json"), "w") as f:
        json.dump(prefs, f)
    return d


def sticker_prefs(count, seed=7, background=BACKGROUND):
    """A stored editor picture of COUNT stickers spread over the picture, one in the middle."""
    with open(os.path.join(ROOT, "assets/stickers/catalog.json")) as f:
        names = [s["name"] for s in json.load(f)["stickers"]]
    rnd = random.Random(seed)
    prefs = {"clicked_background_id": background, "choose_background_id": BOOK,
             f"{background}-SaveableObjectCount": count}
    for i in range(count):
        x, y = (0.0, 0.0) if i == count - 1 else (rnd.uniform(-9, 9), rnd.uniform(-5, 5))
        prefs[f"{background}-{i}"] = f"{rnd.choice(names)};({x:.1f}, {y:.1f}, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);{8 + i}"
    return prefs


def game(screen, d, scene, *extra):
    return screen.run([GAME, "--data-dir", d, "--scene", scene, *extra])


def stop(proc):
    proc.terminate()
    try:
        out, _ = proc.communicate(timeout=20)
    except subprocess.TimeoutExpired:
        proc.kill()
        out, _ = proc.communicate()
    return out or ""


_warmed = {}


def warm_cache(d):
    """One scripted pass through the editor and the finder, so their art is in the cache (made once, copied after)."""
    if "cache" not in _warmed:
        warm = tempfile.mkdtemp(prefix="bb-perf-warm-")
        _warm_pass(warm)
        _warmed["cache"] = os.path.join(warm, "cache")
    cache = os.path.join(d, "cache")
    shutil.rmtree(cache, ignore_errors=True)
    shutil.copytree(_warmed["cache"], cache)


def _warm_pass(d):
    """Every picture a measurement opens: the editor's at rest and the one tapped in the chooser, and the finder's."""
    with Screen() as s:
        for background, scene in ((BACKGROUND, EDITOR), (FIRST_BACKGROUND, EDITOR), (BACKGROUND, FINDER), (BACKGROUND, "Start")):
            with open(os.path.join(d, "prefs.json"), "w") as f:
                json.dump({"clicked_background_id": background, "choose_background_id": BOOK}, f)
            p = game(s, d, scene, "--frames", "30")
            p.communicate(timeout=300)


def rest(scene, settle=6, window=10):
    d = data_dir({"clicked_background_id": BACKGROUND, "choose_background_id": BOOK})
    warm_cache(d)
    with Screen() as s:
        p = game(s, d, scene)
        time.sleep(settle)
        cpu = cpu_percent(p.pid, window)
        mb = peak_mb(p.pid)
        stop(p)
    return cpu, mb


def drag_loop(screen, x0, y0, radius):
    def run(seconds):
        nonlocal x0, y0
        x0, y0 = screen.at(x0, y0)
        screen.xdo("mousemove", x0, y0, "mousedown", "1")
        end = time.time() + seconds
        k = 0
        while time.time() < end:
            k += 1
            dx = radius * ((k % 120) / 60.0 - 1.0)
            screen.xdo("mousemove", int(x0 + dx), int(y0 + dx / 2))
            time.sleep(1 / 60)
        screen.xdo("mouseup", "1")
    return run


def drag(window=8):
    d = data_dir(sticker_prefs(1))
    warm_cache(d)
    with Screen() as s:
        p = game(s, d, EDITOR)
        time.sleep(6)
        # The one sticker sits at the picture's centre, which the editor shows at the window's centre.
        cpu = cpu_percent(p.pid, window, drag_loop(s, 640, 406, 120))
        stop(p)
    return cpu


def log_time(line):
    return datetime.strptime(line[:23], "%Y-%m-%d %H:%M:%S.%f")


def tap_to_editor(cold):
    d = data_dir({"choose_background_id": BOOK})
    if not cold:
        warm_cache(d)
    with Screen() as s:
        log = os.path.join(d, "log.txt")
        start = os.path.getsize(log) if os.path.exists(log) else 0
        p = game(s, d, CHOOSER)
        time.sleep(5)
        # Held for a few frames: a press and release between two frames is not seen as a tap.
        s.xdo("mousemove", *s.at(*FIRST_BACKGROUND_AT), "mousedown", "1", "sleep", "0.1", "mouseup", "1")
        deadline = time.time() + 60
        chosen = loaded = None
        while time.time() < deadline and loaded is None:
            time.sleep(0.1)
            with open(log, encoding="utf-8") as f:
                f.seek(start)
                for line in f:
                    if CHOSEN_LINE in line and chosen is None:
                        chosen = log_time(line)
                    if LOADED_LINE in line and chosen is not None:
                        loaded = log_time(line)
        stop(p)
    if chosen is None or loaded is None:
        return float("nan")
    return (loaded - chosen).total_seconds()


def many_stickers(count):
    """The editor's work per drawn frame while the picture of COUNT stickers zooms in and out."""
    d = data_dir(sticker_prefs(count))
    warm_cache(d)
    script = os.path.join(d, "pan.txt")
    with open(script, "w") as f:
        # Zooming in and out moves every sticker, so every frame is drawn whole.
        f.write("frames 60\n" + "tap ButtonZoomIn\nframes 10\ntap ButtonZoomOut\nframes 10\n" * 15)
    with Screen() as s:
        p = game(s, d, EDITOR, "--script", script, "--stats")
        out, _ = p.communicate(timeout=600)
    m = re.search(rf"scene '{EDITOR}': .* drawn frames' median ([\d.]+) ms", out)
    return float(m.group(1)) if m else float("nan")


# Every scene once, as a child gets there: taps on the real controls, held to the clock, so the pictures made on
# worker threads arrive as they would. The parents' question is switched off in the store.
TOUR = open(os.path.join(ROOT, "tools", "every-scene.script"), encoding="utf-8").read()

# The finder's book menu, then the first book's pictures: how a child opens the finder background menu.
FINDER_MENU = """wait 1
tap Canvas/Suchen Button
expect-scene Finder Games Buecher
wait 1.5
tap Canvas/Book List/Content/Book 1
expect-scene Finder Games Choose Background
wait 3
quit
"""


def scripted(d, script, scene="Start", real_time=True):
    """Runs SCRIPT from SCENE with --stats; the program's output."""
    path = os.path.join(d, "script.txt")
    with open(path, "w") as f:
        f.write(script)
    with Screen() as s:
        p = game(s, d, scene, "--script", path, "--stats", *(["--real-time"] if real_time else []))
        out, _ = p.communicate(timeout=900)
    if p.returncode != 0:
        print(f"  (the run ended with {p.returncode}: {out.strip().splitlines()[-1:] if out else ''})", file=sys.stderr)
    return out


def scene_figure(out, scene, pattern):
    """A number from --stats' lines of SCENE, or nan."""
    for line in out.splitlines():
        if line.startswith(f"Stats: scene '{scene}'"):
            m = re.search(pattern, line)
            if m:
                return float(m.group(1))
    return float("nan")


def total_peak(out):
    m = re.search(r"Stats: first frame .* peak working set (\d+) MB", out)
    return float(m.group(1)) if m else float("nan")


def tour_peak(cold):
    d = data_dir({"last_time_seen_toggle_calculator": 1})
    if not cold:
        warm_cache(d)
    return total_peak(scripted(d, TOUR))


def finder_menu():
    """The cold finder background menu: its slowest frame (ms) and when its pictures were in place (s)."""
    d = data_dir({})
    out = scripted(d, FINDER_MENU)
    scene = "Finder Games Choose Background"
    slowest = scene_figure(out, scene, r"slowest ([\d.]+) ms")
    shown = scene_figure(out, scene, r"pictures in place (\d+) ms")
    return slowest, shown / 1000.0


def editor_alloc(count=300):
    """Bytes allocated a frame in the editor with COUNT stickers while it zooms in and out (warm cache), by all threads."""
    d = data_dir(sticker_prefs(count))
    warm_cache(d)
    out = scripted(d, "frames 60\n" + "tap ButtonZoomIn\nframes 10\ntap ButtonZoomOut\nframes 10\n" * 15, EDITOR, real_time=False)
    # The second half of the editor's frames: its steady frames, past the opening and its workers' start.
    return scene_figure(out, EDITOR, r"memory: .*bytes allocated a frame \(median \d+, (\d+) in its second half\)")


def restore(count=3000):
    """The editor's slowest frame while a picture of COUNT stickers is restored, opened from the background menu
    (the first picture of the book shown, which holds them)."""
    d = data_dir(sticker_prefs(count, background=FIRST_BACKGROUND))
    warm_cache(d)
    card = f"Canvas/scrollViewLindmoorBrummt/Scroll View/Content/Background {FIRST_BACKGROUND}"
    script = f"wait 3\ntap {card}\nexpect-scene {EDITOR}\nwait 5\nquit\n"
    out = scripted(d, script, CHOOSER)
    return scene_figure(out, EDITOR, r"slowest ([\d.]+) ms")


# The editor, the open world and the finder game opened from their menus, as a child gets there.
OPENINGS = (EDITOR, "Open World", FINDER)


def openings(cold):
    """The slowest of the first frames after each of OPENINGS opened (ms), on a tour of every scene."""
    d = data_dir({"last_time_seen_toggle_calculator": 1})
    if not cold:
        warm_cache(d)
    out = scripted(d, TOUR)
    return [scene_figure(out, scene, r"opening's slowest ([\d.]+) ms") for scene in OPENINGS]


def peer_rest(window=10):
    with Screen() as s:
        p = s.run([PEER, "--nosound", "--windowed", "--nolockfile"])
        time.sleep(8)
        cpu = cpu_percent(p.pid, window)
        mb = peak_mb(p.pid)
        stop(p)
    return cpu, mb


def peer_paint(window=8):
    with Screen() as s:
        p = s.run([PEER, "--nosound", "--windowed", "--nolockfile"])
        time.sleep(8)
        cpu = cpu_percent(p.pid, window, drag_loop(s, 600, 400, 150))
        stop(p)
    return cpu


def median(f, runs):
    values = [f() for _ in range(runs)]
    return statistics.median(values)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=5)
    ap.add_argument("--only", default="")
    ap.add_argument("--game", default=GAME, help="the program to measure (the Release build by default)")
    a = ap.parse_args()
    globals()["GAME"] = a.game
    if not os.path.exists(GAME):
        sys.exit("build first: dotnet build -c Release src/Bilderbude.Desktop")
    rows = []

    def want(name):
        return not a.only or a.only in name

    peer = None
    if PEER and (want("rest") or want("memory")):
        peer = [peer_rest() for _ in range(a.runs)]
    for scene, label in (("Start", "start screen"), (EDITOR, "editor"), (FINDER, "finder")):
        if want("rest"):
            r = [rest(scene) for _ in range(a.runs)]
            cpu = statistics.median(x[0] for x in r)
            rows.append((f"CPU at rest, {label} (% of a core)", cpu, statistics.median(x[0] for x in peer) if peer else None))
            rows.append((f"peak memory, {label} (MB)", statistics.median(x[1] for x in r), statistics.median(x[1] for x in peer) if peer else None))
    if want("drag"):
        rows.append(("CPU while dragging a sticker (% of a core; peer: painting)", median(drag, a.runs), median(peer_paint, a.runs) if PEER else None))
    if want("tap"):
        rows.append(("tap to usable editor, warm cache (s)", median(lambda: tap_to_editor(False), a.runs), None))
        rows.append(("tap to usable editor, cold cache (s)", median(lambda: tap_to_editor(True), a.runs), None))
    if want("stickers"):
        for n in (300, 1000, 3000):
            ms = median(lambda: many_stickers(n), a.runs)
            rows.append((f"editor frame work with {n} stickers (ms; fps = 1000 / ms)", ms, None))
    peer_mb = statistics.median(x[1] for x in peer) if peer else None
    if want("memory"):
        for cold in (True, False):
            label = "cold" if cold else "warm"
            rows.append((f"peak memory after every scene once, {label} cache (MB)", median(lambda: tour_peak(cold), a.runs), peer_mb))
    if want("finder-menu"):
        r = [finder_menu() for _ in range(a.runs)]
        rows.append(("cold finder background menu: slowest frame (ms)", statistics.median(x[0] for x in r), None))
        rows.append(("cold finder background menu: pictures in place (s)", statistics.median(x[1] for x in r), None))
    if want("alloc"):
        rows.append(("bytes allocated a frame, editor with 300 stickers", median(editor_alloc, a.runs), None))
    if want("open"):
        for cold in (False, True):
            r = [openings(cold) for _ in range(a.runs)]
            for i, scene in enumerate(OPENINGS):
                rows.append((f"{scene} opening, slowest frame, {'cold' if cold else 'warm'} cache (ms)", statistics.median(x[i] for x in r), None))
    if want("restore"):
        rows.append(("restoring 3,000 stickers: the editor's slowest frame (ms)", median(restore, a.runs), None))
    print(f"{'what':62} {'game':>10} {'peer':>10} {'ratio':>8}")
    for what, ours, theirs in rows:
        ratio = f"{ours / theirs:8.2f}" if theirs else f"{'-':>8}"
        print(f"{what:62} {ours:10.2f} {theirs if theirs is not None else float('nan'):10.2f} {ratio}")


if __name__ == "__main__":
    main()
