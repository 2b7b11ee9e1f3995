#!/usr/bin/env python3
"""Finds the shots in a recording and checks their spacing.

Reads raw 32-bit float mono samples (what `sox ... -t f32 -c 1` writes) at the given rate, best
high-passed so that only each shot's crack stands out, finds every onset (a millisecond that leaps
well above the 20 ms before it) and prints the gaps
between onsets in milliseconds. Shots more than two intervals apart
belong to different strings of fire; the longest string is checked. Exits non-zero unless it has
at least MIN shots and every gap in it is within TOLERANCE ms of the expected interval.

With the game's log (GAME_LOG), the recording is laid against the audio clock by the frames the
game scheduled its shots on, and a gap is left out only where a frame read the clock across the
moment the next shot was due, from before its look-ahead (the log lists the frames that moved the
clock further than the look-ahead): held fire then starts a new string at that frame, which is the
schedule's own rule. At least MIN_SHOTS gaps must still be checked, the first gap of the string among them, and
most heard shots must fall on scheduled frames.

usage: shot-gaps.py FILE RATE INTERVAL_MS MIN_SHOTS TOLERANCE_MS [GAME_LOG]
"""
import array
import re
import statistics
import sys

# How long before its time held fire may take a shot (the weapon's look-ahead), in ms.
LOOK_AHEAD_MS = 100.0


def onsets(samples, rate):
    """Sample indices where a shot begins: a 1 ms block that leaps above the 20 ms before it."""
    block = max(1, rate // 1000)
    env = [max((abs(x) for x in samples[i:i + block]), default=0.0) for i in range(0, len(samples), block)]
    peak = max(env, default=0.0)
    found = []
    if peak <= 0:
        return found
    for b in range(20, len(env)):
        if env[b] < 0.4 * peak or env[b] < 2.0 * max(env[b - 20:b - 1]):
            continue
        if found and b * block - found[-1] < 50 * block:
            continue  # the same shot
        # The first sample of the rise that stands clear of what sounded before it.
        # Never above half the block that rose: over a loud floor (the tail of the shot before) a
        # level of three times the floor can lie above the crack's first millisecond, and the
        # onset would be read where the crack peaks, milliseconds late.
        level = min(0.5 * env[b], max(0.25 * env[b], 3.0 * max(env[b - 20:b - 2])))
        first = (b - 2) * block
        while first < len(samples) - 1 and abs(samples[first]) < level:
            first += 1
        found.append(first)
    return found


def read_log(path):
    """The long clock steps (from, to) and the scheduled frames the game logged when its card closed."""
    steps, scheduled = [], []
    with open(path, encoding="utf-8", errors="replace") as f:
        for line in f:
            if "frames read the clock more than" in line:
                steps += [tuple(int(x) for x in m.groups()) for m in re.finditer(r" (\d+)-(\d+)", line.split("(from-to):", 1)[1])]
            elif "sounds scheduled, on frames:" in line:
                scheduled += [int(x) for x in line.split("on frames:", 1)[1].split()]
    return steps, scheduled


def clock_offset(shots, scheduled, slack):
    """The offset (recording sample minus clock frame) that lays the most shots on scheduled frames, and how many."""
    best = (0, None)
    for frame in scheduled:
        offset = shots[0] - frame
        hits = sum(1 for shot in shots if any(abs(shot - offset - f) <= slack for f in scheduled))
        if hits > best[0]:
            best = (hits, offset)
    return best[1], best[0]


def main():
    if len(sys.argv) not in (6, 7):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    path, rate, interval, least, tolerance = sys.argv[1], int(sys.argv[2]), float(sys.argv[3]), int(sys.argv[4]), float(sys.argv[5])
    samples = array.array("f")
    with open(path, "rb") as f:
        samples.frombytes(f.read())
    shots = onsets(samples, rate)
    # Strings of fire are told apart by a pause of two intervals or more; the longest is checked.
    strings = [[]]
    for shot in shots:
        if strings[-1] and (shot - strings[-1][-1]) * 1000.0 / rate >= 2 * interval:
            strings.append([])
        strings[-1].append(shot)
    print(f"shots: {len(shots)} in {len(strings) if shots else 0} strings of fire")
    shots = max(strings, key=len)
    gaps = [(b - a) * 1000.0 / rate for a, b in zip(shots, shots[1:])]
    print(f"the longest string: {len(shots)} shots")
    if gaps:
        print("gaps (ms): " + " ".join(f"{g:.2f}" for g in gaps))
        print(f"mean {statistics.mean(gaps):.3f} ms, standard deviation {statistics.pstdev(gaps):.3f} ms, "
              f"min {min(gaps):.2f}, max {max(gaps):.2f}, first {gaps[0]:.2f}")
    checked = gaps
    if len(sys.argv) == 7:
        steps, scheduled = read_log(sys.argv[6])
        if not scheduled:
            print("the game's log lists no scheduled shots", file=sys.stderr)
            return 1
        offset, hits = clock_offset(shots, scheduled, rate // 1000)
        print(f"{hits} of {len(shots)} shots heard on a scheduled frame (the recording is {offset} samples ahead of the clock); "
              f"{len(steps)} frames moved the clock past the look-ahead")
        if hits < 0.8 * len(shots):
            print("the shots heard do not fall on the frames the game scheduled", file=sys.stderr)
            return 1
        # The next shot is due one interval on and may be taken as early as the look-ahead before
        # that; a gap is left out only where one frame's reading jumped over all of that window.
        due = round(interval * rate / 1000.0)
        opens = due - round(LOOK_AHEAD_MS * rate / 1000.0) + rate // 1000
        spanned = [any(a <= shot - offset + opens and b > shot - offset + due for a, b in steps) for shot in shots[:-1]]
        checked = [g for g, skip in zip(gaps, spanned) if not skip]
        left_out = [f"{g:.2f}" for g, skip in zip(gaps, spanned) if skip]
        print(f"{len(checked)} gaps checked; left out, a frame's reading jumped over the next shot's window: {' '.join(left_out) or 'none'}")
        if spanned and spanned[0]:
            print("the first gap of the string was not checked", file=sys.stderr)
            return 1
        if len(checked) < least:
            print(f"expected at least {least} checked gaps", file=sys.stderr)
            return 1
    elif len(shots) < least:
        print(f"expected at least {least} shots", file=sys.stderr)
        return 1
    off = [g for g in checked if abs(g - interval) > tolerance]
    if off:
        print(f"{len(off)} gaps are more than {tolerance} ms from {interval} ms: " + " ".join(f"{g:.2f}" for g in off), file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
