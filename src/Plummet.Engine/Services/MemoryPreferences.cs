namespace Plummet.Engine.Services;

/// <summary>
/// Preferences held in memory only, for tests and tools. Follows the same rules as the file store,
/// including the refusal of non-finite floats.
/// </summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly PreferenceValues _values = new();
    private readonly ILog _log;

    public MemoryPreferences(ILog? log = null)
    {
        _log = log ?? NullLog.Instance;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);

    public bool HasKey(string key) => _values.HasKey(key);

    public void SetInt(string key, int value) => _values.SetInt(key, value);

    public void SetFloat(string key, float value)
    {
        string? refusal = PreferenceValues.RefusalOf(key, value);
        if (refusal != null)
        {
            _log.Warning(refusal);
            return;
        }

        _values.SetFloat(key, value);
    }
}
