#!/usr/bin/env python3
"""One step of the level curve's tuning: reads the player-like bot's win rates that bench/bot-levels.sh
wrote into a folder and moves each level's airSpawnRate toward a straight fall through its card (from
START to END), a longer interval where it lost too often and a shorter one where it won too easily;
smooths the rates along the card; keeps the card's first level at least as open as its last one without
flyers from behind. Card 1's first six levels only ever open up (they are the newcomer's). Writes
assets/levels.json back one level to a line.   Usage: bench/tune-air-rate.py RESULTS"""
import glob, json, os, re, sys

START = {1: 1.0, 2: 0.95, 3: 0.9}
END = {1: 0.5, 2: 0.45, 3: 0.4}
path = os.path.join(os.path.dirname(__file__), '..', 'assets', 'levels.json')
text = open(path).read()
levels = json.loads(text)['levels']
won = {}
for name in glob.glob(os.path.join(sys.argv[1], 'l*.txt')):
    m = re.search(r'human (\d+)/(\d+)', open(name).read())
    if m: won[int(os.path.basename(name)[1:-4])] = int(m.group(1)) / int(m.group(2))
for card in (1, 2, 3):
    rates = []
    for i in range(1, 31):
        n = (card - 1) * 30 + i
        target = START[card] - (START[card] - END[card]) * (i - 1) / 29
        rate = levels[n]['airSpawnRate']
        if n in won:
            factor = min(1.3, max(0.85, 1 + 0.5 * (target - won[n])))
            rate = min(20, max(5, rate * factor))
            if card == 1 and i <= 6: rate = max(rate, levels[n]['airSpawnRate'])
        rates.append(rate)
    smooth = [0.15 * rates[max(0, i - 1)] + 0.7 * rates[i] + 0.15 * rates[min(29, i + 1)] for i in range(30)]
    last_ahead = max(i for i in range(30) if not levels[(card - 1) * 30 + i + 1]['allowAirSpawn'])
    smooth[0] = max(smooth[0], smooth[last_ahead] + 0.5)
    for i in range(30): levels[(card - 1) * 30 + i + 1]['airSpawnRate'] = round(smooth[i], 2)
    print(card, ' '.join(f'{levels[(card - 1) * 30 + i + 1]["airSpawnRate"]:.1f}' for i in range(30)))
head = text[:text.index('"levels": [')]
open(path, 'w').write(head + '"levels": [\n' + ',\n'.join('    ' + json.dumps(l) for l in levels) + '\n  ]\n}\n')
