namespace PemoNori.Engine.Storage;

/// <summary>A persistent key-value store of texts and integers. Values are kept in memory until <see cref="Save"/>.</summary>
public interface IPersistentStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    /// <summary>Writes the values out; a failure is logged and retried at the next save.</summary>
    void Save();
}
