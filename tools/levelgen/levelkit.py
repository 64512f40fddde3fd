"""What every level script shares: materials, parts, mesh shorthands, prop groups and the level file."""
import argparse, functools, json, math, os, subprocess, sys

__all__ = ["CH", "RIM", "mat", "part", "box", "sphere", "cyl", "cone", "torus", "lathe", "extrude", "circle",
           "curve", "group", "renderer_paths", "level", "node", "look", "add", "out_root", "write_json",
           "bezier_points", "bezier", "loft", "bezier_line", "ring_points", "place",
           "WOOD", "PAPER", "FABRIC", "tint", "CHAPTER_SKIES", "dressing", "ground_at"]

CH = "channels/%s.asset.json"

# Each chapter's skies (top, bottom): its levels take one of these, the chapter asset the first.
CHAPTER_SKIES = {
    "Morning Light": [("#9ad0f5", "#fdf6e3"), ("#b3d4f0", "#ffffff"), ("#ffe0b2", "#fff8e1")],
    "The Garden": [("#a5d6a7", "#f1f8e9"), ("#aed581", "#f9fbe7"), ("#c5e1a5", "#fffde7")],
    "By the Sea": [("#4fc3f7", "#e1f5fe"), ("#80deea", "#e0f7fa"), ("#81d4fa", "#fff3e0")],
    "The Fair": [("#f8bbd0", "#fff3e0"), ("#ffab91", "#fff8e1"), ("#ce93d8", "#fce4ec")],
    "After Dark": [("#1a237e", "#5c6bc0"), ("#311b92", "#7e57c2"), ("#0d1b2a", "#37474f")],
    "Up High": [("#0d1b3e", "#3f51b5"), ("#b39ddb", "#ffe0b2"), ("#5c6bc0", "#ffccbc")],
}

@functools.cache
def out_root():
    """The content folder the scripts write into: --out DIR, else $LEVELGEN_OUT, else the repository's content/."""
    parser = argparse.ArgumentParser(description="Writes part of the shipped content.")
    parser.add_argument("--out", metavar="DIR", default=os.environ.get("LEVELGEN_OUT")
                        or os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content"))
    return parser.parse_args().out

def write_json(relative, data, final_newline=True):
    """Writes one content file under the output root, in the layout the shipped files use."""
    path = os.path.join(out_root(), relative)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(data, f, indent=1)
        if final_newline: f.write("\n")
    return path

def mat(color, shader="Lit", colors=None, **floats):
    m = {"shader": shader, "color": color}
    if floats:
        m["floats"] = [{"name": k, "value": v} for k, v in floats.items()]
    if colors:
        m["colors"] = [{"name": k, "value": v} for k, v in colors.items()]
    return m

def part(name, mesh, color, pos=(0,0,0), rot=(0,0,0), scale=None, material=None, **floats):
    o = {"name": name, "position": [round(v, 4) for v in pos]}
    if any(rot): o["rotation"] = [round(v, 3) for v in rot]
    if scale is not None: o["scale"] = scale if isinstance(scale, (int, float)) else list(scale)
    o["components"] = [{"type": "MeshRenderer", "fields": {"mesh": mesh, "sharedMaterials": [material or mat(color, **floats)]}}]
    return o

# Surface patterns: slices of the pattern array published by the game scene (resources/Patterns.asset.json).
WOOD = {"_PatternSlice": 0}
PAPER = {"_PatternSlice": 1}
FABRIC = {"_PatternSlice": 2}

def tint(target, color):
    """Gives every mesh under `target` (a path in the level) the same tint through property setters."""
    return {"type": "GroupPropertySetter", "fields": {"m_Target": target, "m_Properties": [
        {"type": "Color", "propertyName": "_Tint", "colorValue": color}]}}

def box(x, y, z): return {"shape": "box", "size": [x, y, z]}
def sphere(r, seg=24): return {"shape": "sphere", "radius": r, "segments": seg}
def cyl(r, h, seg=28): return {"shape": "cylinder", "radius": r, "height": h, "segments": seg}
def cone(r, h, seg=28): return {"shape": "cone", "radius": r, "height": h, "segments": seg}
def torus(R, r, seg=32): return {"shape": "torus", "majorRadius": R, "minorRadius": r, "segments": seg}
def lathe(profile, seg=32, crease=None):
    m = {"shape": "lathe", "profile": [[round(a, 4), round(b, 4)] for a, b in profile], "segments": seg}
    if crease is not None: m["creaseAngle"] = crease
    return m
def extrude(outline, depth): return {"shape": "extrude", "outline": [[round(a, 4), round(b, 4)] for a, b in outline], "depth": depth}
def circle(r, n=32): return [(r * math.cos(2 * math.pi * i / n), r * math.sin(2 * math.pi * i / n)) for i in range(n)]

# The solve flash: bright the moment the model is whole, fading over the transition.
RIM = {"keys": [{"time": 0, "value": 0.3}, {"time": 0.2, "value": 0.18}, {"time": 1, "value": 1.0}]}

def curve(*points, linear=False):
    c = {"keys": [{"time": t, "value": v} for t, v in points]}
    if linear: c["linear"] = True
    return c

def _reach(mesh):
    """(lowest y, bounding radius) of a mesh shorthand in its own space."""
    shape = mesh["shape"]
    if shape == "box":
        x, y, z = mesh["size"]
        return -y / 2, math.sqrt(x * x + y * y + z * z) / 2
    if shape == "sphere":
        return -mesh["radius"], mesh["radius"]
    if shape in ("cylinder", "cone"):
        r, h = mesh["radius"], mesh["height"]
        return -h / 2, math.hypot(r, h / 2)
    if shape == "torus":
        return -mesh["minorRadius"], mesh["majorRadius"] + mesh["minorRadius"]
    if shape == "lathe":
        return min(y for _, y in mesh["profile"]), max(math.hypot(r, y) for r, y in mesh["profile"])
    if shape == "extrude":
        return min(y for _, y in mesh["outline"]), max(math.hypot(x, y) for x, y in mesh["outline"]) + mesh["depth"] / 2
    return 0.0, 0.5

def _footing(objects, origin=(0, 0, 0)):
    """(lowest y, widest horizontal reach) of a tree of parts, rotations taken at their worst."""
    low, wide = float("inf"), 0.0
    for o in objects:
        p = add(origin, o.get("position", (0, 0, 0)))
        s = o.get("scale", 1)
        k = max(s) if isinstance(s, list) else s
        for c in o.get("components", []):
            if c["type"] != "MeshRenderer": continue
            bottom, radius = _reach(c["fields"]["mesh"])
            if o.get("rotation") or isinstance(s, list): bottom = -radius
            low = min(low, p[1] + bottom * k)
            wide = max(wide, math.hypot(p[0], p[2]) + radius * k)
        l, w = _footing(o.get("children", []), p)
        low, wide = min(low, l), max(wide, w)
    return low, wide

def ground(parts):
    """A shadow catcher under a model: shows only the shadow the key light casts on it."""
    return ground_at(*_footing(parts))

def ground_at(low, wide):
    """A shadow catcher at height `low` under a model that reaches `wide` from its axis."""
    size = round(max(1.5, wide * 3.2), 3)
    return {"name": "Ground", "position": [0, round(low - 0.01, 4), 0],
            "components": [{"type": "MeshRenderer", "fields": {"mesh": {"shape": "plane", "size": [size, size]},
                            "sharedMaterials": [{"shader": "ShadowCatcher", "color": [0.1, 0.12, 0.2, 0.45], "name": "Ground"}]}}]}

def group(name, priority, correct, parts, pos=(0,0,0), seed=1, threshold=4.0, progress=26.0,
          solved="NearCorrectAngle", internal=True, extra_components=(), extra_children=(), on_ground=True):
    """A prop group: Intact (hidden until solved; with a shadow catcher under the model unless the
    level gives it its own floor) and Pieces (filled by the scatter)."""
    renderers = [{"ref": f"{name}/Intact/{path}", "component": "MeshRenderer"} for path in renderer_paths(parts)]
    props = {"type": "Props", "fields": {
        "m_SolvedType": solved,
        "m_PriorityLevel": priority,
        "m_PerformInternalBehaviour": internal,
        "m_CorrectCameraEuler": list(correct),
        "m_AngleThreshold": threshold,
        "m_Settings": "settings/GameSettings.asset.json",
        "m_ProgressThreshold": progress,
        "m_OriginalObject": f"{name}/Intact",
        "m_IncorrectObject": f"{name}/Pieces",
        "m_OnLevelPropsPriorityChanged": CH % "OnLevelPropsPriorityChanged",
        "m_OnCorrectObjectTransitionDuration": 1.0,
        "m_Renderers": renderers,
        "m_RimLightString": "_RimMin",
        "m_RimLightCurve": RIM,
    }}
    scatter = {"type": "PerspectiveScatter", "fields": {"m_Props": {"ref": name, "component": "Props"}, "m_Seed": seed}}
    return {"name": name, "position": list(pos),
            "components": [props, scatter] + list(extra_components),
            # The ground shows with the intact model, so scattered pieces cast no tell-tale floor.
            "children": [{"name": "Intact", "active": False, "children": parts + ([ground(parts)] if on_ground else [])},
                         {"name": "Pieces"}] + list(extra_children)}

def renderer_paths(objects, prefix=""):
    for o in objects:
        path = prefix + o["name"]
        if any(c["type"] == "MeshRenderer" for c in o.get("components", [])): yield path
        yield from renderer_paths(o.get("children", []), path + "/")

def level(file, title, start, groups, sky, ending=None, extra_root_components=(), extra_children=(), win_after_ending=True):
    """win_after_ending=False: the ending swing does not win the level; something in it decides (a walk, a chase)."""
    lpc = {"type": "LevelPropsController", "fields": {
        "m_LevelTitleText": title,
        "m_LevelStartedCameraAngle": list(start),
        "m_UsingLevelEndingCameraAngle": ending is not None,
        "m_LevelEndingCameraAngle": list(ending or (0, 0, 0)),
        "m_OnCameraEndLevelFinish": CH % "OnCameraEndLevelFinish",
        "m_OnCameraReachCorrectAngle": CH % "OnCameraReachCorrectAngle",
        "m_OnCameraSnappedCorrectAngle": CH % "OnCameraSnapToCorrectAngle",
    }}
    if not win_after_ending: del lpc["fields"]["m_OnCameraEndLevelFinish"]
    skybox = {"type": "LevelSkyBox", "fields": {"skyBoxMaterial": {"shader": "Sky", "color": sky[0],
              "colors": [{"name": "_SkyTop", "value": sky[0]}, {"name": "_SkyBottom", "value": sky[1]}]}}}
    root = {"name": file.replace(".asset.json", ""),
            "components": [{"type": "CustomLevelController"}, lpc, {"type": "DerivedLevelController"}, skybox] + list(extra_root_components),
            "children": groups + list(extra_children)}
    asset = {"type": "PrefabBasedLevelAsset", "name": title,
             "fields": {"levelPrefab": {"template": root, "component": "CustomLevelController"}}}
    write_json("levels/" + file, asset)
    return "levels/" + file

def node(name, pos=(0,0,0), rot=(0,0,0), children=(), components=(), active=True, scale=None):
    o = {"name": name, "position": [round(v, 4) for v in pos]}
    if not active: o["active"] = False
    if any(rot): o["rotation"] = [round(v, 3) for v in rot]
    if scale is not None: o["scale"] = scale if isinstance(scale, (int, float)) else list(scale)
    if components: o["components"] = list(components)
    if children: o["children"] = list(children)
    return o

def look(d):
    """Euler angles (pitch, yaw) that turn local +z onto direction d."""
    dx, dy, dz = d
    return (math.degrees(math.atan2(-dy, math.hypot(dx, dz))), math.degrees(math.atan2(dx, dz)), 0)

def add(a, b, k=1.0): return tuple(x + k * y for x, y in zip(a, b))

def _r(v): return [round(x, 4) for x in v]

def bezier_points(positions, up=(0, 1, 0), loop=False, tension=1 / 3):
    """Control points through the positions with smooth handles: each handle lies along the line from
    the previous point to the next, a third of the way to its neighbour; the twist handles sit `up` above."""
    n = len(positions)
    points = []
    for i, p in enumerate(positions):
        prev = positions[(i - 1) % n] if (loop or i > 0) else p
        nxt = positions[(i + 1) % n] if (loop or i < n - 1) else p
        d = [b - a for a, b in zip(prev, nxt)]
        length = math.sqrt(sum(x * x for x in d)) or 1.0
        d = [x / length for x in d]
        back = math.dist(prev, p) * tension if prev is not p else math.dist(p, nxt) * tension
        ahead = math.dist(p, nxt) * tension if nxt is not p else math.dist(prev, p) * tension
        inh = [a - x * back for a, x in zip(p, d)]
        outh = [a + x * ahead for a, x in zip(p, d)]
        points.append({"position": _r(p), "inTangentHandle": _r(inh), "inTangentTwistHandle": _r(add(inh, up)),
                       "outTangentHandle": _r(outh), "outTangentTwistHandle": _r(add(outh, up))})
    return points

def ring_points(radius, y=0.0, count=4):
    """A looped curve's points on a level circle, with handles that make it round (a turned shape's axis)."""
    k = 4 / 3 * math.tan(math.pi / (2 * count)) * radius
    points = []
    for i in range(count):
        a = 2 * math.pi * i / count
        p = (radius * math.cos(a), y, radius * math.sin(a))
        t = (-math.sin(a), 0, math.cos(a))
        inh, outh = add(p, t, -k), add(p, t, k)
        points.append({"position": _r(p), "inTangentHandle": _r(inh), "inTangentTwistHandle": _r(add(inh, (0, 1, 0))),
                       "outTangentHandle": _r(outh), "outTangentTwistHandle": _r(add(outh, (0, 1, 0)))})
    return points

def bezier(points, loop=False):
    return {"type": "Bezier", "fields": {"controlPoints": points, "loop": loop}}

def loft(name, pos, points, profile, color, loop=False, close=False, thickness=None, sub=20, profile_at=None, **floats):
    """An object whose mesh is the profile swept along the curve through `points`, built when the level starts.
    With `profile_at` (the object's own path in the level, "/Level01/Vase") the profile is laid out as a
    poly path on a child "Profile" that the loft reads, rather than written into the loft."""
    children = ()
    if profile_at is None:
        fields = {"profile": [_r(p) for p in profile]}
    else:
        fields = {"profilePath": {"ref": f"{profile_at}/Profile", "component": "PolyPath"}}
        children = [node("Profile", components=[{"type": "PolyPath", "fields": {"points": [{"position": _r((x, y, 0))} for x, y in profile]}}])]
    fields.update(close=close, subCount=sub)
    if thickness is not None: fields.update(duplicationClose=True, thickness=thickness)
    return node(name, pos, children=children, components=[bezier(points, loop), {"type": "BezierLoft", "fields": fields},
                                       {"type": "MeshRenderer", "fields": {"sharedMaterials": [mat(color, **floats)]}}])

def bezier_line(name, pos, points, color, width=0.05, segments=20):
    """An object drawing the curve through `points` as a line of the given width."""
    return node(name, pos, components=[bezier(points), {"type": "LineRenderer", "fields": {"width": width, "sharedMaterials": [mat(color, shader="Unlit")]}},
                                       {"type": "BezierLineRenderer", "fields": {"segmentCount": segments}}])

def place(level_file, placer_path):
    """Runs the level's object placer through the game (`--place`), which writes the copies into the level
    file; the file is then written again in the scripts' own layout."""
    path = os.path.join(out_root(), level_file)
    repo = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
    # The level is read over the repository's content, so the channels and assets it names are found
    # wherever the scripts write.
    subprocess.run(["dotnet", "run", "--project", os.path.join(repo, "src", "App"), "--",
                    "--place", path, placer_path, "--content", os.path.join(repo, "content")],
                   check=True, stdout=subprocess.DEVNULL)
    with open(path) as f: data = json.load(f)
    write_json(level_file, data)

# ---------------------------------------------------------------- chapter dressing

def _daisy(i, at):
    tilt = (-8, 6, -4)[i % 3]
    return node(f"Daisy{i}", at, (0, 40 * i, tilt), children=[
        part("Stem", cyl(0.015, 0.3), "#558b2f", (0, 0.15, 0)),
        part("Petals", cyl(0.09, 0.02, 12), "#fafafa", (0, 0.31, 0), (70, 0, 0)),
        part("Heart", sphere(0.035), "#fbc02d", (0, 0.31, -0.02)),
        part("Tuft", cone(0.05, 0.16, 8), "#7cb342", (0.07, 0.08, 0.02), (0, 0, -15))])

def _tulip(i, at):
    colour = ("#e53935", "#ffb300", "#d81b60")[i % 3]
    return node(f"Tulip{i}", at, (0, 25 * i, 0), children=[
        part("Stem", cyl(0.015, 0.36), "#388e3c", (0, 0.18, 0)),
        part("Leaf", sphere(0.06), "#43a047", (0.04, 0.1, 0), (0, 0, -30), [0.4, 1.4, 0.25]),
        part("Bloom", lathe([(0, 0), (0.05, 0.01), (0.065, 0.06), (0.05, 0.12), (0, 0.1)], 12), colour, (0, 0.34, 0))])

def _shell(i, at):
    colour = ("#ffccbc", "#fff3e0", "#f8bbd0")[i % 3]
    arms = [part(f"Arm{k}", box(0.04, 0.015, 0.14), "#ff8a65", (0.07 * math.sin(math.radians(72 * k)), 0.01, 0.07 * math.cos(math.radians(72 * k))), (0, 72 * k, 0))
            for k in range(5)]
    return node(f"Shells{i}", at, (0, 50 * i, 0), children=[
        part("Shell", sphere(0.08, 12), colour, (0, 0.02, 0), scale=[1, 0.45, 1.2]),
        part("Ridge", torus(0.06, 0.012, 12), colour, (0, 0.03, 0), scale=[1, 1, 1.2]),
        node("Starfish", (0.2, 0, 0.05), children=arms)])

def _bunting(i, at):
    flags = [part(f"Flag{k}", extrude([(-0.07, 0), (0.07, 0), (0, -0.14)], 0.01), ("#e53935", "#fdd835", "#1e88e5", "#43a047")[(k + i) % 4],
                  (-0.3 + 0.2 * k, 0.5 - 0.03 * (1 - abs(k - 1.5) / 1.5), 0)) for k in range(4)]
    return node(f"Bunting{i}", at, (0, 20 * (-1) ** i, 0), children=[
        part("PostL", cyl(0.015, 0.55), "#8d6e63", (-0.42, 0.275, 0)),
        part("PostR", cyl(0.015, 0.55), "#8d6e63", (0.42, 0.275, 0)),
        part("String", cyl(0.006, 0.84), "#eceff1", (0, 0.52, 0), (0, 0, 90))] + flags)

def _fireflies(i, at):
    glow = mat("#fff59d", shader="Unlit")
    return node(f"Fireflies{i}", at, children=[
        part(f"Fly{k}", sphere(0.025, 8), "#fff59d", (0.12 * math.cos(2.1 * k + i), 0.15 + 0.1 * k, 0.12 * math.sin(2.1 * k + i)), material=glow)
        for k in range(3)] + [part("Grass", cone(0.06, 0.18, 8), "#33691e", (0, 0.09, 0))])

def _cloud(i, at):
    white = "#fafafa"
    return node(f"Cloud{i}", at, (0, 30 * i, 0), children=[
        part("PuffA", sphere(0.16, 14), white, (0, 0.08, 0), scale=[1.3, 0.8, 1]),
        part("PuffB", sphere(0.12, 14), white, (0.17, 0.05, 0.02), scale=[1.2, 0.8, 1]),
        part("PuffC", sphere(0.1, 14), white, (-0.16, 0.04, -0.02), scale=[1.2, 0.8, 1])])

_DRESSING = {"Morning Light": _daisy, "The Garden": _tulip, "By the Sea": _shell,
             "The Fair": _bunting, "After Dark": _fireflies, "Up High": _cloud}

def dressing(chapter, spots):
    """The chapter's small decoration (daisies, tulips, shells, bunting, fireflies, clouds) at each spot, a point
    on the level's floor. Not part of any group: the caller keeps the spots clear of the groups' pictures."""
    items = [_DRESSING[chapter](i, spot) for i, spot in enumerate(spots)]
    for item in items: item["scale"] = 1.8
    return node("Dressing", children=items)
