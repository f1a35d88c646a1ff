"""Rough formula-only check of the floor economy (no research, CEOs, achievements or boosts): a greedy player
whose production is limited by drone supply. Prints when each world reaches floor 2 and completes each factory."""
import sys

sys.dont_write_bytecode = True

def speed(L, S): return S[L-1] if 1 <= L <= len(S) else 0.55

def drone_rate(L):
    step = L // 5 + 1 if L <= 15 else (L - 15) // 10 + 4
    k = L // 5
    fly = 3 - 0.25 * k
    cycle = 2 + fly + 0.75 + 0.8 * fly + 0.5 + 1
    return step / cycle

def rate(L, S):
    return min(speed(L, S) / 3.0, drone_rate(L))

def gain(fid, L, prest=0):
    if L < 1: return 0.0
    return 2 * 10.0 ** (fid - 1) * ((L - 1) * 7 + 10) * 2 ** prest

def upcost(fid, L, G):
    return 10.0 ** fid * 4 * G * 3 * L

def unlockcost(fid, gprev):
    if fid == 1: return 0.0
    return 10.0 ** (fid + 1) * 2 * (3 * gprev + 1)

def simulate(floors, S, start_fid, end_fid, free_first=True, verbose=False, horizon=86400 * 30):
    """floors: dict fid -> (G, unlock_minutes). Returns dict of milestone times (s)."""
    lv = {f: 0 for f in floors}
    t = 0.0; cash = 0.0
    lv[start_fid] = 1  # tutorial / free first floor
    milestones = {}
    first_up = None
    timers = {}
    def income():
        return sum(gain(f, lv[f]) * rate(lv[f], S) for f in lv if lv[f] > 0)
    while t < horizon:
        inc = income()
        # candidate actions
        best = None
        for f in lv:
            if lv[f] >= 1 and lv[f] < 25:
                c = upcost(f, lv[f], floors[f][0])
                d = gain(f, lv[f] + 1) * rate(lv[f] + 1, S) - gain(f, lv[f]) * rate(lv[f], S)
                score = -(max(0, c - cash) / max(inc, 1e-300) + c / max(d, 1e-300))
                if best is None or score > best[0]: best = (score, 'up', f, c)
        nxt = next((f for f in sorted(lv) if lv[f] == 0), None)
        if nxt is not None and nxt not in timers:
            c = unlockcost(nxt, floors[nxt - 1][0] if nxt - 1 in floors else 1)
            mult = 2 if floors[nxt][1] > 0 else 1
            d = gain(nxt, 1) * rate(1, S)
            score = -(max(0, c * mult - cash) / max(inc, 1e-300) + c * mult / max(d, 1e-300)) + 0.0
            if best is None or score > best[0]: best = (score, 'unlock', nxt, c)
        if best is None and not timers: break
        # timers
        done = [f for f, te in timers.items() if te <= t]
        for f in done:
            c = unlockcost(f, floors[f - 1][0] if f - 1 in floors else 1)
            if cash >= c:
                cash -= c; lv[f] = 1; del timers[f]
                milestones.setdefault('floor%d' % f, t)
        if best is None:
            t += 1; cash += inc; continue
        _, kind, f, c = best
        if cash < c:
            wait = (c - cash) / inc if inc > 0 else 1e9
            step = max(1.0, min(wait, 60.0))
            t += step; cash += inc * step; continue
        cash -= c
        if kind == 'up':
            lv[f] += 1
            if first_up is None: first_up = t; milestones['first_upgrade'] = t
        else:
            if floors[f][1] > 0:
                timers[f] = t + floors[f][1] * 60
            else:
                lv[f] = 1; milestones.setdefault('floor%d' % f, t)
        if all(lv[x] > 0 for x in lv): milestones['complete'] = t; break
    return milestones, t


def main():
    import gen_tables as g
    for w in range(len(g.WORLDS)):
        floors = {}
        fid = 1
        for fi in range(g.FACTORIES_PER_WORLD):
            for n in range(1, g.FLOORS_PER_FACTORY + 1):
                floors[fid] = (g.grind_rate(w, fi, n), g.unlock_minutes(w, fi, n))
                fid += 1
        m, _ = simulate(floors, g.SPEEDS, 1, fid - 1)
        marks = ['floor2'] + ['floor%d' % (10 * k) for k in range(1, g.FACTORIES_PER_WORLD + 1)]
        print('world %d: first upgrade %.0f s; ' % (g.WORLDS[w][0], m.get('first_upgrade', -1))
              + ', '.join('%s %.2f h' % (k, m[k] / 3600) for k in marks if k in m))


if __name__ == '__main__':
    main()
