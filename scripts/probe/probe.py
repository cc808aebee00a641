#!/usr/bin/env python3
"""Hostile runs of the built game: bad files in the data folder and the content, odd command lines.

Each case sets up a fresh data folder (and, when it touches content, a copy of the build), runs the game
headless (or in a window under $DISPLAY with --window), and judges the run: a hang (killed at the timeout),
a crash (a signal, exit 134/139, an unhandled exception), a heap blow-up (peak memory over the limit), or an
exit code other than the expected ones. Prints one line a case and a summary; exit 1 when a case failed.

  scripts/probe/probe.py [--bin DIR] [--only SUBSTRING] [--jobs N] [--keep]

DIR is the build's output folder (default: src/Venomtail.Desktop/bin/Debug/net10.0). Permission cases run as
the user named by $PROBE_USER (they are skipped when it is unset, or when not root). PROBE_REPLAY names a recorded .vtreplay whose
payload the replay cases damage behind a fresh checksum (replaypack.py); PROBE_FUZZ sets how many fuzz cases.
"""
import argparse, os, random, shutil, signal, stat, subprocess, sys, tempfile, time, json, pwd
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
MEM_LIMIT_KB = 1_500_000     # a run of the game stays far under this
TIMEOUT = 60

GAMEDATA = {"levelCompletedMode1": 0, "levelCompletedMode2": 0, "PlayerSelected": 0,
            "PlayerBuy": [True, False, False, False], "Coins": 1000}


def prefs_with(gamedata_text, **extra):
    d = {"GameData": gamedata_text, "ConsentAnswer": "accepted"}
    d.update(extra)
    return json.dumps(d)


# ---- bad contents for any file -------------------------------------------------------------------------

def bad_kinds(valid_text):
    """(name, writer(path)) for a file: every shape of bad."""
    rnd = random.Random(7)

    def text(t):
        def w(p):
            with open(p, "w", encoding="utf-8", errors="surrogatepass") as f: f.write(t)
        return w

    def raw(b):
        def w(p):
            with open(p, "wb") as f: f.write(b)
        return w

    def link(target):
        return lambda p: os.symlink(target, p)

    def huge(p):
        with open(p, "wb") as f:
            f.write(b"{\"a\":\"" + b"x" * (40 * 1024 * 1024) + b"\"}")

    def sparse(p):
        with open(p, "wb") as f:
            f.truncate(8 * 1024 * 1024 * 1024)

    def fifo(p): os.mkfifo(p)
    def folder(p): os.mkdir(p)
    def dangling(p): os.symlink("/nonexistent/target", p)
    def selfloop(p): os.symlink(p, p)

    kinds = [
        ("empty", text("")),
        ("space", text("   \n")),
        ("binary", raw(bytes(rnd.getrandbits(8) for _ in range(4096)))),
        ("nul", raw(b"\0" * 100)),
        ("huge", huge),
        ("sparse8G", sparse),
        ("devzero", link("/dev/zero")),
        ("urandom", link("/dev/urandom")),
        ("devnull", link("/dev/null")),
        ("fifo", fifo),
        ("folder", folder),
        ("dangling", dangling),
        ("selfloop", selfloop),
        ("notjson", text("{")),
        ("array", text("[]")),
        ("null", text("null")),
        ("number", text("42")),
        ("string", text("\"x\"")),
        ("deep", text("[" * 200000)),
        ("deepobj", text("{\"a\":" * 100000)),
        ("badutf8", raw(b"{\"a\":\"\xff\xfe\xc0\"}")),
        ("bom", raw(b"\xef\xbb\xbf" + valid_text.encode())),
        ("truncated", text(valid_text[: len(valid_text) // 2])),
        ("dupkeys", text(valid_text.replace("{", "{\"x\":1,\"x\":2,", 1) if "{" in valid_text else valid_text)),
    ]
    return kinds


# ---- running --------------------------------------------------------------------------------------------

class Result:
    def __init__(self, name, rc, wall, rss, out, verdict, note=""):
        self.name, self.rc, self.wall, self.rss, self.out, self.verdict, self.note = name, rc, wall, rss, out, verdict, note


def run_game(exe, args, env=None, user=None, timeout=TIMEOUT, stdout=None, stderr=None, cwd=None):
    full_env = dict(os.environ)
    full_env.pop("DISPLAY", None) if "--headless" in args else None
    if env: full_env.update(env)
    pre = None
    if user:
        pw = pwd.getpwnam(user)
        full_env["HOME"] = "/tmp"

        def pre():
            os.setgid(pw.pw_gid)
            os.setuid(pw.pw_uid)
    t0 = time.time()
    out_file = tempfile.TemporaryFile()
    p = subprocess.Popen([exe] + args, stdout=stdout if stdout is not None else out_file,
                         stderr=stderr if stderr is not None else subprocess.STDOUT,
                         stdin=subprocess.DEVNULL, env=full_env, preexec_fn=pre, start_new_session=True, cwd=cwd)
    rc, rss, hung = None, 0, False
    deadline = t0 + timeout
    while True:
        pid, status, ru = os.wait4(p.pid, os.WNOHANG)
        if pid != 0:
            rss = ru.ru_maxrss
            rc = os.waitstatus_to_exitcode(status)
            break
        if time.time() > deadline:
            hung = True
            try: os.killpg(p.pid, signal.SIGKILL)
            except ProcessLookupError: pass
            pid, status, ru = os.wait4(p.pid, 0)
            rss = ru.ru_maxrss
            rc = os.waitstatus_to_exitcode(status)
            break
        time.sleep(0.05)
    p.returncode = rc
    wall = time.time() - t0
    out_file.seek(0)
    out = out_file.read().decode("utf-8", "replace")
    return rc, wall, rss, out, hung


def judge(name, rc, wall, rss, out, hung, expect):
    problems = []
    if hung: problems.append("HANG")
    if rc is not None and rc < 0: problems.append(f"SIGNAL {-rc}")
    if rc in (134, 139): problems.append("ABORT")
    if "Unhandled exception" in out or "   at " in out and "Exception" in out: problems.append("TRACE")
    if rss > MEM_LIMIT_KB: problems.append(f"MEM {rss // 1024} MB")
    if not hung and expect is not None and rc not in expect: problems.append(f"EXIT {rc} (expected {sorted(expect)})")
    return "ok" if not problems else " ".join(problems)


# ---- the cases ------------------------------------------------------------------------------------------

def valid_prefs():
    return prefs_with(json.dumps(GAMEDATA, separators=(",", ":")))


VALID_RECORDS = '{"version":1,"levels":{"3d:1":{"stars":2,"time":20,"venom":30}}}'
VALID_ADS = '{"testAds":true}'


def data_file_cases():
    """Every shape of bad for each file of the data folder, in the runs that read it."""
    cases = []
    menu = ["--autoplay", "--quit-after", "40"]
    play = ["--play", "3d:1", "--autoplay", "--quit-after", "40"]
    targets = [
        ("prefs.json", valid_prefs(), menu, {0, 5}),
        ("records.json", VALID_RECORDS, play, {0, 5}),
        ("ads.json", VALID_ADS, menu, {0}),
        ("venomtail.log", "", play, {0}),
        ("analytics.jsonl", "", play, {0}),
        # Temporary names beside the files the game writes whole.
        ("prefs.json.tmp", "", play, {0, 5}),
        ("records.json.tmp", "", play, {0, 5}),
    ]
    for fname, valid, args, expect in targets:
        for kind, writer in bad_kinds(valid):
            def setup(d, writer=writer, fname=fname):
                if fname != "prefs.json":
                    with open(os.path.join(d, "prefs.json"), "w") as f: f.write(valid_prefs())
                writer(os.path.join(d, fname))
            cases.append((f"data/{fname}/{kind}", setup, args, expect, None))
    # The backup read when prefs.json is bad.
    for kind, writer in bad_kinds(valid_prefs()):
        def setup(d, writer=writer):
            with open(os.path.join(d, "prefs.json"), "w") as f: f.write("{")
            writer(os.path.join(d, "prefs.json.bak"))
        cases.append((f"data/prefs.json.bak/{kind}", setup, menu, {0, 5}, None))
    return cases


def gamedata_cases():
    """The save record's text: bad JSON, wrong types, out-of-range values."""
    def gd(**over):
        d = dict(GAMEDATA)
        d.update(over)
        return json.dumps(d, separators=(",", ":"))
    texts = {
        "notjson": "{",
        "empty": "",
        "array": "[]",
        "null": "null",
        "number": "5",
        "selected-99": gd(PlayerSelected=99),
        "selected-neg": gd(PlayerSelected=-1),
        "selected-max": gd(PlayerSelected=2147483647),
        "selected-unowned": gd(PlayerSelected=2),
        "buy-empty": gd(PlayerBuy=[]),
        "buy-short": gd(PlayerBuy=[True]),
        "buy-long": gd(PlayerBuy=[True] * 50),
        "buy-huge": gd(PlayerBuy=[True] * 200000),
        "buy-none-owned": gd(PlayerBuy=[False, False, False, False]),
        "buy-null": gd(PlayerBuy=None),
        "buy-nulls": gd(PlayerBuy=[None, True]),
        "buy-ints": gd(PlayerBuy=[1, 0, 1, 0]),
        "buy-object": gd(PlayerBuy={"a": 1}),
        "coins-neg": gd(Coins=-5),
        "coins-min": gd(Coins=-2147483648),
        "coins-max": gd(Coins=2147483647),
        "coins-over": gd(Coins=2147483648),
        "coins-huge": gd(Coins=1e300),
        "coins-float": gd(Coins=1.5),
        "coins-string": gd(Coins="1000"),
        "coins-null": gd(Coins=None),
        "level1-99": gd(levelCompletedMode1=99),
        "level1-neg": gd(levelCompletedMode1=-7),
        "level1-max": gd(levelCompletedMode1=2147483647),
        "level2-99": gd(levelCompletedMode2=99),
        "level2-neg": gd(levelCompletedMode2=-1),
        "level2-max": gd(levelCompletedMode2=2147483647),
        "hand-neg": gd(handBitten=-2147483648),
        "name-null": gd(PlayerName=None),
        "name-long": gd(PlayerName="x" * 1000000),
        "all-null": json.dumps({k: None for k in GAMEDATA}),
        "dup": '{"Coins":5,"Coins":6,"PlayerBuy":[true,false,false,false]}',
        "deep": "[" * 100000,
        "extra-members": gd(Foo=[1, 2, {"x": None}]),
        "nan": gd().replace("1000", "NaN"),
    }
    cases = []
    for name, text in texts.items():
        for mode, args in (("menu", ["--autoplay", "--quit-after", "60"]),
                           ("play3d", ["--play", "3d:1", "--autoplay", "--quit-after", "60"]),
                           ("play2d", ["--play", "2d:0", "--autoplay", "--quit-after", "30"])):
            def setup(d, text=text):
                with open(os.path.join(d, "prefs.json"), "w") as f: f.write(prefs_with(text))
            cases.append((f"gamedata/{name}/{mode}", setup, args, {0}, None))
    # Not a string at all.
    for name, value in {"gd-number": 5, "gd-object": {"Coins": 5}, "gd-array": [1], "gd-bool": True}.items():
        def setup(d, value=value):
            with open(os.path.join(d, "prefs.json"), "w") as f: f.write(json.dumps({"GameData": value}))
        cases.append((f"gamedata/{name}/menu", setup, ["--autoplay", "--quit-after", "60"], {0}, None))
    return cases


def prefs_key_cases():
    """Other keys of prefs.json: the window's placement, options, consent, crash notice."""
    vals = ["", "x", "-1", "0", "99999999999999999999", "1e308", "NaN", "-Infinity", "\u0000", "true", "[1,2]", "{", "9" * 5000]
    keys = ["window.width", "window.height", "window.x", "window.y", "window.fullscreen", "ConsentAnswer",
            "crash.report", "options.graphics", "options.bindings", "options.mouse", "options.interface",
            "options.access", "SFX", "BGM", "UI"]
    cases = []
    for k in keys:
        for i, v in enumerate(vals):
            def setup(d, k=k, v=v):
                with open(os.path.join(d, "prefs.json"), "w") as f:
                    f.write(prefs_with(json.dumps(GAMEDATA, separators=(",", ":")), **{k: v}))
            cases.append((f"prefs-key/{k}/{i}", setup, ["--autoplay", "--quit-after", "30"], {0}, None))
    return cases


def command_line_cases():
    bad = {
        "play-3d:99": (["--play", "3d:99"], {2}),
        "play-2d:-1:9": (["--play", "2d:-1:9"], {2}),
        "play-3d:1:99": (["--play", "3d:1:99"], {2}),
        "play-3d:1:-1": (["--play", "3d:1:-1"], {2}),
        "play-4d:1": (["--play", "4d:1"], {2}),
        "play-empty": (["--play", ""], {2}),
        "play-missing": (["--play"], {2}),
        "play-colons": (["--play", ":::"], {2}),
        "play-huge": (["--play", "3d:99999999999999999999"], {2}),
        "play-16": (["--play", "3d:16", "--autoplay", "--quit-after", "30"], {0}),
        "play-2d12": (["--play", "2d:12", "--autoplay", "--quit-after", "30"], {0}),
        "play-2d13": (["--play", "2d:13"], {2}),
        "play-unowned": (["--play", "3d:1:3", "--autoplay", "--quit-after", "30"], {0}),
        "quit-neg": (["--quit-after", "-1"], {2}),
        "quit-1e308": (["--quit-after", "1e308"], {2}),
        "quit-1e39": (["--quit-after", "1e39"], {2}),
        "quit-nan": (["--quit-after", "NaN"], {2}),
        "quit-inf": (["--quit-after", "Infinity"], {2}),
        "quit-0": (["--quit-after", "0"], {0}),
        "quit-tiny": (["--quit-after", "1e-30"], {0}),
        "quit-comma": (["--quit-after", "1,5"], {2}),
        "quit-hex": (["--quit-after", "0x10"], {2}),
        "quit-missing": (["--quit-after"], {2}),
        "window-0x0": (["--window", "0x0"], {2}),
        "window-huge": (["--window", "99999x99999"], {2}),
        "window-neg": (["--window", "-5x10"], {2}),
        "window-junk": (["--window", "axb"], {2}),
        "window-1x1": (["--window", "1x1", "--quit-after", "2"], {0}),
        "unknown": (["--frobnicate"], {2}),
        "single-dash": (["-x"], {2}),
        "bare": (["foo"], {2}),
        "repeat-play": (["--play", "3d:1", "--play", "2d:0", "--quit-after", "5"], {0, 2}),
        "repeat-data": (["--quit-after", "2", "--data-dir", "/tmp", "--data-dir", None], {0, 2}),
        "inline": (["--quit-after=2"], {0}),
        "inline-empty": (["--quit-after="], {2}),
        "flag-value": (["--autoplay=yes"], {2}),
        "report-missing": (["--report"], {2}),
        "report-dir": (["--quit-after", "2", "--report", "/"], {4}),
        # A device node of the case's own: a report must never replace a device (as root it could).
        "report-devfull": (["--quit-after", "2", "--report", "@/../full"], {4}),
        "report-devnull": (["--quit-after", "2", "--report", "@/../null"], {0}),
        "report-fifo-tmp": (["--quit-after", "2", "--report", "@/../r.json"], {0}),
        "report-noperm": (["--quit-after", "2", "--report", "/proc/version"], {4}),
        "report-deep": (["--quit-after", "2", "--report", "/nonexistent/a/b/r.json"], {0, 4}),
        "screenshot-dir": (["--quit-after", "2", "--screenshot", "/"], {0, 4}),
        "script-missing": (["--script", "/nonexistent.txt"], {3}),
        "script-dir": (["--script", "/tmp"], {3}),
        "script-devzero": (["--script", "/dev/zero"], {3}),
        "script-urandom": (["--script", "/dev/urandom"], {3}),
        "script-devnull": (["--script", "/dev/null"], {0}),
        "data-devnull": (["--data-dir", "/dev/null", "--quit-after", "2"], {0, 5}),
        "data-proc": (["--data-dir", "/proc", "--quit-after", "2"], {0, 5}),
        "data-root-file": (["--data-dir", "/etc/hostname", "--quit-after", "2"], {0, 5}),
        "data-empty": (["--data-dir", ""], {2}),
        "data-space": (["--data-dir", " "], {2}),
        "data-long": (["--data-dir", "/tmp/" + "a" * 5000, "--quit-after", "2"], {0, 5}),
        "help": (["--help"], {0}),
        "version": (["--version"], {0}),
        "help-and-junk": (["--help", "--bogus"], {0, 2}),
        "nul-arg": (["--play", "3d:1\u0001"], {2}),
    }
    cases = []
    for name, (args, expect) in bad.items():
        def setup(d):
            up = os.path.dirname(d)
            try:
                os.mknod(os.path.join(up, "full"), 0o666 | stat.S_IFCHR, os.makedev(1, 7))
                os.mknod(os.path.join(up, "null"), 0o666 | stat.S_IFCHR, os.makedev(1, 3))
            except PermissionError:
                pass  # only root makes device nodes; those two cases then write plain files
            os.mkfifo(os.path.join(up, "r.json.tmp"))
        cases.append((f"cmdline/{name}", setup, args, expect, {"raw": True}))
    return cases


def level_file_cases():
    """The shipped level files overridden in a copy of the build."""
    cases = []
    sample3d = open(os.path.join(ROOT, "src/Venomtail.Game/content/levels/3d/level-02.json")).read()
    for kind, writer in bad_kinds(sample3d):
        def content(c, writer=writer):
            p = os.path.join(c, "levels", "3d", "level-02.json")
            os.remove(p)
            writer(p)
        cases.append((f"level3d/{kind}/play", None, ["--play", "3d:1", "--autoplay", "--quit-after", "40"], {0}, {"content": content}))
        cases.append((f"level3d/{kind}/menu", None, ["--autoplay", "--quit-after", "40"], {0}, {"content": content}))
    sample2d_path = os.path.join(ROOT, "src/Venomtail.Game/content/levels/2d")
    names = sorted(os.listdir(sample2d_path))
    if names:
        sample2d = open(os.path.join(sample2d_path, names[0])).read()
        for kind, writer in bad_kinds(sample2d):
            def content(c, writer=writer, n=names[0]):
                p = os.path.join(c, "levels", "2d", n)
                os.remove(p)
                writer(p)
            cases.append((f"level2d/{kind}/play", None, ["--play", "2d:0", "--autoplay", "--quit-after", "30"], {0}, {"content": content}))
    for name in ("menus/menu.json", "ads/ads.json"):
        for kind, writer in bad_kinds('{"a":1}'):
            def content(c, writer=writer, name=name):
                p = os.path.join(c, name)
                os.remove(p)
                writer(p)
            cases.append((f"content/{name}/{kind}", None, ["--autoplay", "--quit-after", "40"], {0}, {"content": content}))
    return cases


def script_cases():
    """Scripts: unknown verbs, huge numbers, very long lines, binary."""
    lines = {
        "unknown": "frobnicate now",
        "wait-huge": "wait 1e30",
        "wait-neg": "wait -1",
        "wait-nan": "wait NaN",
        "wait-inf": "wait Infinity",
        "wait-none": "wait",
        "wait-extra": "wait 1 2",
        "waitfor-huge": "waitfor Start 1e300",
        "waitfor-neg": "waitfor Start -5",
        "key-num": "key 5",
        "key-list": "key A,B",
        "key-none": "key None",
        "key-long": "key " + "A" * 100000,
        "stick-huge": "stick 1e39 1e39",
        "stick-nan": "stick NaN NaN",
        "drag-huge": "drag 1e39",
        "seek-huge": "seek Start 1e39",
        "seek-neg": "seek Start -1",
        "call-none": "call",
        "call-huge": "call CarBuy 99999999999",
        "call-neg": "call CarBuy -1",
        "call-playerselect-99": "call playerselect 99",
        "call-level-99": "call ChangeSceneAndLevel 99",
        "call-mode-99": "call GameModeSelect 99",
        "press-none": "press",
        "check-text-long": "check-text Coins " + "9" * 100000,
        "screenshot-dir": "screenshot /",
        "screenshot-devfull": "screenshot /dev/full",
        "screenshot-none": "screenshot",
        "longline": "log " + "x" * 5_000_000,
        "nul": "wait\u00001",
        "appstate-bad": "appstate sideways",
        "adcap-bad": "ad-cap maybe",
        "fullscreen-bad": "fullscreen yes",
        "autoplay-bad": "autoplay maybe",
        "tabs": "wait\t1",
        "crlf": "wait 1\r",
    }
    cases = []
    for name, line in lines.items():
        def setup(d, line=line):
            with open(os.path.join(d, "prefs.json"), "w") as f: f.write(valid_prefs())
            with open(os.path.join(d, "s.txt"), "w") as f:
                f.write("waitfor Start 10\ncall start\n" + line + "\nquit\n")
        cases.append((f"script/{name}", setup, ["--script", "@/s.txt"], {0, 3}, None))
    for kind, writer in bad_kinds("wait 1\nquit\n"):
        def setup(d, writer=writer):
            writer(os.path.join(d, "s.txt"))
        cases.append((f"scriptfile/{kind}", setup, ["--script", "@/s.txt"], {0, 3}, None))
    # A headless script with no quit ends with its last line.
    def noquit(d):
        with open(os.path.join(d, "s.txt"), "w") as f: f.write("wait 1\n")
    cases.append(("script/no-quit", noquit, ["--script", "@/s.txt"], {0}, None))
    # Random line edits of the shipped scripts.
    rnd = random.Random(11)
    sdir = os.path.join(ROOT, "scripts")
    shipped = sorted(n for n in os.listdir(sdir) if n.endswith(".txt"))
    tokens = ["1e30", "-1", "NaN", "", "x" * 3000, "\x00", "99999999999", "Start", "Coins", "\ufffd", "0", "3600.0001"]
    for i in range(int(os.environ.get("PROBE_FUZZ", "60"))):
        name = rnd.choice(shipped)
        text = open(os.path.join(sdir, name), encoding="utf-8").read().splitlines()
        for _ in range(rnd.randint(1, 4)):
            if not text: break
            j = rnd.randrange(len(text))
            words = text[j].split(" ")
            op = rnd.randrange(5)
            if op == 0: words[rnd.randrange(len(words))] = rnd.choice(tokens)
            elif op == 1: words.append(rnd.choice(tokens))
            elif op == 2 and len(words) > 1: words.pop()
            elif op == 3: text.insert(j, text[rnd.randrange(len(text))])
            else: del text[j]; continue
            text[j] = " ".join(words)
        body = "\n".join(text) + "\n"

        def setup(d, body=body, name=name):
            shutil.copy(os.path.join(sdir, "menus-prefs.json"), os.path.join(d, "prefs.json"))
            with open(os.path.join(d, "s.txt"), "w", encoding="utf-8") as f: f.write(body)
        args = ["--script", "@/s.txt"]
        if name.startswith("screens-2d") or "2d" in name: args = ["--play", "2d:4"] + args
        elif name in ("screens-hunt.txt", "screens-chase.txt", "screens-keys.txt", "keyboard-only.txt", "screens-win.txt"):
            args = ["--play", "3d:1"] + args
        elif name == "screens-battle.txt": args = ["--play", "3d:7:1"] + args
        cases.append((f"scriptfuzz/{i:03d}-{name}", setup, args, {0, 3}, {"body": body}))
    return cases


def data_folder_cases():
    cases = []
    play = ["--play", "3d:1", "--autoplay", "--quit-after", "40"]

    def as_file(d):
        os.rmdir(d); open(d, "w").close()
    cases.append(("datadir/is-a-file", as_file, play, {0, 5}, None))

    def missing(d):
        os.rmdir(d)
    cases.append(("datadir/missing", missing, play, {0}, None))

    def deep_missing(d):
        os.rmdir(d)
    cases.append(("datadir/missing-parent", deep_missing, play, {0}, {"datadir": "/sub/deeper"}))

    def to_devnull(d):
        os.rmdir(d); os.symlink("/dev/null", d)
    cases.append(("datadir/link-devnull", to_devnull, play, {0, 5}, None))

    def to_fifo(d):
        os.rmdir(d); os.mkfifo(d)
    cases.append(("datadir/fifo", to_fifo, play, {0, 5}, None))
    return cases


def replay_cases():
    """--replay with every shape of bad file, and with recorded replays damaged behind a good checksum."""
    cases = []
    for kind, writer in bad_kinds("VTREPLAY"):
        def setup(d, writer=writer):
            writer(os.path.join(d, "..", "r.vtreplay"))
        cases.append((f"replay/{kind}", setup, ["--replay", "@/../r.vtreplay"], {8}, None))
    base = os.environ.get("PROBE_REPLAY")
    if not base or not os.path.exists(base):
        return cases
    sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
    import replaypack
    raw = open(base, "rb").read()
    payload = replaypack.unpack(raw)
    rnd = random.Random(5)
    for i in range(int(os.environ.get("PROBE_FUZZ", "60"))):
        b = bytearray(payload)
        for _ in range(rnd.randint(1, 4)):
            at = rnd.randrange(len(b))
            b[at] = rnd.choice([rnd.randrange(256), b[at] ^ (1 << rnd.randrange(8)), 0xFF, 0])
        data = replaypack.pack(bytes(b))

        def setup(d, data=data):
            with open(os.path.join(d, "..", "r.vtreplay"), "wb") as f: f.write(data)
        cases.append((f"replayfuzz/{i:03d}", setup, ["--replay", "@/../r.vtreplay"], {0, 7, 8}, None))
    for cut in (59, 100, len(raw) // 2, len(raw) - 1):
        def setup(d, cut=cut):
            with open(os.path.join(d, "..", "r.vtreplay"), "wb") as f: f.write(raw[:cut])
        cases.append((f"replaycut/{cut}", setup, ["--replay", "@/../r.vtreplay"], {8}, None))
    return cases


def record_cases():
    """--record to places it cannot go, and the replays/ folder of best wins in the way."""
    play = ["--play", "3d:1", "--autoplay", "--quit-after", "60"]
    cases = []
    targets = {
        "folder": (lambda d: os.mkdir(os.path.join(d, "..", "out")), {9}),
        "fifo": (lambda d: os.mkfifo(os.path.join(d, "..", "out")), {0, 9}),
        "tmp-fifo": (lambda d: os.mkfifo(os.path.join(d, "..", "out.tmp")), {0}),
        "no-folder": (lambda d: None, {0, 9}),
    }
    for name, (setup, expect) in targets.items():
        target = "@/../out" if name != "no-folder" else "@/../no/such/folder/out"
        cases.append((f"record/{name}", setup, play + ["--record", target], expect, None))
    cases.append(("record/proc", None, play + ["--record", "/proc/version"], {9}, None))

    def replays_as(kind):
        def setup(d):
            p = os.path.join(d, "replays")
            if kind == "file": open(p, "w").close()
            elif kind == "fifo": os.mkfifo(p)
            elif kind == "devnull": os.symlink("/dev/null", p)
        return setup
    for kind in ("file", "fifo", "devnull"):
        cases.append((f"replays-folder/{kind}", replays_as(kind), play, {0}, None))
    return cases


def levels_folder_cases():
    """The player's own levels: every shape of bad file in levels/, levels/ itself odd, many files."""
    cases = []
    menu = ["--autoplay", "--quit-after", "60"]
    sample = open(os.path.join(ROOT, "src/Venomtail.Game/content/levels/3d/level-02.json")).read()
    for kind, writer in bad_kinds(sample):
        def setup(d, writer=writer):
            os.mkdir(os.path.join(d, "levels"))
            writer(os.path.join(d, "levels", "mine.json"))
        cases.append((f"levels/{kind}", setup, menu, {0}, None))
    for kind in ("file", "fifo", "devzero", "devnull"):
        def setup(d, kind=kind):
            p = os.path.join(d, "levels")
            if kind == "file": open(p, "w").write(sample)
            elif kind == "fifo": os.mkfifo(p)
            else: os.symlink("/dev/" + kind[3:], p)
        cases.append((f"levels-folder/{kind}", setup, menu, {0}, None))

    def many(d):
        os.mkdir(os.path.join(d, "levels"))
        for i in range(3000):
            with open(os.path.join(d, "levels", f"l{i:05d}.json"), "w") as f: f.write(sample)
    cases.append(("levels-folder/3000-files", many, menu, {0}, None))

    def names(d):
        os.mkdir(os.path.join(d, "levels"))
        for n in ["a" * 250 + ".json", "new\nline.json", ".hidden.json", "sp ace.json", "\u00e9t\u00e9.json", "x.JSON", "noext"]:
            with open(os.path.join(d, "levels", n), "w") as f: f.write(sample)
        os.mkdir(os.path.join(d, "levels", "sub.json"))
    cases.append(("levels-folder/odd-names", names, menu, {0}, None))
    return cases


def level_file_option_cases():
    """--level-file and --check-level with every shape of bad file."""
    cases = []
    sample = open(os.path.join(ROOT, "src/Venomtail.Game/content/levels/3d/level-02.json")).read()
    for kind, writer in bad_kinds(sample):
        def setup(d, writer=writer):
            writer(os.path.join(d, "..", "lvl.json"))
        expect = {0, 2} if kind == "bom" else {2}  # a byte order mark before a good level is a good level
        cases.append((f"level-file/{kind}", setup, ["--level-file", "@/../lvl.json", "--autoplay", "--quit-after", "30"], expect, None))
        cases.append((f"check-level/{kind}", setup, ["--check-level", "@/../lvl.json"], expect, None))
    for ex in sorted(os.listdir(os.path.join(ROOT, "examples", "levels"))):
        cases.append((f"level-file/example-{ex}", None, ["--level-file", os.path.join(ROOT, "examples", "levels", ex), "--autoplay", "--quit-after", "60"], {0}, None))
    for name, (args, expect) in {
        "snake-99": (["--level-file", os.path.join(ROOT, "examples/levels/pond-meadow.json"), "--snake", "99"], {2}),
        "snake-neg": (["--level-file", os.path.join(ROOT, "examples/levels/pond-meadow.json"), "--snake", "-1"], {2}),
        "snake-alone": (["--snake", "1", "--quit-after", "2"], {0, 2}),
        "level-and-play": (["--level-file", os.path.join(ROOT, "examples/levels/pond-meadow.json"), "--play", "3d:1"], {2}),
        "seed-neg": (["--seed", "-1", "--quit-after", "2"], {0, 2}),
        "seed-huge": (["--seed", "99999999999999", "--quit-after", "2"], {2}),
        "seed-junk": (["--seed", "x"], {2}),
        "quality-junk": (["--quality", "ultra"], {2}),
        "watch-alone": (["--watch", "--quit-after", "2"], {0, 2}),
        "check-none": (["--check-level"], {2}),
        "check-many": (["--check-level", "/nonexistent", "--check-level", "/dev/zero"], {2}),
    }.items():
        cases.append((f"options/{name}", None, args, expect, None))
    return cases


def make_cases():
    return data_file_cases() + gamedata_cases() + prefs_key_cases() + command_line_cases() + \
        level_file_cases() + script_cases() + data_folder_cases() + replay_cases() + record_cases() + \
        levels_folder_cases() + level_file_option_cases()


def run_case(case, bindir, keep):
    name, setup, args, expect, opts = case
    opts = opts or {}
    work = tempfile.mkdtemp(prefix="vtprobe-")
    data = os.path.join(work, "data")
    os.mkdir(data)
    exe = os.path.join(bindir, "Venomtail")
    try:
        if "content" in opts:
            copy = os.path.join(work, "bin")
            shutil.copytree(bindir, copy, symlinks=True)
            opts["content"](os.path.join(copy, "content"))
            exe = os.path.join(copy, "Venomtail")
        if setup: setup(data)
        if "datadir" in opts: data = data + opts["datadir"]
        a = [x.replace("@", data) if isinstance(x, str) else x for x in args]
        if opts.get("raw"):
            a = [data if x is None else x for x in a]
            a = [os.path.normpath(x) if isinstance(x, str) and x.startswith(data + "/..") else x for x in a]
            full = ["--headless"] + (["--data-dir", data] if "--data-dir" not in a else []) + a
        else:
            full = ["--headless", "--data-dir", data] + a
        rc, wall, rss, out, hung = run_game(exe, full, cwd=work)
        verdict = judge(name, rc, wall, rss, out, hung, expect)
        # A save that could not be written must not be reported as a clean end.
        if verdict == "ok" and rc == 0 and "could not save" in out: verdict = "FAILURE-AS-SUCCESS"
        return Result(name, rc, wall, rss, out, verdict)
    finally:
        if not keep:
            subprocess.run(["chmod", "-R", "u+rwX", work], stderr=subprocess.DEVNULL)
            shutil.rmtree(work, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--bin", default=os.path.join(ROOT, "src/Venomtail.Desktop/bin/Debug/net10.0"))
    ap.add_argument("--only", default="")
    ap.add_argument("--jobs", type=int, default=max(1, (os.cpu_count() or 2) // 2))
    ap.add_argument("--keep", action="store_true")
    ap.add_argument("--verbose", "-v", action="store_true")
    a = ap.parse_args()
    cases = [c for c in make_cases() if a.only in c[0]]
    bad = []
    with ThreadPoolExecutor(a.jobs) as pool:
        for r in pool.map(lambda c: run_case(c, a.bin, a.keep), cases):
            flag = "" if r.verdict == "ok" else "  <<<"
            print(f"{r.name:60s} rc={r.rc!s:4s} {r.wall:6.1f}s {r.rss // 1024:5d}MB {r.verdict}{flag}", flush=True)
            if r.verdict != "ok":
                bad.append(r)
            if a.verbose or r.verdict != "ok":
                tail = "\n".join(r.out.strip().splitlines()[-6:])
                print("    | " + tail.replace("\n", "\n    | ")[:1500], flush=True)
    print(f"\n{len(cases) - len(bad)} of {len(cases)} ok")
    for r in bad: print(f"  {r.name}: {r.verdict}")
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main())
