namespace Skyvane.Desktop;

/// <summary>
/// Ways of doing something, tried in order for each key until one works: the way given for a key
/// is kept once it worked, and passed over for the next (round and round) while none has.
/// </summary>
public sealed class Learned<TKey, TWay> where TKey : notnull
{
    private sealed class Candidates(IReadOnlyList<TWay> ways)
    {
        public readonly IReadOnlyList<TWay> Ways = ways;
        public int Index;
        public bool Found;
    }

    private readonly Dictionary<TKey, Candidates> _byKey = new();

    /// <summary>The way to try for <paramref name="key"/>; <paramref name="make"/> lists the ways
    /// (at least one) the first time the key is asked for.</summary>
    public TWay For(TKey key, Func<IReadOnlyList<TWay>> make)
    {
        if (!_byKey.TryGetValue(key, out var c))
            _byKey[key] = c = new Candidates(make());
        return c.Ways[c.Index];
    }

    /// <summary>The way last given for the key worked: it is the key's from now on.</summary>
    public void Worked(TKey key)
    {
        if (_byKey.TryGetValue(key, out var c)) c.Found = true;
    }

    /// <summary>The way last given for the key did not work: the next one is tried next time.</summary>
    public void Failed(TKey key)
    {
        if (_byKey.TryGetValue(key, out var c) && !c.Found) c.Index = (c.Index + 1) % c.Ways.Count;
    }
}
