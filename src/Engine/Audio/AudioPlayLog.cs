using System;

namespace Engine.Audio;

/// <summary>
/// The most recent clips the game started, oldest first, in a fixed ring: once full, each new
/// record replaces the oldest. Recording allocates nothing. Hosts read it to show or check what
/// played and when.
/// </summary>
public sealed class AudioPlayLog
{
    private readonly AudioPlayRecord[] _records;
    private int _next;

    public AudioPlayLog(int capacity = 512)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _records = new AudioPlayRecord[capacity];
    }

    /// <summary>How many records the ring holds at most.</summary>
    public int Capacity => _records.Length;

    /// <summary>Records held now (at most <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }

    /// <summary>Records ever added, including those the ring has dropped.</summary>
    public long TotalRecorded { get; private set; }

    /// <summary>The <paramref name="index"/>-th held record, 0 being the oldest.</summary>
    public AudioPlayRecord this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"the log holds {Count} records");
            var start = Count < _records.Length ? 0 : _next;
            return _records[(start + index) % _records.Length];
        }
    }

    /// <summary>The newest record, if any.</summary>
    public AudioPlayRecord? Last => Count == 0 ? null : this[Count - 1];

    public void Add(in AudioPlayRecord record)
    {
        _records[_next] = record;
        _next = (_next + 1) % _records.Length;
        if (Count < _records.Length)
            Count++;
        TotalRecorded++;
    }

    /// <summary>How many held records name <paramref name="clipName"/>.</summary>
    public int CountOf(string clipName)
    {
        var count = 0;
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(this[i].ClipName, clipName, StringComparison.Ordinal))
                count++;
        }
        return count;
    }

    /// <summary>Whether any held record names <paramref name="clipName"/>.</summary>
    public bool Contains(string clipName) => CountOf(clipName) > 0;

    public void Clear()
    {
        Array.Clear(_records);
        _next = 0;
        Count = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>Walks the held records oldest first without allocating.</summary>
    public struct Enumerator
    {
        private readonly AudioPlayLog _log;
        private int _index;

        internal Enumerator(AudioPlayLog log)
        {
            _log = log;
            _index = -1;
        }

        public readonly AudioPlayRecord Current => _log[_index];

        public bool MoveNext() => ++_index < _log.Count;
    }
}
