namespace Orvandel.Platform;

/// <summary>Back to front: lower sorting order first, then larger z (further from the camera) first, then creation order.</summary>
internal static class DrawOrderComparer
{
    // List.Sort with an IComparer wraps it in a new delegate on every call; a cached Comparison does not.
    public static readonly Comparison<Drawable> Comparison = Compare;

    public static int Compare(Drawable? a, Drawable? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a == null) return -1;
        if (b == null) return 1;
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.Node.WorldMatrix.M43.CompareTo(a.Node.WorldMatrix.M43);
        if (c != 0) return c;
        return a.sequence.CompareTo(b.sequence);
    }
}
