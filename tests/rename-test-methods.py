#!/usr/bin/env python3
"""Renames xUnit test methods named in PascalCase to the suite's sentence style.

A name's words are split at their capitals and lower-cased, except runs of words that spell a type or
member of src/ (LookRotation, IsCached) and the acronyms and proper names below. A name already joined by
underscores is left alone, though the suite's guard may still reject it (Bounds_IntersectRay needs a lower-case
word): rename such a name, and one the rule gets wrong, by hand. Only the declaration's name changes; --dry-run
prints the renames without writing them. Run from the repository root; running it again changes nothing.
"""
import os
import re
import sys

# Words kept as written (proper names), and acronyms spelled as words in code.
KEEP = {"Lua", "Android", "Arabic", "English", "Perlin", "Euler", "Unicode", "Bezier", "Unix"}
ACRONYMS = {"Json": "JSON", "Hsv": "HSV", "Utf16": "UTF16", "Trs": "TRS", "Ascii": "ASCII", "Api": "API", "UVs": "UVs"}

# Names in src/ that a test name uses as plain words: "the bundle folder", "on the main thread".
PROSE = {"ToEven", "DrawCall", "FileName", "StatusWord", "TextureIds", "InRange", "IsDone", "NextStep", "NextFrame",
         "StreamingFolder", "BundleFile", "BundleFolder", "MainThread", "TemporaryFile", "ReadFrom", "RightToLeft",
         "LocalManifest", "InpackManifest", "CellOf", "RunStarts", "StartsWith", "SlicedFrom", "ThreeNumbers"}

DECL = re.compile(r'^(\s*public\s+(?:static\s+)?(?:async\s+)?(?:void|Task|ValueTask)\s+)(\w+)(\s*\()')
ATTR = re.compile(r'^\s*\[(\w*Fact|\w*Theory)\b')
STYLE = re.compile(r'[A-Z0-9][A-Za-z0-9]*(_[A-Za-z0-9]+)+')
WORD = re.compile(r'[A-Z]{2,}s?(?=[A-Z][a-z]|\d|$)|[A-Z]+\d+(?=[A-Z]|$)|[A-Z]?[a-z]+\d*|[A-Z]|\d+')


def sources(folder):
    for root, dirs, files in os.walk(folder):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        for f in sorted(files):
            if f.endswith(".cs"):
                yield os.path.join(root, f)


def identifiers():
    names = set()
    for path in sources("src"):
        with open(path, encoding="utf-8") as f:
            names.update(re.findall(r'\b[A-Z][A-Za-z0-9]*\b', f.read()))
    return names


def sentence(name, known):
    words = WORD.findall(name)
    if "".join(words) != name:
        sys.exit(f"cannot split {name}: {words}")
    out, i = [], 0
    while i < len(words):
        # The longest run of two or more words that is a name in src/.
        j = next((j for j in range(len(words), i + 1, -1) if "".join(words[i:j]) in known and "".join(words[i:j]) not in PROSE), None)
        if j is not None:
            out.append("".join(words[i:j]))
            i = j
            continue
        w = words[i]
        if w in ACRONYMS: out.append(ACRONYMS[w])
        elif w in KEEP or (w.isupper() and len(w) > 1): out.append(w)
        elif i == 0: out.append(w[0].upper() + w[1:].lower())
        else: out.append(w.lower())
        i += 1
    return "_".join(out)


def test_methods(lines):
    for i, line in enumerate(lines):
        m = DECL.match(line)
        if not m:
            continue
        j = i - 1
        while j >= 0 and lines[j].strip() and (lines[j].strip().startswith("[") or lines[j].strip().startswith("//")
                                               or lines[j].strip().startswith(")") or lines[j].startswith("        ")):
            if ATTR.match(lines[j]):
                yield i, m
                break
            j -= 1


def main():
    known = identifiers()
    dry = "--dry-run" in sys.argv
    for path in sources("tests"):
        with open(path, encoding="utf-8") as f:
            lines = f.read().split("\n")
        changed = False
        for i, m in list(test_methods(lines)):
            name = m.group(2)
            if STYLE.fullmatch(name):
                continue
            new = sentence(name, known)
            print(f"{path}: {name} -> {new}")
            lines[i] = lines[i][:m.start(2)] + new + lines[i][m.end(2):]
            changed = True
        if changed and not dry:
            with open(path, "w", encoding="utf-8") as f:
                f.write("\n".join(lines))


if __name__ == "__main__":
    main()
