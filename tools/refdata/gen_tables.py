#!/usr/bin/env python3
"""Writes the sixteen configuration tables under resources/refdata/ and the sprite list.

The committed .txt files are what the game loads; this script only keeps the big tables consistent.
Its output is reproducible: run it again and `git diff` shows only what the parameters changed.

    python3 tools/refdata/gen_tables.py
"""
import os
import string
import struct

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), '..', '..'))
OUT = os.path.join(ROOT, 'resources', 'refdata')

FLOORS_PER_FACTORY = 10
FACTORIES_PER_WORLD = 5

# World key, display name, factory type, product type, what each factory makes (the product id is the factory id;
# achievements name the products by it).
WORLDS = [
    (100, 'Cardboard Coast', 'UAV', 'Carton', ['shoe boxes', 'pizza boxes', 'parcels', 'crates', 'gift boxes']),
    (101, 'Dairy Farm', 'UAV2', 'Milk', ['milk bottles', 'yoghurt cups', 'butter packs', 'cheese wheels', 'ice cream tubs']),
    (102, 'Wool Highlands', 'Sheep', 'Wool', ['wool bales', 'yarn balls', 'scarves', 'sweaters', 'blankets']),
]

# Floor upgrade and unlock prices scale with GrindRate; each factory of a world is a little steeper than the last.
GRIND_BASE = [[1, 2, 3, 5, 7], [4, 6, 8, 10, 12], [8, 10, 12, 15, 18]]
# Unlock timers in minutes.
TIMER_BASE = [[1, 10, 15, 22, 30], [15, 20, 25, 32, 40], [25, 30, 40, 50, 60]]
FIRST_FACTORY_TIMERS = [0, 0, 2, 3, 5, 6, 8, 10, 12, 15]

# Product speed per floor level (products per 3 seconds), rising with the machines a level shows.
SPEEDS = [0.55, 0.6, 0.65, 0.7,
          0.9, 0.95, 1.0, 1.05, 1.1,
          1.3, 1.35, 1.4, 1.45, 1.5,
          1.6, 1.65, 1.7, 1.75, 1.8,
          1.85, 1.9, 1.95, 2.0, 2.05,
          2.2]


def grind_rate(w, fi, n):
    # the very first factory climbs twice as fast so its upper floors are not over in minutes
    step = 2 if (w, fi) == (0, 0) else 1
    return GRIND_BASE[w][fi] + step * (n - 1) // 3


def unlock_minutes(w, fi, n):
    if w == 0 and fi == 0:
        return FIRST_FACTORY_TIMERS[n - 1]
    if fi == 0 and n == 1:
        return 0  # the free floor that opens a world starts at once
    if n == 1:
        return 2 * TIMER_BASE[w][fi]
    return TIMER_BASE[w][fi] * (1 + (n - 1) // 4)


def write(name, comment, header, rows):
    path = os.path.join(OUT, name + '.txt')
    lines = [comment, '\t'.join(header)]
    for row in rows:
        cells = [str(c) for c in row]
        assert len(cells) == len(header), (name, row)
        for c in cells:
            assert '\t' not in c and '\n' not in c, (name, c)
        lines.append('\t'.join(cells))
    with open(path, 'w', encoding='utf-8', newline='\n') as f:
        f.write('\n'.join(lines) + '\n')


def factory_id(w, fi):
    return w * FACTORIES_PER_WORLD + fi + 1


def floor_id(w, fi, n):
    return (factory_id(w, fi) - 1) * FLOORS_PER_FACTORY + n


def product_id(w, fi):
    return factory_id(w, fi)


def product_name(pid):
    w, fi = divmod(pid - 1, FACTORIES_PER_WORLD)
    return WORLDS[w][4][fi]


def f32(x):
    return struct.unpack('f', struct.pack('f', x))[0]


def float_text(v):
    """The shortest text that reads back as the same single-precision value (what the game prints)."""
    v = f32(v)
    for p in range(1, 10):
        s = '%.*g' % (p, v)
        if f32(float(s)) == v:
            return s
    return repr(v)


# ---------------------------------------------------------------- economy tables

def floors():
    rows = []
    for w, (_, _, ftype, ptype, _) in enumerate(WORLDS):
        for fi in range(FACTORIES_PER_WORLD):
            for n in range(1, FLOORS_PER_FACTORY + 1):
                rows.append((floor_id(w, fi, n), factory_id(w, fi), grind_rate(w, fi, n),
                             unlock_minutes(w, fi, n), ftype, product_id(w, fi), ptype, n))
    write('floor', 'Floors of every factory: FloorID numbers all floors consecutively, ten per factory; UnlockTime in minutes',
          ['FloorID', 'Factory', 'GrindRate', 'UnlockTime', 'FactoryType', 'ProductID', 'ProductType', 'TipModel'], rows)


def products():
    write('product', 'Production speed by floor level: a floor makes one product every 3 / Speed seconds',
          ['Lv', 'Speed'], [(lv, s) for lv, s in enumerate(SPEEDS, start=1)])


def unit_names():
    names = ['K', 'M', 'B', 'T']
    for a in string.ascii_lowercase:
        for b in string.ascii_lowercase:
            names.append(a + b)
    # Magnitudes 1..102 cover every finite double (up to 1.8e308); the last row only closes the table.
    return names[:103]


def units():
    write('units', 'Large-number suffixes: row n names the magnitude 1000^(n+1); the last row is never shown',
          ['UnitsID', 'Part'], list(enumerate(unit_names())))


def worlds():
    rows = []
    for w, (key, name, _, _, _) in enumerate(WORLDS):
        rows.append((key, w + 1, name, factory_id(w, 0), factory_id(w, FACTORIES_PER_WORLD - 1)))
    write('world', 'Worlds: consecutive keys, each a range of factories',
          ['Index', 'WorldID', 'MapName', 'StartFactory', 'EndFactory'], rows)


def maps():
    rows = []
    for w, (_, _, ftype, _, _) in enumerate(WORLDS):
        for fi in range(FACTORIES_PER_WORLD):
            # MapName is the factory scene template; animal worlds show their pasture.
            rows.append((factory_id(w, fi), 'Factory_%d_%d' % (w + 1, fi + 1), 'false' if ftype == 'UAV' else 'true', ftype))
    write('map', 'Factories: key = factory id; MapName names the scene template',
          ['Index', 'MapName', 'ShowZoo', 'FactoryType'], rows)


# Per-level values are chosen so that the skill text (value x level x 100 in single precision) prints cleanly.
SKILLS = [
    # key, type, desc (formatted with the signed value: minutes for AwayTime, percent otherwise), Add per CEO level
    (1, 'Profits', '{0}% income from every product', 0.11),
    (2, 'AwayTime', '{0} min of offline earnings', 6),
    (3, 'FloorTime', '{0}% floor build time', -0.07),
    (4, 'UpgradePrice1', '{0}% upgrade price on floors 1 to 5', -0.07),
    (5, 'UpgradePrice2', '{0}% upgrade price on floors 6 to 10', -0.07),
    (6, 'AwayProfit', '{0}% offline earnings', 0.11),
    (7, 'AwayTime', '{0} min of offline earnings', 6),
    (8, 'FactorTime', '{0}% build time of a new factory', -0.07),
    (9, 'FloorTime', '{0}% floor build time', -0.07),
    (10, 'Profits', '{0}% income from every product', 0.13),
    (11, 'UpgradePrice1', '{0}% upgrade price on floors 1 to 5', -0.07),
    (12, 'UpgradePrice2', '{0}% upgrade price on floors 6 to 10', -0.07),
    (13, 'Profits', '{0}% income from every product', 0.07),
    (14, 'AwayProfit', '{0}% offline earnings', 0.07),
    (15, 'Profits', '{0}% income from every product', 0.25),
    (16, 'FactorTime', '{0}% build time of a new factory', -0.07),
]

CEOS = [
    # key, name, skills, probability, cost, icon, desc, building id, building
    (1, 'Ada Brightwell', '1,2', 30, 10, 'ceo_ada', 'Ran a bakery, a shipyard and now your factories.', 1, 'Head Office'),
    (2, 'Marco Vance', '3', 30, 12, 'ceo_marco', 'Builds floors faster than anyone can draw them.', 2, 'Construction'),
    (3, 'Priya Nandakumar', '4', 25, 14, 'ceo_priya', 'Haggles every supplier down to the last screw.', 3, 'Finance'),
    (4, 'Jonas Eklund', '5', 25, 14, 'ceo_jonas', 'An engineer who fixes machines before they break.', 4, 'Engineering'),
    (5, 'Lena Okafor', '6,7', 20, 16, 'ceo_lena', 'Keeps the night shift busy while you sleep.', 5, 'Night Shift'),
    (6, 'Hugo Castellan', '8,9', 20, 18, 'ceo_hugo', 'Opens new factories ahead of schedule.', 2, 'Construction'),
    (7, 'Mei Tanaka', '10', 15, 20, 'ceo_mei', 'Sells anything that rolls off a belt.', 6, 'Sales'),
    (8, 'Oskar Lindqvist', '11,12', 15, 20, 'ceo_oskar', 'Buys spare parts in bulk and by the ton.', 3, 'Finance'),
    (9, 'Rosa Delgado', '13,14', 10, 24, 'ceo_rosa', 'Runs operations like clockwork, day and night.', 5, 'Night Shift'),
    (10, 'Theo Marchetti', '15,16', 5, 30, 'ceo_theo', 'A rare strategist who doubles down on growth.', 1, 'Head Office'),
]


def ceos():
    write('ceo', 'CEOs: Skills lists ceoskill keys; Probability weights random hires; Cost is the diamond price base of levels',
          ['Index', 'Name', 'Skills', 'Probability', 'Cost', 'Icon', 'Desc', 'BuildingID', 'BuildingName'], CEOS)
    write('ceoskill', 'CEO skills: Add per CEO level (minutes for AwayTime, fractions otherwise; negative lowers)',
          ['Index', 'CEOSkillType', 'Desc', 'Add'], [(k, t, d, a) for k, t, d, a in SKILLS])


BOOSTS = [
    # key, type, multiple, seconds
    (1, 'Boost_x2', 2, 1800),
    (2, 'Boost_x4', 4, 1800),
    (3, 'Boost_x5', 5, 3600),
    (4, 'Boost_x10', 10, 1800),
    (5, 'Boost_x20', 20, 900),
    (6, 'Boost_x50', 50, 600),
    (7, 'Boost_x100', 100, 300),
    (8, 'Boost_x500', 500, 120),
    (9, 'Boost_x1000', 1000, 60),
    (10, 'Boost_x2', 2, 14400),
    (11, 'Boost_x10', 10, 7200),
]


def boost_icon(multiple):
    return 'boost_x%d' % multiple


def duration_text(seconds):
    if seconds % 3600 == 0:
        h = seconds // 3600
        return '%d hour%s' % (h, '' if h == 1 else 's')
    return '%d min' % (seconds // 60)


def boosts():
    write('boost', 'Boost items: Multiple adds to the income factor for Time seconds',
          ['Index', 'BoostType', 'Multiple', 'Time', 'IconStr'],
          [(k, t, m, s, boost_icon(m)) for k, t, m, s in BOOSTS])


# Research kinds whose effect is still open (the floors keep Efficiency but nothing reads it; the auto-collect and
# speed-boost extras are shown but do not lengthen either). They are written only when this is switched on.
INCLUDE_OPEN_EFFECTS = False
OPEN_EFFECTS = {'Efficiency', 'AutoCollectTime', 'BoostTime'}

COMMON_RESEARCH = [
    # profit type, names in the three worlds, desc, base cost, profit per level, max, grind rate
    ('ConveyorSpeed', ('Faster Belts', 'Smooth Pipelines', 'Spinning Belts'),
     'Conveyor belts run faster: {0} per level', 100, 0.05, 20, 1.0),
    ('ProductPrice', ('Premium Packaging', 'Creamery Brand', 'Fine Yarn Label'),
     'Every product sells for more: {0} per level', 500, 0.1, 30, 1.2),
    ('Revenue', ('Ground Floor Deals', 'Farm Shop Counter', "Weaver's Stall"),
     'Floors 1 to 3 of each factory earn more: {0} per level', 200, 0.25, 20, 0.8),
    ('Efficiency', ('Lean Workflow', 'Lean Milking', 'Lean Shearing'),
     'Floors 1 to 3 of each factory work leaner: {0} per level', 300, 0.05, 10, 1.0),
    ('AutoCollectTime', ('Collector Tuning', 'Collector Tuning', 'Collector Tuning'),
     'Auto collect lasts longer: {0} per level', 1000, 1, 5, 3.0),
    ('BoostTime', ('Turbo Capacitors', 'Turbo Capacitors', 'Turbo Capacitors'),
     'The speed boost lasts longer: {0} per level', 1000, 1, 5, 3.0),
    ('ResearchCost', ('Research Grants', 'Dairy Science Fund', 'Textile Institute'),
     'Research in this world costs less: {0} per level', 400, 0.02, 15, 1.5),
    ('GoldProduct', ('Treasure Scouts', 'Hidden Haylofts', 'Lost Fleece Finds'),
     'Treasure chests turn up more often: {0} per level', 800, 0.1, 10, 2.0),
    ('ProductPrice', ('Bulk Orders', 'Cheese Export', 'Designer Knitwear'),
     'A bigger market pays more for every product: {0} per level', 20000, 0.2, 20, 1.6),
    ('ConveyorSpeed', ('Express Rollers', 'Chilled Conveyors', 'Carding Rollers'),
     'Heavy-duty belts run even faster: {0} per level', 5000, 0.05, 10, 1.4),
]

EPIC_RESEARCH = [
    # profit type, name, desc, base cost (diamonds), profit per level, max, diamonds added per level
    ('ProductPrice', 'Golden Contracts', 'Every product in every world sells for more: {0} per level', 20, 0.5, 10, 10),
    ('ConveyorSpeed', 'Maglev Belts', 'Belts in every world run faster: {0} per level', 15, 0.1, 10, 5),
    ('Revenue', 'Flagship Floors', 'Floors 1 to 3 of every factory earn more: {0} per level', 15, 0.5, 10, 5),
    ('AutoCollectTime', 'Robotic Collectors', 'Auto collect lasts longer: {0} per level', 25, 2, 5, 10),
    ('BoostTime', 'Overdrive Engines', 'The speed boost lasts longer: {0} per level', 25, 2, 5, 10),
    ('ResearchCost', 'Think Tank', 'All research costs less: {0} per level', 20, 0.02, 10, 10),
    ('GoldProduct', 'Treasure Radar', 'Treasure chests turn up more often: {0} per level', 20, 0.1, 10, 8),
]


def active_research(items):
    return [i for i in items if INCLUDE_OPEN_EFFECTS or i[0] not in OPEN_EFFECTS]


RESEARCH_PICTURES = {
    'ConveyorSpeed': 'a conveyor belt with speed lines',
    'ProductPrice': 'a price tag with an up arrow',
    'Revenue': 'a stack of coins on a ground floor',
    'Efficiency': 'a gear with a leaf',
    'AutoCollectTime': 'a collector arm with a clock',
    'BoostTime': 'a lightning bolt with a clock',
    'ResearchCost': 'a flask with a down arrow',
    'GoldProduct': 'a treasure chest under a magnifier',
}


def research_icon(profit_type, epic):
    snake = ''.join('_' + c.lower() if c.isupper() else c for c in profit_type).lstrip('_')
    return 'research_' + snake + ('_epic' if epic else '')


def research():
    rows = []
    key = 1
    for w, (world_key, _, _, _, _) in enumerate(WORLDS):
        for ptype, names, desc, base, profit, mx, grind in active_research(COMMON_RESEARCH):
            name = names[w]
            rows.append((key, world_key, 'Common', name, research_icon(ptype, False), desc, base, profit, ptype, mx, grind))
            key += 1
    key = 101
    for ptype, name, desc, base, profit, mx, grind in active_research(EPIC_RESEARCH):
        rows.append((key, 0, 'Epic', name, research_icon(ptype, True), desc, base, profit, ptype, mx, grind))
        key += 1
    write('upgrade', 'Research: Common items cost cash and act in their world; Epic items cost diamonds and act everywhere',
          ['Index', 'WorldID', 'UpgradeType', 'Name', 'Icon', 'Desc', 'BaseCost', 'Profit', 'ProfitType', 'Max', 'GrindRate'], rows)


# ---------------------------------------------------------------- engagement tables

TIME_WARPS = [(1, 3600, 20, '1h'), (2, 4 * 3600, 60, '4h'), (3, 12 * 3600, 150, '12h'), (4, 24 * 3600, 250, '24h')]
SHOP_BOOSTS = [
    # shop key, boost key, diamonds
    (11, 1, 5), (12, 10, 25), (13, 2, 20), (14, 3, 30), (15, 4, 40), (16, 11, 120),
    (17, 5, 45), (18, 6, 70), (19, 7, 75), (20, 8, 140), (21, 9, 150),
]


def shop():
    rows = []
    for key, seconds, price, label in TIME_WARPS:
        rows.append((key, 'Diamond', 'TimeWarp', price, seconds, label))
    boost_by_key = {b[0]: b for b in BOOSTS}
    for key, boost_key, price in SHOP_BOOSTS:
        _, _, multiple, seconds = boost_by_key[boost_key]
        rows.append((key, 'Diamond', 'Boost', price, boost_key, '%s x%d' % (duration_text(seconds), multiple)))
    write('shop', 'Shop goods: Param is the diamond price; Value is seconds of income (time warp) or a boost key',
          ['ItemId', 'UnLockType', 'ItemType', 'Param', 'Value', 'Desc'], rows)


def missions():
    rows = []
    key = 1

    def add(mtype, factor, condition, desc, reward):
        nonlocal key
        rows.append((key, mtype, 'Single' if factor else 'Global', factor, condition, desc, 'Diamond', reward))
        key += 1

    # Two floor goals per kind and factory, the same kind twice in a row: when a slot's next table row has a kind
    # already on the board, the board hands out a random play, earn or spend mission instead, so the long
    # "start the next factory" goal never leaves the board idle.
    add('UnlockFactory', 0, 1, 'Start factory {0}', 5)
    total = len(WORLDS) * FACTORIES_PER_WORLD
    for f in range(1, total + 1):
        first_floor = (f - 1) * FLOORS_PER_FACTORY
        reward = 5 + 2 * ((f - 1) // 2)
        add('ReachFloor', f, 2 if f == 1 else 3, 'Unlock floor {1} in factory {0}', reward)
        add('ReachFloor', f, 6, 'Unlock floor {1} in factory {0}', reward)
        add('ReachFloorAny', 0, first_floor + 4, 'Reach floor #{0} overall', reward)
        add('ReachFloorAny', 0, first_floor + 8, 'Reach floor #{0} overall', reward)
        if f < total:
            add('UnlockFactory', 0, f + 1, 'Start factory {0}', reward + 5)
        else:
            add('ReachFloor', f, 10, 'Unlock floor {1} in factory {0}', reward + 10)
    write('mission', 'Missions in the order they are offered; Condition is a factory count, a floor number or a floor id',
          ['MissionId', 'MissionType', 'MissionMethod', 'FactorId', 'Condition', 'Desc', 'RewardType', 'RewardValue'], rows)


# Production goals per world: (factory index whose product counts, or None for any product; count; profit).
PRODUCT_GOALS = [
    [(None, 100, 1.5), (0, 1000, 0.5), (None, 10000, 0.5), (1, 20000, 0.5), (None, 200000, 1), (2, 100000, 1),
     (3, 200000, 1), (4, 300000, 1), (None, 2000000, 1)],
    [(None, 500, 1.5), (0, 5000, 0.5), (None, 25000, 0.5), (1, 40000, 0.5), (None, 250000, 0.5), (2, 150000, 1),
     (3, 300000, 1), (4, 400000, 1), (None, 4000000, 1)],
    [(None, 500, 1.5), (0, 5000, 0.5), (None, 25000, 0.5), (1, 50000, 0.5), (None, 250000, 0.5), (2, 200000, 1),
     (3, 400000, 1), (4, 500000, 1), (None, 4000000, 1), (None, 8000000, 1)],
]
# Income goals are single-precision numbers (at most about 3.4e38), so only the first world's factory incomes are
# small enough for them to mean something: (condition, difficulty, profit), goal = condition x difficulty.
INCOME_GOALS = [(100, 1, 0.5), (100000, 1, 0.5), (1, 1e10, 0.5), (1, 1e20, 1), (1, 1e30, 1), (1, 1e38, 1)]
# The world's income factor is the sum of its claimed profits once that sum is above 1: the first claim
# sets it to 1.5, each later one adds a little.


def achievement_plan(w):
    """The world's achievements in table order: (type, condition, difficulty, profit, product id)."""
    plan = []
    for i, (factory, count, profit) in enumerate(PRODUCT_GOALS[w]):
        plan.append(('Product', count, 1, profit, 0 if factory is None else product_id(w, factory)))
        if w == 0 and i < len(INCOME_GOALS):
            cond, diff, gain_profit = INCOME_GOALS[i]
            plan.append(('PerGains', cond, diff, gain_profit, 0))
    return plan


def achievements():
    rows = []
    key = 1
    for w, (world_key, _, _, _, _) in enumerate(WORLDS):
        for atype, cond, diff, profit, product in achievement_plan(w):
            if atype == 'PerGains':
                desc = 'Earn {0} per second in one factory'
            else:
                desc = 'Produce {0} ' + (product_name(product) if product else 'goods in this world')
            rows.append((key, world_key, atype, desc, product, cond, profit, float_text(diff) if isinstance(diff, float) else diff))
            key += 1
    write('achievement', 'Achievements per world: the goal is Condition x Difficulty; claiming adds Profit to the world income factor',
          ['Index', 'WorldID', 'AchievementType', 'Desc', 'ProductID', 'Condition', 'Profit', 'Difficulty'], rows)


SPIN = [
    # key, reward, value (seconds of income for cash), weight
    (1, 'Coin', 600, 30),
    (2, 'Diamond', 5, 20),
    (3, 'Coin', 1800, 20),
    (4, 'Diamond', 10, 10),
    (5, 'Coin', 3600, 10),
    (6, 'Diamond', 25, 4),
    (7, 'Coin', 7200, 4),
    (8, 'Diamond', 50, 2),
]


def spin():
    write('spin', 'Spin wheel sectors in wheel order: Value is seconds of income (cash) or diamonds; Probability is a weight',
          ['Index', 'RewardType', 'Value', 'Probability'], SPIN)


def tips():
    write('tipgift', 'Gift tips: the first Cash row and the first GoldProduct row are used',
          ['Index', 'TipGiftType', 'Desc'],
          [(1, 'Cash', 'A happy customer left a tip for the crew. Take the cash!'),
           (2, 'GoldProduct', 'Great, we got a treasure chest. You can get a lot of money by selling it!')])
    write('tipguide', 'Guide tips: Time is the cool-down in seconds before a guide can show again',
          ['Index', 'TipGuideType', 'IconStr', 'Desc', 'TipGuildShowType', 'Time'],
          [(1, 'Upgrade', 'guide_upgrade', 'Some floors can be upgraded right now. Upgrades raise their income.', 'Sigle', 240),
           (2, 'Research', 'guide_research', 'New research is affordable. Research makes every floor earn more.', 'Sigle', 300),
           (3, 'Achievement', 'guide_achievement', 'Achievements add a permanent profit bonus to their world. Claim them when they are done.', 'Random', 360),
           (4, 'Mission', 'guide_mission', 'Missions pay diamonds. Check the mission board for finished goals.', 'Random', 300),
           (5, 'Shop', 'guide_shop', 'Boosts and time warps in the shop speed everything up.', 'Sigle', 480),
           (6, 'GoldItem', 'guide_golditem', 'Treasure chests turn up now and then. Sell them for a pile of cash!', 'Random', 420),
           (7, 'Spin', 'guide_spin', 'Feeling lucky? Spin the wheel for cash and diamonds.', 'Sigle', 600)])
    news = [
        ('Drone pilots win award', 'Our delivery drones flew a million trips without dropping a single box.'),
        ('Record quarter', 'Analysts say the stacked factory is the future of industry. We agree.'),
        ('New belt grease', 'Engineers report belts are now 2% shinier and 0% slower.'),
        ('Cardboard shortage averted', 'The Cardboard Coast plant keeps the whole region in boxes.'),
        ('Cows approve', 'A survey of dairy cows rates the new milking floors five stars out of five.'),
        ('Sheep go viral', 'A video of our sheep riding the freight lift has charmed the internet.'),
        ('Robots unionise', 'The loading robots ask for one thing only: fewer full loads at once.'),
        ('Town hall visit', 'The mayor cut a ribbon, then asked when the next floor opens.'),
        ('Night shift stars', 'Offline earnings rise as the night crew learns new tricks.'),
        ('Stack higher', 'Architects confirm ten floors is not the limit of ambition, only of each building.'),
        ('Customer letters', 'Thousands write in to thank us for on-time deliveries.'),
        ('Research breakthrough', 'The lab found a way to make research cheaper by researching it.'),
    ]
    write('tipnews', 'News tips: a headline and a short story', ['Index', 'Title', 'Desc'],
          [(i + 1, t, d) for i, (t, d) in enumerate(news)])


# ---------------------------------------------------------------- sprite list

def sprites():
    lines = [
        '# Sprites named by the tables',
        '',
        'Generated by `tools/refdata/gen_tables.py`; every name below must exist in the "UI" sprites.',
        '',
        '## CEO portraits (`ceo.txt`, column `Icon`): `ceo_<first name>`',
        '',
    ]
    for c in CEOS:
        lines.append('- `%s`: portrait of %s (%s)' % (c[5], c[1], c[8]))
    lines += ['', '## Boost badges (`boost.txt`, column `IconStr`): `boost_x<multiple>`', '']
    for m in sorted({b[2] for b in BOOSTS}):
        lines.append('- `%s`: boost badge showing x%d' % (boost_icon(m), m))
    lines += ['', '## Research icons (`upgrade.txt`, column `Icon`): `research_<profit type>` and `research_<profit type>_epic`', '']
    seen = []
    for ptype, names, *_ in active_research(COMMON_RESEARCH):
        if research_icon(ptype, False) not in [icon for icon, _ in seen]:
            seen.append((research_icon(ptype, False), RESEARCH_PICTURES[ptype]))
    for ptype, name, *_ in active_research(EPIC_RESEARCH):
        seen.append((research_icon(ptype, True), RESEARCH_PICTURES[ptype] + ', in a gold frame (epic)'))
    for icon, name in seen:
        lines.append('- `%s`: %s' % (icon, name))
    lines += ['', '## Guide tip icons (`tipguide.txt`, column `IconStr`): `guide_<feature>`', '']
    for icon, what in [('guide_upgrade', 'an up arrow over a floor'), ('guide_research', 'a flask'),
                       ('guide_achievement', 'a trophy'), ('guide_mission', 'a clipboard with a tick'),
                       ('guide_shop', 'a shopping bag'), ('guide_golditem', 'a treasure chest'),
                       ('guide_spin', 'a prize wheel')]:
        lines.append('- `%s`: %s' % (icon, what))
    lines += [
        '',
        '# Names the code uses with these tables',
        '',
        'Not in any table, listed so that the art covers them too.',
        '',
        '- `tip!03` (tip button), `iconNews` (news tip), `chest_16` (gift tip), `Upgrade_Treasure` (treasure chest tip)',
        '- `coin_02` and `diamond_04` (spin wheel sectors)',
        '',
        '# Scene templates named by the tables',
        '',
        '- Factories (`map.txt`, column `MapName`, folder "Factory"): ' + ', '.join(
            '`Factory_%d_%d`' % (w + 1, fi + 1) for w in range(len(WORLDS)) for fi in range(FACTORIES_PER_WORLD)),
        '- Floors (folder "Floor", `Floor_<FactoryType>_<factory id>_<1 for floors 1-5, 2 for 6-10>`): ' + ', '.join(
            '`Floor_%s_%d_1`/`_2`' % (WORLDS[w][2], factory_id(w, fi)) for w in range(len(WORLDS)) for fi in range(FACTORIES_PER_WORLD)),
        '- Drones (folder "Modles", `<FactoryType>_<floor number>`) and new-floor models (`<FactoryType>_<TipModel>_1`, '
        'TipModel being the floor number): ' + ', '.join('`%s_1`..`%s_10`' % (w[2], w[2]) for w in WORLDS),
        '- Portals (folder "Portal", `Portal_<world key>`): ' + ', '.join('`Portal_%d`' % w[0] for w in WORLDS),
    ]
    with open(os.path.join(OUT, 'SPRITES.md'), 'w', encoding='utf-8', newline='\n') as f:
        f.write('\n'.join(lines) + '\n')


def main():
    os.makedirs(OUT, exist_ok=True)
    floors()
    products()
    units()
    worlds()
    maps()
    ceos()
    boosts()
    research()
    shop()
    missions()
    achievements()
    spin()
    tips()
    sprites()


if __name__ == '__main__':
    main()
