namespace Vantage.Engine;

/// <summary>
/// The player's persistent progress and settings, as named values. Each key holds one value of one
/// type (int, float or string); reading it as another type gives the default, and setting it with
/// another type replaces both value and type. Keys are compared ordinally; null keys are rejected,
/// the empty string is an ordinary key.
/// </summary>
public interface IPreferencesStore
{
    /// <summary>Returns the int stored under the key, or the default when the key is missing or holds another type.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an int under the key, replacing whatever it held.</summary>
    void SetInt(string key, int value);

    /// <summary>Returns the float stored under the key, or the default when the key is missing or holds another type.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float under the key, replacing whatever it held. Non-finite values are kept as they are.</summary>
    void SetFloat(string key, float value);

    /// <summary>Returns the string stored under the key, or the default when the key is missing or holds another type.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under the key, replacing whatever it held. A null value is rejected.</summary>
    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key and its value; a missing key is not an error.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Called by the game when an entry holds what it cannot use (a wrong type, a value out of range):
    /// the store says so and keeps a copy of where it keeps its values aside, once, before the game
    /// writes a mended value. Never throws.
    /// </summary>
    void ReportDamaged(string key, string reason);

    /// <summary>Makes the current values durable where the store has somewhere to keep them. Called by the game on quit; never throws.</summary>
    void Save();
}
