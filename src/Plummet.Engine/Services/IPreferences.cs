namespace Plummet.Engine.Services;

/// <summary>
/// The player's persisted preferences: a few ints and floats under exact, case-sensitive keys.
/// Ints and floats live apart: reading a key as the other type gives the default.
/// Every set is persisted at once (atomically, in the file store).
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    void SetInt(string key, int value);

    /// <summary>
    /// Stores a float. A non-finite value (NaN or an infinity) cannot be persisted: it is refused
    /// with a warning and the key keeps its old value.
    /// </summary>
    void SetFloat(string key, float value);

    bool HasKey(string key);
}
