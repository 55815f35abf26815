namespace Vanguard.Data;

/// <summary>
/// Finds the first row of a table list by its path without walking the list, so start-up and the
/// screens stay linear in the table's size. The lists are public and change in place (the roster's
/// records are replaced by the stored ones, the inventory sorts the hero table), so every answer is
/// checked against the list and the index is rebuilt when the list has moved under it.
/// </summary>
internal sealed class PathIndex<T> where T : class
{
    private readonly Func<T, string?> _path;
    private readonly Dictionary<string, int> _positions = new(StringComparer.Ordinal);
    private List<T>? _list;
    private int _count = -1;

    public PathIndex(Func<T, string?> path) { _path = path; }

    public T? Find(List<T> list, string path)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (!ReferenceEquals(list, _list) || list.Count != _count || attempt == 1) Rebuild(list);
            if (!_positions.TryGetValue(path, out var i)) return null;
            if (i < list.Count && string.Equals(_path(list[i]), path, StringComparison.Ordinal)) return list[i];
        }
        return null;
    }

    private void Rebuild(List<T> list)
    {
        _positions.Clear();
        for (int i = 0; i < list.Count; i++)
            if (_path(list[i]) is { } p) _positions.TryAdd(p, i); // the first in list order wins
        _list = list;
        _count = list.Count;
    }
}
