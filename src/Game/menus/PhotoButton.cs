using System.Collections;
using System.Globalization;
using Pelmora;
using Vantage.Engine;

/// <summary>
/// A button on the win panel that saves a photo of the finished object, without the UI, to the photos
/// folder, and says where on screen for a few seconds. Hidden where no photo can be taken (headless).
/// </summary>
public class PhotoButton : Behaviour
{
    [Serialized] private Button? m_Button;
    [Serialized] private Label? m_Message;
    [Serialized] private StateGameController? m_GameController;
    [Serialized] private float m_MessageSeconds = 3f;

    private Routine? m_Showing;

    protected override void OnCreated()
    {
        m_GameController ??= World.FindFirst<StateGameController>();
        m_Button?.onClick.AddListener(TakePhoto);
        var photos = PhotoCapture.Of(World);
        Action<string, bool> saved = OnSaved;
        Listen(() => photos.Saved += saved, () => photos.Saved -= saved);
        m_Message?.SceneObject.SetActive(false);
    }

    protected override void OnEnabled() => m_Button?.SceneObject.SetActive(PhotoCapture.Of(World).Available);

    /// <summary>Asks for the photo; the name says which level it shows.</summary>
    public void TakePhoto()
    {
        string level = m_GameController?.CurrentSession?.LevelAsset.Name ?? "level";
        var name = new string(level.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray()).Trim('-');
        if (PhotoCapture.Of(World).Request(string.IsNullOrEmpty(name) ? "level" : name) is null) Say("No photo can be taken here");
    }

    private void OnSaved(string path, bool ok) =>
        Say(ok ? string.Format(CultureInfo.InvariantCulture, "Photo saved: photos/{0}", Path.GetFileName(path)) : "The photo could not be saved");

    private void Say(string text)
    {
        if (m_Message is null) return;
        m_Message.text = text;
        m_Message.SceneObject.SetActive(true);
        StopRoutine(m_Showing);
        m_Showing = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        // Real time: the message stays the same few seconds whatever the game's time does.
        yield return new WaitRealSeconds(m_MessageSeconds);
        m_Message?.SceneObject.SetActive(false);
    }
}
