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

    protected override void OnCreated()
    {
        base.OnCreated();
        // The sound goes first, so it is heard before the loop starts tearing the level down.
        nextButton?.onClick.AddListener(() =>
        {
            buttonClickSFX?.Play();
            Next?.Invoke();
        });
        replayButton?.onClick.AddListener(() =>
        {
            buttonClickSFX?.Play();
            Replay?.Invoke();
        });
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
