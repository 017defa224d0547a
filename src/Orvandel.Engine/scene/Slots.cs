namespace Orvandel.Platform;

/// <summary>
/// Lists of the engine's members in which a member that leaves is set to null at its place and
/// the nulls are dropped later, in one pass. Each member remembers its place, so that taking a
/// map of hundreds of sprites down is not a search of the whole list for every one of them.
/// </summary>
internal static class Slots
{
    /// <summary>Where <paramref name="item"/> is: its remembered place if it is there, else wherever a search finds it (−1 if nowhere).</summary>
    public static int Find<T>(List<T?> list, T item, int slot) where T : class
    {
        if ((uint)slot < (uint)list.Count && ReferenceEquals(list[slot], item)) return slot;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    /// <summary>Drops the nulls, keeping the others in their order, and tells each its new place.</summary>
    public static void Compact<T>(List<T?> list, Action<T, int> placed) where T : class
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item == null) continue;
            if (kept != i) list[kept] = item;
            placed(item, kept);
            kept++;
        }
        list.RemoveRange(kept, list.Count - kept);
    }
}
