namespace Plummet.Engine.Services;

/// <summary>
/// The ints and floats behind both preference stores, with the change test that lets a store skip
/// persisting a value it already holds.
/// </summary>
internal sealed class PreferenceValues
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) =>
        Ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        Floats.TryGetValue(key, out float value) ? value : defaultValue;

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key);

    /// <summary>Stores the value; false when the key already held it.</summary>
    public bool SetInt(string key, int value)
    {
        if (Ints.TryGetValue(key, out int old) && old == value)
        {
            return false;
        }

        Ints[key] = value;
        return true;
    }

    /// <summary>Stores the value; false when the key already held the same bits.</summary>
    public bool SetFloat(string key, float value)
    {
        // Bits, not ==: 0 and -0 are different values to keep, and the file must hold the one set.
        if (Floats.TryGetValue(key, out float old)
            && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
        {
            return false;
        }

        Floats[key] = value;
        return true;
    }

    /// <summary>The warning for a float no store can keep, or null when the value is fine.</summary>
    public static string? RefusalOf(string key, float value) =>
        float.IsFinite(value)
            ? null
            : $"Preference '{key}' was not set to {value}: only finite numbers can be stored.";
}
