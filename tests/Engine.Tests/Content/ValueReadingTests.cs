/*
 * Checks how JSON values in a template become component fields and object settings. Most tests
 * pass a JSON object of fields to Read, which wraps it in a one-component template, loads it and
 * hands back the ValueKit to compare. Tests that expect a problem call the library directly,
 * because they need the problem list as well as the value. Together they cover conversion by field
 * type, placement in the object tree, defaults, and what remains when one value cannot be read.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.Content;

public sealed class ValueReadingTests : ContentTest
{
    /// <summary>
    /// The argument must be a whole JSON object, braces included, since it is placed directly after
    /// "fields". In a string with two dollar signs only double braces insert a value, so the single
    /// ones stay part of the JSON.
    /// </summary>
    private static ValueKit Read(string fields)
    {
        var library = Library(Template("t.template.json", $$"""{"name": "R", "components": [{"type": "ValueKit", "fields": {{fields}}}]}"""));
        return LoadClean(library, "t.template.json").GetComponent<ValueKit>()!;
    }

    [Fact]
    public void Every_value_kind_is_read_by_the_field_type()
    {
        // Several values are picked to expose a detour through a narrower type. 9007199254740993
        // is 2^53 + 1, which a double cannot hold, and 18446744073709551615 is the largest ulong,
        // beyond the range of long. 2.55e2 must be accepted as the whole number 255.
        var kit = Read("""
        {
          // designers may comment and leave trailing commas
          "flag": true, "number": -42, "small": 2.55e2, "big": 9007199254740993, "huge": 18446744073709551615,
          "ratio": 0.25, "precise": 0.1, "money": 12.34, "text": "hello", "letter": "x",
          "mode": "Done", "sides": "Left, Top", "maybe": null,
          "v2": [1, 2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4],
          "tint": [0.5, 0.25, 1],
          "counts": [3, 1, 2], "names": ["a", "b"],
          "nested": {"label": "n", "steps": [4, 5], "inner": {"count": 9}},
          "nestedList": [{"count": 1}, null, {"label": "third"}],
          "pair": {"weight": 2.5},
          "palette": ["#FF000080", [0, 1, 0]],
          "m_Hidden": 8,
        }
        """);

        Assert.True(kit.flag);
        Assert.Equal(-42, kit.number);
        Assert.Equal(255, kit.small);
        Assert.Equal(9007199254740993L, kit.big);
        Assert.Equal(ulong.MaxValue, kit.huge);
        Assert.Equal(0.25f, kit.ratio);
        // Reading through a float first would give about 0.1000000015 and fail this exact
        // comparison.
        Assert.Equal(0.1, kit.precise);
        Assert.Equal(12.34m, kit.money);
        Assert.Equal("hello", kit.text);
        Assert.Equal('x', kit.letter);
        Assert.Equal(ValueKit.Mode.Done, kit.mode);
        // A comma-separated string of names is combined into one flags value.
        Assert.Equal(ValueKit.Sides.Left | ValueKit.Sides.Top, kit.sides);
        // The field starts at 3, so null here proves that an explicit null is written and not
        // skipped as if the field were absent.
        Assert.Null(kit.maybe);
        Assert.Equal(new Vector2(1, 2), kit.v2);
        Assert.Equal(new Vector3(1, 2, 3), kit.v3);
        Assert.Equal(new Vector4(1, 2, 3, 4), kit.v4);
        // Three numbers give a colour with full alpha.
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), kit.tint);
        Assert.Equal([3, 1, 2], kit.counts);
        Assert.Equal(["a", "b"], kit.names);
        Assert.Equal("n", kit.nested.label);
        Assert.Equal(7, kit.nested.count); // not given: the class's own default
        Assert.Equal([4, 5], kit.nested.steps);
        Assert.Equal(9, kit.nested.inner!.count);
        Assert.Equal(3, kit.nestedList.Count);
        Assert.Equal(1, kit.nestedList[0].count);
        // A null item is kept as an entry, so the third item stays at index 2.
        Assert.Null(kit.nestedList[1]);
        Assert.Equal("third", kit.nestedList[2].label);
        Assert.Equal(2.5f, kit.pair.weight);
        // The last two hex digits are alpha: 80 is 128, so alpha is 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), kit.palette[0]);
        Assert.Equal(new Color(0, 1, 0), kit.palette[1]);
        // The JSON key is the field's own name, 'm_Hidden', while the test reads the value through
        // Hidden.
        Assert.Equal(8f, kit.Hidden);
    }

    /// <summary>
    /// The number of elements picks the form: three are Euler degrees, four are a quaternion in x,
    /// y, z, w order. 0.7071068 is both the sine and cosine of 45 degrees, half of the 90 degree
    /// turn. [0, 2, 0, 2] is the same turn at a length of about 2.83, so it must be normalised.
    /// </summary>
    [Theory]
    [InlineData("[0, 90, 0]", 0, 90, 0)]
    [InlineData("[30, 0, 0]", 30, 0, 0)]
    [InlineData("[0, 0, 0, 1]", 0, 0, 0)]
    [InlineData("[0, 0.7071068, 0, 0.7071068]", 0, 90, 0)]
    [InlineData("[0, 2, 0, 2]", 0, 90, 0)]
    public void A_rotation_is_Euler_degrees_or_a_quaternion(string json, float x, float y, float z)
    {
        var kit = Read($$"""{"turn": {{json}}}""");

        // The angle between the rotations is compared, with a small allowance for rounding.
        Assert.True(Rotations.Angle(Rotations.FromEuler(x, y, z), kit.turn) < 0.01f);
        Assert.Equal(1f, kit.turn.Length(), 4);
    }

    /// <summary>
    /// A name arrives as a quoted string and a number without quotes; 5 gives Done and 0 gives
    /// Idle.
    /// </summary>
    [Theory]
    [InlineData("\"Running\"", ValueKit.Mode.Running)]
    [InlineData("5", ValueKit.Mode.Done)]
    [InlineData("0", ValueKit.Mode.Idle)]
    public void An_enum_takes_its_value_name_or_an_integer(string json, ValueKit.Mode expected) =>
        Assert.Equal(expected, Read($$"""{"mode": {{json}}}""").mode);

    [Fact]
    public void Object_placement_and_flags_are_read_into_the_tree()
    {
        // The root's scale is a single number, which applies to all three axes, while the child
        // 'Off' gives one number per axis.
        var library = Library(Template("t.template.json", """
        {"name": "Root", "tag": "Player", "layer": 5, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
         "children": [
           {"name": "Off", "active": false, "scale": [1, 2, 3]},
           {"name": "On", "components": [{"type": "LinkKit", "enabled": false}]}
         ]}
        """));

        var root = LoadClean(library, "t.template.json");

        // A loaded template is a tree that belongs to no scene.
        Assert.Null(root.Scene);
        Assert.Equal("Player", root.Tag);
        Assert.Equal(5, root.Layer);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        // The angle is read back from a stored rotation, so it is compared to three decimals only.
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2), root.Transform.LocalScale);
        Assert.Equal(["Off", "On"], root.Transform.Children.Select(c => c.SceneObject.Name));
        var off = root.Transform.Find("Off")!.SceneObject;
        Assert.False(off.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), off.Transform.LocalScale);
        // Only the component is switched off here; the object 'On' has no "active" setting of its
        // own.
        Assert.False(root.Transform.Find("On")!.SceneObject.GetComponent<LinkKit>()!.Enabled);
    }

    [Fact]
    public void Fields_not_given_keep_their_initial_values_and_private_unmarked_fields_cannot_be_set()
    {
        var library = Library(Template("t.template.json", """
        {"name": "R", "components": [{"type": "ValueKit", "fields": {"_notContent": 5}}]}
        """));

        var result = library.LoadTemplate("t.template.json");
        var kit = result.Value!.GetComponent<ValueKit>()!;

        Assert.Equal(3, kit.maybe);
        Assert.Equal(1f, kit.Hidden);
        Assert.Equal(2f, kit.NotContent);
        // The refused field is reported as unknown, yet the component is still built with its
        // other fields at their initial values.
        Assert.Equal(["t.template.json: /R: _notContent: ValueKit has no field '_notContent'"], Lines(result.Problems));
    }

    [Fact]
    public void A_failed_list_item_keeps_its_place_at_the_default()
    {
        var library = Library(Template("t.template.json", """
        {"name": "R", "components": [{"type": "ValueKit", "fields": {"counts": [1, "two", 3]}}]}
        """));

        var result = library.LoadTemplate("t.template.json");

        // The unreadable item becomes 0, the default of int, so 3 keeps index 2 and the list keeps
        // its length.
        Assert.Equal([1, 0, 3], result.Value!.GetComponent<ValueKit>()!.counts);
        Assert.Equal(["t.template.json: /R: counts[1]: expected a whole number, found the string \"two\""], Lines(result.Problems));
    }
}
