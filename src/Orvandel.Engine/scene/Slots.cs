namespace Orvandel.Platform;

/// <summary>
/// Lists of the engine's members in which a member that leaves is set to null at its place and
/// the nulls are dropped later, in one pass. Each member remembers its place, so that taking a
/// map of hundreds of sprites down is not a search of the whole list for every one of them.
/// </summary>
internal static class Slots
{
    /// <summary>
    /// Where <paramref name="item"/> is: its remembered place, or −1 once it has left (its place is
    /// then empty or another's). Only adding and compacting move members, and both set the place.
    /// </summary>
    public static int Find<T>(List<T?> list, T item, int slot) where T : class =>
        (uint)slot < (uint)list.Count && ReferenceEquals(list[slot], item) ? slot : -1;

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
