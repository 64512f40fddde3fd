namespace Pelmora;

/// <summary>Shows and hides a panel or widget, animated or at once, and tells when showing and hiding start and end.</summary>
public interface IUIVisibilityController
{
    void Show();

    void Hide();

    void ShowImmediately();

    void HideImmediately();

    SubscriptionEvent GetOnStartShowEvent();

    SubscriptionEvent GetOnEndShowEvent();

    SubscriptionEvent GetOnStartHideEvent();

    SubscriptionEvent GetOnEndHideEvent();
}
