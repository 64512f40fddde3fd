#!/usr/bin/env python3
"""Writes levels 20 to 26: the rolling cube, the bee swarm, the four character finales and the
bucket that spills. The helpers (part, group, level, meshes) are levelkit's."""
import math

from levelkit import *

WIN = CH % "OnWinLevel"
SNAP = CH % "OnCameraSnapToCorrectAngle"

# ---------------------------------------------------------------- building blocks

def obj(name, pos=(0, 0, 0), rot=(0, 0, 0), scale=None, comps=(), children=(), active=True, tag=None):
    o = {"name": name}
    if not active: o["active"] = False
    if tag: o["tag"] = tag
    o["position"] = list(pos)
    if any(rot): o["rotation"] = list(rot)
    if scale is not None: o["scale"] = scale if isinstance(scale, (int, float)) else list(scale)
    if comps: o["components"] = list(comps)
    if children: o["children"] = list(children)
    return o

def comp(type_, **fields):
    c = {"type": type_}
    if fields: c["fields"] = fields
    return c

def mr(mesh, color, **floats):
    return comp("MeshRenderer", mesh=mesh, sharedMaterials=[mat(color, **floats)])

def ref(path, component=None):
    return {"ref": path, "component": component} if component else path

def cmds(*names):
    return [{"moveCommand": n} for n in names]

def track(path, prop, *keys):
    return {"path": path, "property": prop, "curve": curve(*keys)}

def param_track(name, *keys):
    return {"parameter": name, "curve": curve(*keys)}

def state(name, clip=None, to=None, when=None):
    s = {"name": name}
    if clip: s["clip"] = clip
    if to: s["transitions"] = [{"to": to, "conditions": [{"parameter": when, "mode": "If"}]}]
    return s

def figure(prefix, body, skin="#f1c27d", hair="#5d4037", legs="#37474f", arms=None):
    """A simple person facing the camera (-z), feet at y = 0, about 1.5 tall. Arms and legs hang
    from pivots (ArmL/ArmR at the shoulders, LegL/LegR at the hips) so clips can swing them."""
    arms = arms or body
    limb = lambda n, x, y, length, r, color: obj(n, (x, y, 0), children=[
        obj("Mesh", (0, -length / 2, 0), comps=[mr(capsule(r, length), color)])])
    return [
        obj(prefix + "Torso", (0, 0.95, 0), comps=[mr(capsule(0.2, 0.62), body)]),
        obj(prefix + "Head", (0, 1.42, 0), comps=[mr(sphere(0.19), skin)]),
        obj(prefix + "Hair", (0, 1.5, 0.03), comps=[mr(sphere(0.185), hair)], scale=[1.05, 0.8, 1.05]),
        obj(prefix + "EyeL", (-0.07, 1.45, -0.17), comps=[mr(sphere(0.025), "#263238")]),
        obj(prefix + "EyeR", (0.07, 1.45, -0.17), comps=[mr(sphere(0.025), "#263238")]),
        limb("ArmL", -0.27, 1.18, 0.55, 0.065, arms),
        limb("ArmR", 0.27, 1.18, 0.55, 0.065, arms),
        limb("LegL", -0.1, 0.68, 0.66, 0.08, legs),
        limb("LegR", 0.1, 0.68, 0.66, 0.08, legs),
    ]

def capsule(r, h, seg=20): return {"shape": "capsule", "radius": r, "height": max(h, 2 * r + 0.001), "segments": seg}

def renderer_refs(root, tree, prefix=""):
    """Paths of every MeshRenderer in a tree of objects, for lists of renderers."""
    out = []
    for o in tree:
        p = f"{prefix}{o['name']}"
        if any(c["type"] == "MeshRenderer" for c in o.get("components", [])):
            out.append({"ref": f"{root}/{p}", "component": "MeshRenderer"})
        out += renderer_refs(root, o.get("children", []), p + "/")
    return out

files = []

# ---------------------------------------------------------------- Level20: the rolling cube

def stairs():
    """Two rows of columns: the front one steps down to the right, the back one climbs to the left."""
    front = [1, 1, 0, 0, -1, -1]
    back = {2.5: -1, 1.5: 0, 0.5: 1, -0.5: 2, -1.5: 2, -2.5: 2}
    ps = []
    colours = ["#f3d9b1", "#e7c08f"]
    for i, top in enumerate(front):
        x = -2.5 + i
        ps.append(part(f"Front{i}", box(1, top + 2, 1), colours[i % 2], (x, (top - 2) / 2, 0)))
    for i, (x, top) in enumerate(sorted(back.items())):
        ps.append(part(f"Back{i}", box(1, top + 2, 1), ["#c9a27e", "#b98d68"][i % 2], (x, (top - 2) / 2, 1)))
    ps.append(part("Dome", sphere(0.35), "#90caf9", (-2.0, 2.35, 1)))
    return ps

def portal(name, at, ring_colour):
    return obj(name + "Ring", (at[0], at[1] - 0.47, at[2]), comps=[mr(cyl(0.42, 0.05), ring_colour, _RimMin=0.35)])

def level20():
    cube = obj("Cube", (-2.5, 1.5, 0), comps=[
        mr(box(0.96, 0.96, 0.96), "#ff7043"),
        comp("BoxCollider", isTrigger=True, size=[0.9, 0.9, 0.9]),
        comp("Rigidbody", isKinematic=True, useGravity=False),
        comp("MonumentValleyCube", propsEventType="ParamEvent", m_ParamsEventChannelSO=SNAP,
             m_MovementSpeed=15.0, m_DelayEachCommand=0.1,
             moveCommands=cmds("Right", "DownRight", "Right", "DownRight", "Right")),
    ], children=[
        # A face on the cube, so its turns show.
        obj("Face", (0, 0, -0.49), comps=[mr(box(0.5, 0.5, 0.02), "#fff3e0")]),
        obj("Dot", (0, 0, -0.5), comps=[mr(sphere(0.12), "#bf360c")], scale=[1, 1, 0.3]),
    ])
    teleport = obj("Teleport", (2.5, -0.5, 0), tag="Respawn", comps=[
        comp("BoxCollider", isTrigger=True, size=[0.4, 0.4, 0.4]),
        comp("TeleportPoint", teleportPoint=[2.5, -0.5, 1], afterTeleportCommand=cmds("Left", "Left", "Left")),
    ])
    finale = obj("Finale", children=[cube, teleport, portal("From", (2.5, -0.5, 0), "#7e57c2"), portal("To", (2.5, -0.5, 1), "#26a69a")])
    return level("Level20.asset.json", "Tumbling Block", (5, 25, 0),
        [group("Stairs", 0, (24, -18, 0), stairs(), seed=201, threshold=3.3)],
        CHAPTER_SKIES["Up High"][1], extra_children=[finale])

files.append(level20())

# ---------------------------------------------------------------- Level21: the bee swarm

HIVE_AT = (-0.55, 0.45, 0.5)  # world position of the hive, under the tree's branch

def tree_with_hive():
    hx, hy, hz = HIVE_AT[0] + 1.5, HIVE_AT[1], HIVE_AT[2] - 0.5  # in the group's space (group at (-1.5, 0, 0.5))
    return [
        part("Trunk", cyl(0.2, 2.4), "#6d4c41", (0, -0.9, 0), **WOOD),
        part("Branch", cyl(0.07, 1.2), "#6d4c41", (0.5, 0.75, 0), (0, 0, -62), **WOOD),
        part("Crown1", sphere(0.7), "#558b2f", (0, 1.0, 0)),
        part("Crown2", sphere(0.5), "#689f38", (-0.55, 0.75, -0.1)),
        part("Crown3", sphere(0.45), "#7cb342", (0.35, 1.45, 0.1)),
        part("Rope", cyl(0.02, 0.3), "#4e342e", (hx, hy + 0.5, hz)),
        part("Hive", lathe([(0, 0), (0.22, 0.02), (0.33, 0.18), (0.34, 0.38), (0.27, 0.55), (0.12, 0.66), (0, 0.68)]), "#f9a825", (hx, hy - 0.3, hz)),
    ]

def flower_bed():
    ps = [part("Bed", box(1.6, 0.25, 0.8), "#795548", (0, -1.3, 0), **WOOD)]
    for i, (x, h, c) in enumerate(((-0.5, 0.9, "#ec407a"), (0.05, 1.2, "#ffca28"), (0.55, 0.8, "#ab47bc"))):
        ps.append(part(f"Stem{i}", cyl(0.035, h), "#388e3c", (x, -1.2 + h / 2, 0)))
        ps.append(part(f"Bloom{i}", sphere(0.2), c, (x, -1.2 + h + 0.05, 0), scale=[1, 1, 0.6]))
        ps.append(part(f"Heart{i}", sphere(0.08), "#fff59d", (x, -1.2 + h + 0.05, -0.11)))
    return ps

def bee():
    """The pooled bee: one template that every hive borrows copies of; its target is set by the hive."""
    wing = lambda n, side: obj(n, (0.07 * side, 0.07, 0), rot=(0, 0, 25 * side), children=[
        obj("Blade", (0.1 * side, 0, 0), comps=[mr(sphere(0.09), "#e3f2fd", _Transparency=0.65)], scale=[1, 0.2, 0.6])])
    return obj("Bee", (0, 0, 0), active=False, comps=[
        mr(sphere(0.1), "#fdd835"),
        comp("SphereCollider", radius=0.11),
        comp("Rigidbody", mass=0.1, useGravity=False, isKinematic=True, drag=0.6),
        comp("BeeBehaviour", m_MovementSpeed=6.5, m_FlyToTargetDuration=0.6,
             m_FlapSpeed=14.0, m_RotateAngle=35.0, m_DelayAfterBouncing=0.35,
             m_LeftWing="LeftWing", m_RightWing="RightWing",
             m_rigidbody={"ref": "", "component": "Rigidbody"}),
    ], scale=1.3, children=[
        obj("Stripe1", (0, 0, 0.02), comps=[mr(torus(0.085, 0.022), "#212121")]),
        obj("Stripe2", (0, 0, 0.08), comps=[mr(torus(0.06, 0.02), "#212121")]),
        obj("Sting", (0, 0, 0.14), rot=(90, 0, 0), comps=[mr(cone(0.03, 0.07), "#212121")]),
        wing("LeftWing", -1), wing("RightWing", 1),
    ])

write_json("pools/Bee.template.json", {"root": bee()})

def level21():
    pot = obj("HoneyPot", (1.55, -0.75, -0.7), tag="Player", comps=[
        mr(lathe([(0, 0), (0.3, 0.02), (0.42, 0.25), (0.4, 0.5), (0.28, 0.62), (0.3, 0.7), (0, 0.7)]), "#d7a449"),
        comp("SphereCollider", radius=0.45, center=[0, 0.35, 0]),
    ], children=[
        obj("Lid", (0, 0.72, 0), comps=[mr(cyl(0.32, 0.07), "#8d6e63")]),
        obj("Label", (0, 0.33, -0.41), comps=[mr(box(0.36, 0.2, 0.02), "#fff8e1")]),
        obj("Drip", (0.15, 0.6, -0.27), comps=[mr(sphere(0.07), "#ffb300")], scale=[1, 1.5, 1]),
    ])
    swarm = obj("Swarm", comps=[
        comp("BeeHive", propsEventType="VoidEvent", m_VoidEventChannelSO=WIN, m_DelayBeforeSting=0.8,
             m_BeeSpawnPoint="Finale/Swarm/SpawnPoint", m_SpawnRadius=0.9,
             m_BeePool="pools/Bees.asset.json", m_BeeCount=9, m_BeeTarget="Finale/HoneyPot",
             m_MeshRenderer={"ref": "Tree/Intact/Hive", "component": "MeshRenderer"}),
    ], children=[obj("SpawnPoint", (HIVE_AT[0] + 0.4, HIVE_AT[1] + 0.1, HIVE_AT[2] - 0.9))])
    grass = obj("Grass", (0, -1.55, 0.3), comps=[mr(box(6.5, 0.1, 3.2), "#9ccc65")])
    finale = obj("Finale", children=[pot, swarm, grass])
    return level("Level21.asset.json", "Busy Bees", (-10, -30, 0),
        # Each group's scattered pieces carry a tint of their own, so the two pictures read apart.
        [group("Tree", 0, (12, 22, 0), tree_with_hive(), pos=(-1.5, 0, 0.5), seed=211, threshold=3.8, on_ground=False,
               extra_components=[tint("Tree/Pieces", [1.0, 0.96, 0.9])]),
         group("Flowers", 1, (18, -16, 0), flower_bed(), pos=(1.5, 0, 0.6), seed=212, threshold=3.8, on_ground=False,
               extra_components=[tint("Flowers/Pieces", [0.92, 0.96, 1.0])])],
        CHAPTER_SKIES["The Garden"][2], extra_children=[finale])

files.append(level21())

# ---------------------------------------------------------------- Level22: behind the screen

def beach_hut():
    ps = [part("Walls", box(1.3, 1.7, 1.1), "#fafafa", (0, -0.45, 0))]
    for i in range(4):
        ps.append(part(f"Stripe{i}", box(1.32, 0.16, 1.12), "#29b6f6", (0, -1.05 + i * 0.4, 0)))
    ps += [
        part("Roof", extrude([(-0.85, 0), (0.85, 0), (0, 0.6)], 1.3), "#e53935", (0, 0.4, 0.65)),
        part("Door", box(0.5, 1.1, 0.04), "#ffb74d", (0, -0.65, -0.57)),
        part("Knob", sphere(0.04), "#5d4037", (0.17, -0.65, -0.6)),
        part("Deck", box(1.5, 0.1, 1.4), "#a1887f", (0, -1.32, -0.1)),
    ]
    return ps

def parasol():
    ps = [part("Pole", cyl(0.04, 2.2), "#eeeeee", (0, -0.35, 0), (0, 0, 8)),
          part("Canopy", cone(1.0, 0.45), "#ff7043", (-0.1, 0.85, 0), (0, 0, 8)),
          part("Tip", sphere(0.07), "#ffffff", (-0.12, 1.1, 0)),
          part("Towel", box(0.7, 0.03, 1.2), "#ab47bc", (0.35, -1.43, -0.2), (0, 15, 0)),
          part("TowelStripe", box(0.71, 0.035, 0.15), "#ffee58", (0.35, -1.43, -0.2), (0, 15, 0))]
    return ps

def level22():
    person = figure("", body="#26c6da", arms="#f1c27d", legs="#f1c27d")
    person.append(obj("Coat", (0, 0.92, 0), comps=[mr(lathe([(0, 0.62), (0.22, 0.6), (0.26, 0.3), (0.3, -0.25), (0, -0.25)]), "#fdd835")], children=[
        obj("Hood", (0, 0.56, 0.11), comps=[mr(sphere(0.21), "#fdd835")], scale=[1.05, 0.95, 1.0]),
        obj("SleeveL", (-0.3, 0.2, 0), rot=(0, 0, -8), comps=[mr(capsule(0.085, 0.5), "#fdd835")]),
        obj("SleeveR", (0.3, 0.2, 0), rot=(0, 0, 8), comps=[mr(capsule(0.085, 0.5), "#fdd835")]),
    ]))
    # Sitting: legs forward, one arm waving over the screen.
    sit = {"length": 1.0, "loop": True, "tracks": [
        track("LegL", "localEulerAngles.x", (0, -85), (1, -85)),
        track("LegR", "localEulerAngles.x", (0, -85), (1, -85)),
        track("ArmR", "localEulerAngles.z", (0, 140), (0.5, 105), (1, 140)),
        track("ArmL", "localEulerAngles.z", (0, -15), (1, -15)),
    ]}
    swimmer = obj("Swimmer", (0.15, -1.45, -1.0), rot=(0, -15, 0), comps=[
        comp("Animator", defaultState="Stand", states=[state("Stand", to="Sit", when="Sit"), state("Sit", clip=sit)]),
        comp("ToiletCharacterBehaviour", propsEventType="VoidEvent", m_VoidEventChannelSO=WIN,
             enableSensorPlane=True, censorPlane="Finale/Screen", m_PositionTransform="Finale/BenchSeat",
             m_Animator={"ref": "Finale/Swimmer", "component": "Animator"}, m_AnimationKey="Sit",
             m_PantObject="Finale/Swimmer/Coat"),
    ], children=person)
    bench = obj("Bench", (0.2, -1.5, 0.2), children=[
        obj("Seat", (0, 0.45, 0), comps=[mr(box(1.3, 0.08, 0.4), "#8d6e63")]),
        obj("LegL", (-0.55, 0.22, 0), comps=[mr(box(0.08, 0.45, 0.35), "#6d4c41")]),
        obj("LegR", (0.55, 0.22, 0), comps=[mr(box(0.08, 0.45, 0.35), "#6d4c41")]),
    ])
    panels = [obj(f"Panel{i}", (x, 0.5, 0), rot=(0, r, 0), comps=[mr(box(0.5, 1.0, 0.04), c)])
              for i, (x, r, c) in enumerate(((-0.5, -20, "#81c784"), (0, 0, "#fff59d"), (0.5, 20, "#81c784")))]
    screen = obj("Screen", (0.2, -1.5, -0.3), active=False, children=panels)
    seat = obj("BenchSeat", (0.2, -1.45, 0.25), rot=(0, 0, 0))
    sand = obj("Sand", (0, -1.56, 0.3), comps=[mr(box(6.5, 0.12, 3.4), "#f3dfa2")])
    sea = obj("Sea", (0, -1.55, 2.6), comps=[mr(box(8, 0.1, 1.4), "#4fc3f7")])
    finale = obj("Finale", children=[swimmer, bench, screen, seat, sand, sea])
    return level("Level22.asset.json", "Changing Time", (40, 5, 0),
        [group("Hut", 0, (14, 28, 0), beach_hut(), pos=(-1.7, 0, 0.7), seed=221, threshold=3.1),
         group("Parasol", 1, (16, -22, 0), parasol(), pos=(1.9, 0, 0.6), seed=222, threshold=3.1)],
        CHAPTER_SKIES["Up High"][2], extra_children=[finale])

files.append(level22())

# ---------------------------------------------------------------- Level23: the garden hose

def flower_pot():
    ps = [part("Pot", lathe([(0, 0), (0.38, 0), (0.5, 0.6), (0.56, 0.62), (0.56, 0.72), (0, 0.72)]), "#d4714e", (0, -1.45, 0)),
          part("Rim", torus(0.55, 0.05), "#b85c3c", (0, -0.74, 0)),
          part("Soil", cyl(0.5, 0.04), "#5d4037", (0, -0.72, 0))]
    for i, (x, z, h, c) in enumerate(((-0.22, 0.05, 1.0, "#ffb300"), (0.1, -0.1, 1.35, "#ffca28"), (0.3, 0.15, 0.8, "#fb8c00"))):
        ps.append(part(f"Stem{i}", cyl(0.03, h), "#43a047", (x, -0.72 + h / 2, z)))
        ps.append(part(f"Petals{i}", cyl(0.26, 0.05, 14), c, (x, -0.72 + h, z - 0.03), (80, 0, 0)))
        ps.append(part(f"Seeds{i}", sphere(0.12), "#5d4037", (x, -0.72 + h, z - 0.07), scale=[1, 1, 0.4]))
    ps.append(part("Leaf", sphere(0.2), "#66bb6a", (0.25, -0.35, -0.05), (0, 0, -35), [1, 0.3, 0.5]))
    return ps

def level23():
    nozzle = (-1.25, -0.35, -0.1)  # world tip of the hose
    aim = (1.05, 0.1, -0.1)       # where the stream lands, in the flowers
    dx, dy = aim[0] - nozzle[0], aim[1] - nozzle[1]
    length = math.hypot(dx, dy)
    roll = -math.degrees(math.atan2(dx, dy))         # turns the stream's local y onto the aim
    pitch = -math.degrees(math.atan2(dy, dx))        # tilts the spray's forward up towards the aim
    stream = obj("StreamPivot", nozzle, rot=(0, 0, roll), scale=0, children=[
        obj("Stream", comps=[mr({"shape": "cylinder", "radius": 0.06, "height": length, "segments": 16,
                                 "offset": [0, length / 2, 0]}, "#4fc3f7", _Transparency=0.8)]),
        obj("Splash", (0, length, 0), comps=[mr(sphere(0.14), "#b3e5fc", _Transparency=0.65)], scale=[1, 0.5, 1]),
    ])
    spray = obj("Spray", nozzle, rot=(pitch, 90, 0), comps=[
        comp("ParticleSystem", burstCount=90, lifetime=1.4, speedMin=3.0, speedMax=4.6, spreadAngle=9.0,
             gravity=2.5, size=0.07, colors=["#4fc3f7", "#81d4fa", "#e1f5fe"]),
        comp("ParticlesFromPool", m_Pool="pools/Particles.asset.json"),
    ])
    hose = obj("Hose", (-2.3, -1.45, 0.2), children=[
        obj("Reel", (0, 0.45, 0), rot=(90, 0, 0), comps=[mr(torus(0.35, 0.09), "#43a047")]),
        obj("Reel2", (0, 0.45, 0.08), rot=(90, 0, 0), comps=[mr(torus(0.24, 0.08), "#388e3c")]),
        obj("Stand", (0, 0.22, 0), comps=[mr(box(0.12, 0.45, 0.3), "#607d8b")]),
        # The hose from the reel, across the lawn and up to the nozzle's grip, drawn as a line along a curve.
        bezier_line("Line", (0, 0, 0), bezier_points([(0.3, 0.5, -0.1), (0.45, 0.02, -0.35), (0.75, 0.02, -0.45), (0.62, 0.55, -0.35), (0.76, 1.04, -0.3)]),
                    "#43a047", width=0.09, segments=16),
    ])
    nozzle_obj = obj("Nozzle", nozzle, rot=(0, 0, roll), children=[
        obj("Grip", (0, -0.15, 0), comps=[mr(cyl(0.07, 0.3), "#ffca28")]),
        obj("Tip", (0, 0.02, 0), comps=[mr(cone(0.06, 0.1), "#fb8c00")]),
    ])
    garden = obj("Garden", comps=[
        comp("SpidermanPee", propsEventType="VoidEvent", m_VoidEventChannelSO=WIN,
             m_PeeParticle={"ref": "Finale/Spray", "component": "ParticleSystem"},
             m_PeeTransform="Finale/StreamPivot", m_PeeScaleSpeed=1.25,
             m_PeeScaleCurve=curve((0, 0), (0.7, 1.08), (1, 1))),
    ])
    lawn = obj("Lawn", (0, -1.55, 0.3), comps=[mr(box(6.0, 0.1, 3.0), "#8bc34a")])
    fence = obj("Fence", (0, -1.5, 1.7), children=[
        obj(f"Picket{i}", (-2.7 + i * 0.45, 0.45, 0), comps=[mr(box(0.2, 0.9, 0.05), "#fafafa")]) for i in range(13)
    ] + [obj("Rail", (0, 0.55, 0.03), comps=[mr(box(5.8, 0.1, 0.04), "#eeeeee")])])
    finale = obj("Finale", (0, 0.4, 0), children=[garden, stream, spray, hose, nozzle_obj, lawn, fence])
    return level("Level23.asset.json", "Watering Time", (40, 30, 0),
        [group("Flowers", 0, (16, -12, 0), flower_pot(), pos=(1.2, 0.4, 0.1), seed=231, threshold=3.6)],
        CHAPTER_SKIES["The Garden"][0], extra_children=[finale])

files.append(level23())

# ---------------------------------------------------------------- Level24: the door that opens

def cake():
    ps = [part("Plate", cyl(0.7, 0.04), "#eceff1", (0, -1.0, 0)),
          part("Layer1", cyl(0.55, 0.35), "#f8bbd0", (0, -0.8, 0)),
          part("Cream1", torus(0.55, 0.05), "#ffffff", (0, -0.62, 0)),
          part("Layer2", cyl(0.4, 0.3), "#f48fb1", (0, -0.47, 0)),
          part("Cream2", torus(0.4, 0.045), "#ffffff", (0, -0.32, 0))]
    for i, x in enumerate((-0.18, 0, 0.18)):
        ps.append(part(f"Candle{i}", cyl(0.03, 0.25), ["#4fc3f7", "#fff176", "#aed581"][i], (x, -0.19, 0.05 * i)))
        ps.append(part(f"Flame{i}", sphere(0.04), "#ffab00", (x, -0.03, 0.05 * i), scale=[1, 1.6, 1], _RimMin=0.4))
    return ps

def gift():
    return [part("Box", box(0.8, 0.6, 0.8), "#7e57c2", (0, -0.75, 0)),
            part("Lid", box(0.88, 0.15, 0.88), "#9575cd", (0, -0.38, 0)),
            part("RibbonA", box(0.15, 0.77, 0.9), "#ffd54f", (0, -0.66, 0)),
            part("RibbonB", box(0.9, 0.77, 0.15), "#ffd54f", (0, -0.66, 0)),
            part("BowL", torus(0.12, 0.04), "#ffca28", (-0.12, -0.22, 0), (0, 90, 35)),
            part("BowR", torus(0.12, 0.04), "#ffca28", (0.12, -0.22, 0), (0, 90, -35))]

def level24():
    wall_c, trim = "#ffe0b2", "#8d6e63"
    friend = figure("", body="#ef5350", arms="#ef5350", hair="#212121", legs="#3949ab")
    friend.append(obj("PartyHat", (0, 1.72, 0), comps=[mr(cone(0.12, 0.3), "#66bb6a")]))
    # The door's opening progress, 0 to 1, comes from this clip; the friend jumps up waving meanwhile.
    opening = {"length": 1.6, "tracks": [
        param_track("DoorOpen", (0, 0), (1.2, 1)),
        track("Inside/Friend", "localPosition.y", (0, -1.5), (0.9, -1.5), (1.15, -1.15), (1.4, -1.5), (1.6, -1.5)),
        track("Inside/Friend/ArmL", "localEulerAngles.z", (0, 0), (0.9, -150), (1.6, -160)),
        track("Inside/Friend/ArmR", "localEulerAngles.z", (0, 0), (0.9, 150), (1.6, 160)),
    ]}
    house = obj("House", (0, 0.1, 1.2), comps=[
        comp("Animator", defaultState="Closed", states=[state("Closed", to="Opening", when="StartOpen"), state("Opening", clip=opening)]),
        comp("PrankHerEndLevel", propsEventType="VoidEvent", m_VoidEventChannelSO=WIN,
             m_Animator={"ref": "Finale/House", "component": "Animator"}, m_StartOpenDoorKey="StartOpen",
             m_OpenDoorKey="DoorOpen", m_doorTransform="Finale/House/Hinge", m_DoorOpenedEuler=[0, 75, 0]),
    ], children=[
        obj("WallL", (-1.05, -0.1, 0), comps=[mr(box(1.1, 2.8, 0.2), wall_c)]),
        obj("WallR", (1.05, -0.1, 0), comps=[mr(box(1.1, 2.8, 0.2), wall_c)]),
        obj("WallTop", (0, 0.9, 0), comps=[mr(box(1.0, 0.8, 0.2), wall_c)]),
        obj("Roof", (0, 1.3, 0.3), comps=[mr(extrude([(-1.9, 0), (1.9, 0), (0, 1.0)], 1.0), "#c62828")]),
        obj("FrameL", (-0.53, -0.5, -0.11), comps=[mr(box(0.08, 2.0, 0.04), trim)]),
        obj("FrameR", (0.53, -0.5, -0.11), comps=[mr(box(0.08, 2.0, 0.04), trim)]),
        obj("FrameTop", (0, 0.52, -0.11), comps=[mr(box(1.14, 0.08, 0.04), trim)]),
        obj("Window", (-1.05, 0.1, -0.11), comps=[mr(box(0.55, 0.55, 0.04), "#81d4fa")]),
        obj("Lantern", (1.05, 0.45, -0.16), comps=[mr(sphere(0.12), "#fff176", _RimMin=0.3)]),
        # The hinge stands at the doorway's left edge; the panel hangs to its right and swings out.
        obj("Hinge", (-0.5, -0.5, -0.13), children=[
            obj("Door", (0.5, 0, 0), comps=[mr(box(0.98, 2.0, 0.08), "#6d4c41")], children=[
                obj("Panel1", (0, 0.45, -0.05), comps=[mr(box(0.7, 0.7, 0.03), "#795548")]),
                obj("Panel2", (0, -0.45, -0.05), comps=[mr(box(0.7, 0.7, 0.03), "#795548")]),
                obj("Knob", (0.35, 0, -0.07), comps=[mr(sphere(0.05), "#ffca28")]),
            ])]),
        obj("Inside", (0, 0, 0.5), children=[
            obj("Room", (0, -0.1, 0.3), comps=[mr(box(2.0, 2.8, 0.1), "#fff59d")]),
            obj("Floor", (0, -1.5, 0), comps=[mr(box(2.0, 0.05, 0.8), "#a1887f")]),
            obj("BalloonA", (0.3, 0.25, 0.15), comps=[mr(sphere(0.2), "#e91e63")], scale=[1, 1.2, 1]),
            obj("BalloonB", (-0.25, 0.3, 0.15), comps=[mr(sphere(0.2), "#29b6f6")], scale=[1, 1.2, 1]),
            obj("Banner", (0, 0.9, 0.2), comps=[mr(box(1.4, 0.12, 0.02), "#ab47bc")]),
            obj("Friend", (0.18, -1.5, -0.15), rot=(0, 15, 0), scale=0.95, children=friend),
        ]),
    ])
    floor = obj("Porch", (0, -1.45, 0.2), comps=[mr(box(5.5, 0.1, 2.6), "#bcaaa4")])
    finale = obj("Finale", (0, 0.3, 0), children=[house, floor])
    return level("Level24.asset.json", "Surprise!", (-14, -4, 0),
        [group("Cake", 0, (20, -24, 0), cake(), pos=(1.75, -0.05, -0.5), seed=241, threshold=3.5),
         group("Gift", 1, (14, 16, 0), gift(), pos=(-1.8, -0.1, -0.4), seed=242, threshold=3.5)],
        CHAPTER_SKIES["The Fair"][1], extra_children=[finale])

files.append(level24())

# ---------------------------------------------------------------- Level25: out of the mirror

def dresser():
    return [part("Body", box(1.3, 0.9, 0.55), "#8d6e63", (0, -0.95, 0)),
            part("Top", box(1.4, 0.06, 0.62), "#6d4c41", (0, -0.47, 0)),
            part("Drawer1", box(1.15, 0.3, 0.04), "#a1887f", (0, -0.78, -0.29)),
            part("Drawer2", box(1.15, 0.3, 0.04), "#a1887f", (0, -1.15, -0.29)),
            part("Knob1", sphere(0.04), "#ffd54f", (0, -0.78, -0.32)),
            part("Knob2", sphere(0.04), "#ffd54f", (0, -1.15, -0.32)),
            part("Vase", lathe([(0, 0), (0.1, 0), (0.16, 0.12), (0.08, 0.3), (0.1, 0.36), (0, 0.36)]), "#4db6ac", (0.35, -0.44, 0)),
            part("Rose", sphere(0.09), "#e91e63", (0.35, -0.02, 0))]

def hat_stand():
    return [part("Pole", cyl(0.04, 2.0), "#5d4037", (0, -0.45, 0)),
            part("Base", cyl(0.3, 0.06), "#4e342e", (0, -1.44, 0)),
            part("Hook1", cyl(0.025, 0.35), "#5d4037", (0.15, 0.45, 0), (0, 0, -50)),
            part("Hook2", cyl(0.025, 0.35), "#5d4037", (-0.15, 0.35, 0), (0, 0, 50)),
            part("HatBrim", cyl(0.3, 0.03), "#1565c0", (0, 0.62, 0)),
            part("HatTop", cyl(0.18, 0.2), "#1976d2", (0, 0.73, 0)),
            part("Scarf", capsule(0.05, 0.7), "#e53935", (-0.26, 0.05, 0), (0, 0, 8))]

def level25():
    person = figure("", body="#8e24aa", arms="#8e24aa", hair="#ff8f00", legs="#5e35b1")
    person.append(obj("Bow", (0, 1.62, 0.1), comps=[mr(torus(0.06, 0.025), "#f06292")], rot=(0, 90, 0)))
    wave = {"length": 0.8, "loop": True, "tracks": [
        track("ArmR", "localEulerAngles.z", (0, 150), (0.4, 115), (0.8, 150)),
        track("ArmL", "localEulerAngles.z", (0, -20), (0.4, -35), (0.8, -20)),
    ]}
    reflection = obj("Reflection", (0, -1.45, 1.35), rot=(0, 0, 0), comps=[
        comp("Animator", defaultState="Still", states=[state("Still", to="Wave", when="Wave"), state("Wave", clip=wave)]),
        comp("FIxMirrorGirlBehavior", propsEventType="VoidEvent", m_VoidEventChannelSO=WIN,
             m_PositionTransform="Finale/OutFront", m_Animator={"ref": "Finale/Reflection", "component": "Animator"},
             m_AnimationKey="Wave", m_CharacterRenderer=renderer_refs("Finale/Reflection", person), m_FadingSpeed=2.0),
    ], children=person)
    gold = "#c9a227"
    mirror = obj("Mirror", (0, 0, 1.1), children=[
        obj("Glass", (0, -0.35, 0), comps=[mr(box(1.2, 2.2, 0.03), "#cfd8dc", _Transparency=0.4)]),
        obj("FrameL", (-0.65, -0.35, 0), comps=[mr(box(0.1, 2.3, 0.12), gold)]),
        obj("FrameR", (0.65, -0.35, 0), comps=[mr(box(0.1, 2.3, 0.12), gold)]),
        obj("FrameTop", (0, 0.8, 0), comps=[mr(box(1.4, 0.1, 0.12), gold)]),
        obj("FrameBottom", (0, -1.5, 0), comps=[mr(box(1.4, 0.1, 0.12), gold)]),
        obj("Crest", (0, 0.95, 0), comps=[mr(sphere(0.14), gold)], scale=[1.6, 1, 0.5]),
        obj("Back", (0, -0.35, 0.9), comps=[mr(box(1.4, 2.3, 0.05), "#37474f")]),
    ])
    out_front = obj("OutFront", (0.05, -1.45, -0.6), rot=(0, -12, 0))
    room = obj("Room", children=[
        obj("Floor", (0, -1.52, 0.4), comps=[mr(box(6, 0.08, 3.2), "#d7ccc8")]),
        obj("Rug", (0.05, -1.47, -0.5), comps=[mr(cyl(0.7, 0.02), "#f48fb1")]),
        obj("Wall", (0, 0, 2.1), comps=[mr(box(6, 3.2, 0.1), "#fff3e0")]),
    ])
    finale = obj("Finale", (0, 0.3, 0), children=[reflection, mirror, out_front, room])
    return level("Level25.asset.json", "Mirror, Mirror", (-16, -4, 0),
        [group("Dresser", 0, (14, -26, 0), dresser(), pos=(1.85, 0.3, 0.4), seed=251, threshold=3.5),
         group("HatStand", 1, (12, 20, 0), hat_stand(), pos=(-1.9, 0.3, 0.5), seed=252, threshold=3.5)],
        ("#ce93d8", "#fce4ec"), extra_children=[finale])

files.append(level25())

# ---------------------------------------------------------------- Level26: the bucket that spills

def well():
    ps = [part("Ring", lathe([(0.55, 0), (0.7, 0), (0.7, 0.7), (0.55, 0.7)]), "#9e9e9e", (0, -1.45, 0)),
          part("Water", cyl(0.55, 0.03), "#4fc3f7", (0, -0.95, 0)),
          part("PostL", box(0.1, 1.4, 0.1), "#6d4c41", (-0.62, -0.1, 0)),
          part("PostR", box(0.1, 1.4, 0.1), "#6d4c41", (0.62, -0.1, 0)),
          part("Roof", extrude([(-0.95, 0), (0.95, 0), (0, 0.55)], 0.9), "#c62828", (0, 0.6, 0.45)),
          part("Axle", cyl(0.05, 1.3), "#8d6e63", (0, 0.3, 0), (0, 0, 90)),
          part("Crank", box(0.05, 0.3, 0.05), "#5d4037", (0.72, 0.2, 0)),
          part("Rope", cyl(0.015, 0.7), "#d7ccc8", (0, -0.05, 0))]
    return ps

def ball():
    ps = [part("Shell", sphere(0.32, 28), "#fafafa")]
    for i, (rot, c) in enumerate((((0, 0, 0), "#e53935"), ((90, 0, 0), "#1e88e5"), ((0, 0, 90), "#fdd835"))):
        ps.append(part(f"Band{i}", torus(0.315, 0.03), c, (0, 0, 0), rot))
    return ps

def level26():
    ground_top = -1.55  # in the finale's space, which is lifted by 0.45
    bucket = obj("Bucket", (1.3, ground_top, 0.0), comps=[
        mr(lathe([(0, 0), (0.28, 0), (0.36, 0.62), (0.39, 0.64), (0.39, 0.66), (0.34, 0.66), (0.3, 0.05), (0, 0.05)], 28), "#90a4ae"),
        comp("BoxCollider", size=[0.7, 0.66, 0.7], center=[0, 0.33, 0]),
        comp("Rigidbody", mass=0.6, drag=0.8, angularDrag=3.0),
        comp("BucketCenterOfMass", com=[0, 0.55, 0], m_WaterParticle={"ref": "Finale/Bucket/Spout", "component": "ParticleSystem"},
             m_WaterPlane="Finale/Bucket/Water", m_torquePower=1.6, m_forcePower=0.3, m_TorqueForceTransform="Finale/Kick"),
    ], children=[
        obj("Water", (0, 0.56, 0), comps=[mr(cyl(0.33, 0.03), "#29b6f6")]),
        obj("Handle", (0, 0.66, 0), rot=(90, 0, 0), comps=[mr(torus(0.38, 0.015), "#546e7a")]),
        obj("Spout", (0, 0.6, 0), rot=(-90, 0, 0), comps=[
            comp("ParticleSystem", burstCount=140, lifetime=4.5, speedMin=1.5, speedMax=3.2, spreadAngle=30.0,
                 gravity=0.8, size=0.08, colors=["#29b6f6", "#4fc3f7", "#b3e5fc"])]),
    ])
    # A ramp whose lip, just short of the bucket, sends the ball into it at rim height.
    slope, lip_x, lip_top, run = 25.0, 0.9, ground_top + 0.25, 1.5
    length = run / math.cos(math.radians(slope))
    mid_x = lip_x - run / 2
    mid_top = lip_top + (run / 2) * math.tan(math.radians(slope))
    ramp = obj("Ramp", (mid_x + 0.05 * math.sin(math.radians(slope)), mid_top - 0.05 * math.cos(math.radians(slope)), 0), rot=(0, 0, -slope),
               comps=[mr(box(length, 0.1, 0.6), "#ffb74d"), comp("BoxCollider", size=[length, 0.1, 0.6])],
               children=[obj("RailF", (0, 0.08, -0.32), comps=[mr(box(length, 0.08, 0.04), "#e65100")]),
                         obj("RailB", (0, 0.08, 0.32), comps=[mr(box(length, 0.08, 0.04), "#e65100")])])
    legs = obj("RampLegs", children=[
        obj("Leg1", (lip_x - run + 0.1, (ground_top + lip_top + run * math.tan(math.radians(slope))) / 2 - 0.1, 0),
            comps=[mr(box(0.08, lip_top + run * math.tan(math.radians(slope)) - ground_top - 0.1, 0.5), "#8d6e63")]),
        obj("Leg2", (lip_x - 0.08, (ground_top + lip_top) / 2 - 0.05, 0), comps=[mr(box(0.08, lip_top - ground_top - 0.05, 0.5), "#8d6e63")]),
    ])
    # A stop at the bucket's foot: pushed at the rim, it tips over the stop instead of sliding away.
    brick = obj("Stop", (1.68, ground_top + 0.03, 0), comps=[mr(box(0.06, 0.06, 0.6), "#8d6e63"), comp("BoxCollider", size=[0.06, 0.06, 0.6])])
    ground = obj("Ground", (0, ground_top - 0.05, 0.3), comps=[mr(box(7, 0.1, 3.4), "#aed581"), comp("BoxCollider", size=[7, 0.1, 3.4])])
    # Spin against the fall, so the spilled bucket comes to rest on its side rather than upside down.
    kick = obj("Kick", (0, 0, 0))
    finale = obj("Finale", (0, 0.45, 0), children=[bucket, ramp, legs, brick, ground, kick])
    # The ball's intact model is a physics body: it appears whole at the top of the ramp and rolls into the bucket.
    top_x = lip_x - run + 0.2
    top_surface = lip_top + (lip_x - top_x) * math.tan(math.radians(slope))
    ball_at = (top_x, 0.45 + top_surface + 0.34 / math.cos(math.radians(slope)), 0.0)
    ball_group = group("Ball", 1, (18, -20, 0), ball(), pos=ball_at, seed=262, threshold=3.6)
    ball_group["children"][0]["components"] = [comp("SphereCollider", radius=0.33), comp("Rigidbody", mass=1.5)]
    return level("Level26.asset.json", "Splash!", (-15, 10, 0),
        [group("Well", 0, (15, 24, 0), well(), pos=(-1.75, 0.45, 0.7), seed=261, threshold=3.6), ball_group],
        CHAPTER_SKIES["By the Sea"][1], extra_children=[finale])

files.append(level26())
print("wrote", len(files), "levels")
