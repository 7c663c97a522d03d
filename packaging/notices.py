#!/usr/bin/env python3
"""THIRD-PARTY-NOTICES.txt of a package, made from the packages the build restored, and the check that it covers
every file of the package.

    notices.py make FOLDER DEPS_JSON VERSION
        writes FOLDER/THIRD-PARTY-NOTICES.txt: for each component (the .NET runtime, each NuGet package the program
        uses, the font) its version, licence, copyright, the licence text and the notices the package carries, and
        the files of FOLDER that come from it. Refused (exit 1) when a file of FOLDER belongs to no component or a
        component has no licence text.
    notices.py check FOLDER
        exit 1, naming each, when a file of FOLDER is not listed in its THIRD-PARTY-NOTICES.txt.

A package's files are matched to components by name: the dependency manifest (DEPS_JSON, the one the SDK wrote for
the publish) says which package brought which library; the game's own files and the font follow the rules below.
"""
import hashlib
import json
import os
import re
import sys
import xml.etree.ElementTree as ElementTree

NAME = "THIRD-PARTY-NOTICES.txt"
HERE = os.path.dirname(os.path.abspath(__file__))
LICENCE_TEXTS = os.path.join(HERE, "licenses")
FONT_LICENCE = os.path.join(HERE, "..", "assets", "fonts", "DejaVu-LICENSE.txt")
RULE = "=" * 100

# The game's own files (its code, art, sounds, scenes, settings, icon and packaging), by path within the package.
OWN_FILES = re.compile(
    r"(^|/)(CarWash|ArtPipeline|Engine|Game|AdSdks)\.dll$|(^|/)CarWash\.(deps|runtimeconfig)\.json$|(^|/)settings\.json$"
    r"|(^|/)assets/(?!fonts/DejaVu)|(^|/)art/|(^|/)sunny-garage-carwash\.(png|icns)$|(^|/)(install\.sh|glibc-floor\.txt)$"
    r"|(^|/)Contents/(Info\.plist|PkgInfo|_CodeSignature/CodeResources)$|(^|/)" + re.escape(NAME) + "$")
FONT_FILES = re.compile(r"(^|/)assets/fonts/DejaVu")
# The program the player starts: the .NET launcher, with the game's icon and version in it.
PROGRAMS = re.compile(r"^(CarWash|[^/]+\.exe|[^/]+\.app/Contents/MacOS/CarWash)$")


def nuspec(folder):
    for name in os.listdir(folder):
        if name.endswith(".nuspec"):
            root = ElementTree.parse(os.path.join(folder, name)).getroot()
            metadata = root.find("{*}metadata")
            return {child.tag.split("}")[-1]: child for child in metadata}
    sys.exit(f"notices: {folder} has no .nuspec")


def read(path):
    with open(path, encoding="utf-8-sig", errors="replace") as file:
        return file.read().strip() + "\n"


def files_named(folder, pattern):
    return sorted(os.path.join(folder, name) for name in os.listdir(folder) if re.fullmatch(pattern, name, re.IGNORECASE))


class Component:
    def __init__(self, title, licence, copyright_line, url):
        self.title, self.licence, self.copyright, self.url = title, licence, copyright_line, url
        self.texts = []
        self.files = []


def package_component(folder, package_id, version):
    """A NuGet package: its licence text from the package, or the standard text of its licence expression."""
    meta = nuspec(folder)
    licence = meta.get("license")
    expression = licence.text.strip() if licence is not None and licence.get("type") == "expression" else None
    copyright_line = (meta["copyright"].text or "").strip() if "copyright" in meta else ""
    if not copyright_line:
        copyright_line = f"Copyright (c) {meta['authors'].text.strip()}"
    url = meta["projectUrl"].text.strip() if "projectUrl" in meta else ""
    component = Component(f"{package_id} {version}", expression or "see the licence text below", copyright_line, url)
    if licence is not None and licence.get("type") == "file":
        component.texts.append(read(os.path.join(folder, licence.text.strip())))
    else:
        own = files_named(folder, r"LICEN[CS]E(\.(txt|md))?")
        if own:
            component.texts.append(read(own[0]))
        elif expression and os.path.exists(os.path.join(LICENCE_TEXTS, f"{expression}.txt")):
            component.texts.append(f"{copyright_line}\n\n" + read(os.path.join(LICENCE_TEXTS, f"{expression}.txt")))
    bundled = os.path.join(LICENCE_TEXTS, "bundled", f"{package_id}.txt")
    if os.path.exists(bundled):
        text = read(bundled)
        expression_text = os.path.join(LICENCE_TEXTS, "Zlib.txt") if "zlib" in text.lower() else None
        component.texts.append(text + ("\n" + read(expression_text) if expression_text else ""))
    for notices in files_named(folder, r"THIRD-PARTY-NOTICES(\.(txt|md))?"):
        component.texts.append(read(notices))
    return component


def components_of(deps_path):
    """Each component of the dependency manifest, and which of them brought a file of each name."""
    deps = json.load(open(deps_path, encoding="utf-8"))
    target = deps["targets"][deps["runtimeTarget"]["name"]]
    roots = package_folders(deps_path)
    components, by_file, dotnet = [], {}, None
    for key, library in deps["libraries"].items():
        package_id, version = key.split("/")
        kind = library["type"]
        if kind == "project":
            continue
        if kind == "runtimepack":
            name = package_id.removeprefix("runtimepack.")
            folder = find_package(roots, name, version)
            component = Component(f".NET {version} (the runtime, the launcher and the base libraries; {name})", "MIT",
                                  "Copyright (c) .NET Foundation and Contributors", "https://github.com/dotnet/runtime")
            component.texts += [read(path) for path in files_named(folder, r"LICENSE(\.txt)?") + files_named(folder, r"THIRD-PARTY-NOTICES(\.txt)?")]
            dotnet = component
        else:
            component = package_component(find_package(roots, package_id, version), package_id, version)
        components.append(component)
        for group in ("runtime", "native"):
            for asset in target.get(key, {}).get(group, {}):
                by_file[os.path.basename(asset)] = component
    if dotnet is None:
        sys.exit(f"notices: {deps_path} names no runtime pack; a package brings its own runtime")
    return components, by_file, dotnet


def package_folders(deps_path):
    """The NuGet package folders of the restore, from the project's assets file beside the manifest's obj folder."""
    folder = os.path.dirname(os.path.abspath(deps_path))
    while folder != "/":
        assets = os.path.join(folder, "project.assets.json")
        if os.path.exists(assets):
            return list(json.load(open(assets, encoding="utf-8"))["packageFolders"])
        folder = os.path.dirname(folder)
    fallback = os.environ.get("NUGET_PACKAGES") or os.path.expanduser("~/.nuget/packages")
    return [fallback]


def find_package(roots, package_id, version):
    for root in roots:
        folder = os.path.join(root, package_id.lower(), version)
        if os.path.isdir(folder):
            return folder
    sys.exit(f"notices: the package {package_id} {version} is not in {', '.join(roots)}")


def package_files(folder):
    found = []
    for root, dirs, names in os.walk(folder):
        dirs.sort()
        found += [os.path.relpath(os.path.join(root, name), folder).replace(os.sep, "/") for name in sorted(names)]
    return found


def make(folder, deps_path, version):
    components, by_file, dotnet = components_of(deps_path)
    game = Component(f"Sunny Garage: Car Wash {version}", "the game's own", "Sunny Garage", "")
    font = Component("DejaVu fonts (DejaVu Sans Bold)", "Bitstream Vera and Arev fonts licence (free)", "Bitstream, Inc.; Tavmjong Bah",
                     "https://dejavu-fonts.github.io/")
    font.texts.append(read(FONT_LICENCE))
    unplaced = []
    single_file = None
    paths = package_files(folder) + [NAME]
    # A bundle gets a copy of the notices and its signature's seal once these are written.
    for bundle in sorted({path.split("/Contents/")[0] for path in paths if ".app/Contents/" in path}):
        paths += [f"{bundle}/Contents/Resources/{NAME}", f"{bundle}/Contents/_CodeSignature/CodeResources"]
    for path in sorted(set(paths)):
        name = os.path.basename(path)
        owners = []
        if PROGRAMS.match(path):
            owners = [dotnet, game]
            single_file = path if path == "CarWash" and not os.path.exists(os.path.join(folder, "CarWash.dll")) else single_file
        elif FONT_FILES.search(path):
            owners = [font]
        elif OWN_FILES.search(path):
            owners = [game]
        elif name in by_file:
            owners = [by_file[name]]
        if not owners:
            unplaced.append(path)
        for owner in owners:
            if path not in owner.files:
                owner.files.append(path)
    # A single-file program holds the managed libraries of the components in itself.
    if single_file:
        for component in components:
            if not component.files:
                component.files.append(f"{single_file} (inside it)")
    if unplaced:
        sys.exit("notices: files of no known component: " + ", ".join(unplaced))
    used = [component for component in components if component.files]
    missing = [component.title for component in used if not component.texts]
    if missing:
        sys.exit("notices: no licence text for " + ", ".join(missing))
    write(folder, game, [dotnet] + sorted((c for c in used if c is not dotnet), key=lambda c: c.title.lower()) + [font])


def write(folder, game, components):
    lines = [
        f"{game.title}: third-party notices",
        "",
        "The game's code, art, sounds and scenes are its own. It is built on the components below, each under its",
        "own licence, whose notices travel with it here. Each names the files of this package that come from it.",
        "",
        "Files of the game itself:",
    ]
    lines += [f"  File: {path}" for path in game.files]
    seen = {}
    for component in components:
        lines += ["", RULE, component.title, f"  Licence: {component.licence}", f"  Copyright: {component.copyright}"]
        if component.url:
            lines.append(f"  Project: {component.url}")
        lines += [f"  File: {path}" for path in component.files]
        lines.append(RULE)
        for text in component.texts:
            digest = hashlib.sha256(text.encode()).hexdigest()
            if digest in seen:
                lines += ["", f"(The same notices as for {seen[digest]}, above.)"]
            else:
                seen[digest] = component.title
                lines += ["", text.rstrip("\n")]
    with open(os.path.join(folder, NAME), "w", encoding="utf-8", newline="\r\n" if any(p.endswith(".exe") for p in game.files) else "\n") as file:
        file.write("\n".join(lines) + "\n")


def check(folder):
    listed = set()
    with open(os.path.join(folder, NAME), encoding="utf-8") as file:
        for line in file:
            if line.startswith("  File: "):
                listed.add(re.sub(r" \(inside it\)$", "", line[len("  File: "):].rstrip("\r\n")))
    unlisted = [path for path in package_files(folder) if path not in listed]
    if unlisted:
        sys.exit(f"notices: {len(unlisted)} files of {os.path.basename(folder)} are in no component of {NAME}: " + ", ".join(unlisted[:20]))
    print(f"every one of its {len(package_files(folder))} files in a component of {NAME}")


if __name__ == "__main__":
    if sys.argv[1:2] == ["make"] and len(sys.argv) == 5:
        make(*sys.argv[2:5])
    elif sys.argv[1:2] == ["check"] and len(sys.argv) == 3:
        check(sys.argv[2])
    else:
        sys.exit(__doc__)
