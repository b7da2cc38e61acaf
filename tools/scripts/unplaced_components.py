#!/usr/bin/env python3
"""Lists the game's component types that no content places.

A type counts as placed when a hand-written template or piece (content/), a template the
content build makes (obj/content/Debug/) or product code (AddComponent) creates it.
Run `dotnet build` first so obj/content/Debug exists.
"""
import os, re, sys

root = sys.argv[1] if len(sys.argv) > 1 else os.getcwd()
src_dirs = ["src/Torvane.Game", "src/Torvane.Runtime", "src/Torvane.Desktop"]
skip = {"obj", "bin"}

def files(top, ext):
    for d, subs, names in os.walk(os.path.join(root, top)):
        subs[:] = [s for s in subs if s not in skip]
        for n in names:
            if n.endswith(ext):
                yield os.path.join(d, n)

decl = re.compile(r"\b(abstract\s+|sealed\s+|static\s+|partial\s+|public\s+|internal\s+)*class\s+(\w+)(?:<[^>]*>)?\s*(?::\s*([\w.<>, ]+))?")
bases, abstract, where = {}, set(), {}
for top in src_dirs:
    for f in files(top, ".cs"):
        for m in decl.finditer(open(f, encoding="utf-8").read()):
            name = m.group(2)
            if m.group(3):
                bases.setdefault(name, set()).update(b.strip().split("<")[0].split(".")[-1] for b in m.group(3).split(","))
            if m.group(1) and "abstract" in m.group(0).split("class")[0]:
                abstract.add(name)
            where.setdefault(name, os.path.relpath(f, root))

def is_component(name, seen=()):
    if name == "Component":
        return True
    return any(b not in seen and is_component(b, seen + (name,)) for b in bases.get(name, ()))

components = sorted(n for n in bases if n != "Component" and n not in abstract and is_component(n))

# Templates allow comments, so their keys are read as text rather than parsed.
key = re.compile(r'"(\w+)"\s*:')
placed_in_content = set()
for top in ["content", "obj/content/Debug"]:
    for f in files(top, ".json"):
        placed_in_content.update(key.findall(open(f, encoding="utf-8").read()))

code = "\n".join(open(f, encoding="utf-8").read() for top in src_dirs + ["tools/Torvane.ContentBuilder"] for f in files(top, ".cs"))
def added_by_code(name):
    return re.search(r"AddComponent<(?:[\w.]+\.)?%s>|AddComponent\(new (?:[\w.]+\.)?%s\b" % (name, name), code) is not None

for name in components:
    if name not in placed_in_content and not added_by_code(name):
        print(f"{name}\t{where[name]}")
