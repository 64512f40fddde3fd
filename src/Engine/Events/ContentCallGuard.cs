namespace Vantage.Engine;

/// <summary>
/// Keeps calls set in content from taking the game down: a loop of calls (a call that raises what
/// calls it) is cut at a fixed depth, and an asset may not be destroyed from inside one. Calls run
/// on the thread that steps the world, so the count is per thread.
/// </summary>
internal static class ContentCallGuard
{
    /// <summary>How deep content calls may nest; real content nests a few levels at most.</summary>
    public const int MaxDepth = 16;

    [ThreadStatic] private static int _depth;

    // Once the limit is hit, the calls still pending under the outermost one are skipped too,
    // so a loop that fans out does not run the limit's worth of calls for every branch.
    [ThreadStatic] private static bool _cut;

    /// <summary>True while a call set in content is running on this thread.</summary>
    public static bool InContentCall => _depth > 0;

    /// <summary>Counts a call in, or refuses it (logging once per loop) when calls nest too deep.</summary>
    public static bool TryEnter(PersistentCall call)
    {
        if (_cut) return false;
        if (_depth >= MaxDepth)
        {
            _cut = true;
            Log.Error($"{call.target}: the call to '{call.method}' set in content calls itself again and again ({MaxDepth} calls deep); it is stopped there");
            return false;
        }
        _depth++;
        return true;
    }

    /// <summary>Counts a call out; the outermost one ends a cut loop.</summary>
    public static void Exit()
    {
        if (--_depth == 0) _cut = false;
    }
}
