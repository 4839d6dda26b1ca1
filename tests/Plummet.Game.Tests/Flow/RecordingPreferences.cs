using Plummet.Engine.Services;

namespace Plummet.Game.Tests.Flow;

/// <summary>In-memory preferences that tell a test of every write as it happens, so it can see what had happened by then.</summary>
internal sealed class RecordingPreferences : IPreferences
{
    private readonly MemoryPreferences _inner = new();

    public event Action<string, int>? IntWritten;

    public event Action<string, float>? FloatWritten;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public bool HasKey(string key) => _inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        _inner.SetInt(key, value);
        IntWritten?.Invoke(key, value);
    }

    public void SetFloat(string key, float value)
    {
        _inner.SetFloat(key, value);
        FloatWritten?.Invoke(key, value);
    }
}
