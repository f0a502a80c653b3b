#!/usr/bin/env python3
"""The game's own methods that ran in callgrind profiles of the NativeAOT binary, one symbol a line: those of every
profile first, then those of some, each group in the binary's own order. Only the compiler's managed code is listed
(the runtime's C code is linked apart and keeps its place)."""
import bisect
import subprocess
import sys

binary, profiles = sys.argv[1], sys.argv[2:]

symbols, section = [], None
for line in subprocess.run(["nm", "-S", "--defined-only", binary], capture_output=True, text=True, check=True).stdout.splitlines():
    fields = line.split()
    if len(fields) == 4 and fields[2] in "tT":
        symbols.append((int(fields[0], 16), int(fields[1], 16), fields[3]))
symbols.sort()
starts = [s[0] for s in symbols]

for line in subprocess.run(["readelf", "-S", "-W", binary], capture_output=True, text=True, check=True).stdout.splitlines():
    fields = line.replace("[ ", "[").split()
    if len(fields) > 5 and fields[1] == "__managedcode":
        section = (int(fields[3], 16), int(fields[3], 16) + int(fields[5], 16))
if section is None:
    sys.exit("no managed code section in " + binary)


def method_at(address):
    i = bisect.bisect_right(starts, address) - 1
    if i >= 0 and address < symbols[i][0] + max(symbols[i][1], 1) and section[0] <= address < section[1]:
        return symbols[i]
    return None


# valgrind loads a position-independent program at this address; code it knows no object for is written as "???".
LOAD_BASE = 0x108000


def ran(profile):
    found, obj, unplaced, placed = set(), None, 0, 0
    with open(profile, errors="replace") as f:
        for line in f:
            if line.startswith("ob="):
                obj = line[3:].strip()
            elif line.startswith("0x"):
                address = int(line.split()[0], 16)
                if obj == "???":
                    address -= LOAD_BASE
                elif obj is None or not obj.endswith("/" + binary.rsplit("/", 1)[-1]):
                    continue
                if not section[0] <= address < section[1]:
                    continue
                method = method_at(address)
                if method:
                    found.add(method)
                    placed += 1
                else:
                    unplaced += 1
    # Code between the methods is padding: nearly every address must fall in one, or the load address is not valgrind's.
    if placed == 0 or unplaced > placed / 100:
        sys.exit(f"{profile}: {unplaced} of {placed + unplaced} addresses fall in no method; is the program loaded elsewhere than {LOAD_BASE:#x}?")
    return found


sets = [ran(p) for p in profiles]
every = set.intersection(*sets)
some = set.union(*sets) - every
for group in (every, some):
    for method in sorted(group):
        print(method[2])
