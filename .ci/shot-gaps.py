#!/usr/bin/env python3
"""Finds the shots in a recording and checks their spacing.

Reads raw 32-bit float mono samples (what `sox ... -t f32 -c 1` writes) at the given rate, best
high-passed so that only each shot's crack stands out, finds every onset (a millisecond that leaps
well above the 20 ms before it) and prints the gaps
between onsets in milliseconds. Shots more than two intervals apart
belong to different strings of fire; the longest string is checked. Exits non-zero unless it has
at least MIN shots and every gap in it is within TOLERANCE ms of the expected interval.

usage: shot-gaps.py FILE RATE INTERVAL_MS MIN_SHOTS TOLERANCE_MS
"""
import array
import statistics
import sys


def onsets(samples, rate):
    """Sample indices where a shot begins: a 1 ms block that leaps above the 20 ms before it."""
    block = max(1, rate // 1000)
    env = [max((abs(x) for x in samples[i:i + block]), default=0.0) for i in range(0, len(samples), block)]
    peak = max(env, default=0.0)
    found = []
    if peak <= 0:
        return found
    for b in range(20, len(env)):
        if env[b] < 0.4 * peak or env[b] < 2.5 * max(env[b - 20:b - 1]):
            continue
        if found and b * block - found[-1] < 50 * block:
            continue  # the same shot
        # The first sample of the rise that stands clear of what sounded before it.
        level = max(0.25 * env[b], 3.0 * max(env[b - 20:b - 2]))
        first = (b - 2) * block
        while first < len(samples) - 1 and abs(samples[first]) < level:
            first += 1
        found.append(first)
    return found


def main():
    if len(sys.argv) != 6:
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
    if len(shots) < least:
        print(f"expected at least {least} shots", file=sys.stderr)
        return 1
    off = [g for g in gaps if abs(g - interval) > tolerance]
    if off:
        print(f"{len(off)} gaps are more than {tolerance} ms from {interval} ms: " + " ".join(f"{g:.2f}" for g in off), file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
