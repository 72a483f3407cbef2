#!/usr/bin/env python3
"""Faults the app must survive, measured on the built program (build first: dotnet build DeskSim.slnx -c Release).

  python3 tools/reliability/measure.py [--kills 250] [--signals 60]   (DESKSIM_PROGRAM names another build)

1. kill -9 at random moments while the language is changed 4,000 times (each change forces a write), all
   runs on one data folder seeded with 20 keys: torn files, lost keys, temporary files left behind.
2. SIGTERM, SIGINT and SIGHUP while a name is typed and saved: the exit status, the file, a value that only a
   normal end writes, and the log's last line.
3. 20 instances started at once on one data folder: how many run, how many refuse with the one line.
4. A 50 MB preferences file saved ten times: the peak resident memory (GNU time).
5. A full disk (a 256 KB tmpfs, needs root): a note too large for the space left is saved.
"""
import argparse, json, os, random, shutil, signal, subprocess, sys, tempfile, time

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))
PROGRAM = os.environ.get("DESKSIM_PROGRAM") or os.path.join(ROOT, "src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/desksim.dll")
WAIT_LONG = "wait 86400\n" * 10
SCRIPTS = tempfile.mkdtemp(prefix="desksim-scripts-")


def start(data, script_text, extra=()):
    script = os.path.join(SCRIPTS, "script-%d.txt" % random.randrange(1 << 30))
    with open(script, "w") as f:
        f.write(script_text)
    env = dict(os.environ, DESKSIM_DATA_DIR=data)
    env.pop("DISPLAY", None)
    return subprocess.Popen(["dotnet", "exec", PROGRAM, "--headless", "--script", script, *extra],
                            env=env, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True), script


def temporaries(data):
    return [n for n in os.listdir(data) if n.startswith(".preferences.json.")]


def read_prefs(data):
    try:
        with open(os.path.join(data, "preferences.json"), encoding="utf-8") as f:
            return json.load(f), None
    except FileNotFoundError:
        return None, "missing"
    except ValueError as e:
        return None, "torn: %s" % e


def kills(n):
    data = tempfile.mkdtemp(prefix="desksim-kills-")
    seed = {"k%02d" % i: "value %d" % i for i in range(20)}
    seed.update({"idioma": "x", "aceito": "x", "Nome": "Ana Souza", "optionvalue": 3})
    with open(os.path.join(data, "preferences.json"), "w", encoding="utf-8") as f:
        json.dump(seed, f)
    # A forced write takes about 0.6 ms here: 4,000 of them keep writing for the whole window a kill may land in.
    choices = "".join("choose /Canvas/Card/Idiomas %d\n" % (i % 15 + 1) for i in range(4000))
    torn = lost = missing = 0
    # A kill that lands inside a write leaves its temporary file; the next start removes it.
    left_by_kills = 0
    for i in range(n):
        p, script = start(data, "unpref aceito\nunpref idioma\nframes 1\n" + choices + WAIT_LONG)
        time.sleep(random.uniform(0.3, 1.5))
        p.kill()
        p.wait()
        os.remove(script)
        prefs, problem = read_prefs(data)
        if problem == "missing":
            missing += 1
        elif problem:
            torn += 1
        else:
            lost += sum(1 for k in seed if k not in ("aceito", "idioma") and k not in prefs)
            if not 1 <= prefs.get("optionvalue", 0) <= 15:
                lost += 1
        left_by_kills += 1 if temporaries(data) else 0
    left_after_kills = len(temporaries(data))
    p, script = start(data, "frames 1\n")
    p.wait()
    left_after_start = len(temporaries(data))
    shutil.rmtree(data)
    print(f"kill -9: {n} kills, {torn} torn files, {missing} missing files, {lost} lost keys; "
          f"{left_by_kills} kills landed inside a write and left its temporary file, each removed by the next start "
          f"({left_after_kills} after the last kill, {left_after_start} after one more start)")


def signals(n):
    results = {}
    for i in range(n):
        name = ["SIGTERM", "SIGINT", "SIGHUP"][i % 3]
        data = tempfile.mkdtemp(prefix="desksim-signal-")
        names = "".join("tap /Canvas/Card/Campo/Apagar\ntap /Canvas/Card/Campo\ntype Nome%d\n" % k for k in range(60))
        p, _ = start(data, "pref idioma x\npref aceito x\npref-int probe 5\nframes 1\n" + names + WAIT_LONG)
        until = time.time() + 60
        while time.time() < until and not os.path.exists(os.path.join(data, "preferences.json")):
            time.sleep(0.005)
        time.sleep(random.uniform(0, 0.4))
        p.send_signal(getattr(signal, name))
        code = p.wait(timeout=60)
        prefs, problem = read_prefs(data)
        with open(os.path.join(data, "desksim.log"), encoding="utf-8") as f:
            last = f.read().rstrip("\n").split("\n")[-1]
        r = results.setdefault(name, {"runs": 0, "normal": 0, "bad": []})
        r["runs"] += 1
        ok = (code == 128 + getattr(signal, name) and problem is None and prefs.get("probe") == 5
              and str(prefs.get("Nome", "Nome0")).startswith("Nome") and not temporaries(data)
              and last.endswith("the app is ending"))
        if ok:
            r["normal"] += 1
        else:
            r["bad"].append((code, problem, prefs, last))
        shutil.rmtree(data)
    for name, r in results.items():
        print(f"{name} during a name save: {r['normal']} of {r['runs']} ended normally "
              f"(exit 128+signal, file whole, the end-only value written, log closed){'; failures: %s' % r['bad'] if r['bad'] else ''}")


def instances(n=20):
    data = tempfile.mkdtemp(prefix="desksim-instances-")
    procs = [start(data, "pref-int key%02d 1\nframes 1\n" % i + WAIT_LONG)[0] for i in range(n)]
    time.sleep(8)
    refused = [p for p in procs if p.poll() is not None]
    lines = {p.stderr.read().strip() for p in refused}
    running = [p for p in procs if p.poll() is None]
    for p in running:
        p.send_signal(signal.SIGTERM)
        p.wait(timeout=60)
    prefs, _ = read_prefs(data)
    kept = sorted(k for k in (prefs or {}) if k.startswith("key"))
    shutil.rmtree(data)
    print(f"{n} instances on one folder: {len(running)} ran, {len(refused)} refused "
          f"(exit {sorted({p.returncode for p in refused})}, saying {sorted(lines)}); the running one's key kept: {kept}")


def big_file():
    data = tempfile.mkdtemp(prefix="desksim-big-")
    with open(os.path.join(data, "preferences.json"), "w", encoding="utf-8") as f:
        json.dump({"idioma": "x", "aceito": "x", "Blob": "x" * (50 << 20)}, f)
    script = os.path.join(data, "s.txt")
    with open(script, "w") as f:
        f.write("frames 2\n" + "".join("choose /Canvas/Barra/Idiomas %d\n" % (i % 15 + 1) for i in range(10)))
    env = dict(os.environ, DESKSIM_DATA_DIR=data)
    env.pop("DISPLAY", None)
    r = subprocess.run(["/usr/bin/time", "-f", "%M", "dotnet", "exec", PROGRAM, "--headless", "--script", script],
                       env=env, capture_output=True, text=True)
    peak_mb = int(r.stderr.strip().split("\n")[-1]) / 1024
    size = os.path.getsize(os.path.join(data, "preferences.json")) / (1 << 20)
    shutil.rmtree(data)
    print(f"a {size:.0f} MB preferences file saved ten times: exit {r.returncode}, peak resident {peak_mb:.0f} MB")


def full_disk():
    mount = tempfile.mkdtemp(prefix="desksim-disk-")
    if subprocess.run(["mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", mount], capture_output=True).returncode != 0:
        os.rmdir(mount)
        print("full disk: skipped (no tmpfs can be mounted here)")
        return
    try:
        with open(os.path.join(mount, "preferences.json"), "w") as f:
            json.dump({"idioma": "x", "aceito": "x", "Nome": "Ana Souza", "Nota": "the old note"}, f)
        # Leave 48 KB: the log fits a while, the note's save does not.
        free = os.statvfs(mount).f_bavail * os.statvfs(mount).f_frsize
        with open(os.path.join(mount, "filler"), "wb") as f:
            f.write(b"\0" * max(0, free - 48 * 1024))
        note = "x" * (120 * 1024)
        p, script = start(mount, "frames 2\ntap /Canvas/Janela/Conteudo/Corpo\ntype " + note + "\ntap /Canvas/Janela/Conteudo/Salvar\nframes 2\n",
                          ("--screen", "bloconotas"))
        _, err = p.communicate(timeout=120)
        os.remove(script)
        prefs, problem = read_prefs(mount)
        print(f"full disk: exit {p.returncode}, preferences {'whole' if problem is None else problem}, "
              f"old note kept: {prefs is not None and prefs.get('Nota') == 'the old note'}, temporary files left: {len(temporaries(mount))}, "
              f"write error logged: {'preferences cannot be written' in err}")
    finally:
        subprocess.run(["umount", mount])
        os.rmdir(mount)


if __name__ == "__main__":
    a = argparse.ArgumentParser()
    a.add_argument("--kills", type=int, default=250)
    a.add_argument("--signals", type=int, default=60)
    args = a.parse_args()
    random.seed(7)
    kills(args.kills)
    signals(args.signals)
    instances()
    big_file()
    full_disk()
    shutil.rmtree(SCRIPTS)
