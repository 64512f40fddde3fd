namespace Vantage.Engine;

/// <summary>
/// The preferences store the game code talks to. The app points <see cref="Store"/> at the
/// player's file at start-up; until then (and in tests) values live in memory only.
/// </summary>
public static class Preferences
{
    /// <summary>The store every call below forwards to. Starts as an empty in-memory store; null is rejected.</summary>
    public static IPreferencesStore Store
    {
        get => World.Current.Preferences;
        set => World.Current.Preferences = value;
    }

    /// <inheritdoc cref="IPreferencesStore.GetInt" />
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="IPreferencesStore.SetInt" />
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="IPreferencesStore.GetFloat" />
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="IPreferencesStore.SetFloat" />
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <inheritdoc cref="IPreferencesStore.GetString" />
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="IPreferencesStore.SetString" />
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="IPreferencesStore.HasKey" />
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="IPreferencesStore.DeleteKey" />
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="IPreferencesStore.DeleteAll" />
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="IPreferencesStore.Save" />
    public static void Save() => Store.Save();
}
