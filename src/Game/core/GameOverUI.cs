using Vantage.Engine;

namespace Pelmora.Template;

/// <summary>The game-over panel: a title, a next button and a replay button, each click with its sound.</summary>
public class GameOverUI : Behaviour
{
    /// <summary>The player asked to play the level again.</summary>
    public event Action Replay = delegate { };

    /// <summary>The player asked for the next level.</summary>
    public event Action Next = delegate { };

    [Serialized] private Button? replayButton;
    [Serialized] private Button? nextButton;
    [Serialized] private Label? title;
    [Serialized] private AudioSource? buttonClickSFX;

    // Open from the moment the panel is offered until the first answer: a second tap while the panel
    // fades out over the new level must not start it again.
    private bool choiceOpen;

    /// <summary>True while the panel waits for the player's answer.</summary>
    public bool IsChoiceOpen => choiceOpen;

    protected override void OnCreated()
    {
        base.OnCreated();
        nextButton?.onClick.AddListener(() => Choose(Next));
        replayButton?.onClick.AddListener(() => Choose(Replay));
        foreach (var key in NextKeys) Keyboard.Listen(key);
        Keyboard.Listen(ReplayKey);
    }

    private static readonly string[] NextKeys = ["Enter", "KpEnter", "Space"];
    private const string ReplayKey = "R";

    protected override void OnUpdate()
    {
        if (!choiceOpen) return;
        var keys = Keyboard;
        // A key answers only for a button that is on offer, as a click would.
        if (nextButton is { IsActiveAndEnabled: true } && AnyWentDown(keys, NextKeys)) Choose(Next);
        else if (replayButton is { IsActiveAndEnabled: true } && keys.WentDown(ReplayKey)) Choose(Replay);
    }

    /// <summary>Called as the panel is shown: the next answer counts.</summary>
    public void OfferChoice()
    {
        choiceOpen = true;
        // Hiding at once locked the panel's group; the offer opens it again.
        if (GetComponent<CanvasGroup>() is { } group) group.interactable = true;
    }

    /// <summary>Called as the panel is hidden: no answer counts until it is offered again.</summary>
    public void WithdrawChoice() => choiceOpen = false;

    private void Choose(Action? answer)
    {
        if (!choiceOpen) return;
        choiceOpen = false;
        // Gone at once rather than fading over the next level: the change of level is one cut. The hide
        // first turns a fade-in still under way around, so it cannot bring the panel back.
        var visibility = GetComponent<IUIVisibilityController>();
        visibility?.Hide();
        visibility?.HideImmediately();
        // The sound goes first, so it is heard before the loop starts tearing the level down.
        buttonClickSFX?.Play();
        answer?.Invoke();
    }

    private static bool AnyWentDown(KeyboardState keys, string[] names)
    {
        foreach (var name in names)
            if (keys.WentDown(name)) return true;
        return false;
    }

    public void SetTitle(string title)
    {
        if (this.title is not null) this.title.text = title;
    }

    /// <summary>Shows each button only when its answer is on offer.</summary>
    public void SetButtonGroup(bool enableReplay, bool enableNext)
    {
        replayButton?.SceneObject.SetActive(enableReplay);
        nextButton?.SceneObject.SetActive(enableNext);
    }
}
