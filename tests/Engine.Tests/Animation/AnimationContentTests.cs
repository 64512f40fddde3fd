/*
 * Loads animators from JSON held in memory and checks both what they do when run and which
 * problems are reported for bad input. Each JSON test wraps its object as the root of one template
 * file; good content must load without problems, and bad content must give exactly one. The text
 * forms under test are handlers as a name or an object, and curves as a bare key list or an
 * object. The last test builds its template in code to check what instantiating copies.
 */
using Vantage.Engine.Tests.Content;

namespace Vantage.Engine.Tests.Animation;

public sealed class AnimationContentTests : AnimatorTest
{
    /// <summary>
    /// With two dollar signs only the double braces insert the value, so the single braces stay
    /// literal JSON.
    /// </summary>
    private static ContentLibrary Library(string root) => new(new MemoryContentSource(("door.template.json", $$"""{"root": {{root}}}""")));

    private static SceneObject LoadClean(ContentLibrary library)
    {
        // A load can return a value and problems side by side, so the problems are checked before
        // the value is used.
        var result = library.LoadTemplate("door.template.json");
        Assert.Empty(result.Problems);
        return result.Value!;
    }

    [Fact]
    public void An_animator_written_in_content_runs_its_states_clips_and_handlers()
    {
        var library = Library("""
        {
          "name": "Door",
          "children": [{ "name": "Leaf" }],
          "components": [{
            "type": "Animator",
            "fields": {
              "defaultState": "Closed",
              "states": [
                { "name": "Closed",
                  "handlers": ["StateJournal"],
                  "transitions": [{ "to": "Opening", "conditions": [{ "parameter": "StartOpenDoor", "mode": "If" }] }] },
                { "name": "Opening",
                  "handlers": [{ "type": "StateJournal", "fields": { "label": "opening " } }],
                  "clip": { "length": 1, "tracks": [
                    { "parameter": "OpenDoor", "curve": { "keys": [[0, 0], [1, 1]], "linear": true } },
                    { "path": "Leaf", "property": "localEulerAngles.y", "curve": [[0, 0], [1, 90]] } ] } }
              ]
            }
          }]
        }
        """);

        var door = Objects.Instantiate(LoadClean(library));
        var animator = door.GetComponent<Animator>()!;
        var lines = new List<string>();
        // Lines is not serialized, so each handler gets the shared list here. This has to happen
        // before the first frame, because that is when Closed is entered and writes its line.
        foreach (var j in animator.GetStateHandlers<StateJournal>()) j.Lines = lines;

        Frames(1);
        animator.SetBool("StartOpenDoor", true);
        // One frame to enter Opening at time 0 and ten more of 0.1 to reach the end of its clip.
        Frames(11);

        Assert.Equal(["enter Closed", "exit Closed", "opening enter Opening"], lines);
        Assert.Equal(1f, animator.GetFloat("OpenDoor"));
        // The angle curve is not marked linear, but at its last key the value is 90 whatever the
        // shape between the keys.
        Assert.Equal(90f, door.Transform.Find("Leaf")!.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Curve_keys_may_be_pairs_or_objects_in_any_order()
    {
        var library = Library("""
        { "name": "Door", "components": [{ "type": "Animator", "fields": { "states": [
            { "name": "A", "clip": { "tracks": [{ "parameter": "P", "curve": { "keys": [[1, 5], { "time": 0, "value": 2 }], "linear": true } }] } } ] } }] }
        """);

        var door = LoadClean(library);
        var curve = door.GetComponent<Animator>()!.states[0].clip!.tracks[0].curve;

        // The key at time 1 is written first, so this order shows that loading sorts the keys.
        // Halfway between 2 and 5 the linear curve gives 3.5.
        Assert.Equal([0f, 1f], curve.keys.Select(k => k.time));
        Assert.Equal(3.5f, curve.Evaluate(0.5f), 4);
    }

    /// <summary>
    /// In order: a key with one number, an unknown field, a value that is text, and something that
    /// is no curve at all. Where a single key is wrong, its index is part of the expected message.
    /// </summary>
    [Theory]
    [InlineData("""[[0, 0], [1]]""", "[1]: expected a key [time, value]")]
    [InlineData("""{"keys": [[0, 0]], "ease": true}""", "a curve has no field 'ease'")]
    [InlineData("""{"keys": [{"time": 0, "value": "high"}]}""", "keys[0]: expected a key [time, value]")]
    [InlineData("""42""", "expected a curve")]
    public void A_wrong_curve_is_reported_with_where_it_went_wrong(string curve, string expected)
    {
        var library = Library($$"""
        { "name": "Door", "components": [{ "type": "Animator", "fields": { "states": [
            { "name": "A", "clip": { "tracks": [{ "parameter": "P", "curve": {{curve}} }] } } ] } }] }
        """);

        var problem = Assert.Single(library.LoadTemplate("door.template.json").Problems);

        // The path leads from the component's field down to the curve, so an author can find the
        // place among many states and tracks.
        Assert.Contains("states[0].clip.tracks[0].curve", problem.ToString());
        Assert.Contains(expected, problem.ToString());
    }

    [Fact]
    public void An_unknown_state_handler_is_reported_by_name()
    {
        var library = Library("""
        { "name": "Door", "components": [{ "type": "Animator", "fields": { "states": [{ "name": "A", "handlers": ["NoSuchHandler"] }] } }] }
        """);

        var problem = Assert.Single(library.LoadTemplate("door.template.json").Problems);

        Assert.Contains("unknown state handler type 'NoSuchHandler'", problem.ToString());
    }

    [Fact]
    public void Copies_of_a_template_get_their_own_states_and_handlers()
    {
        var template = SceneObject.CreateDetached("Door");
        var animator = template.AddComponent<Animator>();
        animator.states.Add(State("A"));
        animator.states[0].handlers.Add(new StateJournal { label = "x" });

        // If states or handlers were shared, one copy's handler would receive the lines of every
        // other copy. The label must still come across, since it is part of the content.
        var copy = Objects.Instantiate(template).GetComponent<Animator>()!;

        Assert.NotSame(animator.states[0], copy.states[0]);
        Assert.NotSame(animator.GetStateHandler<StateJournal>(), copy.GetStateHandler<StateJournal>());
        Assert.Equal("x", copy.GetStateHandler<StateJournal>()!.label);
    }
}
