using Pelmora;

namespace Vantage.Game.Tests.UI;

/// <summary>Writes a controller's four notifications to a journal as they are invoked.</summary>
public sealed class VisibilityJournal
{
    public readonly List<string> Entries = new();

    public VisibilityJournal(IUIVisibilityController controller)
    {
        controller.GetOnStartShowEvent().Subscribe(() => Entries.Add("start show"));
        controller.GetOnEndShowEvent().Subscribe(() => Entries.Add("end show"));
        controller.GetOnStartHideEvent().Subscribe(() => Entries.Add("start hide"));
        controller.GetOnEndHideEvent().Subscribe(() => Entries.Add("end hide"));
    }
}
