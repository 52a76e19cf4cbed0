using PemoNori.Engine.Storage;

namespace PemoNori.Desktop.Storage;

/// <summary>
/// Opens the real store on first use. The settings file reports its problems (a damaged file kept aside) to the
/// engine's log, which exists only once the context does, while the context wants its store when it is created.
/// </summary>
public sealed class DeferredStore(Func<IPersistentStore> open) : IPersistentStore
{
    private readonly Lazy<IPersistentStore> _store = new(open, LazyThreadSafetyMode.None);

    public bool HasKey(string key) => _store.Value.HasKey(key);
    public string GetString(string key, string defaultValue = "") => _store.Value.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => _store.Value.GetInt(key, defaultValue);
    public void SetString(string key, string value) => _store.Value.SetString(key, value);
    public void SetInt(string key, int value) => _store.Value.SetInt(key, value);
    public void DeleteKey(string key) => _store.Value.DeleteKey(key);
    public void Save() => _store.Value.Save();
}
