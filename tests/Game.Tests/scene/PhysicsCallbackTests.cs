/*
 * Checks components that turn trigger, collision and animator-state notifications into events,
 * with tags deciding which bodies count. Most tests call the notification methods directly with
 * bodies built by Body, which isolates the filtering and bookkeeping from the simulation. One test
 * steps a real physics world, so the path from contact to event is covered as well. The journal
 * records what was heard in order, and comparing it whole also catches extra or repeated events.
 */
using System.Numerics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Scene;

/// <summary>Trigger, collision and animator-state notifications turned into events, filtered by tag.</summary>
public sealed class PhysicsCallbackTests : IDisposable
{
    private readonly World _world = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _world.Shutdown();

    private static SphereCollider Body(string tag)
    {
        var o = new SceneObject(tag + "Body") { Tag = tag };
        return o.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// Binds listeners to the two editor events, which are separate from the code events that tests
    /// subscribe to themselves. The different journal texts show which of the two routes was taken.
    /// </summary>
    private OnTriggerCallback Callback()
    {
        var o = new SceneObject("Volume");
        o.AddComponent<BoxCollider>().isTrigger = true;
        var cb = o.AddComponent<OnTriggerCallback>();
        cb.onTriggerEnterEvent!.AddListener(() => _journal.Add("bound enter"));
        cb.onTriggerExitEvent!.AddListener(() => _journal.Add("bound exit"));
        return cb;
    }

    [Fact]
    public void A_new_trigger_callback_passes_only_untagged_bodies_until_the_tag_is_listed()
    {
        var cb = Callback();
        cb.onTriggerEnter += c => _journal.Add("code " + c.Tag);
        var player = Body("Player");

        // The player is refused at first and passes once its tag is added, with the same component
        // and no re-enabling. The filter is thus consulted at each entry, and it lets "Untagged"
        // through from the start.
        cb.OnTriggerEnter(player);
        cb.OnTriggerEnter(Body("Untagged"));
        cb.tagFilter.Add("Player");
        cb.OnTriggerEnter(player);

        // Subscribed after the component was enabled, the code subscriber hears after the editor-bound event.
        Assert.Equal(["bound enter", "code Untagged", "bound enter", "code Player"], _journal);
    }

    [Fact]
    public void Switched_off_and_on_twice_it_runs_the_editor_event_once_and_while_off_only_code_hears()
    {
        var cb = Callback();
        cb.onTriggerExit += _ => _journal.Add("code exit");
        // If enabling bound the editor event again without releasing the earlier binding, the
        // single entry below would log "bound enter" more than once.
        for (int i = 0; i < 2; i++)
        {
            cb.Enabled = false;
            cb.Enabled = true;
        }
        var body = Body("Untagged");

        cb.OnTriggerEnter(body);
        cb.Enabled = false;
        // Called directly while disabled, the exit still reaches the code subscriber, but the
        // editor listener stays silent. Disabling cuts just the editor route.
        cb.OnTriggerExit(body);

        Assert.Equal(["bound enter", "code exit"], _journal);
    }

    [Fact]
    public void Trigger_callbacks_need_a_collider_beside_them()
    {
        Assert.Equal([typeof(Collider)], ComponentRules.Of(typeof(OnTriggerCallback)).Required);
        Assert.Equal([typeof(Collider)], ComponentRules.Of(typeof(OnCollisionCallback)).Required);
    }

    public static TheoryData<string[], string[], string, bool> FilterCases => new()
    {
        { [], [], "Enemy", true },
        { ["Player"], [], "Player", true },
        { ["Player"], [], "Enemy", false },
        { [], ["Enemy"], "Enemy", false },
        { ["Player"], ["Player"], "Player", false },
    };

    [Theory, MemberData(nameof(FilterCases))]
    public void TriggerEvent_passes_what_is_included_and_not_excluded(string[] include, string[] exclude, string tag, bool passes)
    {
        var t = new SceneObject("Vision").AddComponent<TriggerEvent>();
        t.TagFilter.AddRange(include);
        t.TagFilterExclude.AddRange(exclude);
        int heard = 0;
        t.OnTriggerEnteredEvent += _ => heard++;

        t.OnTriggerEnter(Body(tag));

        Assert.Equal(passes ? 1 : 0, heard);
        // A refused body must also stay out of the entered list, so filtering comes before both
        // the event and the bookkeeping.
        Assert.Equal(passes ? 1 : 0, t.GetEnteredObjects().Count);
    }

    [Fact]
    public void TriggerEvent_lists_a_twice_entered_body_twice_and_an_unlisted_exit_still_raises()
    {
        var t = new SceneObject("Vision").AddComponent<TriggerEvent>();
        var a = Body("A");
        var b = Body("B");
        var exits = new List<Collider>();
        t.OnTriggerExitedEvent += exits.Add;
        var live = t.GetEnteredObjects();

        t.OnTriggerEnter(a);
        // The list goes a, a, b and the exit of a removes a single entry, leaving a, b. C never
        // entered, yet its exit still raises, which brings the exits to two. The list fetched
        // beforehand is the live one, so it shows these changes.
        t.OnTriggerEnter(a);
        t.OnTriggerEnter(b);
        t.OnTriggerExit(a);
        t.OnTriggerExit(Body("C"));

        Assert.Same(live, t.GetEnteredObjects());
        Assert.Equal([a, b], live);
        Assert.Equal(2, exits.Count);
    }

    [Fact]
    public void Bodies_entering_a_real_volume_are_heard_through_the_physics_step()
    {
        var volume = new SceneObject("Volume");
        volume.AddComponent<BoxCollider>().isTrigger = true;
        var t = volume.AddComponent<TriggerEvent>();
        t.TagFilter.Add("Player");
        var ball = new SceneObject("Ball") { Tag = "Player" };
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        ball.AddComponent<Rigidbody>();
        t.OnTriggerEnteredEvent += c => _journal.Add("in " + c.Name);
        t.OnTriggerExitedEvent += c => _journal.Add("out " + c.Name);

        // Ninety steps of a sixtieth make 1.5 seconds, long enough for the ball to drop from
        // height 3 into the volume and out again. The volume is a trigger, so it does not hold the
        // ball up.
        for (int i = 0; i < 90; i++) _world.Step(1f / 60f);

        Assert.Equal(["in Ball", "out Ball"], _journal);
        Assert.Empty(t.GetEnteredObjects());
    }

    [Fact]
    public void ColliderEvent_removes_the_entry_its_exit_record_belongs_to()
    {
        var ev = new SceneObject("Ground").AddComponent<ColliderEvent>();
        var other = Body("Player");
        var record = new Collision(ev.SceneObject.AddComponent<BoxCollider>(), other);
        // Names the same two colliders as the first record but is a separate object. Its exit
        // removes nothing, so entries are matched by the record itself and not by the colliders
        // involved.
        var stranger = new Collision(ev.GetComponent<BoxCollider>()!, other);

        ev.OnCollisionEnter(record);
        ev.OnCollisionExit(stranger);
        Assert.Single(ev.GetEnteredObjects());
        ev.OnCollisionExit(record);

        Assert.Empty(ev.GetEnteredObjects());
    }

    [Fact]
    public void An_animator_state_callback_hears_its_state_entered_and_left()
    {
        var callback = new AnimatorStateBehaviourCallback();
        var o = new SceneObject("Figure");
        var animator = o.AddComponent<Animator>();
        animator.states.Add(new AnimatorState { name = "Idle" });
        // The handler sits on "Walk" alone, so playing "Idle" is heard just as Walk's exit. No
        // step runs, so both calls must come from within Play.
        animator.states.Add(new AnimatorState { name = "Walk", handlers = [callback] });
        callback.onStateEnter += (a, s, layer) => _journal.Add($"enter {s.Name} {layer} {a == animator}");
        callback.onStateExit += (_, s, _) => _journal.Add($"exit {s.Name}");

        animator.Play("Walk");
        animator.Play("Idle");

        Assert.Equal(["enter Walk 0 True", "exit Walk"], _journal);
    }
}
