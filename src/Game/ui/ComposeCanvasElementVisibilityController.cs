/*
 * Relays the four show and hide calls in list order to the controller found on each object, while
 * the event getters read entry 0 alone. Subscribers therefore hear the first controller start and
 * end, even if another one finishes later.
 */
using Vantage.Engine;

namespace Pelmora;

/// <summary>Passes every show and hide on to the visibility controllers of several objects; its notifications are the first one's.</summary>
public class ComposeCanvasElementVisibilityController : Behaviour, IUIVisibilityController
{
    [Serialized] private List<SceneObject> visibilityControllers = new();

    public void Show() => ForEach(c => c.Show());

    public void Hide() => ForEach(c => c.Hide());

    public void ShowImmediately() => ForEach(c => c.ShowImmediately());

    public void HideImmediately() => ForEach(c => c.HideImmediately());

    public SubscriptionEvent GetOnStartShowEvent() => First.GetOnStartShowEvent();

    public SubscriptionEvent GetOnEndShowEvent() => First.GetOnEndShowEvent();

    public SubscriptionEvent GetOnStartHideEvent() => First.GetOnStartHideEvent();

    public SubscriptionEvent GetOnEndHideEvent() => First.GetOnEndHideEvent();

    /// <summary>
    /// Needs a non-empty list whose first object carries a controller; an empty list throws from
    /// the indexer, before this message is built.
    /// </summary>
    private IUIVisibilityController First =>
        visibilityControllers[0].GetComponent<IUIVisibilityController>()
        ?? throw new InvalidOperationException($"{Describe()}: the first entry, '{visibilityControllers[0].Path}', has no visibility controller");

    private void ForEach(Action<IUIVisibilityController> call)
    {
        foreach (var o in visibilityControllers)
        {
            // Looked up anew on every call; null entries and objects without a controller are
            // skipped, where First throws.
            var controller = o?.GetComponent<IUIVisibilityController>();
            if (controller is not null) call(controller);
        }
    }
}
