using System.Collections;
using System.Collections.Generic;

namespace Game.Services.Analytics;

/// <summary>
/// What the analytics service has delivered in this run, oldest first: as a list of event names
/// (what tests and tools usually ask), and with times and timed flags in <see cref="Entries"/>.
/// </summary>
public sealed class AnalyticsLog : IReadOnlyList<string>
{
    private readonly List<AnalyticsEvent> _entries = new();

    public IReadOnlyList<AnalyticsEvent> Entries => _entries;

    public int Count => _entries.Count;

    public string this[int index] => _entries[index].Name;

    internal void Add(AnalyticsEvent e) => _entries.Add(e);

    public IEnumerator<string> GetEnumerator()
    {
        foreach (var e in _entries)
            yield return e.Name;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
