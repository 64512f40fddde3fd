using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace Vostrel.Events;

/// <summary>
/// Reads the bus's object-array payloads, one method per event. Each answers false for a missing or
/// empty payload, and the listener then does nothing. Numbers go through <see cref="Convert"/>, so the
/// boxed long or double that a call set in content passes reads as well as an int or a float; a value
/// that does not convert fails the raise, as a cast would.
/// </summary>
public static class EventPayload
{
    /// <summary>A level started: [title, start angle]. Either may be missing or of another type; it then reads as null.</summary>
    public static bool TryReadLevelStarted(object[]? payload, out string? title, out Vector3? startAngle)
    {
        title = null;
        startAngle = null;
        if (payload is not { Length: > 0 }) return false;
        title = payload[0] as string;
        if (payload.Length > 1 && payload[1] is Vector3 angle) startAngle = angle;
        return true;
    }

    /// <summary>The active priority changed: [priority].</summary>
    public static bool TryReadPriority(object[]? payload, out int priority) => TryReadFirst(payload, ToInt, out priority);

    /// <summary>The groups were counted: [groups, solved]; this reads the number of groups only, which is all it needs.</summary>
    public static bool TryReadGroupCount(object[]? payload, out int groups) => TryReadFirst(payload, ToInt, out groups);

    /// <summary>The groups were counted: [groups, solved]; both must be there.</summary>
    public static bool TryReadCounted(object[]? payload, out int groups, out int solved)
    {
        groups = solved = 0;
        if (payload is not { Length: > 1 }) return false;
        groups = ToInt(payload[0]);
        solved = ToInt(payload[1]);
        return true;
    }

    /// <summary>The camera turned within the active group: [progress], 0 to 1.</summary>
    public static bool TryReadProgress(object[]? payload, out float progress) => TryReadFirst(payload, ToFloat, out progress);

    /// <summary>A group was solved or snapped: [group]; anything else in its place reads as no group.</summary>
    public static bool TryReadSolvedGroup(object[]? payload, [NotNullWhen(true)] out Props? group)
    {
        group = payload is { Length: > 0 } && payload[0] is Props props ? props : null;
        return group is not null;
    }

    /// <summary>
    /// A group was solved: [group], read by the level's own bookkeeping, for which anything other than a
    /// group in a present payload is a fault that fails the raise.
    /// </summary>
    public static bool TryReadSolvedGroupStrictly(object[]? payload, [MaybeNullWhen(false)] out Props group) =>
        TryReadFirst(payload, first => (Props)first, out group);

    /// <summary>Whether a payload names that very group: [group].</summary>
    public static bool Names(object[]? payload, Props? group) => payload is { Length: > 0 } && ReferenceEquals(payload[0], group);

    /// <summary>Whether a raise concerns a listener narrowed to <paramref name="group"/>: any present payload when it is null, else one that names it.</summary>
    public static bool Concerns(object[]? payload, Props? group) => group is null ? payload is { Length: > 0 } : Names(payload, group);

    /// <summary>The camera is to swing to an angle: [Euler angles]; anything else in its place reads as no angle.</summary>
    public static bool TryReadAngle(object[]? payload, out Vector3 angle)
    {
        angle = default;
        if (payload is not { Length: > 0 } || payload[0] is not Vector3 euler) return false;
        angle = euler;
        return true;
    }

    private static int ToInt(object value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    private static float ToFloat(object value) => Convert.ToSingle(value, CultureInfo.InvariantCulture);

    private static bool TryReadFirst<T>(object[]? payload, Func<object, T> read, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (payload is not { Length: > 0 }) return false;
        value = read(payload[0]);
        return true;
    }
}
