namespace EscapeRoom.Game;

/// <summary>
/// Pairs the objects of a level as it is now with the entries of a snapshot taken from an earlier version of it. An
/// identity found in both is the same object. Of the rest, an object takes the entry of its own name whose path
/// agrees with its own over the most steps from the end, where that entry is the only best one and it is the only
/// best object for it: an object moved to another parent, or under a renamed one, keeps its state; where that
/// cannot be told, it starts as laid out.
/// </summary>
public static class IdentityMatch
{
    /// <summary>For each object now (by its identity, in tree order), the index of its saved entry, or -1.</summary>
    public static int[] Match(IReadOnlyList<string> now, IReadOnlyList<string> saved)
    {
        var match = new int[now.Count];
        var taken = new bool[saved.Count];
        var byId = new Dictionary<string, int>(saved.Count, StringComparer.Ordinal);
        for (var n = 0; n < saved.Count; n++) byId.TryAdd(saved[n], n);
        var unmatched = new List<int>();
        for (var c = 0; c < now.Count; c++)
        {
            if (byId.TryGetValue(now[c], out var n) && !taken[n])
            {
                match[c] = n;
                taken[n] = true;
            }
            else
            {
                match[c] = -1;
                unmatched.Add(c);
            }
        }
        if (unmatched.Count == 0) return match;

        // The entries left, by their object's own name.
        var left = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        for (var n = 0; n < saved.Count; n++)
        {
            if (taken[n]) continue;
            var names = LevelIds.Names(saved[n]);
            if (names.Length == 0) continue;
            if (!left.TryGetValue(names[^1], out var list)) left[names[^1]] = list = new List<int>();
            list.Add(n);
        }
        if (left.Count == 0) return match;

        var pairs = new List<(int Now, int Saved, int Score)>();
        foreach (var c in unmatched)
        {
            var names = LevelIds.Names(now[c]);
            if (names.Length == 0 || !left.TryGetValue(names[^1], out var candidates)) continue;
            foreach (var n in candidates) pairs.Add((c, n, Agreement(names, LevelIds.Names(saved[n]))));
        }
        // Best agreements first; a pair is taken only when neither side has another pair as good.
        pairs.Sort((a, b) => b.Score.CompareTo(a.Score));
        var nowTaken = new HashSet<int>();
        for (var k = 0; k < pairs.Count;)
        {
            var end = k;
            while (end < pairs.Count && pairs[end].Score == pairs[k].Score) end++;
            var free = new List<(int Now, int Saved, int Score)>();
            for (var j = k; j < end; j++)
            {
                if (!nowTaken.Contains(pairs[j].Now) && !taken[pairs[j].Saved]) free.Add(pairs[j]);
            }
            foreach (var p in free)
            {
                if (free.Count(q => q.Now == p.Now) > 1 || free.Count(q => q.Saved == p.Saved) > 1) continue;
                match[p.Now] = p.Saved;
                nowTaken.Add(p.Now);
                taken[p.Saved] = true;
            }
            // An object left undecided at its best agreement is not given a worse one.
            foreach (var p in free)
            {
                nowTaken.Add(p.Now);
                taken[p.Saved] = taken[p.Saved] || free.Count(q => q.Saved == p.Saved) > 1;
            }
            k = end;
        }
        return match;
    }

    // How many steps, from the object itself up, two paths agree in.
    private static int Agreement(string[] a, string[] b)
    {
        var k = 0;
        while (k < a.Length && k < b.Length && string.Equals(a[^(k + 1)], b[^(k + 1)], StringComparison.Ordinal)) k++;
        return k;
    }
}
