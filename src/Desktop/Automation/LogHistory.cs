using System.Collections;

namespace PemoNori.Desktop.Automation;

/// <summary>
/// The log lines of a run, indexed from the run's first line for as long as the run lasts, whose oldest lines can
/// be let go (a monkey run logs for an hour; no step looks back at its lines).
/// </summary>
public sealed class LogHistory : IReadOnlyList<string>
{
    private readonly List<string> _kept = new();
    private int _dropped;

    public int Count => _dropped + _kept.Count;

    /// <summary>The line at <paramref name="index"/> from the run's start; a line let go reads as empty.</summary>
    public string this[int index] => index >= _dropped ? _kept[index - _dropped] : "";

    public void Add(string line) => _kept.Add(line);

    public void ForgetBefore(int index)
    {
        int n = Math.Clamp(index - _dropped, 0, _kept.Count);
        if (n == 0) return;
        _kept.RemoveRange(0, n);
        _dropped += n;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = _dropped; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
