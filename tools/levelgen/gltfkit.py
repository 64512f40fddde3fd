"""Writes glTF models from simple parts, and reads back what a level needs of any glTF file.

A model is a list of parts, each one mesh node: `gpart(name, shape, color, pos, rot, scale)` with a
shape from `gbox`, `gcyl`, `gcone`, `gsphere`, `gtorus` or `glathe`. Positions and Euler angles are in
the level's frame (x right, y up, z forward, degrees applied z, then x, then y), as levelkit's parts
are; the file is written in glTF's own frame (z mirrored, so the model's front, towards the camera at
yaw 0, is glTF's +z). `write_model("models/Kettle.gltf", parts)` writes one .gltf with its buffer
embedded. `model_group` makes a prop group whose intact model is such a file (or any glTF file).

Python's standard library only."""
import base64, json, math, os, struct

from levelkit import group, ground_at, out_root

__all__ = ["gpart", "gbox", "gcyl", "gcone", "gsphere", "gtorus", "glathe", "write_model", "read_model",
           "mesh_nodes", "model_footing", "model_group", "srgb_to_linear", "turn"]


# ---------------------------------------------------------------- shapes (the level's frame, wound outwards)

def gbox(x, y, z): return {"shape": "box", "size": [x, y, z]}
def gcyl(r, h, seg=28): return {"shape": "lathe", "profile": [(0, -h / 2), (r, -h / 2), (r, h / 2), (0, h / 2)], "segments": seg}
def gcone(r, h, seg=28): return {"shape": "lathe", "profile": [(0, -h / 2), (r, -h / 2), (0, h / 2)], "segments": seg}
def gsphere(r, seg=24):
    rings = max(2, seg // 2)
    return {"shape": "lathe", "profile": [(r * math.sin(math.pi * i / rings), -r * math.cos(math.pi * i / rings)) for i in range(rings + 1)],
            "segments": seg, "crease": 80}
def gtorus(R, r, seg=32, sides=16):
    ring = [(R + r * math.cos(2 * math.pi * i / sides), r * math.sin(2 * math.pi * i / sides)) for i in range(sides)]
    return {"shape": "lathe", "profile": ring + [ring[0]], "segments": seg, "crease": 80}
def glathe(profile, seg=32, crease=40):
    """A profile of (radius, height) points turned about the y axis; a last point equal to the first closes it."""
    return {"shape": "lathe", "profile": [tuple(p) for p in profile], "segments": seg, "crease": crease}

def gpart(name, shape, color, pos=(0, 0, 0), rot=(0, 0, 0), scale=(1, 1, 1)):
    if isinstance(scale, (int, float)): scale = (scale, scale, scale)
    return {"name": name, "shape": shape, "color": color, "pos": tuple(pos), "rot": tuple(rot), "scale": tuple(scale)}


def _box(size):
    hx, hy, hz = (s / 2 for s in size)
    h = (hx, hy, hz)
    pos, nor, uv, tri = [], [], [], []
    # Each face as (normal, u, v) with u x v = normal, so its corners wind outwards.
    for n, u, v in (((1, 0, 0), (0, 1, 0), (0, 0, 1)), ((-1, 0, 0), (0, 0, 1), (0, 1, 0)),
                    ((0, 1, 0), (0, 0, 1), (1, 0, 0)), ((0, -1, 0), (1, 0, 0), (0, 0, 1)),
                    ((0, 0, 1), (1, 0, 0), (0, 1, 0)), ((0, 0, -1), (0, 1, 0), (1, 0, 0))):
        base = len(pos)
        for su, sv in ((-1, -1), (1, -1), (1, 1), (-1, 1)):
            pos.append(tuple((n[i] + su * u[i] + sv * v[i]) * h[i] for i in range(3)))
            nor.append(n)
            uv.append(((su + 1) / 2, (sv + 1) / 2))
        tri += [base, base + 1, base + 2, base, base + 2, base + 3]
    return pos, nor, uv, tri

def _signed_area(pts):
    return sum(a[0] * b[1] - b[0] * a[1] for a, b in zip(pts, pts[1:] + pts[:1])) / 2

def _lathe(profile, segments, crease):
    pts = [tuple(map(float, p)) for p in profile]
    if any(r < 0 for r, _ in pts): raise ValueError("a lathe profile has a negative radius")
    closed = len(pts) > 2 and math.dist(pts[0], pts[-1]) < 1e-9
    if closed: pts = pts[:-1]
    # Counter-clockwise in (radius, height), so each edge's outward normal is (dy, -dr).
    if _signed_area(pts) < 0: pts.reverse()
    edges = len(pts) if closed else len(pts) - 1
    normals = []
    for i in range(edges):
        (r0, y0), (r1, y1) = pts[i], pts[(i + 1) % len(pts)]
        d = math.hypot(r1 - r0, y1 - y0) or 1.0
        normals.append(((y1 - y0) / d, -(r1 - r0) / d))
    limit = math.cos(math.radians(crease))
    # Strips of (point, normal) along the profile; a crease ends one strip and starts the next.
    strips, current = [], []
    count = len(pts) + 1 if closed else len(pts)
    for k in range(count):
        i = k % len(pts)
        n_in = normals[(i - 1) % edges] if (closed or i > 0) else None
        n_out = normals[i % edges] if (closed or i < len(pts) - 1) else None
        if n_in and n_out and (n_in[0] * n_out[0] + n_in[1] * n_out[1]) < limit:
            if k > 0:
                current.append((pts[i], n_in)); strips.append(current); current = []
            if k < count - 1: current.append((pts[i], n_out))
        else:
            if n_in and n_out:
                sx, sy = n_in[0] + n_out[0], n_in[1] + n_out[1]
                d = math.hypot(sx, sy) or 1.0
                n = (sx / d, sy / d)
            else:
                n = n_in or n_out
            current.append((pts[i], n))
    strips.append(current)
    pos, nor, uv, tri = [], [], [], []
    for strip in strips:
        base = len(pos)
        for j in range(segments + 1):
            a = 2 * math.pi * j / segments
            c, s = math.cos(a), math.sin(a)
            for i, ((r, y), (nr, ny)) in enumerate(strip):
                pos.append((r * c, y, r * s))
                nor.append((nr * c, ny, nr * s))
                uv.append((j / segments, i / max(1, len(strip) - 1)))
        rows = len(strip)
        for j in range(segments):
            for i in range(rows - 1):
                a, b = base + j * rows + i, base + (j + 1) * rows + i
                c, d = b + 1, a + 1
                tri += [a, c, b, a, d, c]
    return pos, nor, uv, tri

def _geometry(shape):
    if shape["shape"] == "box": return _box(shape["size"])
    if shape["shape"] == "lathe": return _lathe(shape["profile"], shape["segments"], shape.get("crease", 40))
    raise ValueError(f"unknown shape {shape['shape']!r}")


# ---------------------------------------------------------------- frames and colours

def _quat(euler):
    """The level's Euler degrees (z, then x, then y) as a quaternion (x, y, z, w) in the level's frame."""
    hx, hy, hz = (math.radians(a) / 2 for a in euler)
    sx, cx, sy, cy, sz, cz = math.sin(hx), math.cos(hx), math.sin(hy), math.cos(hy), math.sin(hz), math.cos(hz)
    return (cy * sx * cz + sy * cx * sz, sy * cx * cz - cy * sx * sz, cy * cx * sz - sy * sx * cz, cy * cx * cz + sy * sx * sz)

def turn(v, euler):
    """Vector v turned by the level's Euler degrees (z, then x, then y)."""
    x, y, z, w = _quat(euler)
    # v + 2w(q x v) + 2 q x (q x v)
    cx, cy, cz = y * v[2] - z * v[1], z * v[0] - x * v[2], x * v[1] - y * v[0]
    dx, dy, dz = y * cz - z * cy, z * cx - x * cz, x * cy - y * cx
    return (v[0] + 2 * (w * cx + dx), v[1] + 2 * (w * cy + dy), v[2] + 2 * (w * cz + dz))

def _mirror(v): return (v[0], v[1], -v[2])

def srgb_to_linear(hex_color):
    """A colour as a designer picks it ("#rrggbb") as glTF's linear base colour factor."""
    h = hex_color.lstrip("#")
    out = []
    for i in (0, 2, 4):
        c = int(h[i:i + 2], 16) / 255
        out.append(c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4)
    return out + [int(h[6:8], 16) / 255 if len(h) == 8 else 1.0]

def _r(v, n=6): return [round(x, n) + 0.0 for x in v]


# ---------------------------------------------------------------- writing

def write_model(relative, parts, generator="Vantage level scripts"):
    """Writes parts as a .gltf (its buffer embedded as base64) under the output root; returns the path."""
    names = [p["name"] for p in parts]
    if len(set(names)) != len(names): raise ValueError(f"{relative}: two parts share a name")
    blob = bytearray()
    views, accessors, meshes, materials, nodes = [], [], [], [], []
    geometry_cache, material_cache = {}, {}

    def view(data, target):
        while len(blob) % 4: blob.append(0)
        views.append({"buffer": 0, "byteOffset": len(blob), "byteLength": len(data), "target": target})
        blob.extend(data)
        return len(views) - 1

    def accessor(values, kind):
        flat = [x for v in values for x in v]
        a = {"bufferView": view(struct.pack("<%df" % len(flat), *flat), 34962), "componentType": 5126, "count": len(values), "type": kind}
        if kind == "VEC3":
            a["min"] = [round(min(v[i] for v in values), 6) for i in range(3)]
            a["max"] = [round(max(v[i] for v in values), 6) for i in range(3)]
        accessors.append(a)
        return len(accessors) - 1

    for p in parts:
        key = json.dumps(p["shape"], sort_keys=True)
        if key not in geometry_cache:
            pos, nor, uv, tri = _geometry(p["shape"])
            pos = [_mirror(v) for v in pos]
            nor = [_mirror(v) for v in nor]
            # Mirroring turns each triangle inside out; glTF's fronts wind counter-clockwise.
            tri = [t for i in range(0, len(tri), 3) for t in (tri[i], tri[i + 2], tri[i + 1])]
            big = len(pos) > 65535
            indices = struct.pack("<%d%s" % (len(tri), "I" if big else "H"), *tri)
            accessors.append({"bufferView": view(indices, 34963), "componentType": 5125 if big else 5123, "count": len(tri), "type": "SCALAR"})
            index = len(accessors) - 1
            attributes = {"POSITION": accessor(_r_all(pos), "VEC3"), "NORMAL": accessor(_r_all(nor), "VEC3"),
                          "TEXCOORD_0": accessor(_r_all(uv), "VEC2")}
            geometry_cache[key] = attributes, index
        attributes, index = geometry_cache[key]
        if p["color"] not in material_cache:
            materials.append({"name": p["color"], "pbrMetallicRoughness": {
                "baseColorFactor": _r(srgb_to_linear(p["color"])), "metallicFactor": 0.0, "roughnessFactor": 0.8}})
            material_cache[p["color"]] = len(materials) - 1
        meshes.append({"name": p["name"], "primitives": [{"attributes": attributes, "indices": index, "material": material_cache[p["color"]]}]})
        node = {"name": p["name"], "mesh": len(meshes) - 1}
        t = _mirror(p["pos"])
        if any(t): node["translation"] = _r(t, 5)
        if any(p["rot"]):
            qx, qy, qz, qw = _quat(p["rot"])
            node["rotation"] = _r((-qx, -qy, qz, qw))
        if tuple(p["scale"]) != (1, 1, 1): node["scale"] = _r(p["scale"], 5)
        nodes.append(node)

    while len(blob) % 4: blob.append(0)
    doc = {"asset": {"version": "2.0", "generator": generator},
           "scene": 0, "scenes": [{"nodes": list(range(len(nodes)))}],
           "nodes": nodes, "meshes": meshes, "materials": materials,
           "accessors": accessors, "bufferViews": views,
           "buffers": [{"byteLength": len(blob), "uri": "data:application/octet-stream;base64," + base64.b64encode(bytes(blob)).decode("ascii")}]}
    path = os.path.join(out_root(), relative)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(doc, f, indent=1)
        f.write("\n")
    return relative

def _r_all(values): return [tuple(round(x, 6) + 0.0 for x in v) for v in values]


# ---------------------------------------------------------------- reading back (any glTF file)

def read_model(relative):
    """The JSON of a .gltf under the output root (a .glb's JSON chunk for a binary file)."""
    path = os.path.join(out_root(), relative)
    with open(path, "rb") as f: data = f.read()
    if data[:4] == b"glTF":
        length = struct.unpack_from("<I", data, 12)[0]
        return json.loads(data[20:20 + length])
    return json.loads(data)

def _matrix(node):
    """A node's local matrix (row vectors, the level's frame) from its TRS or matrix."""
    if "matrix" in node:
        m = node["matrix"]
        rows = [m[0:4], m[4:8], m[8:12], m[12:16]]
        flip = [1, 1, -1, 1]
        return [[rows[r][c] * flip[r] * flip[c] for c in range(4)] for r in range(4)]
    sx, sy, sz = node.get("scale", (1, 1, 1))
    x, y, z, w = node.get("rotation", (0, 0, 0, 1))
    x, y = -x, -y
    rot = [[1 - 2 * (y * y + z * z), 2 * (x * y + z * w), 2 * (x * z - y * w)],
           [2 * (x * y - z * w), 1 - 2 * (x * x + z * z), 2 * (y * z + x * w)],
           [2 * (x * z + y * w), 2 * (y * z - x * w), 1 - 2 * (x * x + y * y)]]
    t = _mirror(node.get("translation", (0, 0, 0)))
    s = (sx, sy, sz)
    return [[rot[r][c] * s[r] for c in range(3)] + [0] for r in range(3)] + [list(t) + [1]]

def _mul(a, b): return [[sum(a[r][k] * b[k][c] for k in range(4)) for c in range(4)] for r in range(4)]

def _walk(doc):
    """(path, node, world matrix) of every node of the model's scene, parents first."""
    scene = doc.get("scenes", [{}])[doc.get("scene", 0)] if doc.get("scenes") else {"nodes": [i for i in range(len(doc["nodes"]))]}
    out = []
    def visit(i, prefix, parent):
        node = doc["nodes"][i]
        name = node.get("name") or f"Node{i}"
        path = prefix + name
        world = _mul(_matrix(node), parent)
        out.append((path, node, world))
        for c in node.get("children", []): visit(c, path + "/", world)
    identity = [[1 if r == c else 0 for c in range(4)] for r in range(4)]
    for i in scene.get("nodes", []): visit(i, "", identity)
    return out

def mesh_nodes(relative):
    """Paths, below the object that names the model, of the objects that draw its meshes."""
    doc = read_model(relative)
    paths = []
    for path, node, _ in _walk(doc):
        if "mesh" not in node: continue
        count = len(doc["meshes"][node["mesh"]]["primitives"])
        paths += [path] if count == 1 else [f"{path}/Primitive{i}" for i in range(count)]
    return paths

def model_footing(relative):
    """(lowest y, widest horizontal reach) of the model, from its meshes' bounds, in the level's frame."""
    doc = read_model(relative)
    low, wide = float("inf"), 0.0
    for _, node, world in _walk(doc):
        if "mesh" not in node: continue
        for prim in doc["meshes"][node["mesh"]]["primitives"]:
            a = doc["accessors"][prim["attributes"]["POSITION"]]
            lo, hi = a["min"], a["max"]
            for corner in ((x, y, z) for x in (lo[0], hi[0]) for y in (lo[1], hi[1]) for z in (lo[2], hi[2])):
                v = (corner[0], corner[1], -corner[2], 1)
                p = [sum(v[k] * world[k][c] for k in range(4)) for c in range(3)]
                low = min(low, p[1])
                wide = max(wide, math.hypot(p[0], p[2]))
    return low, wide

def model_group(name, priority, correct, model, on_ground=True, **kw):
    """A prop group (levelkit's `group`) whose intact model is the glTF file `model`: the file's mesh
    nodes are its parts, lit by the solve's rim flash, with a shadow catcher under them."""
    g = group(name, priority, correct, [], on_ground=False, **kw)
    intact = g["children"][0]
    intact["model"] = model
    if on_ground: intact["children"] = [ground_at(*model_footing(model))]
    for c in g["components"]:
        if c["type"] == "Props":
            c["fields"]["m_Renderers"] = [{"ref": f"{name}/Intact/{p}", "component": "MeshRenderer"} for p in mesh_nodes(model)]
    return g
