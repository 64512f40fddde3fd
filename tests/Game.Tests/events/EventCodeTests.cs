/*
 * Checks how an EventCode, which holds an enumeration type name and a value name as text, turns
 * into an Enum key. The tests go through both the eventCode property and the implicit conversion
 * to Enum, which must agree. A missing value name gives null, while a name that cannot be resolved
 * throws ArgumentException. The last tests show why the result works as a dictionary key: equality
 * covers the enumeration type as well as the number.
 */
using System.Globalization;
using Vostrel.Events;

namespace Vantage.Game.Tests.Events;

public class EventCodeTests
{
    /// <summary>
    /// The Level, Gameplay and Camera enumerations are found by full name and by bare name.
    /// TwinEventCode is given with its namespace here, because its bare name is among the failing
    /// cases further down.
    /// </summary>
    [Theory]
    [InlineData("Vostrel.Events.LevelEventCode", "OnWinLevel", LevelEventCode.OnWinLevel)]
    [InlineData("Vostrel.Events.LevelEventCode", "OnLevelStarted", LevelEventCode.OnLevelStarted)]
    [InlineData("Vostrel.Events.GameplayEventCode", "OnLevelFinishAction", GameplayEventCode.OnLevelFinishAction)]
    [InlineData("Vostrel.Events.CameraEventCode", "OnCameraEndLevelFinish", CameraEventCode.OnCameraEndLevelFinish)]
    [InlineData("LevelEventCode", "OnLoseLevel", LevelEventCode.OnLoseLevel)]
    [InlineData("GameplayEventCode", "OnDraggingStarted", GameplayEventCode.OnDraggingStarted)]
    [InlineData("CameraEventCode", "OnCameraReachCorrectAngle", CameraEventCode.OnCameraReachCorrectAngle)]
    [InlineData("Vantage.Game.Tests.Events.Left.TwinEventCode", "Ping", Left.TwinEventCode.Ping)]
    public void ANamedValue_ConvertsToItsKey(string eventType, string value, object expected)
    {
        var code = new EventCode(value, eventType);

        Enum? converted = code;

        Assert.Equal(expected, code.eventCode);
        Assert.Equal(expected, converted);
        Assert.Equal(value, converted!.ToString());
    }

    /// <summary>
    /// Null and empty value names count as unset even when the type name is valid. The first row is
    /// a null EventCode, which the conversion operator must accept.
    /// </summary>
    public static TheoryData<EventCode?> UnsetCodes() => new()
    {
        null,
        new EventCode(),
        new EventCode("", "Vostrel.Events.LevelEventCode"),
        new EventCode(null, "Vostrel.Events.LevelEventCode"),
        // The type is not looked up when there is no value to parse.
        new EventCode("", "No.Such.Type"),
    };

    [Theory]
    [MemberData(nameof(UnsetCodes))]
    public void AnAbsentCodeOrValueName_ConvertsToNone(EventCode? code)
    {
        Enum? converted = code;

        Assert.Null(converted);
        // The property can be read only when there is an object, so the null row checks the
        // conversion alone.
        if (code is not null) Assert.Null(code.eventCode);
    }

    /// <summary>
    /// Matching is exact and stricter than Enum.Parse, which would accept "0", a comma-separated
    /// list and a leading space. Case counts in both names, a value must belong to the named type,
    /// and existing types such as the EventCode class or System.DayOfWeek are refused too.
    /// </summary>
    [Theory]
    [InlineData("Vostrel.Events.LevelEventCode", "onWinLevel")]
    [InlineData("Vostrel.Events.LevelEventCode", "OnCameraEndLevel")]
    [InlineData("Vostrel.Events.LevelEventCode", "0")]
    [InlineData("Vostrel.Events.LevelEventCode", "OnWinLevel, OnLoseLevel")]
    [InlineData("Vostrel.Events.LevelEventCode", " OnWinLevel")]
    [InlineData("vostrel.events.LevelEventCode", "OnWinLevel")]
    [InlineData("", "OnWinLevel")]
    [InlineData(null, "OnWinLevel")]
    [InlineData("Vostrel.Events.EventCode", "OnWinLevel")]
    [InlineData("System.DayOfWeek", "Monday")]
    [InlineData("TwinEventCode", "Ping")]
    public void ATypeOrValueThatDoesNotExist_FailsTheConversion(string? eventType, string value)
    {
        var code = new EventCode(value, eventType);

        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail, including for the row whose type name is null.
        Assert.Throws<ArgumentException>(() => code.eventCode);
        Assert.Throws<ArgumentException>(() => (Enum?)code);
    }

    [Fact]
    public void AFailure_NamesWhatWasNotFound()
    {
        // Here the type exists and the value does not, so the message must carry the value name;
        // in the next case the type is unknown and the message must carry the type name.
        var badValue = Assert.Throws<ArgumentException>(() => new EventCode("OnNothing", "CameraEventCode").eventCode);
        var badType = Assert.Throws<ArgumentException>(() => new EventCode("OnWinLevel", "LevelCode").eventCode);

        Assert.Contains("OnNothing", badValue.Message);
        Assert.Contains("LevelCode", badType.Message);
    }

    /// <summary>
    /// The two text fields can be changed after construction, so a cached result would go stale.
    /// Reading after each change proves that the conversion is repeated.
    /// </summary>
    [Fact]
    public void EveryReadConvertsAnew()
    {
        var code = new EventCode("OnWinLevel", "Vostrel.Events.LevelEventCode");
        Assert.Equal(LevelEventCode.OnWinLevel, code.eventCode);

        code.m_EventCode = "OnLoseLevel";
        Assert.Equal(LevelEventCode.OnLoseLevel, code.eventCode);

        // Type and value are both replaced before the next read, since they are resolved together
        // and must match.
        code.m_EventType = "Vostrel.Events.CameraEventCode";
        code.m_EventCode = "OnCameraResetAngle";
        Assert.Equal(CameraEventCode.OnCameraResetAngle, code.eventCode);
    }

    [Theory]
    [InlineData(LevelEventCode.OnWinLevel, GameplayEventCode.OnLevelPropsPriorityChanged)]
    [InlineData(LevelEventCode.OnWinLevel, CameraEventCode.OnCameraReachCorrectAngle)]
    [InlineData(GameplayEventCode.OnLevelPropsCounted, CameraEventCode.OnCameraResetAngle)]
    [InlineData(Left.TwinEventCode.Ping, Right.TwinEventCode.Pong)]
    public void KeysWithTheSameNumberInDifferentEnumerations_AreDifferent(object first, object second)
    {
        Enum a = (Enum)first, b = (Enum)second;

        // Confirms that the numbers really are equal; without this the inequality checks below
        // would prove nothing.
        Assert.Equal(Convert.ToInt32(a, CultureInfo.InvariantCulture), Convert.ToInt32(b, CultureInfo.InvariantCulture));
        Assert.NotEqual(a, b);
        Assert.False(a.Equals(b));
        // Equal numbers may hash alike, so it is Equals that keeps the two entries apart. Had the
        // keys been equal, the second would have overwritten the first and the count would be 1.
        var table = new Dictionary<Enum, string> { [a] = "a", [b] = "b" };
        Assert.Equal(2, table.Count);
    }

    /// <summary>
    /// The stored key and the converted key are separate boxed objects, so the lookup works by
    /// value and not by reference.
    /// </summary>
    [Fact]
    public void AConvertedKey_FindsWhatWasStoredUnderTheEnumerationValue()
    {
        var table = new Dictionary<Enum, string> { [CameraEventCode.OnCameraRotateWithinProp] = "found" };

        Enum? key = new EventCode("OnCameraRotateWithinProp", "Vostrel.Events.CameraEventCode");

        Assert.Equal("found", table[key!]);
    }
}
