#!/usr/bin/env python3
"""Renames xUnit test methods named in PascalCase to the suite's sentence style.

A name's words are split at their capitals and lower-cased, except runs of words that spell a type or
member of src/ (LookRotation, IsCached) and the acronyms and proper names below. NAMES pins the results
the rule gets wrong. Only the declaration's name changes. Run from the repository root; running it again
changes nothing.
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

# Names the rule gets wrong: a member named by one word, or a run that only looks like a member.
NAMES = {
    "EulerAppliesZThenXThenY": "Euler_applies_Z_then_X_then_Y",
    "EqualityIsApproximateButEqualsIsExact": "Equality_is_approximate_but_Equals_is_exact",
    "ScaleTweenReachesItsEndAndFiresOnFinished": "Scale_tween_reaches_its_end_and_fires_onFinished",
    "FadingBeforeInitiateDoesNothingAndALineWithoutRendererIsSkipped":
        "Fading_before_Initiate_does_nothing_and_a_line_without_renderer_is_skipped",
    "ASecondShowRestartsAtTheNewCentreAndHideStopsTheScan": "A_second_Show_restarts_at_the_new_centre_and_Hide_stops_the_scan",
    "CompactMarkSurvivesClear": "Compact_mark_survives_Clear",
    "BoundsEncapsulateAndClosestPoint": "Bounds_Encapsulate_and_ClosestPoint",
    "BoundsIntersectRay": "Bounds_IntersectRay_gives_the_entry_distance_zero_from_inside_and_no_hit_behind_or_beside",
    "PlaneRaycast": "Plane_Raycast_hits_ahead_gives_a_negative_distance_behind_and_zero_when_parallel",
    "AChainOfDependencies100000DeepIsLoggedAndCutWithoutOverflowing":
        "A_chain_of_dependencies_100000_deep_is_logged_and_cut_without_overflowing",
    "AlphabetHas57DistinctLettersAndDigits": "Alphabet_has_57_distinct_letters_and_digits",
}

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
            new = NAMES.get(name) or sentence(name, known)
            print(f"{path}: {name} -> {new}")
            lines[i] = lines[i][:m.start(2)] + new + lines[i][m.end(2):]
            changed = True
        if changed and not dry:
            with open(path, "w", encoding="utf-8") as f:
                f.write("\n".join(lines))


if __name__ == "__main__":
    main()
