#!/usr/bin/env python3
"""Battle wins of a player who stands still against one the game's own AI steers, on warmed profiles.

usage: standing-still.py QZ OUT_DIR [WARM_GAMES ...]     (QZ: the built game, e.g. src/Qz/bin/Release/net10.0/Qz;
                                                          warm games 1 and 10 by default)

Each profile is warmed in its own data folder by the steered player (the tutorial, then WARM_GAMES Battle games,
seed 1) and copied for every run of `--headless --autoplay [--idle] --games 6 --seed N --mode GameModeBattle`,
seeds 1-8. It counts games[].rank == 1 and reads games[].livesLostSeconds. Every second game is the day's daily
chaos event; QZ_EVENT=k plays the k-th event of the rotation instead (0 Monkey Mayhem, 1 Need for Speed, 2 Lava Day).
A game still running at the frame cap (a Battle that never ends) counts as lost.
"""
import json, os, shutil, subprocess, sys
from concurrent.futures import ThreadPoolExecutor

qz, out = sys.argv[1], sys.argv[2]
warms = [int(a) for a in sys.argv[3:]] or [1, 10]
seeds = range(1, 9)
games_per_run = 6


def run(data, args, report):
    cmd = [qz, "--headless", "--data-dir", data, "--autoplay", "--mode", "GameModeBattle", "--report", report, "--frames", "60000"] + args
    subprocess.run(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True, timeout=900)
    return json.load(open(report))


def warm(games):
    data = os.path.join(out, f"warm{games}")
    shutil.rmtree(data, ignore_errors=True)
    os.makedirs(data)
    run(data, ["--games", str(games), "--seed", "1"], data + ".json")
    if os.environ.get("QZ_EVENT"):
        path = os.path.join(data, "Data", "MazePlayer.data")
        saved = json.load(open(path))
        for player in saved["Players"]:
            player["ChaosSaveData"]["Index"] = int(os.environ["QZ_EVENT"])
        json.dump(saved, open(path, "w"))
    return data


def play(profile, warm_games, seed, idle):
    name = f"w{warm_games}-s{seed}-{'idle' if idle else 'steered'}"
    data = os.path.join(out, name)
    shutil.rmtree(data, ignore_errors=True)
    shutil.copytree(profile, data)
    games = run(data, ["--games", str(games_per_run), "--seed", str(seed)] + (["--idle"] if idle else []), data + ".json")["games"]
    games += [dict(rank=0, livesLostSeconds=[])] * (games_per_run - len(games))
    return dict(warm=warm_games, seed=seed, idle=idle, games=games)


os.makedirs(out, exist_ok=True)
with ThreadPoolExecutor(4) as pool:
    profiles = dict(zip(warms, pool.map(warm, warms)))
    results = list(pool.map(lambda job: play(profiles[job[0]], *job), [(w, s, i) for w in warms for s in seeds for i in (True, False)]))

for w in warms:
    print(f"profile warmed by {w} game(s):")
    for label, group in (("seeds 1-4", range(1, 5)), ("seeds 5-8", range(5, 9)), ("seeds 1-8", seeds)):
        rates = []
        for idle in (True, False):
            games = [g for r in results if r["warm"] == w and r["seed"] in group and r["idle"] == idle for g in r["games"]]
            rates.append(f"{'idle' if idle else 'steered'} {sum(g['rank'] == 1 for g in games)}/{len(games)}")
        print(f"  {label}: " + ", ".join(rates))
    for idle in (True, False):
        lost = [g["livesLostSeconds"] for r in results if r["warm"] == w and r["idle"] == idle for g in r["games"]]
        first = [l[0] for l in lost if l]
        out3 = [l[2] for l in lost if len(l) >= 3]
        print(f"  {'idle' if idle else 'steered'}: first life lost after GO: earliest {min(first, default=None)} s, before 15 s in"
              f" {sum(t < 15 for t in first)} games; knocked out: earliest {min(out3, default=None)} s, before 15 s in {sum(t < 15 for t in out3)} games")
