#!/usr/bin/env python3
"""Writes every generated content file, in order: the levels, the game scene, then the level list
(which lists the levels already written). `--out DIR` writes into DIR instead of content/."""
import argparse, ast, os, subprocess, sys

HERE = os.path.dirname(os.path.abspath(__file__))
SCRIPTS = ["gen.py", "finales_a.py", "finales_b.py", "characters.py", "chapter_a.py", "chapter_b.py", "models.py", "gltf_levels.py", "scene.py", "storage.py"]


def shadowed_helpers(script, helpers):
    """Top-level names a star-importing script binds over levelkit's own: the script would
    silently use its copy and levelkit's fixes would never reach it."""
    tree = ast.parse(open(os.path.join(HERE, script)).read(), script)
    if not any(isinstance(n, ast.ImportFrom) and n.module == "levelkit" and any(a.name == "*" for a in n.names)
               for n in tree.body):
        return []
    bound = []
    for n in tree.body:
        if isinstance(n, (ast.FunctionDef, ast.ClassDef)):
            bound.append((n.name, n.lineno))
        elif isinstance(n, (ast.Assign, ast.AnnAssign, ast.AugAssign)):
            targets = n.targets if isinstance(n, ast.Assign) else [n.target]
            for t in targets:
                bound += [(x.id, n.lineno) for x in ast.walk(t) if isinstance(x, ast.Name)]
        elif isinstance(n, (ast.Import, ast.ImportFrom)):
            bound += [((a.asname or a.name).split(".")[0], n.lineno) for a in n.names if a.name != "*"]
    return [(name, line) for name, line in bound if name in helpers]


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("--out", metavar="DIR", default=os.path.join(HERE, "..", "..", "content"),
                        help="content root to write into (default: the repository's content/)")
    out = os.path.abspath(parser.parse_args().out)

    sys.path.insert(0, HERE)
    import levelkit
    clashes = [(s, name, line) for s in SCRIPTS for name, line in shadowed_helpers(s, set(levelkit.__all__))]
    for script, name, line in clashes:
        print(f"{script}:{line}: '{name}' shadows levelkit.{name}; use levelkit's or give it its own name", file=sys.stderr)
    if clashes:
        return 1

    for script in SCRIPTS:
        subprocess.run([sys.executable, os.path.join(HERE, script), "--out", out], check=True)
    return 0


if __name__ == "__main__":
    sys.exit(main())
