#!/usr/bin/env python3
"""Which folders of src/Zentrafel.Engine and src/Zentrafel.Game use which, traced type by type.

A file uses a folder when it names a type declared there and that folder's namespace is in
reach (a using, an enclosing namespace, or a qualified name). Prints a table and any cycle.
Run from the repository root: python3 tools/folder_deps.py
"""
import os, re, sys
from collections import defaultdict

ROOTS = {"Engine": "src/Zentrafel.Engine", "Game": "src/Zentrafel.Game"}
DECL = re.compile(r'\b(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\],.? ]+?)\s+([A-Z]\w*)')
NS = re.compile(r'^\s*namespace\s+([\w.]+)', re.M)
USING = re.compile(r'^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;', re.M)
IDENT = re.compile(r'[A-Za-z_][\w.]*')

def strip(src):
    src = re.sub(r'//[^\n]*', '', src)
    src = re.sub(r'/\*.*?\*/', '', src, flags=re.S)
    src = re.sub(r'@?\$?"(?:[^"\\\n]|\\.)*"', '""', src)
    return src

def folder_of(project, path):
    rel = os.path.relpath(path, ROOTS[project])
    parts = rel.split(os.sep)
    return project + "/" + (parts[0] if len(parts) > 1 else "(root)")

files = []
for project, root in ROOTS.items():
    for d, dirs, names in os.walk(root):
        dirs[:] = [x for x in dirs if x not in ("bin", "obj")]
        for n in names:
            if n.endswith(".cs"):
                p = os.path.join(d, n)
                files.append((project, p, strip(open(p, encoding="utf-8").read())))

types = defaultdict(set)      # type name -> {(folder, namespace)}
file_ns = {}
for project, p, src in files:
    m = NS.search(src)
    ns = m.group(1) if m else ""
    file_ns[p] = ns
    for t in DECL.findall(src):
        types[t].add((folder_of(project, p), ns))

deps = defaultdict(set)
for project, p, src in files:
    me = folder_of(project, p)
    ns = file_ns[p]
    visible = set(USING.findall(src))
    parts = ns.split(".")
    visible |= {".".join(parts[:i]) for i in range(1, len(parts) + 1)}
    body = USING.sub("", src)
    for token in set(IDENT.findall(body)):
        pieces = token.split(".")
        for i, name in enumerate(pieces):
            for folder, tns in types.get(name, ()):
                if folder == me:
                    continue
                qualifier = ".".join(pieces[:i])
                reachable = tns in visible or (qualifier and (tns == qualifier or tns.endswith("." + qualifier)
                            or any(v + "." + qualifier == tns for v in visible)))
                if reachable:
                    deps[me].add(folder)

folders = sorted({folder_of(pr, p) for pr, p, _ in files})
print("| folder | uses |")
print("|---|---|")
for f in folders:
    print(f"| {f} | {', '.join(sorted(deps[f])) or '-'} |")

# Cycles: strongly connected components with more than one folder.
index, low, stack, on, sccs, counter = {}, {}, [], set(), [], [0]
def visit(v):
    index[v] = low[v] = counter[0]; counter[0] += 1
    stack.append(v); on.add(v)
    for w in deps[v]:
        if w not in index:
            visit(w); low[v] = min(low[v], low[w])
        elif w in on:
            low[v] = min(low[v], index[w])
    if low[v] == index[v]:
        comp = []
        while True:
            w = stack.pop(); on.discard(w); comp.append(w)
            if w == v: break
        if len(comp) > 1: sccs.append(sorted(comp))
sys.setrecursionlimit(10000)
for f in folders:
    if f not in index: visit(f)
print()
if sccs:
    for c in sccs: print("cycle:", ", ".join(c))
    sys.exit(1)
print("no cycle")
