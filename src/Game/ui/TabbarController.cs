using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// A row of buttons as a tab bar: a click asks the owner's deciding function whether to switch; an
/// accepted switch shows only that button's background and invokes <see cref="TabIndexChanged"/>.
/// </summary>
public class TabbarController : Behaviour
{
    /// <summary>One tab: its button and the background that marks it chosen.</summary>
    [Serializable]
    public class TabButton
    {
        public Button? btn;
        public Image? bg;
    }

    /// <summary>Invoked after every accepted switch.</summary>
    public EditorEvent TabIndexChanged = new();

    [Serialized] private List<TabButton> tabButtons = new();

    private Func<int, bool>? ChangeTabIndex;

    /// <summary>Told of every click on a tab button, after the switch was decided.</summary>
    public Action<int> TabButtonClicked = static _ => { };

    private int currentIndex;

    /// <summary>The chosen tab.</summary>
    public int CurrentIndex => currentIndex;

    /// <summary>Sets the buttons (for screens built in code); call before the component is created.</summary>
    public void SetButtons(IEnumerable<TabButton> buttons) => tabButtons = buttons.ToList();

    protected override void OnCreated()
    {
        for (int i = 0; i < tabButtons.Count; i++)
        {
            int index = i;
            tabButtons[i].btn?.onClick.AddListener(() =>
            {
                ChangeTab(index);
                TabButtonClicked(index);
            });
        }
    }

    /// <summary>Sets the function that decides whether a switch to a tab happens.</summary>
    public void Init(Func<int, bool> changeTabIndex) => ChangeTabIndex = changeTabIndex;

    /// <summary>Switches to a tab if it is another one and the deciding function allows it.</summary>
    public void ChangeTab(int newIndex)
    {
        if (newIndex == currentIndex) return;
        if (ChangeTabIndex is null || !ChangeTabIndex(newIndex)) return;
        currentIndex = newIndex;
        for (int i = 0; i < tabButtons.Count; i++) tabButtons[i].bg?.SceneObject.SetActive(i == newIndex);
        TabIndexChanged.Invoke();
    }
}
