/*
 * Checks Behaviour.Listen, which runs a subscribe action at once and keeps its undo action for
 * later. When the undo runs depends on where Listen was called: what is made in OnCreated lasts
 * until destruction, and what is made in OnEnabled or while running ends with the next disabling.
 * Hearer makes both kinds on a plain event, and Source counts its subscribers, so a forgotten or
 * doubled subscription shows as a wrong number.
 */
namespace Vantage.Engine.Tests.Core;

public class SubscriptionTests : WorldTest
{
    /// <summary>A plain C# event, the kind game code subscribes to.</summary>
    private sealed class Source
    {
        public event Action? Raised;

        /// <summary>
        /// The event is null when nobody is subscribed, which counts as zero.
        /// </summary>
        public int Subscribers => Raised?.GetInvocationList().Length ?? 0;

        public void Raise() => Raised?.Invoke();
    }

    /// <summary>Subscribes to one source from its creation and to another from each enabling.</summary>
    private sealed class Hearer : Behaviour
    {
        public Source? FromCreation;
        public Source? FromEnabling;
        public int Heard;
        public Action<Hearer>? WhenHeard;
        public Action<Hearer>? WhenDisabled;

        protected override void OnCreated()
        {
            // The pattern variable holds the source itself, so the undo takes the handler off the
            // same source even if the field has changed since.
            if (FromCreation is { } s) Listen(() => s.Raised += Hear, () => s.Raised -= Hear);
        }

        protected override void OnEnabled()
        {
            if (FromEnabling is { } s) Listen(() => s.Raised += Hear, () => s.Raised -= Hear);
        }

        protected override void OnDisabled() => WhenDisabled?.Invoke(this);

        private void Hear()
        {
            Heard++;
            WhenHeard?.Invoke(this);
        }
    }

    /// <summary>
    /// Makes the object detached and sets the sources before it goes live, because OnCreated and
    /// OnEnabled read them and run as soon as it enters the scene.
    /// </summary>
    private Hearer Add(string name, Source? fromCreation = null, Source? fromEnabling = null, SceneObject? parent = null)
    {
        var o = SceneObject.CreateDetached(name);
        var h = o.AddComponent<Hearer>();
        h.FromCreation = fromCreation;
        h.FromEnabling = fromEnabling;
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        else World.ActiveScene.Add(o);
        return h;
    }

    public static TheoryData<string> WaysToStop => new() { "component off", "object off", "parent off", "component destroyed", "object destroyed" };

    private static void Stop(Hearer h, SceneObject parent, string way)
    {
        switch (way)
        {
            case "component off": h.Enabled = false; break;
            case "object off": h.SceneObject.SetActive(false); break;
            case "parent off": parent.SetActive(false); break;
            case "component destroyed": Objects.DestroyImmediate(h); break;
            case "object destroyed": Objects.DestroyImmediate(h.SceneObject); break;
        }
    }

    /// <summary>
    /// Reverses Stop for the three ways that only switch something off; for the destroyed ways it
    /// does nothing.
    /// </summary>
    private static void Restart(Hearer h, SceneObject parent, string way)
    {
        switch (way)
        {
            case "component off": h.Enabled = true; break;
            case "object off": h.SceneObject.SetActive(true); break;
            case "parent off": parent.SetActive(true); break;
        }
    }

    [Theory, MemberData(nameof(WaysToStop))]
    public void MadeWhenEnabled_IsUndoneWhenItStopsRunning_AndMadeOnceAgainByTheNextEnabling(string way)
    {
        var source = new Source();
        var parent = new SceneObject("P");
        var h = Add("A", fromEnabling: source, parent: parent);

        Stop(h, parent, way);
        source.Raise();
        Assert.Equal(0, h.Heard);
        Assert.Equal(0, source.Subscribers);

        // A destroyed component cannot be enabled again, so those two ways end here.
        if (way.EndsWith("destroyed", StringComparison.Ordinal)) return;
        Restart(h, parent, way);
        source.Raise();
        // One raise must be heard exactly once; a subscription left over from the first enabling
        // would make it 2.
        Assert.Equal(1, h.Heard);
        Assert.Equal(1, source.Subscribers);
        Assert.Empty(Errors);
    }

    [Fact]
    public void MadeAtCreation_OutlivesDisabling_AndIsUndoneWhenDestroyed()
    {
        var source = new Source();
        var h = Add("A", fromCreation: source);

        h.Enabled = false;
        h.Enabled = true;
        // The object is inactive during the raise and is still heard from, because the
        // subscription belongs to its creation. The off and on before it adds no second one, as
        // OnCreated does not run again.
        h.SceneObject.SetActive(false);
        source.Raise();
        Assert.Equal(1, h.Heard);
        Assert.Equal(1, source.Subscribers);

        Objects.DestroyImmediate(h.SceneObject);
        source.Raise();
        Assert.Equal(1, h.Heard);
        Assert.Equal(0, source.Subscribers);
    }

    [Fact]
    public void AFailingUndo_IsLoggedWithThePath_AndTheOthersStillRunInTheOrderTheyWereMade()
    {
        var parent = new SceneObject("Level");
        var h = Add("A", parent: parent);
        var undone = new List<string>();
        h.Listen(() => { }, () => undone.Add("first"));
        // This undo throws between two good ones. The third must still run, and the error is
        // logged instead of leaving the Enabled setter.
        h.Listen(() => { }, () => throw new InvalidOperationException("boom"));
        h.Listen(() => { }, () => undone.Add("third"));

        h.Enabled = false;

        Assert.Equal(["first", "third"], undone);
        var error = Assert.Single(Errors);
        Assert.Contains("/Level/A", error);
        Assert.Contains("boom", error);
        Assert.Contains("when disabled", error);
    }

    [Fact]
    public void AFailingSubscribe_PassesToTheCaller_AndLeavesNothingToUndo()
    {
        var h = Add("A");
        bool undone = false;

        Assert.Throws<InvalidOperationException>(() => h.Listen(() => throw new InvalidOperationException(), () => undone = true));
        // Destroying the component would run any undo that had been kept, so this proves the
        // failed call kept none.
        Objects.DestroyImmediate(h);

        Assert.False(undone);
    }

    [Fact]
    public void DestroyingListenersDuringARaise_TakesThemOffBeforeTheNextRaise_AndTheRaiseGoesOn()
    {
        var source = new Source();
        var self = Add("Self", fromEnabling: source);
        var other = Add("Other", fromCreation: source);
        var last = Add("Last", fromEnabling: source);
        // Raising an event runs the handler list as it was when the raise began, so Last is still
        // reached although two subscribers are destroyed on the way. The second raise sees the
        // shortened list and adds only to Last, which goes from 1 to 2.
        self.WhenHeard = h =>
        {
            Objects.DestroyImmediate(other.SceneObject);
            Objects.DestroyImmediate(h.SceneObject);
        };

        source.Raise();
        Assert.Equal(1, last.Heard);
        Assert.Equal(1, source.Subscribers);

        source.Raise();
        Assert.Equal(1, self.Heard);
        Assert.Equal(2, last.Heard);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EnabledAgainFromItsOwnDisabling_KeepsWhatThatEnablingMade()
    {
        var source = new Source();
        var h = Add("A", fromEnabling: source);
        h.WhenDisabled = x =>
        {
            // Cleared first, so that a later disabling does not enable the component again.
            x.WhenDisabled = null;
            x.Enabled = true;
        };

        h.Enabled = false;
        source.Raise();

        Assert.True(h.IsActiveAndEnabled);
        // The disabling must undo only the older subscription. Taking off the new one as well
        // would leave 0, and keeping both would leave 2.
        Assert.Equal(1, source.Subscribers);
        Assert.Equal(1, h.Heard);
    }

    [Fact]
    public void OnADestroyedComponent_NothingIsSubscribed()
    {
        var h = Add("A");
        Objects.DestroyImmediate(h);
        bool subscribed = false;

        // On a dead component the subscribe action itself is skipped, as no later moment would
        // undo it.
        h.Listen(() => subscribed = true, () => { });

        Assert.False(subscribed);
    }
}
