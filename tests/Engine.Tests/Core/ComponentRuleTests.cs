/*
 * Checks the rules for the order in which components run and for how many of a kind an object may
 * hold. The order tests put recorders of different execution order into the world, step frames and
 * compare the journal, where "|" marks the start of each frame. The last test adds a second
 * component of a single kind and expects an exception.
 */
using Vantage.Engine.Tests.Content;

namespace Vantage.Engine.Tests.Core;

public class ComponentRuleTests : WorldTest
{
    [Fact]
    public void Execution_order_decides_starts_and_updates_whatever_the_order_of_enabling()
    {
        // The objects are made in the reverse of the expected order, so running them in order of
        // creation would fail the test.
        var late = new SceneObject("Late");
        late.AddComponent<LateRec>();
        var plain = new SceneObject("Plain");
        plain.AddComponent<Rec>();
        var early = new SceneObject("Early");
        early.AddComponent<EarlyRec>();
        Rec.Journal.Clear();

        Frame();
        Frame();

        // Each moment is finished for all components before the next begins, and the execution
        // order applies within each one. Starts appear in the first frame only.
        Assert.Equal(
            ["|", "Early.Start", "Plain.Start", "Late.Start", "Early.Update", "Plain.Update", "Late.Update",
             "Early.Late", "Plain.Late", "Late.Late",
             "|", "Early.Update", "Plain.Update", "Late.Update", "Early.Late", "Plain.Late", "Late.Late"],
            Rec.Journal);
    }

    [Fact]
    public void A_component_enabled_during_a_pass_waits_for_the_next_one_even_in_a_later_order()
    {
        var plain = new SceneObject("Plain");
        plain.AddComponent<Rec>();
        Frame();
        var late = new SceneObject("Late") { };
        // The object is switched off before the component is added, so LateRec is not enabled
        // until the handler below does it.
        late.SetActive(false);
        late.AddComponent<LateRec>();
        Frame();
        Rec.When("Plain.Update", _ => late.SetActive(true));
        Rec.Journal.Clear();

        Frame();
        Frame();

        // LateRec comes after 'Plain' in order, so the running pass could still have reached it;
        // it must nevertheless wait and get Start first in the next frame. Created is filtered
        // out, so the test does not depend on when that call comes.
        Assert.Equal(["|", "Plain.Update", "Late.Enabled", "Plain.Late", "|", "Late.Start", "Plain.Update", "Late.Update", "Plain.Late", "Late.Late"],
            Rec.Journal.Where(l => !l.StartsWith("Late.Created", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_component_of_a_single_kind_is_refused_and_the_first_stays()
    {
        var o = new SceneObject("O");
        var first = o.AddComponent<SingleKit>();

        // The added type derives from the one already there, and the message names SingleKit, so
        // the limit covers derived types too.
        var e = Assert.Throws<InvalidOperationException>(() => o.AddComponent<DerivedSingleKit>());

        Assert.Contains("only one SingleKit", e.Message, StringComparison.Ordinal);
        Assert.Same(first, Assert.Single(o.Components));
    }
}
