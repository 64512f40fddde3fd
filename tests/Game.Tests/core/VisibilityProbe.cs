/*
 * Records calls to the visibility interface as short words in the order they arrive, so a test can
 * compare them as text.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

/// <summary>A visibility controller that only writes down what it was asked.</summary>
public sealed class VisibilityProbe : Behaviour, IUIVisibilityController
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Handed out to satisfy the interface but not raised by Show or Hide, so a subscriber waiting
    /// for an end event is not called back.
    /// </summary>
    private readonly SubscriptionEvent start = new(), end = new(), startHide = new(), endHide = new();

    public void Show() => Calls.Add("show");
    public void Hide() => Calls.Add("hide");
    public void ShowImmediately() => Calls.Add("show now");
    public void HideImmediately() => Calls.Add("hide now");
    public SubscriptionEvent GetOnStartShowEvent() => start;
    public SubscriptionEvent GetOnEndShowEvent() => end;
    public SubscriptionEvent GetOnStartHideEvent() => startHide;
    public SubscriptionEvent GetOnEndHideEvent() => endHide;
}
