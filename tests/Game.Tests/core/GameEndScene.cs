/*
 * Builds an end-of-level presentation around a GameLoopFixture and drives it frame by frame with
 * simulated input. The constructor assembles a detached object tree, fills the components' fields
 * by name through ContentFields, then adds the tree to the fixture's active scene. Begin has to
 * come next, since it adds the manager that starts the first level. After that Tap, PressKey and
 * StepSeconds advance the same world, and the exposed components and Heard show what the
 * presentation did.
 */
using System.Numerics;
using Pelmora;
using Pelmora.Template;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

/// <summary>
/// The game scene's end-of-level presentation around a game loop: a canvas with the game-over panel
/// (fading visibility, title, next and replay buttons, click sound), the state UI, the end-of-level
/// sounds on the loop's own object, the win confetti and the loop manager. Screen 1280x720, canvas units are pixels.
/// </summary>
public sealed class GameEndScene
{
    /// <summary>
    /// Written into the end sounds' delay field, so a test can step up to it or past it; 0.5
    /// seconds is 30 frames of 1/60.
    /// </summary>
    public const float ConfettiDelay = 0.5f;
    /// <summary>
    /// These centres place the buttons, and Tap takes the same coordinates. At 200 units wide, Next
    /// spans x 390 to 590 and Replay 690 to 890, so a tap on one centre cannot land on the other.
    /// </summary>
    public static readonly Vector2 NextAt = new(490, 260);
    public static readonly Vector2 ReplayAt = new(790, 260);

    public GameEndScene(params LevelAsset[] levels)
    {
        Loop = new GameLoopFixture(levels);
        Loop.World.Pointer.ScreenSize = new Vector2(1280, 720);

        var root = SceneObject.CreateDetached("Presentation");
        root.AddComponent<Canvas>();

        var panel = Child(root, "GameOver");
        Rect(panel, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        PanelGroup = panel.AddComponent<CanvasGroup>();
        ClickSound = panel.AddComponent<AudioSource>();
        ClickSound.clip = SoundBank.Get(SoundBank.Click);
        Panel = panel.AddComponent<GameOverUI>();
        var content = Child(panel, "Content");
        var contentRect = Rect(content, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The visibility component sits on the panel but gets the child Content as its container.
        // The title and buttons are under that child, while the click source and the panel script
        // stay outside it.
        var visibility = panel.AddComponent<CanvasGroupVisibility>();
        ContentFields.Set(visibility, "_Container", contentRect);
        ContentFields.Set(visibility, "_CanvasGroup", PanelGroup);
        Container = content;
        Title = Child(content, "Title").AddComponent<Label>();
        NextButton = NewButton(content, "Next", NextAt);
        ReplayButton = NewButton(content, "Replay", ReplayAt);
        ContentFields.Set(Panel, "title", Title);
        ContentFields.Set(Panel, "nextButton", NextButton);
        ContentFields.Set(Panel, "replayButton", ReplayButton);
        ContentFields.Set(Panel, "buttonClickSFX", ClickSound);

        var stateUiObject = Child(root, "StateUI");
        StateUI = stateUiObject.AddComponent<StateUIController>();
        ContentFields.Set(StateUI, "gameOverUI", Panel);

        var particles = Child(root, "Confetti");
        LeftConfetti = Child(particles, "Left").AddComponent<ParticleSystem>();
        RightConfetti = Child(particles, "Right").AddComponent<ParticleSystem>();
        var winParticles = particles.AddComponent<StateBasedWinParticleController>();
        ContentFields.Set(winParticles, "leftWinParticle", LeftConfetti);
        ContentFields.Set(winParticles, "rightWinParticle", RightConfetti);
        // The particle controller is on a different object from the game controller, so it needs
        // this reference, unlike the end sounds below.
        ContentFields.Set(winParticles, "gameController", Loop.Controller);

        var sounds = Child(root, "Sounds");
        WinSound = Source(sounds, SoundBank.WinJingle);
        ConfettiLeftSound = Source(sounds, SoundBank.ConfettiPopLeft);
        ConfettiRightSound = Source(sounds, SoundBank.ConfettiPopRight);
        LoseSound = Source(sounds, SoundBank.LoseSound);
        // The tree joins the scene only after the references above are filled in, so its
        // components do not go live with those fields empty.
        Loop.World.ActiveScene.Add(root);

        // Left without a controller, it takes the one on its own object. It reads its fields only when the state changes.
        var endSounds = Loop.Controller.SceneObject.AddComponent<StateBasedLevelEndSoundFX>();
        ContentFields.Set(endSounds, "winSound", WinSound);
        ContentFields.Set(endSounds, "confettiLeftSFX", ConfettiLeftSound);
        ContentFields.Set(endSounds, "confettiRightSFX", ConfettiRightSound);
        ContentFields.Set(endSounds, "m_confettiDelaySFXTime", ConfettiDelay);
        ContentFields.Set(endSounds, "loseSound", LoseSound);
    }

    public GameLoopFixture Loop { get; }
    public GameOverUI Panel { get; }
    public CanvasGroup PanelGroup { get; }
    public SceneObject Container { get; }
    public Label Title { get; }
    public Button NextButton { get; }
    public Button ReplayButton { get; }
    public AudioSource ClickSound { get; }
    public StateUIController StateUI { get; }
    public ParticleSystem LeftConfetti { get; }
    public ParticleSystem RightConfetti { get; }
    public AudioSource WinSound { get; }
    public AudioSource ConfettiLeftSound { get; }
    public AudioSource ConfettiRightSound { get; }
    public AudioSource LoseSound { get; }

    /// <summary>Names of the sounds started so far.</summary>
    public static List<string> Heard => Audio.Played.Select(p => p.Clip).ToList();

    /// <summary>Adds the loop manager (its first frame starts the first level) and runs until the level plays.</summary>
    public void Begin()
    {
        // The holder stays detached until both references are set, because the manager's first
        // frame already starts a level.
        var holder = SceneObject.CreateDetached("LoopManager");
        var manager = holder.AddComponent<StateBasedGameLoopManager>();
        ContentFields.Set(manager, "gameController", Loop.Controller);
        ContentFields.Set(manager, "stateUI", StateUI);
        Loop.World.ActiveScene.Add(holder);
        Loop.Step(2);
    }

    /// <summary>
    /// The press and the release each get a frame of their own, so a tap advances the world by two
    /// frames.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Loop.World.Pointer.Feed(at, true);
        Loop.Step();
        Loop.World.Pointer.Feed(at, false);
        Loop.Step();
    }

    /// <summary>A key pressed and released between two frames, as a quick tap arrives.</summary>
    public void PressKey(string key)
    {
        Loop.World.Keyboard.Feed(key, true);
        Loop.World.Keyboard.Feed(key, false);
        Loop.Step();
    }

    /// <summary>
    /// Rounds up to whole frames so that a partial frame is not cut off: 0.5 gives 30 frames, and
    /// 0.51 (30.6 frames) gives 31.
    /// </summary>
    public void StepSeconds(float seconds) => Loop.Step((int)MathF.Ceiling(seconds / GameLoopFixture.FrameTime));

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreateDetached(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    private static RectTransform Rect(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        // With both anchors at the same point, as for the buttons, sizeDelta is the size itself.
        // With anchors 0 to 1 it is added to the parent's size, so zero fills the parent.
        var r = o.AddComponent<RectTransform>();
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }

    // A 200x70 button centred on a screen point.
    private static Button NewButton(SceneObject parent, string name, Vector2 centre)
    {
        var o = Child(parent, name);
        Rect(o, Vector2.Zero, Vector2.Zero, centre, new Vector2(200, 70));
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    private static AudioSource Source(SceneObject parent, string clip)
    {
        var source = Child(parent, clip).AddComponent<AudioSource>();
        source.clip = SoundBank.Get(clip);
        return source;
    }
}
