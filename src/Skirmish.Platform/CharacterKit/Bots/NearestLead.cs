namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>The few nearest of a list by distance, found without sorting the list.</summary>
internal static class NearestLead
{
    /// <summary>Longest lead asked for.</summary>
    public const int MaxLead = 8;

    /// <summary>
    /// Moves the <paramref name="lead"/> nearest items to the front, nearest first — the front a
    /// sort by distance gives — when their distances differ from each other and from the rest's.
    /// False, with nothing moved, on such a tie (or a NaN), where only the sort itself tells which
    /// comes first. The items behind the lead are left in no particular order.
    /// </summary>
    public static bool TryMoveToFront<T>(List<(float D, T C)> items, int lead)
    {
        if (lead > MaxLead) return false;
        var n = items.Count;
        var k = Math.Max(0, Math.Min(n, lead));
        if (k == 0) return true;
        Span<int> best = stackalloc int[MaxLead];
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var d = items[i].D;
            if (float.IsNaN(d)) return false;
            if (count == k && d >= items[best[k - 1]].D) continue;
            var at = count < k ? count++ : k - 1;
            for (; at > 0 && items[best[at - 1]].D > d; at--) best[at] = best[at - 1];
            best[at] = i;
        }
        for (var j = 1; j < k; j++)
            if (items[best[j - 1]].D == items[best[j]].D) return false;
        var last = items[best[k - 1]].D;
        var within = 0;
        for (var i = 0; i < n; i++)
            if (items[i].D <= last) within++;
        if (within != k) return false;
        for (var j = 0; j < k; j++)
        {
            var from = best[j];
            if (from == j) continue;
            (items[j], items[from]) = (items[from], items[j]);
            // The item that stood at j is now where the picked one was.
            for (var m = j + 1; m < k; m++)
                if (best[m] == j) best[m] = from;
        }
        return true;
    }
}
