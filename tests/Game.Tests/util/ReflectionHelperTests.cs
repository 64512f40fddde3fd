/*
 * Checks that private members are reached by name through a derived type, and that a wrong name or
 * a null object gives an exception naming the cause.
 */
using Vostrel.Helpers;

namespace Vantage.Game.Tests.Util;

public class ReflectionHelperTests
{
    // Reached only by name, which the analyzers cannot see.
#pragma warning disable IDE0044, IDE0051
    private class Base
    {
        private int hidden = 4;

        private int Twice(int x) => 2 * x + hidden;
    }
#pragma warning restore IDE0044, IDE0051

    /// <summary>
    /// Adds no members, and .NET reflection on a derived type does not return its base's private
    /// ones, so a lookup succeeds only by walking up to Base.
    /// </summary>
    private sealed class Derived : Base;

    [Fact]
    public void MembersAreFoundUpTheTypeChain_PublicOrNot()
    {
        var target = new Derived();

        ReflectionHelper.SetFieldValue(target, "hidden", 5);

        Assert.Equal(5, ReflectionHelper.GetFieldValue<int>(target, "hidden"));
        // 2 * 3 + 5 = 11; the initial value of 4 would give 10, so this also proves that the write
        // reached the field.
        Assert.Equal(11, ReflectionHelper.InvokeMethod<int>(target, "Twice", [3]));
    }

    [Fact]
    public void AMissingMemberOrObject_IsANamedError()
    {
        var field = Assert.Throws<ArgumentOutOfRangeException>(() => ReflectionHelper.GetFieldValue<int>(new Derived(), "nothing"));
        var method = Assert.Throws<ArgumentOutOfRangeException>(() => ReflectionHelper.InvokeMethod<int>(new Derived(), "Nothing", []));
        var none = Assert.Throws<ArgumentNullException>(() => ReflectionHelper.GetFieldValue<int>(null!, "hidden"));

        Assert.Equal("fieldName", field.ParamName);
        // Compares only the start, because ArgumentException appends the parameter name to its
        // message. The type named is the one the search began at, not Base.
        Assert.StartsWith($"Field nothing was not found in Type {typeof(Derived).FullName}", field.Message);
        Assert.StartsWith($"Method Nothing was not found in Type {typeof(Derived).FullName}", method.Message);
        Assert.Equal("obj", none.ParamName);
    }
}
