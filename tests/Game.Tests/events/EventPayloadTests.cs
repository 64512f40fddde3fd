/*
 * Checks how EventPayload reads the loosely typed object arrays sent with events. A table row
 * names a reader, gives a payload and states the expected result as text; the test swaps group
 * markers for real Props, calls the reader through Read and compares the text. "no" means the
 * reader returned false, "none" means an optional part was absent, and "fails:" is followed by the
 * exception type.
 */
using System.Globalization;
using System.Numerics;
using Vantage.Engine;
using Vostrel.Events;

namespace Vantage.Game.Tests.Events;

public sealed class EventPayloadTests
{
    // Stand in the table for the groups made by the test, which static data cannot hold.
    private static readonly object G = new();
    /// <summary>
    /// Marks a group other than the one the readers are asked about, so a match on type alone is
    /// told from a match on identity.
    /// </summary>
    private static readonly object O = new();
    private static readonly Vector3 Angle = new(30, 90, 0);

    /// <summary>
    /// The group passed to Names and Concerns. It is made anew for each row, so rows compare by
    /// reference against this instance.
    /// </summary>
    private readonly Props _group;
    private readonly Props _other;

    public EventPayloadTests()
    {
        _ = new World();
        _group = new SceneObject("Group").AddComponent<Props>();
        _other = new SceneObject("Other").AddComponent<Props>();
    }

    /// <summary>
    /// Numeric readers convert, so 3L reads as 3 and 2.0 as 2, while text that is no number or a
    /// plain object throws. Level started needs one element and reads wrongly typed parts as
    /// absent. Counted needs two elements. The solved group reader answers "no" to a wrong type
    /// where its strict twin throws. Concerns with a null group accepts a payload with any element
    /// in it, even one that is not a group.
    /// </summary>
    public static TheoryData<string, object[]?, string> Payloads => new()
    {
        { "level started", ["Cup", Angle], "Cup (30 90 0)" },
        { "level started", ["Cup"], "Cup none" },
        { "level started", [42, "not an angle"], "none none" },
        { "level started", [], "no" },
        { "level started", null, "no" },
        { "priority", [3], "3" },
        { "priority", [3L], "3" },
        { "priority", [2.0], "2" },
        { "priority", ["three"], "fails: FormatException" },
        { "priority", [], "no" },
        { "group count", [5, "not read"], "5" },
        { "group count", null, "no" },
        { "counted", [3, 1], "3 1" },
        { "counted", [3L, 2.0], "3 2" },
        { "counted", [3], "no" },
        { "progress", [0.25f], "0.25" },
        { "progress", [0.5], "0.5" },
        { "progress", [1], "1" },
        { "progress", [new object()], "fails: InvalidCastException" },
        { "progress", [], "no" },
        { "solved group", [G], "group" },
        { "solved group", [O], "other" },
        { "solved group", ["group"], "no" },
        { "solved group", [null!], "no" },
        { "solved group", [], "no" },
        { "solved group strictly", [G], "group" },
        { "solved group strictly", ["group"], "fails: InvalidCastException" },
        { "solved group strictly", [], "no" },
        { "angle", [Angle], "(30 90 0)" },
        { "angle", ["up"], "no" },
        { "angle", null, "no" },
        { "names the group", [G], "yes" },
        { "names the group", [O], "no" },
        { "names the group", [], "no" },
        { "concerns the group", [G], "yes" },
        { "concerns the group", [O], "no" },
        { "concerns the group", [], "no" },
        { "concerns any group", [O], "yes" },
        { "concerns any group", ["not a group"], "yes" },
        { "concerns any group", [], "no" },
        { "concerns any group", null, "no" },
    };

    [Theory, MemberData(nameof(Payloads))]
    public void EachEvent_ReadsItsShape_AndAnEmptyPayloadReadsAsNothing(string reader, object[]? payload, string expected)
    {
        // Markers are recognised by reference and other elements pass unchanged. The
        // null-conditional call keeps a null payload null, so null and empty arrays are tested as
        // separate cases.
        var real = payload?.Select(e => ReferenceEquals(e, G) ? _group : ReferenceEquals(e, O) ? _other : e).ToArray();

        string read;
        // Exceptions become text so that a row can expect one. A mistyped reader name also lands
        // here, as "fails: ArgumentException", and so fails its row.
        try
        {
            read = Read(reader, real);
        }
        catch (Exception e)
        {
            read = "fails: " + e.GetType().Name;
        }

        Assert.Equal(expected, read);
    }

    /// <summary>
    /// Maps a row's reader name to the call and turns the out values into text. They are used only
    /// when the reader returned true.
    /// </summary>
    private string Read(string reader, object[]? p) => reader switch
    {
        "level started" => EventPayload.TryReadLevelStarted(p, out var title, out var angle)
            ? $"{title ?? "none"} {(angle is { } a ? Show(a) : "none")}" : "no",
        "priority" => EventPayload.TryReadPriority(p, out var priority) ? Show(priority) : "no",
        "group count" => EventPayload.TryReadGroupCount(p, out var groups) ? Show(groups) : "no",
        "counted" => EventPayload.TryReadCounted(p, out var all, out var solved) ? $"{all} {solved}" : "no",
        "progress" => EventPayload.TryReadProgress(p, out var progress) ? Show(progress) : "no",
        "solved group" => EventPayload.TryReadSolvedGroup(p, out var g) ? Which(g) : "no",
        "solved group strictly" => EventPayload.TryReadSolvedGroupStrictly(p, out var s) ? Which(s) : "no",
        "angle" => EventPayload.TryReadAngle(p, out var euler) ? Show(euler) : "no",
        "names the group" => EventPayload.Names(p, _group) ? "yes" : "no",
        "concerns the group" => EventPayload.Concerns(p, _group) ? "yes" : "no",
        "concerns any group" => EventPayload.Concerns(p, null) ? "yes" : "no",
        _ => throw new ArgumentException(reader),
    };

    /// <summary>
    /// "something else" also covers null and matches no row, so a reader that succeeds with the
    /// wrong object fails the test.
    /// </summary>
    private string Which(Props? p) => ReferenceEquals(p, _group) ? "group" : ReferenceEquals(p, _other) ? "other" : "something else";

    /// <summary>
    /// The invariant culture keeps 0.25 from being written as "0,25" on machines with another
    /// locale.
    /// </summary>
    private static string Show(IFormattable value) => value.ToString(null, CultureInfo.InvariantCulture);

    /// <summary>
    /// Vector3 is formattable too, but this overload is the closer match for it, so angles print as
    /// "(30 90 0)" and not in the type's own format.
    /// </summary>
    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X} {v.Y} {v.Z})");
}
