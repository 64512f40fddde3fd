/*
 * Checks that a compound visibility controller passes calls on to the controllers of its listed
 * objects, and that a subscription event drops the latest of equal entries.
 */
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.UI;

public class ComposeVisibilityTests
{
    [Fact]
    public void EveryCallGoesToEachListedController_InOrder_SkippingObjectsWithoutOne_AndTheNotificationsAreTheFirsts()
    {
        _ = new World();
        var first = new SceneObject("First").AddComponent<VisibilityProbe>();
        var plain = new SceneObject("Plain");
        var second = new SceneObject("Second").AddComponent<VisibilityProbe>();
        var compose = new SceneObject("Both").AddComponent<ComposeCanvasElementVisibilityController>();
        // The plain object has no controller and must be passed over without ending the walk
        // before the second.
        ContentFields.Set(compose, "visibilityControllers", new List<SceneObject> { first.SceneObject, plain, second.SceneObject });

        compose.Show();
        compose.HideImmediately();

        Assert.Equal(["show", "hide now"], first.Calls);
        Assert.Equal(["show", "hide now"], second.Calls);
        Assert.Same(first.GetOnStartShowEvent(), compose.GetOnStartShowEvent());
        Assert.Same(first.GetOnEndHideEvent(), compose.GetOnEndHideEvent());
    }

    [Fact]
    public void SubscriptionEvent_UnsubscribeRemovesTheLatestEqualEntry()
    {
        var e = new SubscriptionEvent();
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        // Invoking with no subscribers must do nothing, not throw.
        e.Invoke();
        e.Subscribe(a);
        e.Subscribe(b);
        e.Subscribe(a);

        // Of a, b, a the last goes, leaving a, b; removing the first would leave b, a.
        e.Unsubscribe(a);
        e.Invoke();

        Assert.Equal(["a", "b"], calls);
    }
}
