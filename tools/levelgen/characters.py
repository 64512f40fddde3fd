#!/usr/bin/env python3
"""Writes levels 27 and 28, where a little figure walks: solve the level's group and the figure
comes alive; drag to walk it home. In 28 a guard idles, patrols and gives chase. The helpers
(part, group, level, meshes) are levelkit's."""
from levelkit import *

JOYSTICK = "input/Joystick.asset.json"
GROUND_Y = -1.0

def obj(name, pos=(0, 0, 0), rot=(0, 0, 0), comps=(), children=(), active=True, tag=None, scale=None):
    o = {"name": name}
    if not active: o["active"] = False
    if tag: o["tag"] = tag
    o["position"] = [round(v, 4) for v in pos]
    if any(rot): o["rotation"] = list(rot)
    if scale is not None: o["scale"] = scale
    if comps: o["components"] = list(comps)
    if children: o["children"] = list(children)
    return o

def comp(type_, enabled=None, **fields):
    c = {"type": type_}
    if enabled is not None: c["enabled"] = enabled
    if fields: c["fields"] = fields
    return c

def mr(mesh, color, **floats):
    return comp("MeshRenderer", mesh=mesh, sharedMaterials=[mat(color, **floats)])

def ref(path, component):
    return {"ref": path, "component": component}

def call(target, method, argument=None, value=None):
    c = {"target": target, "method": method}
    if argument:
        c["argument"] = argument
        c[{"Bool": "boolValue", "Float": "floatValue", "Int": "intValue", "String": "stringValue"}[argument]] = value
    return c

def code(value, type_):
    return {"m_EventType": type_, "m_EventCode": value}

def block(name, centre, size, color, solid=True):
    comps = [mr(box(*size), color)]
    if solid: comps.append(comp("BoxCollider", size=list(size)))
    return obj(name, centre, comps=comps)

# ---------------------------------------------------------------- the walker

# Limbs hang from their joints: each object's origin is the joint, its mesh and solid hang below or above.
# (name, parent, joint position in the figure, size of the limb's box, offset of the box from the joint, hinge?)
LIMBS = [
    ("pelvis", None, (0, 0.42, 0), (0.2, 0.12, 0.12), (0, 0, 0), False),
    ("lHip", "pelvis", (-0.06, -0.04, 0), (0.08, 0.2, 0.08), (0, -0.1, 0), False),
    ("lKnee", "lHip", (0, -0.2, 0), (0.07, 0.18, 0.07), (0, -0.09, 0), True),
    ("rHip", "pelvis", (0.06, -0.04, 0), (0.08, 0.2, 0.08), (0, -0.1, 0), False),
    ("rKnee", "rHip", (0, -0.2, 0), (0.07, 0.18, 0.07), (0, -0.09, 0), True),
    ("mSpine", "pelvis", (0, 0.06, 0), (0.2, 0.24, 0.12), (0, 0.12, 0), False),
    ("lArm", "mSpine", (-0.14, 0.22, 0), (0.06, 0.16, 0.06), (0, -0.08, 0), False),
    ("lElbow", "lArm", (0, -0.16, 0), (0.05, 0.14, 0.05), (0, -0.07, 0), True),
    ("rArm", "mSpine", (0.14, 0.22, 0), (0.06, 0.16, 0.06), (0, -0.08, 0), False),
    ("rElbow", "rArm", (0, -0.16, 0), (0.05, 0.14, 0.05), (0, -0.07, 0), True),
    ("head", "mSpine", (0, 0.26, 0), (0.16, 0.16, 0.16), (0, 0.09, 0), False),
]

def limb_paths(root):
    """Each limb's path: limbs nest under the limb they hang from."""
    paths, parents = {}, {n: p for n, p, *_ in LIMBS}
    for name, *_ in LIMBS:
        chain, n = [], name
        while n:
            chain.insert(0, n)
            n = parents[n]
        paths[name] = root + "/" + "/".join(chain)
    return paths

def figure(root, name, colours, tag="Player", start=(0, 0, 0), yaw=0):
    """A small jointed figure, feet at its origin, about 0.8 tall, facing +z. Its capsule body moves it;
    its eleven limbs are kinematic until the ragdoll takes over."""
    body_c, skin, legs = colours
    paths = limb_paths(f"{root}/{name}")
    colour = {"head": skin, "lHip": legs, "lKnee": legs, "rHip": legs, "rKnee": legs, "lElbow": skin, "rElbow": skin}
    def build(limb):
        n, parent, at, size, offset, hinge = limb
        comps = [comp("BoxCollider", enabled=False, size=list(size), center=list(offset), friction=0.8),
                 comp("Rigidbody", mass=round(size[0] * size[1] * size[2] * 1000, 3), isKinematic=True, angularDrag=0.5)]
        if parent:
            if hinge:
                comps.append(comp("HingeJoint", connectedBody=ref(paths[parent], "Rigidbody"), axis=[1, 0, 0], minAngle=-110 if "Knee" in n else 0,
                                  maxAngle=0 if "Knee" in n else 120))
            else:
                down = [0, 1, 0] if n in ("mSpine", "head") else [0, -1, 0]
                comps.append(comp("CharacterJoint", connectedBody=ref(paths[parent], "Rigidbody"), axis=down,
                                  swingLimit=35 if n in ("mSpine", "head") else 70, lowTwistLimit=-15, highTwistLimit=15))
        mesh = obj("Mesh", offset, comps=[mr(box(*size), colour.get(n, body_c))])
        kids = [mesh] + [build(l) for l in LIMBS if l[1] == n]
        if n == "head":
            kids += [obj("EyeL", (-0.04, 0.1, 0.081), comps=[mr(sphere(0.015, 10), "#263238")]),
                     obj("EyeR", (0.04, 0.1, 0.081), comps=[mr(sphere(0.015, 10), "#263238")])]
        return obj(n, at, comps=comps, children=kids)
    ragdoll = build(LIMBS[0])
    body = obj("Body", tag=tag, comps=[
        comp("CapsuleCollider", radius=0.14, height=0.8, center=[0, 0.4, 0], friction=0.0),
        comp("Rigidbody", mass=1.0, angularDrag=5.0)])
    walk = {"length": 0.6, "loop": True, "tracks": [
        {"path": "pelvis/lHip", "property": "localEulerAngles.x", "curve": curve((0, -30), (0.3, 30), (0.6, -30))},
        {"path": "pelvis/rHip", "property": "localEulerAngles.x", "curve": curve((0, 30), (0.3, -30), (0.6, 30))},
        {"path": "pelvis/mSpine/lArm", "property": "localEulerAngles.x", "curve": curve((0, 25), (0.3, -25), (0.6, 25))},
        {"path": "pelvis/mSpine/rArm", "property": "localEulerAngles.x", "curve": curve((0, -25), (0.3, 25), (0.6, -25))},
    ]}
    still = {"length": 0.1, "tracks": [{"path": p, "property": "localEulerAngles.x", "curve": curve((0, 0))}
                                       for p in ("pelvis/lHip", "pelvis/rHip", "pelvis/mSpine/lArm", "pelvis/mSpine/rArm")]}
    animator = comp("Animator", defaultState="Idle", states=[
        {"name": "Idle", "clip": still, "transitions": [{"to": "Walk", "conditions": [{"parameter": "MovingBlendKey", "mode": "Greater", "threshold": 0.05}]}]},
        {"name": "Walk", "clip": walk, "handlers": ["AnimatorStateBehaviourCallback"],
         "transitions": [{"to": "Idle", "conditions": [{"parameter": "MovingBlendKey", "mode": "Less", "threshold": 0.05}]}]},
    ])
    doll = comp("DragdollController", enabled=False, **{n: ref(paths[n], "Rigidbody") for n, *_ in LIMBS})
    fbcc = comp("ForceBasedCharacterController", rb=ref(f"{root}/{name}/Body", "Rigidbody"), speed=1.7, rotationSpeed=540)
    return obj(name, start, rot=(0, yaw, 0), comps=[fbcc, doll, animator, comp("NavMeshAgent")], children=[body, ragdoll])

def controls(root, figure_path, key, delay=None, hint="Drag to walk home"):
    """What comes alive once the group is solved: the joystick, its picture and the hint."""
    here = f"{root}/Controls"
    # As the walk begins, the camera key the puzzle never raises says the view is set for walking.
    activate = dict(eventCode=code(key, "Vostrel.Events.CameraEventCode"),
                    onActiveEvent={"calls": [call(ref(here, "GameEventNotifier"), "RaiseEvent")]})
    if delay is not None:
        activate.update(activateBehaviour="Delay", delayTime=delay)
    return obj("Controls", comps=[
        comp("ActivateOnlyRaiseEvent", **activate),
        comp("VirtualJoyStick", data=JOYSTICK),
        comp("JoystickCharacterControl", input=JOYSTICK, characterController=ref(figure_path, "ForceBasedCharacterController"),
             dragdollController=ref(figure_path, "DragdollController"), animator=ref(figure_path, "Animator")),
        comp("GameEventNotifier", m_EventCode=code("OnCameraResetAngle", "Vostrel.Events.CameraEventCode")),
    ], children=[
        obj("Canvas", comps=[comp("Canvas", referenceHeight=720, sortingOrder=5)], children=[
            obj("Pad", comps=[
                comp("RectTransform", anchorMin=[0, 0], anchorMax=[1, 1], sizeDelta=[0, 0]),
                comp("Image", color="#00000000", raycastTarget=True),
                comp("OnTouchInteractionCallback", onBeginDragEvent={"calls": [call(f"{here}/Canvas/Hint", "SetActive", "Bool", False)]}),
            ]),
            obj("Hint", comps=[
                comp("RectTransform", anchorMin=[0.5, 0], anchorMax=[0.5, 0], anchoredPosition=[0, 90], sizeDelta=[520, 48]),
                comp("Label", text=hint, fontSize=30, color="#ffffff", bold=True, alignment="Center", raycastTarget=False),
            ]),
            obj("JoyBase", comps=[
                comp("RectTransform", sizeDelta=[150, 150]),
                comp("Image", color="#ffffff55", shape="Ring", ringThickness=6, raycastTarget=False)]),
            obj("JoyKnob", comps=[
                comp("RectTransform", sizeDelta=[64, 64]),
                comp("Image", color="#ffffffcc", shape="Circle", raycastTarget=False)]),
            obj("Visual", comps=[comp("VirtualJoyStickVisual", data=JOYSTICK,
                                      mouseDownImage=ref(f"{here}/Canvas/JoyBase", "Image"), mouseCurrImage=ref(f"{here}/Canvas/JoyKnob", "Image"))]),
        ]),
    ])

def home_trigger(root, at):
    return obj("HomeDoor", at, tag="Finish", comps=[
        comp("BoxCollider", isTrigger=True, size=[0.5, 0.8, 0.5], center=[0, 0.4, 0]),
        comp("OnTriggerCallback", tagFilter=["Player"], onTriggerEnterEvent={"calls": [call(ref(root, "LevelOutcome"), "Win")]}),
    ])

def valley(size):
    """Far below the edges: where a fallen figure comes to rest."""
    return block("Valley", (0, GROUND_Y - 3.05, 0), (size[0], 0.1, size[2]), "#6d8c4a")

def fall_zone(root, figure_path, size):
    """Below every edge: a figure that walks off falls as a ragdoll, and the level is lost."""
    return obj("FallZone", (0, GROUND_Y - 1.6, 0), comps=[
        comp("BoxCollider", isTrigger=True, size=list(size)),
        comp("OnTriggerCallback", tagFilter=["Player"], onTriggerEnterEvent={"calls": [
            call(ref(f"{root}/Controls", "JoystickCharacterControl"), "Enabled", "Bool", False),
            call(ref(figure_path, "Animator"), "Enabled", "Bool", False),
            call(ref(figure_path, "ForceBasedCharacterController"), "Enabled", "Bool", False),
            call(ref(figure_path, "DragdollController"), "Enabled", "Bool", True),
            call(ref(root, "LevelOutcome"), "LoseAfter", "Float", 1.5),
        ]}),
    ])

def cottage(roof="#c62828", wall="#fff3e0"):
    return [part("Walls", box(0.9, 0.6, 0.7), wall, (0, 0.3, 0)),
            part("Roof", extrude([(-0.6, 0), (0.6, 0), (0, 0.45)], 0.8), roof, (0, 0.6, 0.4)),
            part("Door", box(0.22, 0.36, 0.04), "#6d4c41", (0, 0.18, -0.37)),
            part("Window", box(0.2, 0.16, 0.04), "#81d4fa", (0.28, 0.36, -0.37)),
            part("Chimney", box(0.12, 0.3, 0.12), "#8d6e63", (0.25, 0.85, 0.1))]

files = []

# ---------------------------------------------------------------- Level27: walk home

def level27():
    root = "/Level27/Walk"
    fig = f"{root}/Walker"
    ground = obj("Ground", comps=[comp("NavMeshSurface", cellSize=0.08, agentRadius=0.16, agentHeight=0.8)], children=[
        block("Floor", (0, GROUND_Y - 0.25, 0), (7, 0.5, 4), "#aed581"),
        block("Hedge", (0, GROUND_Y + 0.3, -0.7), (0.3, 0.6, 2.6), "#558b2f"),
        block("Rock", (-1.6, GROUND_Y + 0.2, 1.0), (0.6, 0.4, 0.5), "#9e9e9e"),
        block("Path", (2.4, GROUND_Y + 0.01, -1.75), (0.4, 0.02, 0.5), "#d7ccc8", solid=False),
    ])
    walk = obj("Walk", comps=[comp("LevelOutcome"),
        # Once the walk begins, the path to the door lights up.
        comp("GameEventListeners", m_EventsList=[{"m_EventCode": code("OnCameraResetAngle", "Vostrel.Events.CameraEventCode"),
                                                  "m_EngineEvent": {"calls": [call(f"{root}/Lamp", "SetActive", "Bool", True)]}}]),
    ], children=[
        ground,
        figure(root, "Walker", ("#1e88e5", "#f1c27d", "#37474f"), start=(-2.6, GROUND_Y, -1.2), yaw=90),
        controls(root, fig, "OnCameraEndLevelFinish"),
        home_trigger(root, (2.4, GROUND_Y, -1.62)),
        fall_zone(root, fig, (14, 1, 10)),
        valley((14, 1, 10)),
        obj("Lamp", (2.75, GROUND_Y + 0.5, -1.5), active=False, comps=[mr(sphere(0.08), "#fff59d", _RimMin=0.2)]),
    ])
    return level("Level27.asset.json", "Walk Home", (-20, 10, 0),
        [group("Home", 0, (22, -18, 0), cottage(), pos=(2.4, GROUND_Y, -1.0), seed=271, threshold=3.6)],
        CHAPTER_SKIES["After Dark"][1], ending=(40, 0, 0), extra_children=[walk], win_after_ending=False)

files.append(level27())

# ---------------------------------------------------------------- Level28: past the guard

def guard(root):
    """A guard that idles, patrols its route and chases whoever steps into its view; touching it loses the level."""
    g = f"{root}/Guard"
    brain = f"{g}/Brain"
    me = figure(root, "Guard", ("#424242", "#d7a26c", "#263238"), tag="Guard", start=(2.2, GROUND_Y, 1.6), yaw=180)
    me["components"][0]["fields"]["speed"] = 1.7
    me["children"] += [
        obj("Vision", (0, 0.4, 0.9), comps=[comp("BoxCollider", isTrigger=True, size=[1.0, 0.8, 1.4]), comp("TriggerEvent", TagFilter=["Player"])]),
        # Caught: the walker is knocked over as a ragdoll, and the level is lost.
        obj("Catch", (0, 0.4, 0.15), comps=[comp("SphereCollider", isTrigger=True, radius=0.28),
            comp("RagdollPush", ragdoll=ref(f"{root}/Walker", "DragdollController"), force=1.2, falloff=1.2),
            comp("OnTriggerCallback", tagFilter=["Player"], onTriggerEnterEvent={"calls": [
                call(ref(f"{root}/Controls", "JoystickCharacterControl"), "Enabled", "Bool", False),
                call(ref(f"{root}/Walker", "Animator"), "Enabled", "Bool", False),
                call(ref(f"{root}/Walker", "ForceBasedCharacterController"), "Enabled", "Bool", False),
                call(ref(f"{g}/Catch", "RagdollPush"), "Push"),
                call(ref(root, "LevelOutcome"), "LoseAfter", "Float", 1.2)]})]),
        obj("Brain", comps=[
            comp("Idle", characterController=ref(g, "ForceBasedCharacterController"), animator=ref(g, "Animator")),
            comp("Patrol", patrolRoute=ref(f"{root}/Route", "PolyPath"), reachCheckPointThreshold=0.25, navMeshAgent=ref(g, "NavMeshAgent"),
                 characterController=ref(g, "ForceBasedCharacterController"), animator=ref(g, "Animator"), PatrolSpeed=0.35),
            comp("Chasing", visionTrigger=ref(f"{g}/Vision", "TriggerEvent"), enemyTag="Player", navMeshAgent=ref(g, "NavMeshAgent"),
                 characterController=ref(g, "ForceBasedCharacterController"), animator=ref(g, "Animator"), ChasingSpeed=0.45),
            comp("WaitTrigger", time=1.5),
            comp("EnterTrigger", trigger=ref(f"{g}/Vision", "TriggerEvent"), tagCompare="Player"),
            comp("ExitTrigger", trigger=ref(f"{g}/Vision", "TriggerEvent"), tagCompare="Player"),
            comp("StateMachineController", entryState=ref(f"{brain}/Idle", "Pelmora.StateMachineBehaviour.State")),
        ], children=[
            state_object(brain, "Idle", "Idle", [("WaitTrigger", "Patrol"), ("EnterTrigger", "Chase")]),
            state_object(brain, "Patrol", "Patrol", [("EnterTrigger", "Chase")]),
            state_object(brain, "Chase", "Chasing", [("ExitTrigger", "Idle")]),
        ]),
        # Seen: a mark over the guard's head, and the camera key that says the view is no longer safe.
        obj("Seen", (0, 1.05, 0), active=False, comps=[
            mr(cone(0.07, 0.2), "#ffeb3b", _RimMin=0.2),
            comp("GameEventNotifier", m_EventCode=code("OnCameraOutCorrectAngle", "Vostrel.Events.CameraEventCode")),
            comp("LifeCycleEvent", onEnableEvent={"calls": [call(ref(f"{g}/Seen", "GameEventNotifier"), "RaiseEvent")]}),
        ]),
    ]
    me["children"][2]["components"].append(comp("OnTriggerCallback", tagFilter=["Player"],
        onTriggerEnterEvent={"calls": [call(f"{g}/Seen", "SetActive", "Bool", True)]},
        onTriggerExitEvent={"calls": [call(f"{g}/Seen", "SetActive", "Bool", False)]}))
    return me

def state_object(brain, name, behaviour, transitions):
    """One state of the guard's machine on its own object: its behaviour and where each event leads."""
    return obj(name, comps=[comp("Pelmora.StateMachineBehaviour.State", Behaviour=ref(brain, behaviour), TriggerTransitions=[
        {"Event": ref(brain, event), "NewState": ref(f"{brain}/{target}", "Pelmora.StateMachineBehaviour.State")} for event, target in transitions])])


def level28():
    root = "/Level28/Walk"
    fig = f"{root}/Walker"
    ground = obj("Ground", comps=[comp("NavMeshSurface", cellSize=0.08, agentRadius=0.16, agentHeight=0.8)], children=[
        block("Floor", (0, GROUND_Y - 0.25, 0), (8, 0.5, 4.6), "#9ccc65"),
        block("WallA", (-1.2, GROUND_Y + 0.3, 0.9), (0.3, 0.6, 2.8), "#8d6e63"),
        block("WallB", (0.6, GROUND_Y + 0.3, -1.1), (0.3, 0.6, 2.4), "#8d6e63"),
        block("Crate", (3.3, GROUND_Y + 0.2, 1.6), (0.5, 0.4, 0.5), "#a1887f"),
    ])
    # Up and down the yard beside the house: walking toward the path, the guard looks across it.
    route = obj("Route", comps=[comp("PolyPath", points=[{"position": [2.2, GROUND_Y, 1.7]}, {"position": [2.2, GROUND_Y, 0.9]}])])
    walk = obj("Walk", comps=[comp("LevelOutcome")], children=[
        ground, route,
        figure(root, "Walker", ("#e53935", "#f1c27d", "#3949ab"), start=(-3.2, GROUND_Y, -1.4), yaw=90),
        guard(root),
        controls(root, fig, "OnCameraEndLevelFinish", delay=0.4, hint="Slip past the guard"),
        home_trigger(root, (3.3, GROUND_Y, -1.22)),
        fall_zone(root, fig, (16, 1, 12)),
        valley((16, 1, 12)),
    ])
    return level("Level28.asset.json", "Night Watch", (-18, -12, 0),
        [group("Home", 0, (20, 16, 0), cottage("#5e35b1", "#ede7f6"), pos=(3.3, GROUND_Y, -0.6), seed=281, threshold=3.6)],
        CHAPTER_SKIES["After Dark"][1], ending=(42, 0, 0), extra_children=[walk], win_after_ending=False)

files.append(level28())
print("wrote", len(files), "levels")
