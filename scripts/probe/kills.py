#!/usr/bin/env python3
"""Kills at every moment: a run that buys a snake, takes the menu's +10, wins a level or doubles its reward is
killed (SIGKILL, or a polite SIGTERM / SIGHUP / SIGINT) at a random moment; the next launch must find the save
whole (prefs.json parses, its GameData too), records.json whole, and everything the run had shown by then
kept. "Shown" is marked by a script screenshot step right after the check of the new value (headless, the step
only writes a warning line, which the harness watches for on standard error).

  scripts/probe/kills.py [--runs N] [--signal KILL|TERM|HUP|INT] [--window] [--only NAME]

With --window the runs open a window on $DISPLAY (run under xvfb-run), where the timing is a real player's.
"""
import argparse, json, os, random, shutil, signal, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
EXE = os.path.join(ROOT, "src/Venomtail.Desktop/bin/Debug/net10.0/Venomtail")
MARK = "MARK-shown"
PREFS = '{"GameData":"{\\"levelCompletedMode1\\":0,\\"levelCompletedMode2\\":0,\\"PlayerSelected\\":0,\\"PlayerBuy\\":[true,false,false,false],\\"Coins\\":1000}","ConsentAnswer":"accepted"}'

SCENARIOS = {
    # name: (extra args, script)
    "purchase": ([], "waitfor Start 10\ncall start\ncall GameModeSelect 0\ncall Next\ncall CarBuy 1\ncheck-text Coins 700\n"
                     f"screenshot {MARK}.png\ncall playerselect 1\nwait 5\nquit\n"),
    "reward": ([], "waitfor Start 10\ncall start\ncall rewardedAd\nwaitfor CloseAd 20\ncheck-text Coins 1010\n"
                   f"screenshot {MARK}.png\nwait 5\nquit\n"),
    "win": (["--play", "3d:1"], "wait 1\nautoplay on\nwaitfor CompletePanal 240\nautoplay off\nwait 0.5\n"
                                f"screenshot {MARK}.png\nwait 3\nquit\n"),
    "double": (["--play", "3d:1"], "ad-cap off\nwait 1\nautoplay on\nwaitfor CompletePanal 240\nautoplay off\nwait 2\n"
                                   "press Button2x\nwaitfor CloseAd 20\npress CloseAd\nwait 1\ncheck-hidden Button2x\n"
                                   f"screenshot {MARK}.png\nwait 3\nquit\n"),
    "win2d": (["--play", "2d:0"], "wait 1\nautoplay on\nwaitfor CompletePanal 120\nautoplay off\nwait 0.5\n"
                                  f"screenshot {MARK}.png\nwait 3\nquit\n"),
}


def game_data(dirpath):
    """The saved record, or raises when prefs.json or its GameData is not whole."""
    with open(os.path.join(dirpath, "prefs.json"), encoding="utf-8") as f:
        prefs = json.load(f)
    return json.loads(prefs["GameData"])


def records(dirpath):
    p = os.path.join(dirpath, "records.json")
    if not os.path.exists(p): return {}
    with open(p, encoding="utf-8") as f:
        return json.load(f).get("levels", {})


def fresh(work, name):
    d = os.path.join(work, name)
    os.makedirs(d)
    with open(os.path.join(d, "prefs.json"), "w") as f: f.write(PREFS)
    return d


def start(d, extra, script_text, window):
    with open(os.path.join(d, "s.txt"), "w") as f: f.write(script_text)
    args = [EXE] + ([] if window else ["--headless"]) + ["--data-dir", os.path.join(d, "data"), "--script", os.path.join(d, "s.txt")] + extra
    os.makedirs(os.path.join(d, "data"), exist_ok=True)
    shutil.move(os.path.join(d, "prefs.json"), os.path.join(d, "data", "prefs.json"))
    env = dict(os.environ)
    if not window: env.pop("DISPLAY", None)
    return subprocess.Popen(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, stdin=subprocess.DEVNULL, env=env,
                            cwd=d, start_new_session=True)


def full_run(work, name, window):
    """The run to its end, untouched: what the save holds after it (the values a shown mark promises)."""
    extra, script = SCENARIOS[name]
    d = fresh(work, "full-" + name)
    t0 = time.time()
    p = start(d, extra, script, window)
    err, mark_at = b"", None
    for line in p.stderr:
        err += line
        if mark_at is None and MARK.encode() in line: mark_at = time.time() - t0
    p.wait(timeout=300)
    err = err.decode("utf-8", "replace")
    if p.returncode != 0 or mark_at is None:
        raise SystemExit(f"{name}: the untouched run failed (exit {p.returncode}):\n{err[-2000:]}")
    return game_data(os.path.join(d, "data")), records(os.path.join(d, "data")), mark_at


def killed_run(work, name, i, sig, delay, window):
    extra, script = SCENARIOS[name]
    d = fresh(work, f"{name}-{i:03d}")
    p = start(d, extra, script, window)
    err = b""
    os.set_blocking(p.stderr.fileno(), False)
    t0 = time.time()
    while time.time() - t0 < delay and p.poll() is None:
        try:
            chunk = p.stderr.read()
            if chunk: err += chunk
        except BlockingIOError:
            pass
        time.sleep(0.002)
    # What was on standard error before the signal is what the game had shown.
    try:
        chunk = p.stderr.read()
        if chunk: err += chunk
    except BlockingIOError:
        pass
    shown = MARK.encode() in err
    ended_before = p.poll() is not None
    if not ended_before:
        try: os.killpg(p.pid, sig)
        except ProcessLookupError: pass
    try:
        rest, _ = p.communicate(timeout=120)
        err += rest or b""
    except subprocess.TimeoutExpired:
        os.killpg(p.pid, signal.SIGKILL)
        p.communicate()
        return d, shown, "HANG after the signal", p.returncode
    return d, shown, None, p.returncode


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=30)
    ap.add_argument("--signal", default="KILL")
    ap.add_argument("--window", action="store_true")
    ap.add_argument("--only", default="")
    ap.add_argument("--max-delay", type=float, default=0)
    a = ap.parse_args()
    sig = getattr(signal, "SIG" + a.signal)
    work = tempfile.mkdtemp(prefix="vtkills-")
    rnd = random.Random(1)
    failures = 0
    for name in SCENARIOS:
        if a.only not in name: continue
        t0 = time.time()
        want, want_records, mark_at = full_run(work, name, a.window)
        span = a.max_delay or (time.time() - t0) * 1.1
        kept = shown_count = 0
        for i in range(a.runs):
            # Half the runs anywhere, half close round the moment the change was shown (the save's moment).
            delay = rnd.uniform(0.05, span) if i % 2 == 0 else max(0.02, mark_at + rnd.uniform(-0.3, 0.3))
            d, shown, problem, rc = killed_run(work, name, i, sig, delay, a.window)
            data = os.path.join(d, "data")
            shown_count += shown
            try:
                got = game_data(data)
            except Exception as e:
                problem = problem or f"prefs.json not whole: {e}"
                got = None
            try:
                recs = records(data)
            except Exception as e:
                problem = problem or f"records.json not whole: {e}"
                recs = {}
            if got is not None and shown:
                for k in ("Coins", "PlayerBuy", "levelCompletedMode1", "levelCompletedMode2", "PlayerSelected"):
                    if k == "PlayerSelected" and name == "purchase": continue  # the pick comes after the mark
                    if got.get(k) != want.get(k):
                        problem = problem or f"shown {k}={want.get(k)} but the save holds {got.get(k)}"
                for key, entry in want_records.items():
                    if recs.get(key, {}).get("stars") != entry.get("stars"):
                        problem = problem or f"records.json lacks the shown {key}: {recs.get(key)}"
            if sig != signal.SIGKILL and rc not in (0, None) and not (rc < 0):
                problem = problem or f"exit {rc} after SIG{a.signal}"
            if sig != signal.SIGKILL and rc is not None and rc < 0:
                problem = problem or f"killed by signal {-rc} after SIG{a.signal} (no clean quit)"
            # The next launch reads what is there and plays on.
            nxt = subprocess.run([EXE, "--headless", "--data-dir", data, "--quit-after", "2"], capture_output=True, timeout=120,
                                 env={k: v for k, v in os.environ.items() if k != "DISPLAY"})
            if nxt.returncode != 0:
                problem = problem or f"the next launch exited {nxt.returncode}: {nxt.stderr.decode()[-500:]}"
            if problem:
                failures += 1
                print(f"  {name} #{i} after {delay:.2f}s (shown={shown}, exit {rc}): {problem}  [{d}]", flush=True)
            else:
                kept += 1
        print(f"{name}: {kept} of {a.runs} whole ({shown_count} killed after the mark), SIG{a.signal}", flush=True)
    if not failures: shutil.rmtree(work, ignore_errors=True)
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
