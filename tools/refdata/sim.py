"""Rough formula-only check of the floor economy of each world: a greedy player, production limited by drone supply,
achievements claimed as soon as they are reached, the world's price research bought when it pays best; no CEOs,
boosts, prestige or offline time.
Prints when each world reaches floor 2 and completes each factory. The game's own balance simulator is the real
measure; this only keeps the generated tables in the right range.

    python3 tools/refdata/sim.py
"""
import sys

sys.dont_write_bytecode = True

import gen_tables as g  # noqa: E402


def speed(level):
    return g.SPEEDS[level - 1] if 1 <= level <= len(g.SPEEDS) else 0.55


def drone_rate(level):
    """Cartons per second the floor's drones deliver (machines shown over one flight cycle)."""
    machines = level // 5 + 1 if level <= 15 else (level - 15) // 10 + 4
    fly = 3 - 0.25 * (level // 5)
    cycle = 2 + fly + 0.75 + 0.8 * fly + 0.5 + 1
    return machines / cycle


def rate(level):
    return min(speed(level) / 3.0, drone_rate(level)) if level > 0 else 0.0


def gain(fid, level):
    return 2 * 10.0 ** (fid - 1) * ((level - 1) * 7 + 10) if level > 0 else 0.0


def upgrade_cost(fid, level, grind):
    return 10.0 ** fid * 4 * grind * 3 * level


def unlock_cost(fid, grind_before):
    return 10.0 ** (fid + 1) * 2 * (3 * grind_before + 1)


def research_cost(item, lv, start_factory):
    """Cash price of the next level of a common research item."""
    _, _, _, base, _, _, grind = item
    x = (lv + 1) * 0.43 * grind * 2
    return 10.0 ** int(x) * 10.0 ** (10 * (start_factory - 1)) * base * (x - int(x) + 1)


def simulate(world, horizon=86400 * 30):
    first = g.factory_id(world, 0)
    floors = {}
    for fi in range(g.FACTORIES_PER_WORLD):
        for n in range(1, g.FLOORS_PER_FACTORY + 1):
            floors[g.floor_id(world, fi, n)] = (g.factory_id(world, fi), g.grind_rate(world, fi, n), g.unlock_minutes(world, fi, n))
    goals = [(a, c * d, p, product) for a, c, d, p, product in g.achievement_plan(world)]
    claimed = [False] * len(goals)
    research = [item for item in g.active_research(g.COMMON_RESEARCH) if item[0] == 'ProductPrice']
    research_lv = [0] * len(research)
    level = {f: 0 for f in floors}
    level[min(floors)] = 1  # the world's free first floor
    timers = {}
    t = cash = 0.0
    produced = {}
    marks = {}

    def profit():
        return max(1.0, sum(p for (_, _, p, _), c in zip(goals, claimed) if c))

    def price():
        return 1 + sum(item[4] * lv for item, lv in zip(research, research_lv))

    def income():
        return sum(gain(f, level[f]) * rate(level[f]) for f in floors) * profit() * price()

    def grind_before(f):
        return floors[f - 1][1] if f - 1 in floors else 1

    while t < horizon:
        inc = income()
        factory_income = {}
        for f, (factory, _, _) in floors.items():
            factory_income[factory] = factory_income.get(factory, 0.0) + gain(f, level[f]) * rate(level[f]) * profit() * price()
        for i, (kind, goal, _, product) in enumerate(goals):
            count = sum(produced.values()) if product == 0 else produced.get(product, 0.0)
            if not claimed[i] and (count if kind == 'Product' else max(factory_income.values())) >= goal:
                claimed[i] = True
        for f in [f for f, end in timers.items() if end <= t]:
            c = unlock_cost(f, grind_before(f))
            if cash >= c:
                cash -= c
                level[f] = 1
                del timers[f]
                marks.setdefault(f, t)
        best = None
        for f in floors:
            if 1 <= level[f] < 25:
                c = upgrade_cost(f, level[f], floors[f][1])
                d = (gain(f, level[f] + 1) * rate(level[f] + 1) - gain(f, level[f]) * rate(level[f])) * profit() * price()
                score = max(0.0, c - cash) / inc + c / d
                if best is None or score < best[0]:
                    best = (score, 'up', f, c)
        for i, item in enumerate(research):
            if research_lv[i] < item[5]:
                c = research_cost(item, research_lv[i], first)
                d = inc / price() * item[4]
                score = max(0.0, c - cash) / inc + c / d
                if best is None or score < best[0]:
                    best = (score, 'research', i, c)
        # Floors are bought one at a time: a running timer blocks the next purchase.
        nxt = next((f for f in sorted(floors) if level[f] == 0), None)
        if nxt is not None and nxt not in timers:
            c = unlock_cost(nxt, grind_before(nxt)) * (2 if floors[nxt][2] > 0 else 1)
            score = max(0.0, c - cash) / inc + c / (gain(nxt, 1) * rate(1) * profit() * price())
            if best is None or score < best[0]:
                best = (score, 'unlock', nxt, c / (2 if floors[nxt][2] > 0 else 1))
        if all(level[f] > 0 for f in floors):
            break
        if best is None or cash < best[3]:
            step = 1.0 if best is None else max(1.0, min((best[3] - cash) / inc, 60.0))
            t += step
            cash += inc * step
            for f, (factory, _, _) in floors.items():
                produced[factory] = produced.get(factory, 0.0) + rate(level[f]) * step
            continue
        _, kind, f, c = best
        cash -= c
        if kind == 'research':
            research_lv[f] += 1
        elif kind == 'up':
            level[f] += 1
            marks.setdefault('first upgrade', t)
        elif floors[f][2] > 0:
            timers[f] = t + floors[f][2] * 60
        else:
            level[f] = 1
            marks.setdefault(f, t)
    return marks, first


def main():
    for w in range(len(g.WORLDS)):
        marks, first = simulate(w)
        base = (first - 1) * g.FLOORS_PER_FACTORY
        ends = [('floor 2', base + 2)] + [('factory %d' % (k + 1), base + g.FLOORS_PER_FACTORY * (k + 1)) for k in range(g.FACTORIES_PER_WORLD)]
        print('world %d: first upgrade %.0f s; ' % (g.WORLDS[w][0], marks.get('first upgrade', -1))
              + ', '.join('%s %.2f h' % (name, marks[fid] / 3600) for name, fid in ends if fid in marks))


if __name__ == '__main__':
    main()
