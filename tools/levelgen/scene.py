#!/usr/bin/env python3
"""Writes the game scene: loop, camera rig, light, sounds, HUD, game-over panel, analytics."""
import json, os

from levelkit import write_json

CH = "channels/%s.asset.json"
MIX = "audio/GameMixer.asset.json"

def comp(t, **fields):
    c = {"type": t}
    if fields: c["fields"] = fields
    return c

def obj(name, components=(), children=(), **kw):
    o = {"name": name}
    o.update(kw)
    if components: o["components"] = list(components)
    if children: o["children"] = list(children)
    return o

def sound(name, clip, group="FX", loop=False, play=False, volume=1.0):
    return obj(name, [comp("AudioSource", clip=clip, mixer=MIX, outputGroup=group, loop=loop, playOnAwake=play, volume=volume)])

def rect(amin, amax, pos=(0, 0), size=(100, 100), pivot=(0.5, 0.5)):
    return comp("RectTransform", anchorMin=list(amin), anchorMax=list(amax), anchoredPosition=list(pos), sizeDelta=list(size), pivot=list(pivot))

def label(text, size, color="#ffffff", bold=False, align="Center", **kw):
    return comp("Label", text=text, fontSize=size, color=color, bold=bold, alignment=align, raycastTarget=False, **kw)

# Light HUD text gets a dark halo and sits on a dark plate (its own, or one sized to the text), so it reads
# at 4.5:1 or better on the palest sky and the brightest model alike.
PLATE = "#0000009e"

def hud_label(text, size, color="#ffffff", bold=False, plate=False):
    extra = {"backingColor": PLATE} if plate else {}
    return label(text, size, color, bold, outlineColor="#00000060", outlineWidth=round(max(3.0, size / 9), 1), **extra)

def image(color, shape="Rectangle", raycast=False, **kw):
    return comp("Image", color=color, shape=shape, raycastTarget=raycast, **kw)

def group_alpha(alpha=0.0):
    return comp("CanvasGroup", alpha=alpha, interactable=False, blocksRaycasts=False)

top = (0.5, 1.0)
game = obj("Game", children=[
    obj("GameController", [
        comp("StateGameController", levelStorage="levels/LevelStorage.asset.json", m_Chapters="levels/Chapters.asset.json"),
        comp("StateBasedLevelEndSoundFX", winSound="/Game/Sounds/Win", confettiLeftSFX="/Game/Sounds/ConfettiLeft",
             confettiRightSFX="/Game/Sounds/ConfettiRight", m_confettiDelaySFXTime=0.35, loseSound="/Game/Sounds/Lose"),
        comp("LevelSkyBoxManager", m_defaultSkyBoxMaterial={"shader": "Sky", "colors": [
            {"name": "_SkyTop", "value": "#8ec5f0"}, {"name": "_SkyBottom", "value": "#fdf6e3"}]},
             m_SkyThemes="items/SkyThemes.asset.json"),
        comp("StateUIController", gameOverUI={"ref": "/GameOverCanvas/Panel", "component": "GameOverUI"}),
        comp("StateBasedGameLoopManager", gameController={"ref": "/Game/GameController", "component": "StateGameController"},
             stateUI={"ref": "/Game/GameController", "component": "StateUIController"}),
        comp("StateBasedWinParticleController", leftWinParticle="/CameraPivot/Rig/ConfettiLeft", rightWinParticle="/CameraPivot/Rig/ConfettiRight",
             gameController={"ref": "/Game/GameController", "component": "StateGameController"}),
        # Escape belongs to the menus (pause menu, back); the pause controller keeps M and N and game time.
        comp("PauseController", m_Key="", m_AudioSettings="audio/AudioSettings.asset.json"),
        # The orbit turns by pixels x speed x frame time, so the drag only feels the same at a steady rate.
        comp("FPSRequest", targetFPS=60),
        # Surface patterns (wood, paper, fabric) that materials pick by "_PatternSlice".
        comp("GlobalTextureArray", m_TextureArrays=["resources/Patterns.asset.json"]),
    ]),
    obj("Sounds", children=[
        obj("Solve", [comp("AudioSource", clip="solve-chime", mixer=MIX, outputGroup="Important")] , children=[]),
        sound("Win", "win-jingle", "Important"),
        sound("ConfettiLeft", "confetti-pop-1"),
        sound("ConfettiRight", "confetti-pop-2"),
        sound("Lose", "lose", "Important"),
        # The chapter's loop, cross-faded when a level of another chapter starts.
        obj("Music", [comp("AudioSource", clip="music-loop", mixer=MIX, outputGroup="Music", loop=True, playOnAwake=False, volume=0.45),
                      comp("ChapterMusic", m_GameController={"ref": "/Game/GameController", "component": "StateGameController"}, m_FadeSeconds=1.5)]),
        obj("SFX", [comp("SFXManager", SFXAudioSource="/Game/Sounds/Solve")]),
    ]),
])

def confetti(name, x, yaw):
    return obj(name, [comp("ParticleSystem", burstCount=90, lifetime=2.8, speedMin=5, speedMax=9, spreadAngle=22, gravity=5, size=0.09,
                           colors=["#ff5252", "#ffd740", "#40c4ff", "#69f0ae", "#e040fb", "#ffffff"]),
                     comp("ParticlesFromPool", m_Pool="pools/Particles.asset.json")],
               position=[x, -3.2, 6], rotation=[-62, yaw, 0])

# Degrees per pixel per second of frame time: at the scene's 60 frames a second a full-width swipe (1280 px,
# half a second to a second, less the first 0.1 s that never turns) turns 170 to 190 degrees.
camera = obj("CameraPivot", [
    comp("CameraController", m_RotateSpeed=10.0, m_Settings="settings/GameSettings.asset.json", m_TouchTimeThreshold=0.1, m_CameraRig="/CameraPivot/Rig",
         m_OnLevelStarted=CH % "OnLevelStarted", m_OnCameraReachCorrectAngle=CH % "OnCameraReachCorrectAngle",
         m_OnCameraSnappedToCorrectAngle=CH % "OnCameraSnapToCorrectAngle", m_OnLevelSolved=CH % "OnWinLevel",
         m_OnCameraEndLevel=CH % "OnCameraEndLevel", m_OnLevelPropPriorityChanged=CH % "OnLevelPropsPriorityChanged",
         m_OnFinishLevelAction=CH % "OnLevelFinishAction"),
    comp("LevelDragTracker", m_OnLevelStarted=CH % "OnLevelStarted", m_touchThreshold=0.15),
], children=[
    # The camera's depth-and-normals texture is what the outlines read.
    obj("Rig", [comp("Camera", fieldOfView=50), comp("CameraDepthTextureMode", depthTextureMode="DepthNormals")],
        position=[0, 0, -10], children=[
        confetti("ConfettiLeft", -3.5, 25), confetti("ConfettiRight", 3.5, -25)]),
])

sun = obj("Sun", [comp("Light", color="#fff4e0", intensity=1.05)], rotation=[48, -35, 0])

# The active group's progress: the bar keeps it from the camera's channel, the dots light from it.
GROUP_PROGRESS = "hud/ActiveGroupProgress.asset.json"

def dots():
    # The "let go now" ring around the last dot, drawn beneath the dots; hidden until a release would solve.
    out = [obj("Ring", [rect((0.5, 0.5), (0.5, 0.5), (2 * 34, 0), (30, 30)), image("#ffab40", "Ring", ringThickness=5)], active=False)]
    for i in range(5):
        lo, hi = i * 0.2, (i + 1) * 0.2
        x = (i - 2) * 34
        out.append(obj(f"Dot{i}", [rect((0.5, 0.5), (0.5, 0.5), (x, 0), (22, 22)), image("#ffffff55", "Circle"),
                                   comp("ProgressDot", m_RemapMinValue=lo, m_RemapMaxValue=hi, m_Progress=GROUP_PROGRESS,
                                        m_OnLevelStarted=CH % "OnLevelStarted",
                                        m_OnLevelEnded=CH % "OnWinLevel", m_FillObject=f"/HUD/Progress/Dot{i}/Fill")],
                       children=[obj("Fill", [rect((0.5, 0.5), (0.5, 0.5), (0, 0), (22, 22)), image("#ffd54f", "Circle")])]))
    return out

hud = obj("HUD", [comp("Canvas", referenceHeight=720, sortingOrder=0)], children=[
    obj("LevelIndex", [rect((0, 1), (0, 1), (32, -28), (220, 48), (0, 1)), group_alpha(),
                       comp("LevelIndexUI", m_TextCanvasGroup="/HUD/LevelIndex", m_ShowDuration=0.4, m_HideDuration=0.3,
                            m_TextLabel="/HUD/LevelIndex/Text", m_OnLevelStarted=CH % "OnLevelStarted", m_OnLevelWin=CH % "OnWinLevel")],
        children=[obj("Back", [rect((0, 0), (1, 1), (0, 0), (0, 0)), image(PLATE, "RoundedRectangle", cornerRadius=18)]),
                  obj("Text", [rect((0, 0), (1, 1), (0, 0), (0, 0)), hud_label("Level 01", 30, bold=True)])]),
    obj("Title", [rect(top, top, (0, -30), (640, 56), (0.5, 1)), group_alpha(),
                  comp("LevelTitleController", m_TextCanvasGroup="/HUD/Title", m_ShowDuration=0.5, m_HideDuration=0.4,
                       m_OnLevelStarted=CH % "OnLevelStarted", m_OnLevelWin=CH % "OnWinLevel", m_TextLabel="/HUD/Title/Text")],
        children=[obj("Text", [rect((0, 0), (1, 1), (0, 0), (0, 0)), hud_label("", 40, bold=True, plate=True)])]),
    # The chapter under the title while the level starts; a line of its own, so a long title never covers it.
    obj("Chapter", [rect(top, top, (0, -94), (520, 40), (0.5, 1)), group_alpha(),
                    comp("ChapterBanner", m_GameController={"ref": "/Game/GameController", "component": "StateGameController"},
                         m_TextCanvasGroup="/HUD/Chapter", m_ShowDuration=0.5, m_HideDuration=0.4,
                         m_OnLevelWin=CH % "OnWinLevel", m_OnDraggingStarted=CH % "OnDraggingStarted", m_TextLabel="/HUD/Chapter/Text")],
        children=[obj("Text", [rect((0, 0), (1, 1), (0, 0), (0, 0)), hud_label("", 26, color="#ffe082", bold=True, plate=True)])]),
    obj("Counter", [rect((1, 1), (1, 1), (-32, -28), (150, 48), (1, 1)), group_alpha(),
                    comp("LevelObjectCounter", m_TextCanvasGroup="/HUD/Counter", m_ShowDuration=0.3, m_HideDuration=0.3,
                         m_OnLevelStarted=CH % "OnLevelStarted", m_OnLevelFinished=CH % "OnWinLevel", m_OnLevelPropsCounted=CH % "OnLevelPropsCounted",
                         m_OnDraggingStarted=CH % "OnDraggingStarted", m_OnCameraReachCorrectAngle=CH % "OnCameraReachCorrectAngle",
                         m_TextLabel="/HUD/Counter/Text")],
        children=[obj("Back", [rect((0, 0), (1, 1), (0, 0), (0, 0)), image(PLATE, "RoundedRectangle", cornerRadius=18)]),
                  obj("Text", [rect((0, 0), (1, 1), (0, 0), (0, 0)), hud_label("0/1", 30, bold=True)])]),
    obj("Progress", [rect((0.5, 0), (0.5, 0), (0, 56), (200, 40)), group_alpha(),
                     comp("ProgressBar", m_canvasGroup="/HUD/Progress", m_OnLevelStarted=CH % "OnLevelStarted",
                          m_OnCameraWithinPropsAngle=CH % "OnCameraRotateWithinProp", m_OnLevelWin=CH % "OnWinLevel",
                          m_OnLevelPropsCounted=CH % "OnLevelPropsCounted", m_DisplayMinThreshold=0.15, m_DisplayMaxThreshold=1.0,
                          m_Progress=GROUP_PROGRESS),
                     comp("ReleaseCue", m_OnLevelStarted=CH % "OnLevelStarted", m_OnLevelWin=CH % "OnWinLevel", m_Ring="/HUD/Progress/Ring")],
        children=dots()),
    obj("Hint", [rect((0.5, 0), (0.5, 0), (0, 150), (420, 140)), group_alpha(),
                 comp("CTAController", m_TextCanvasGroup="/HUD/Hint", m_ShowDuration=0.8, m_HideDuration=0.4,
                      m_OnLevelStarted=CH % "OnLevelStarted", m_OnLevelWin=CH % "OnWinLevel"),
                 comp("HintSwipe", m_Hand="/HUD/Hint/Hand")],
        children=[obj("Hand", [rect((0.5, 0.5), (0.5, 0.5), (0, 18), (56, 56)), image("#ffffffee", "Hand")]),
                  obj("Text", [rect((0.5, 0), (0.5, 0), (0, 12), (420, 36)), hud_label("Drag to look around", 26, plate=True)])])
])

def button(name, text, pos, color):
    return obj(name, [rect((0.5, 0), (0.5, 0), (pos[0], 82 + pos[1]), (250, 72)), image(color, "RoundedRectangle", raycast=True, cornerRadius=37),
                      comp("Button")],
               children=[obj("Label", [rect((0, 0), (1, 1), (0, 0), (0, 0)), label(text, 32, bold=True)])])

panel = obj("GameOverCanvas", [comp("Canvas", referenceHeight=720, sortingOrder=10)], children=[
    obj("Panel", [rect((0, 0), (1, 1), (0, 0), (0, 0)), comp("CanvasGroup", alpha=0, interactable=True, blocksRaycasts=True),
                  comp("GameOverUI", replayButton="/GameOverCanvas/Panel/Content/ReplayButton", nextButton="/GameOverCanvas/Panel/Content/NextButton",
                       title="/GameOverCanvas/Panel/Content/Title", buttonClickSFX="/GameOverCanvas/Panel"),
                  comp("CanvasGroupVisibility", _Container="/GameOverCanvas/Panel/Content", _CanvasGroup="/GameOverCanvas/Panel", _AnimationTime=0.45),
                  comp("AudioSource", clip="click", mixer=MIX, outputGroup="FX")],
        children=[obj("Content", [rect((0, 0), (1, 1), (0, 0), (0, 0))], children=[
            # A light shade, the title in a strip at the top and the buttons in one at the bottom: the finished
            # model, framed in the middle of the screen, stays in sight between them.
            obj("Shade", [rect((0, 0), (1, 1), (0, 0), (0, 0)), image("#1a1a2e38", raycast=True)]),
            obj("TitleCard", [rect(top, top, (0, -18), (380, 84), (0.5, 1)), image("#ffffffee", "RoundedRectangle", cornerRadius=32)]),
            obj("Title", [rect(top, top, (0, -25), (380, 70), (0.5, 1)), label("YOU WIN", 52, "#2d3047", bold=True)]),
            obj("Card", [rect((0.5, 0), (0.5, 0), (0, 14), (620, 100), (0.5, 0)), image("#ffffffee", "RoundedRectangle", cornerRadius=32)]),
            button("NextButton", "NEXT", (145, -18), "#2e7d32"),
            button("ReplayButton", "REPLAY", (-145, -18), "#5c6bc0"),
            # A photo of the finished object, without the UI, kept in the data folder.
            obj("PhotoButton", [rect((0.5, 0), (0.5, 0), (374, 64), (104, 42)), image("#2d3047", "RoundedRectangle", raycast=True, cornerRadius=21),
                                comp("Button"),
                                comp("PhotoButton", m_Button={"ref": "/GameOverCanvas/Panel/Content/PhotoButton", "component": "Button"},
                                     m_Message={"ref": "/GameOverCanvas/Panel/Content/PhotoMessage", "component": "Label"},
                                     m_GameController={"ref": "/Game/GameController", "component": "StateGameController"})],
                children=[obj("Label", [rect((0, 0), (1, 1), (0, 0), (0, 0)), label("PHOTO", 22, bold=True)])]),
            obj("PhotoMessage", [rect((0.5, 0), (0.5, 0), (0, 140), (620, 40)), hud_label("", 24, bold=True, plate=True)]),
        ])]),
])

# The recording finger: off unless the game is started with --show-finger.
finger = obj("Finger", [comp("Canvas", referenceHeight=720, sortingOrder=30),
                        comp("VideoRecordingFingerController", handVisualControl="/Finger/Hand",
                             lazyTransform={"ref": "/Finger/Hand", "component": "LazyTransform"}, mouseDownScale=0.9)],
             active=False,
             children=[obj("Hand", [rect((0, 0), (0, 0), (0, 0), (72, 72), (0.42, 0.92)), image("#ffffffdd", "Hand"),
                                    comp("LazyTransform", delayTime=0.08)])])

with open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "analytics-objects.json")) as f:
    analytics = json.load(f)
menus = obj("Menus", [comp("GameMenus", m_GameController={"ref": "/Game/GameController", "component": "StateGameController"},
                           m_Settings="settings/PlayerSettings.asset.json", m_LevelsDone="menus/LevelsDone.asset.json",
                           m_Title="VANTAGE")])

scene = {"name": "Game", "objects": [game, camera, sun, hud, panel, finger, menus] + analytics}
# The shipped scene has no final newline.
write_json("scenes/game.scene.json", scene, final_newline=False)
print("scene written")
