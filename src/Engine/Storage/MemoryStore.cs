namespace PemoNori.Engine.Storage;

/// <summary>A store that keeps its values in memory only (tests, and a data folder that cannot be written).</summary>
public sealed class MemoryStore : IPersistentStore
{
    private readonly Dictionary<string, object> _values = new();

    public bool HasKey(string key) => _values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetString(string key, string value) => _values[key] = value;
    public void SetInt(string key, int value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public int SaveCount { get; private set; }
    public void Save() => SaveCount++;
}
