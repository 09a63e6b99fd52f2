#!/usr/bin/env python3
"""What the child waits for, side by side with a peer drawing program, on the cores given.

Every figure is taken as a person meets the game: the real window (1280 x 800, software GL) on an X server the
script starts itself (Xvfb, 1920 x 1080, its display number chosen by the server and checked before any number is
taken), the program and its X server pinned to --cores, and the peer (`tuxpaint`, when installed) run the same way
at the game's window size with a HOME of its own, so it starts clean. The pointer is moved and pressed through the
X server's test extension, as a hand would; the picture's changes are seen through the damage extension, as the
window system sees them. A run that fails (a program that ends with a code other than 0, dies before its
measurement ends, or whose numbers are missing) fails the script.

    dotnet publish src/Bilderbude.Desktop -c Release -r linux-x64 -p:PublishAot=true -p:DebugType=none -o DIR
    tools/perf-compare.py --game DIR/bilderbude --cores 10-13 [--runs 5] [--only GROUP,...] [--lock FILE]

GROUP picks rows: start, rest, pointer, drag, tap, stickers, grab, memory, album, restore, tour; and, not in the
default table, finder-menu, alloc, open. --lock names a file whose lock is held for each measured run (one run at a
time on shared measuring cores). --shots DIR keeps the screenshots that check the peer really painted.

The table gives, for each row, the median of RUNS runs (runs of the game and the peer alternate), the peer's
figure and the ratio where the peer has the same row, the goal and whether it is met. CPU figures are per cent of
one core over the measured seconds; "X" is the X server's share beside the program's.
"""
import argparse, contextlib, ctypes, fcntl, json, math, os, random, re, select, shutil, statistics, struct, \
    subprocess, sys, tempfile, time, zlib
from datetime import datetime

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Bilderbude.Desktop/bin/Release/net10.0/bilderbude")
PEER = shutil.which("tuxpaint")
HZ = os.sysconf("SC_CLK_TCK")
WIDTH, HEIGHT = 1280, 800
EDITOR, FINDER, CHOOSER, ALBUM = "Predefined Background", "Finder Games Playground", "Choose Background Menu", "Album"
BACKGROUND = 22          # an editor picture
FINDER_BACKGROUND = 28   # a finder picture of the first book (one that has its picture)
BOOK, FIRST_BACKGROUND_AT = 2, (217, 490)   # the first picture of book 2 in the chooser, window pixels
FIRST_BACKGROUND = 3     # its id
LOADED_LINE = "Canvas New Menu FOUND!"
PRESSES_LINE = "Presses reach the scene"
STILL_SECONDS = 1.0      # a picture that has not changed for this long is still
START_ROUND = 36.0       # the start screen's figures bob in turns and rest: its CPU at rest is taken over a round
# The peer's canvas in its window at 1280 x 800 (its tools left and right, its colours below).
PEER_CANVAS = (110, 10, 1170, 640)


class Failed(Exception):
    """A run that cannot give an honest number."""


# ---------------------------------------------------------------- the X server

class XClient:
    """A connection of the script's own to the X server: the test extension's pointer, the damage extension's
    reports of what changed on the screen, and the screen's pixels."""

    def __init__(self, display):
        self.x11 = x11 = ctypes.CDLL("libX11.so.6")
        self.xtst = ctypes.CDLL("libXtst.so.6")
        self.xd = ctypes.CDLL("libXdamage.so.1")
        vp, ul, i = ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int
        x11.XOpenDisplay.restype, x11.XOpenDisplay.argtypes = vp, [ctypes.c_char_p]
        x11.XDefaultRootWindow.restype, x11.XDefaultRootWindow.argtypes = ul, [vp]
        x11.XPending.argtypes = [vp]
        x11.XNextEvent.argtypes = [vp, vp]
        x11.XConnectionNumber.argtypes = [vp]
        x11.XFlush.argtypes = [vp]
        x11.XSync.argtypes = [vp, i]
        x11.XCloseDisplay.argtypes = [vp]
        x11.XGetImage.restype = vp
        x11.XGetImage.argtypes = [vp, ul, i, i, ctypes.c_uint, ctypes.c_uint, ul, i]
        self.xtst.XTestFakeMotionEvent.argtypes = [vp, i, i, i, ul]
        self.xtst.XTestFakeButtonEvent.argtypes = [vp, ctypes.c_uint, i, ul]
        self.xd.XDamageQueryExtension.argtypes = [vp, ctypes.POINTER(i), ctypes.POINTER(i)]
        self.xd.XDamageCreate.restype, self.xd.XDamageCreate.argtypes = ul, [vp, ul, i]
        self.xd.XDamageDestroy.argtypes = [vp, ul]
        self.dpy = x11.XOpenDisplay(display.encode())
        if not self.dpy:
            raise Failed(f"the X server {display} does not answer")
        base, error = i(), i()
        if not self.xd.XDamageQueryExtension(self.dpy, ctypes.byref(base), ctypes.byref(error)):
            raise Failed("the X server has no damage extension")
        self.damage_event = base.value
        self.root = x11.XDefaultRootWindow(self.dpy)
        self._event = ctypes.create_string_buffer(192)
        self._damage = None
        self.changes = []    # (time, pixels) of every change of the screen since watch()

    def close(self):
        self.x11.XCloseDisplay(self.dpy)

    def move(self, x, y):
        self.xtst.XTestFakeMotionEvent(self.dpy, -1, int(x), int(y), 0)
        self.x11.XFlush(self.dpy)

    def button(self, down):
        self.xtst.XTestFakeButtonEvent(self.dpy, 1, 1 if down else 0, 0)
        self.x11.XFlush(self.dpy)

    def tap(self, x, y, held=0.08):
        self.move(x, y)
        self.pump(0.02)
        self.button(True)
        self.pump(held)
        self.button(False)

    def watch(self):
        """From now on every change of the screen's picture is noted in `changes`."""
        if self._damage is None:
            self._damage = self.xd.XDamageCreate(self.dpy, self.root, 0)  # every drawing reported as it happens
            self.x11.XSync(self.dpy, 0)
        self.pump(0)
        self.changes = []

    def pump(self, seconds):
        """Reads the server's reports for SECONDS (at least once)."""
        end = time.time() + seconds
        fd = self.x11.XConnectionNumber(self.dpy)
        while True:
            while self.x11.XPending(self.dpy):
                self.x11.XNextEvent(self.dpy, self._event)
                kind = struct.unpack_from("i", self._event.raw, 0)[0]
                if kind == self.damage_event and self._damage is not None:
                    _, _, w, h = struct.unpack_from("hhHH", self._event.raw, 64)
                    self.changes.append((time.time(), w * h))
            left = end - time.time()
            if left <= 0:
                return
            select.select([fd], [], [], min(left, 0.05))

    def pixels(self, x, y, w, h):
        """The screen's pixels in a box, as rows of (r, g, b) bytes."""
        img = self.x11.XGetImage(self.dpy, self.root, x, y, w, h, 0xFFFFFFFF, 2)
        if not img:
            raise Failed("the screen could not be read")
        data = ctypes.c_void_p.from_address(img + 16).value
        stride = ctypes.c_int.from_address(img + 44).value
        raw = ctypes.string_at(data, stride * h)
        rows = []
        for r in range(h):
            row = raw[r * stride:r * stride + w * 4]
            rgb = bytearray(w * 3)
            rgb[0::3], rgb[1::3], rgb[2::3] = row[2::4], row[1::4], row[0::4]
            rows.append(bytes(rgb))
        return rows


def write_png(path, rows):
    w, h = len(rows[0]) // 3, len(rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    raw = b"".join(b"\0" + r for r in rows)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))


class Screen:
    """An Xvfb screen of the script's own: the server picks a free display number and says it, and the script
    checks that it is that server that answers before anything is measured on it."""

    def __init__(self, cores):
        self.cores = cores

    def pinned(self, args):
        return (["taskset", "-c", self.cores] if self.cores else []) + args

    def __enter__(self):
        read, write = os.pipe()
        self.proc = subprocess.Popen(self.pinned(["Xvfb", "-displayfd", str(write), "-screen", "0", "1920x1080x24",
                                                  "-nolisten", "tcp", "-noreset"]),
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, pass_fds=(write,))
        os.close(write)
        number = b""
        deadline = time.time() + 20
        while not number.endswith(b"\n") and time.time() < deadline:
            ready, _, _ = select.select([read], [], [], 0.5)
            if ready:
                piece = os.read(read, 16)
                if not piece:
                    break
                number += piece
            if self.proc.poll() is not None:
                break
        os.close(read)
        if not number.strip().isdigit() or self.proc.poll() is not None:
            self.proc.kill()
            raise Failed("Xvfb did not start")
        self.display = ":" + number.decode().strip()
        self.x = XClient(self.display)
        self.env = {k: v for k, v in os.environ.items() if not k.startswith(("XDG_", "WAYLAND"))}
        self.env.update(DISPLAY=self.display, LIBGL_ALWAYS_SOFTWARE="1")
        return self

    def __exit__(self, *_):
        self.x.close()
        self.proc.terminate()
        try:
            self.proc.wait(timeout=10)
        except subprocess.TimeoutExpired:
            self.proc.kill()
            self.proc.wait()

    def run(self, args, home, **kw):
        env = dict(self.env, HOME=home)
        return subprocess.Popen(self.pinned(args), env=env, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, **kw)

    def window(self, xdotool_search, timeout=30):
        """The position of the first window that xdotool's search finds, waiting for it to be mapped."""
        deadline = time.time() + timeout
        while time.time() < deadline:
            out = subprocess.run(["xdotool", "search", "--onlyvisible", *xdotool_search, "getwindowgeometry"],
                                 env=self.env, capture_output=True, text=True).stdout
            m = re.search(r"Position: (\d+),(\d+).*?Geometry: (\d+)x(\d+)", out, re.S)
            if m:
                return tuple(int(g) for g in m.groups())
            self.x.pump(0.1)
        raise Failed(f"no window for {' '.join(xdotool_search)}")


def ticks(pid):
    try:
        with open(f"/proc/{pid}/stat") as f:
            fields = f.read().rsplit(")", 1)[1].split()
    except FileNotFoundError:
        raise Failed(f"process {pid} ended during its measurement")
    return int(fields[11]) + int(fields[12])


def peak_mb(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmHWM"):
                return int(line.split()[1]) / 1024
    return float("nan")


def cpu(screen, pid, seconds, during=None):
    """Per cent of a core used by the program and by the X server over SECONDS, while DURING runs."""
    a, xa, start = ticks(pid), ticks(screen.proc.pid), time.time()
    if during:
        during(seconds)
    rest = seconds - (time.time() - start)
    if rest > 0:
        screen.x.pump(rest)
    took = time.time() - start
    return 100.0 * (ticks(pid) - a) / HZ / took, 100.0 * (ticks(screen.proc.pid) - xa) / HZ / took


def until_still(screen, timeout=60, after=None, large=0):
    """Waits until the screen has not changed for STILL_SECONDS (counting only changes of at least LARGE pixels);
    the time of its last change before that (and not before AFTER() gives a time)."""
    deadline = time.time() + timeout
    while time.time() < deadline:
        screen.x.pump(0.1)
        changes = [t for t, px in screen.x.changes if px >= large]
        if not changes:
            continue
        since = after() if after else 0.0
        if since is None:
            continue
        last = changes[-1]
        if last >= since and time.time() - last >= STILL_SECONDS:
            return last
    raise Failed("the screen never came to rest")


# ---------------------------------------------------------------- running the programs

def stop(proc, name, patient=True):
    """Ends a program the script started; it must still be running and end well (0, or the signal it was sent).
    The peer asks before it quits, so it is not PATIENT: it is killed when it does not end at once."""
    if proc.poll() is not None:
        _, err = proc.communicate()
        raise Failed(f"{name} ended by itself with {proc.returncode} during its measurement: {err.strip()[-300:]}")
    proc.terminate()
    try:
        out, err = proc.communicate(timeout=30 if patient else 3)
    except subprocess.TimeoutExpired:
        proc.kill()
        proc.communicate()
        if patient:
            raise Failed(f"{name} did not end when asked to")
        return ""
    if patient and proc.returncode not in (0, -15):
        raise Failed(f"{name} ended with {proc.returncode}: {err.strip()[-300:]}")
    return out or ""


def finished(proc, name, timeout):
    try:
        out, err = proc.communicate(timeout=timeout)
    except subprocess.TimeoutExpired:
        proc.kill()
        proc.communicate()
        raise Failed(f"{name} did not end within {timeout} s")
    if proc.returncode != 0:
        raise Failed(f"{name} ended with {proc.returncode}: {(err or out).strip()[-400:]}")
    return out


class Measuring:
    """The lock on the measuring cores, held for one run at a time."""
    path = None

    @classmethod
    @contextlib.contextmanager
    def run(cls):
        if not cls.path:
            yield
            return
        with open(cls.path, "a") as f:
            fcntl.flock(f, fcntl.LOCK_EX)
            try:
                yield
            finally:
                fcntl.flock(f, fcntl.LOCK_UN)


def folder(prefs=None, photos=0):
    """A data folder with PREFS in its store and a HOME of its own, whose Pictures album holds PHOTOS photos."""
    d = tempfile.mkdtemp(prefix="bb-perf-")
    with open(os.path.join(d, "prefs.json"), "w") as f:
        json.dump(prefs or {}, f)
    home = os.path.join(d, "home")
    os.makedirs(home)
    if photos:
        album = os.path.join(home, "Pictures", "Kritzelalbum")
        os.makedirs(album)
        made = sample_photos()
        for i in range(photos):
            os.link(made[i % len(made)], os.path.join(album, f"2026-12-{1 + i // 1000 % 28:02}_{i // 3600 % 24:02}-{i // 60 % 60:02}-{i % 60:02}.png"))
    return d, home


_photos = []


def sample_photos(count=8):
    """A few photos as the editor takes them: PNGs of the window's size with a picture's variety."""
    if not _photos:
        d = tempfile.mkdtemp(prefix="bb-perf-photos-")
        rnd = random.Random(3)
        for k in range(count):
            rows = []
            base = bytes(rnd.randrange(256) for _ in range(WIDTH * 3))
            for y in range(HEIGHT):
                shift = (y * (k + 3)) % (WIDTH * 3)
                row = bytearray(base[shift:] + base[:shift])
                for _ in range(6):
                    x = rnd.randrange(WIDTH - 80)
                    row[x * 3:(x + 80) * 3] = bytes((y % 256, (x + k * 40) % 256, 128)) * 80
                rows.append(bytes(row))
            path = os.path.join(d, f"sample{k}.png")
            write_png(path, rows)
            _photos.append(path)
    return _photos


def sticker_prefs(count, seed=7, background=BACKGROUND):
    """A stored editor picture of COUNT stickers spread over the picture, one in the middle, drawn in front."""
    with open(os.path.join(ROOT, "assets/stickers/catalog.json")) as f:
        names = [s["name"] for s in json.load(f)["stickers"]]
    rnd = random.Random(seed)
    prefs = {"clicked_background_id": background, "choose_background_id": BOOK,
             f"{background}-SaveableObjectCount": count}
    for i in range(count):
        x, y = (0.0, 0.0) if i == count - 1 else (rnd.uniform(-9, 9), rnd.uniform(-5, 5))
        prefs[f"{background}-{i}"] = f"{rnd.choice(names)};({x:.1f}, {y:.1f}, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);{8 + i}"
    return prefs


_warmed = {}


def warm_cache(d):
    """One pass through every picture a measurement opens, so their art is in the cache (made once, copied after)."""
    if "cache" not in _warmed:
        warm, home = folder()
        with Screen(ARGS.cores) as s:
            for background, scene in ((BACKGROUND, EDITOR), (FIRST_BACKGROUND, EDITOR), (FINDER_BACKGROUND, FINDER),
                                      (5, EDITOR), (BACKGROUND, "Start")):
                with open(os.path.join(warm, "prefs.json"), "w") as f:
                    json.dump({"clicked_background_id": background, "choose_background_id": BOOK}, f)
                finished(s.run([GAME, "--data-dir", warm, "--scene", scene, "--frames", "30"], home), "the warming run", 300)
        _warmed["cache"] = os.path.join(warm, "cache")
    cache = os.path.join(d, "cache")
    shutil.rmtree(cache, ignore_errors=True)
    shutil.copytree(_warmed["cache"], cache)


def game(screen, d, home, scene, *extra):
    return screen.run([GAME, "--data-dir", d, "--scene", scene, *extra], home)


def log_time(line):
    return datetime.strptime(line[:23], "%Y-%m-%d %H:%M:%S.%f").timestamp()


def log_line(d, text, start=0):
    """The time of the first line of the game's log that holds TEXT, or None."""
    try:
        with open(os.path.join(d, "log.txt"), encoding="utf-8") as f:
            f.seek(start)
            for line in f:
                if text in line:
                    return log_time(line)
    except FileNotFoundError:
        pass
    return None


def open_game(screen, scene, prefs, photos=0, cold=False, extra=()):
    d, home = folder(prefs, photos)
    if not cold:
        warm_cache(d)
    screen.x.watch()
    p = game(screen, d, home, scene, *extra)
    x, y, _, _ = screen.window(["--name", "^Bilderbude$"])
    return p, d, (x, y)


# ---------------------------------------------------------------- the rows

def start_to_still():
    """Seconds from the start of the program until its start screen stands whole (figures that bob aside)."""
    with Measuring.run(), Screen(ARGS.cores) as s:
        d, home = folder()
        warm_cache(d)
        s.x.watch()
        t0 = time.time()
        p = game(s, d, home, "Start")
        last = until_still(s, large=WIDTH * HEIGHT // 8)
        stop(p, "the game")
    return last - t0


def peer_start_to_still():
    with Measuring.run(), Screen(ARGS.cores) as s:
        home = tempfile.mkdtemp(prefix="bb-perf-peer-")
        s.x.watch()
        t0 = time.time()
        p = peer(s, home)
        last = until_still(s, large=WIDTH * HEIGHT // 8)
        stop(p, "the peer", patient=False)
    return last - t0


def peer(screen, home):
    return screen.run([PEER, "--nosound", f"--{WIDTH}x{HEIGHT}", "--nolockfile"], home)


def rest(scene, prefs, settle=6, window=8):
    """CPU of the program and the X server at rest on SCENE over WINDOW seconds, and the program's peak memory."""
    with Measuring.run(), Screen(ARGS.cores) as s:
        p, d, _ = open_game(s, scene, prefs)
        s.x.pump(settle)
        used = cpu(s, p.pid, window)
        mb = peak_mb(p.pid)
        stop(p, "the game")
    return used + (mb,)


def peer_rest(settle=8, window=8):
    with Measuring.run(), Screen(ARGS.cores) as s:
        p = peer(s, tempfile.mkdtemp(prefix="bb-perf-peer-"))
        s.window(["--class", "tuxpaint"])
        s.x.pump(settle)
        used = cpu(s, p.pid, window)
        mb = peak_mb(p.pid)
        stop(p, "the peer", patient=False)
    return used + (mb,)


def pointer_loop(screen, origin, box, pressed=False):
    """Moves the pointer 60 times a second over BOX (window pixels) for the given seconds, held down or not."""
    def run(seconds):
        ox, oy = origin
        x0, y0, x1, y1 = box
        cx, cy, rx, ry = (x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2, (y1 - y0) / 2
        screen.x.move(ox + cx, oy + cy)
        screen.x.pump(0.05)
        if pressed:
            screen.x.button(True)
        start = time.time()
        k = 0
        while time.time() - start < seconds - 0.05:
            k += 1
            a = k / 60.0
            screen.x.move(ox + cx + rx * math.sin(a * 1.7), oy + cy + ry * math.sin(a * 2.3))
            screen.x.pump(1 / 60)
        if pressed:
            screen.x.button(False)
    return run


# The start screen's open sky between its doors and figures, where a hand passes touching nothing.
START_SKY = (380, 560, 900, 660)


def pointer_moving(settle=7, window=8):
    """CPU while the pointer moves over the start screen without touching anything."""
    with Measuring.run(), Screen(ARGS.cores) as s:
        p, d, origin = open_game(s, "Start", {})
        s.x.pump(settle)
        used = cpu(s, p.pid, window, pointer_loop(s, origin, START_SKY))
        stop(p, "the game")
    return used


def peer_pointer_moving(settle=8, window=8):
    with Measuring.run(), Screen(ARGS.cores) as s:
        p = peer(s, tempfile.mkdtemp(prefix="bb-perf-peer-"))
        x, y, _, _ = s.window(["--class", "tuxpaint"])
        s.x.pump(settle)
        used = cpu(s, p.pid, window, pointer_loop(s, (x, y), PEER_CANVAS))
        stop(p, "the peer", patient=False)
    return used


def drag(window=8):
    """CPU while a sticker is dragged about (the one sticker sits at the picture's centre, the window's centre)."""
    with Measuring.run(), Screen(ARGS.cores) as s:
        p, d, origin = open_game(s, EDITOR, sticker_prefs(1))
        s.x.pump(6)
        used = cpu(s, p.pid, window, pointer_loop(s, origin, (560, 366, 720, 446), pressed=True))
        stop(p, "the game")
    return used


def peer_paint(window=8):
    """CPU while the peer paints with its brush on its canvas; a screenshot checks that it painted."""
    with Measuring.run(), Screen(ARGS.cores) as s:
        p = peer(s, tempfile.mkdtemp(prefix="bb-perf-peer-"))
        x, y, w, h = s.window(["--class", "tuxpaint"])
        if (w, h) != (WIDTH, HEIGHT):
            raise Failed(f"the peer's window is {w} x {h}, not {WIDTH} x {HEIGHT}")
        s.x.pump(8)
        cx0, cy0, cx1, cy1 = PEER_CANVAS
        before = s.x.pixels(x + cx0, y + cy0, cx1 - cx0, cy1 - cy0)
        used = cpu(s, p.pid, window, pointer_loop(s, (x, y), (440, 200, 840, 460), pressed=True))
        s.x.pump(0.5)
        after = s.x.pixels(x + cx0, y + cy0, cx1 - cx0, cy1 - cy0)
        changed = sum(sum(1 for i in range(0, len(a), 3) if a[i:i + 3] != b[i:i + 3]) for a, b in zip(before, after))
        if ARGS.shots:
            write_png(os.path.join(ARGS.shots, f"peer-painted-{int(time.time())}.png"), after)
        stop(p, "the peer", patient=False)
    if changed < 5000:
        raise Failed(f"the peer did not paint: {changed} pixels of its canvas changed")
    return used


def tap_to_editor(cold):
    """From the press on a picture in the chooser until the editor's picture is still, and until it takes presses."""
    with Measuring.run(), Screen(ARGS.cores) as s:
        p, d, (ox, oy) = open_game(s, CHOOSER, {"choose_background_id": BOOK}, cold=cold)
        s.x.pump(4)
        until_still(s, after=lambda: log_line(d, PRESSES_LINE))
        s.x.watch()
        t0 = time.time()
        s.x.tap(ox + FIRST_BACKGROUND_AT[0], oy + FIRST_BACKGROUND_AT[1])
        last = until_still(s, after=lambda: log_line(d, LOADED_LINE))
        presses = log_line(d, f"{PRESSES_LINE} '{EDITOR}'")
        stop(p, "the game")
    if presses is None:
        raise Failed("the editor never took presses")
    return last - t0, presses - t0


def scripted(d, home, script, scene="Start", real_time=True, timeout=900):
    """Runs SCRIPT from SCENE with --stats; the program's output. A run that ends otherwise than well fails."""
    path = os.path.join(d, "script.txt")
    with open(path, "w") as f:
        f.write(script)
    with Measuring.run(), Screen(ARGS.cores) as s:
        p = game(s, d, home, scene, "--script", path, "--stats", *(["--real-time"] if real_time else []))
        return finished(p, "the game's scripted run", timeout)


def figure(out, scene, pattern, required=True):
    """A number from --stats' lines of SCENE."""
    for line in out.splitlines():
        if line.startswith(f"Stats: scene '{scene}'"):
            m = re.search(pattern, line)
            if m:
                return float(m.group(1))
    if required:
        raise Failed(f"no figure /{pattern}/ for the scene '{scene}' in the run's statistics")
    return float("nan")


def total_peak(out):
    m = re.search(r"Stats: first frame .* peak working set (\d+) MB", out)
    if not m:
        raise Failed("no peak working set in the run's statistics")
    return float(m.group(1))


ZOOM = "tap ButtonZoomIn\nframes 10\ntap ButtonZoomOut\nframes 10\n"


def many_stickers(count):
    """The editor's frames while a picture of COUNT stickers zooms in and out (every frame drawn whole): the 95th
    percentile and the median of its frames' work, once the picture is restored."""
    d, home = folder(sticker_prefs(count))
    warm_cache(d)
    # The stored picture is rebuilt over frames first; the zooming starts once it is whole.
    out = scripted(d, home, f"wait {5 + count // 1000}\n" + ZOOM * 15 + "quit\n", EDITOR, real_time=False)
    p95 = figure(out, EDITOR, r"drawn frames' 95th percentile ([\d.]+) ms", required=False)
    if math.isnan(p95):  # a build that does not tell drawn frames apart: all its frames
        p95 = figure(out, EDITOR, r"95th percentile ([\d.]+) ms")
    return p95, figure(out, EDITOR, r"drawn frames' median ([\d.]+) ms")


def grab(count):
    """The slowest frame while a sticker of a picture of COUNT stickers is grabbed and moved (the one in the middle)."""
    d, home = folder(sticker_prefs(count))
    warm_cache(d)
    cx, cy = WIDTH // 2, HEIGHT // 2 + 6
    moves = "".join(f"move {cx + dx} {cy + dx // 3}\nframes 2\n" for dx in range(0, 200, 10))
    script = f"wait {5 + count // 1000}\npress {cx} {cy}\nframes 3\n{moves}release\nframes 30\n" * 3 + "quit\n"
    out = scripted(d, home, script, EDITOR, real_time=False)
    return figure(out, EDITOR, r"pressed frames' slowest ([\d.]+) ms", required=False)


def editor_memory():
    """Peak memory of the editor at rest with a picture of 30 stickers (warm cache)."""
    return rest(EDITOR, sticker_prefs(30))[2]


def album_script():
    swipe = "drag 1000 380 300 380 0.25\nwait 0.6\n"
    back = "drag 300 380 1000 380 0.25\nwait 0.6\n"
    scroll = "drag 1100 420 200 420 0.4\nwait 0.8\n"
    return ("wait 1\ntap Canvas/Album Button\nexpect-scene Album\nwait 3\n"
            "tap Canvas/Photo List/Content/Column 1/Photo 1\nwait 1\n" + swipe * 6 + back * 2 + swipe * 2
            + "tap Photo View/Back Button\nwait 1\n" + scroll * 4 + "tap Canvas/Home Button\nexpect-scene Start\nwait 1\nquit\n")


def album(photos):
    """The album with PHOTOS photos opened from the start screen, scrolled, one shown large and swiped through:
    the peak memory and the slowest frame of the album."""
    d, home = folder({}, photos)
    warm_cache(d)
    out = scripted(d, home, album_script())
    if f"Album: {photos} Fotos" not in open(os.path.join(d, "log.txt"), encoding="utf-8").read():
        raise Failed(f"the album did not show {photos} photos")
    return figure(out, ALBUM, r"memory: peak working set (\d+) MB"), figure(out, ALBUM, r"slowest ([\d.]+) ms")


def restore(count=10000):
    """The editor's slowest frame while a picture of COUNT stickers is restored, opened from the background menu,
    and the lines the program printed meanwhile."""
    d, home = folder(sticker_prefs(count, background=FIRST_BACKGROUND))
    warm_cache(d)
    card = f"Canvas/scrollViewLindmoorBrummt/Scroll View/Content/Background {FIRST_BACKGROUND}"
    out = scripted(d, home, f"wait 3\ntap {card}\nexpect-scene {EDITOR}\nwait {5 + count // 1000}\nquit\n", CHOOSER)
    printed = sum(1 for line in out.splitlines() if not line.startswith("Stats:"))
    return figure(out, EDITOR, r"slowest ([\d.]+) ms"), printed


# Every scene as a child uses it: the lists, a sticker pulled into the picture, the camera, the eraser, a finder
# picture, the album with its photos.
TOUR = open(os.path.join(ROOT, "tools", "full-tour.script"), encoding="utf-8").read()


def tour(cold):
    d, home = folder({"last_time_seen_toggle_calculator": 1}, photos=100)
    if not cold:
        warm_cache(d)
    return total_peak(scripted(d, home, TOUR))


FINDER_MENU = """wait 1
tap Canvas/Suchen Button
expect-scene Finder Games Buecher
wait 1.5
tap Canvas/Book List/Content/Book 1
expect-scene Finder Games Choose Background
wait 3
quit
"""


def finder_menu():
    """The cold finder background menu: its slowest frame (ms) and when its pictures were in place (s)."""
    d, home = folder()
    out = scripted(d, home, FINDER_MENU)
    scene = "Finder Games Choose Background"
    return figure(out, scene, r"slowest ([\d.]+) ms"), figure(out, scene, r"pictures in place (\d+) ms") / 1000.0


def editor_alloc(count=300):
    """Bytes allocated a frame in the editor with COUNT stickers while it zooms (warm cache), by all threads."""
    d, home = folder(sticker_prefs(count))
    warm_cache(d)
    out = scripted(d, home, "frames 60\n" + ZOOM * 15, EDITOR, real_time=False)
    return figure(out, EDITOR, r"memory: .*bytes allocated a frame \(median \d+, (\d+) in its second half\)")


OPENINGS = (EDITOR, "Open World", FINDER)
EVERY_SCENE = open(os.path.join(ROOT, "tools", "every-scene.script"), encoding="utf-8").read()


def openings(cold):
    d, home = folder({"last_time_seen_toggle_calculator": 1})
    if not cold:
        warm_cache(d)
    out = scripted(d, home, EVERY_SCENE)
    return [figure(out, scene, r"opening's slowest ([\d.]+) ms") for scene in OPENINGS]


# ---------------------------------------------------------------- the table

def median(values):
    values = [v for v in values if not math.isnan(v)]
    return statistics.median(values) if values else float("nan")


def p95(values):
    values = sorted(v for v in values if not math.isnan(v))
    return values[max(0, math.ceil(0.95 * len(values)) - 1)] if values else float("nan")


class Table:
    def __init__(self):
        self.rows = []

    def add(self, what, ours, theirs=None, goal=None, x=None, peer_x=None):
        """GOAL: (text, test of our figure and the peer's)."""
        met = None if goal is None or math.isnan(ours) else goal[1](ours, theirs)
        self.rows.append((what, ours, x, theirs, peer_x, goal[0] if goal else "", met))

    def print(self):
        def num(v):
            return f"{'-':>8}" if v is None or (isinstance(v, float) and math.isnan(v)) else f"{v:8.2f}"
        print(f"{'what':64} {'game':>8} {'X':>8} {'peer':>8} {'X':>8} {'ratio':>8}  {'goal':24} met")
        for what, ours, x, theirs, peer_x, goal, met in self.rows:
            ratio = ours / theirs if theirs and not math.isnan(ours) and not math.isnan(theirs) else None
            print(f"{what:64} {num(ours)} {num(x)} {num(theirs)} {num(peer_x)} {num(ratio)}  {goal:24} "
                  f"{'-' if met is None else 'yes' if met else 'NO'}")
        sys.stdout.flush()


def under(limit):
    return (f"under {limit:g}", lambda ours, theirs: ours < limit)


def at_most(limit):
    return (f"at most {limit:g}", lambda ours, theirs: ours <= limit)


def ahead():
    return ("below the peer's", lambda ours, theirs: theirs is None or math.isnan(theirs) or ours < theirs)


def at_most_peer(fallback):
    return (f"at most the peer's (~{fallback:g})",
            lambda ours, theirs: ours <= (theirs if theirs and not math.isnan(theirs) else fallback))


GROUPS = ("start", "rest", "pointer", "drag", "tap", "stickers", "grab", "memory", "album", "restore", "tour")
EXTRA = ("finder-menu", "alloc", "open")


def main():
    global GAME, ARGS
    ap = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    ap.add_argument("--runs", type=int, default=5)
    ap.add_argument("--only", default="", help="groups, comma-separated: " + ", ".join(GROUPS + EXTRA))
    ap.add_argument("--game", default=GAME, help="the program to measure (its native build)")
    ap.add_argument("--cores", default="", help="the cores the programs and their X servers run on, as taskset takes them")
    ap.add_argument("--lock", default="", help="a file locked for each measured run")
    ap.add_argument("--shots", default="", help="a folder for the screenshots that check the peer's painting")
    ARGS = ap.parse_args()
    GAME = os.path.abspath(ARGS.game)
    Measuring.path = ARGS.lock or None
    if not os.path.exists(GAME):
        sys.exit("build first: dotnet publish src/Bilderbude.Desktop -c Release -r linux-x64 -p:PublishAot=true -o DIR")
    if not ARGS.cores:
        print("note: no --cores given, the programs run on every core", file=sys.stderr)
    if ARGS.shots:
        os.makedirs(ARGS.shots, exist_ok=True)
    groups = [g for g in ARGS.only.split(",") if g] or list(GROUPS)
    for g in groups:
        if g not in GROUPS + EXTRA:
            sys.exit(f"no group {g}; the groups are {', '.join(GROUPS + EXTRA)}")
    have_peer = PEER is not None
    if not have_peer:
        print("note: the peer (tuxpaint) is not installed: its columns stay empty", file=sys.stderr)
    runs = ARGS.runs
    table = Table()

    def alternate(ours, theirs=None):
        """RUNS runs of OURS and of THEIRS, one after the other."""
        a, b = [], []
        for _ in range(runs):
            a.append(ours())
            if theirs and have_peer:
                b.append(theirs())
        return a, b

    def col(values, i):
        return [v[i] for v in values]

    try:
        if "start" in groups:
            a, b = alternate(start_to_still, peer_start_to_still)
            table.add("start to a still start screen (s)", median(a), median(b) if b else None, ahead())
        if "rest" in groups:
            peer_runs = [peer_rest() for _ in range(runs)] if have_peer else []
            for scene, label, prefs, goal, window in (("Start", "start screen", {}, under(1), START_ROUND),
                                                      (EDITOR, "editor", {"clicked_background_id": BACKGROUND, "choose_background_id": BOOK}, ahead(), 8),
                                                      (FINDER, "finder", {"clicked_background_id": FINDER_BACKGROUND, "choose_book_id": 1}, ahead(), 8)):
                r = [rest(scene, prefs, window=window) for _ in range(runs)]
                theirs = median(col(peer_runs, 0)) if peer_runs else None
                table.add(f"CPU at rest, {label} (%)", median(col(r, 0)), theirs, goal, x=median(col(r, 1)),
                          peer_x=median(col(peer_runs, 1)) if peer_runs else None)
                table.add(f"peak memory at rest, {label} (MB)", median(col(r, 2)), median(col(peer_runs, 2)) if peer_runs else None, ahead())
        if "pointer" in groups:
            a, b = alternate(pointer_moving, peer_pointer_moving)
            table.add("CPU while the pointer moves over the start screen (%)", median(col(a, 0)), median(col(b, 0)) if b else None,
                      under(3), x=median(col(a, 1)), peer_x=median(col(b, 1)) if b else None)
        if "drag" in groups:
            a, b = alternate(drag, peer_paint)
            table.add("CPU while dragging a sticker (%; peer: painting)", median(col(a, 0)), median(col(b, 0)) if b else None,
                      ahead(), x=median(col(a, 1)), peer_x=median(col(b, 1)) if b else None)
        if "tap" in groups:
            for cold, goal in ((False, 0.15), (True, 0.3)):
                r = [tap_to_editor(cold) for _ in range(runs)]
                label = "cold" if cold else "warm"
                table.add(f"tap to a still editor picture, {label} cache (s)", median(col(r, 0)), None, under(goal))
                table.add(f"tap to the editor taking presses, {label} cache (s)", median(col(r, 1)))
        if "stickers" in groups:
            for n, goal in ((300, None), (1000, 16.7), (3000, 16.7), (10000, 33)):
                r = [many_stickers(n) for _ in range(runs)]
                table.add(f"editor frame, 95th percentile, {n:,} stickers (ms)", median(col(r, 0)), None, under(goal) if goal else None)
                table.add(f"editor frame, median, {n:,} stickers (ms)", median(col(r, 1)))
        if "grab" in groups:
            for n, goal in ((3000, 16.7), (10000, 33)):
                table.add(f"slowest frame when a sticker is grabbed, {n:,} stickers (ms)", median([grab(n) for _ in range(runs)]), None, under(goal))
        if "memory" in groups:
            peer_mb = median([peer_rest()[2] for _ in range(runs)]) if have_peer else None
            table.add("peak memory, editor at rest with 30 stickers (MB)", median([editor_memory() for _ in range(runs)]), peer_mb, at_most_peer(200))
        if "album" in groups:
            for n in (100, 1000):
                r = [album(n) for _ in range(runs)]
                table.add(f"album with {n:,} photos: peak memory (MB)", median(col(r, 0)), None, under(200))
                table.add(f"album with {n:,} photos: slowest frame opening and swiping (ms)", median(col(r, 1)), None, at_most(20))
        if "restore" in groups:
            r = [restore() for _ in range(runs)]
            table.add("restoring 10,000 stickers, slowest frame (ms)", median(col(r, 0)), None, under(33))
            table.add("restoring 10,000 stickers, lines printed", median(col(r, 1)), None, under(10))
        if "tour" in groups:
            for cold in (True, False):
                table.add(f"peak memory, a full tour, {'cold' if cold else 'warm'} cache (MB)", median([tour(cold) for _ in range(runs)]), None, under(250))
        if "finder-menu" in groups:
            r = [finder_menu() for _ in range(runs)]
            table.add("cold finder background menu: slowest frame (ms)", median(col(r, 0)))
            table.add("cold finder background menu: pictures in place (s)", median(col(r, 1)))
        if "alloc" in groups:
            table.add("bytes allocated a frame, editor with 300 stickers", median([editor_alloc() for _ in range(runs)]))
        if "open" in groups:
            for cold in (False, True):
                r = [openings(cold) for _ in range(runs)]
                for i, scene in enumerate(OPENINGS):
                    table.add(f"{scene} opening, slowest frame, {'cold' if cold else 'warm'} cache (ms)", median(col(r, i)))
    except Failed as e:
        table.print()
        sys.exit(f"perf-compare: a run failed: {e}")
    table.print()


if __name__ == "__main__":
    main()
