namespace Orvandel.Platform;

/// <summary>
/// One pair of colliders seen touching in a step, with the serials they had then: a collider that left
/// the world (or left and came back) since has another serial, and its pair is dropped silently.
/// The key orders pairs by the older collider first, which keeps reports in a stable order.
/// </summary>
internal readonly struct PhysicsContact : IComparable<PhysicsContact>
{
    public readonly long Key;
    public readonly Collider A;
    public readonly Collider B;
    public readonly int SerialA;
    public readonly int SerialB;

    public PhysicsContact(Collider x, Collider y)
    {
        if (x.serial <= y.serial) { A = x; B = y; }
        else { A = y; B = x; }
        SerialA = A.serial;
        SerialB = B.serial;
        Key = MakeKey(SerialA, SerialB);
    }

    public static long MakeKey(int low, int high) => ((long)low << 32) | (uint)high;

    public bool IsCurrent => A.serial == SerialA && B.serial == SerialB;

    public int CompareTo(PhysicsContact other) => Key.CompareTo(other.Key);
}
