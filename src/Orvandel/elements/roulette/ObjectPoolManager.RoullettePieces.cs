using Orvandel.Platform;

namespace Orvandel;

/// <summary>The roulette sectors' pool: ten pieces made at start-up, taken from the front and given back to the end.</summary>
public sealed partial class ObjectPoolManager
{
    public const string RoullettePieceTemplate = "Prefab/Roullette/RoullettePiece";

    readonly List<RoullettePiece> roullettePiecePool = new();

    partial void FillRoullettePiecePool(TemplateRegistry templates)
    {
        if (objRoullettePiecePool == null || roullettePiecePool.Count > 0 || !templates.Contains(RoullettePieceTemplate)) return;
        for (int i = 0; i < MAX_ROULLETTE_PIECE_POOL; i++)
        {
            var node = templates.Instantiate(RoullettePieceTemplate, objRoullettePiecePool);
            node.SetActive(false);
            roullettePiecePool.Add(node.GetComponent<RoullettePiece>()!);
        }
    }

    partial void ClearRoullettePiecePool() => roullettePiecePool.Clear();

    /// <summary>A new list with the pieces at positions start to start + size − 1; the pool is unchanged.</summary>
    public List<RoullettePiece> GetRoullettePiece(int start, int size)
    {
        var list = new List<RoullettePiece>(Math.Max(size, 0));
        GetRoullettePiece(start, size, list);
        return list;
    }

    /// <summary>The same, appended to a list the caller keeps.</summary>
    public void GetRoullettePiece(int start, int size, List<RoullettePiece> into)
    {
        Clamp(roullettePiecePool.Count, ref start, ref size);
        for (int i = 0; i < size; i++) into.Add(roullettePiecePool[start + i]);
    }

    public void RemoveRoullettePiece(int start, int size)
    {
        Clamp(roullettePiecePool.Count, ref start, ref size);
        roullettePiecePool.RemoveRange(start, size);
    }

    public void AddRoullettePiece(IReadOnlyList<RoullettePiece> obj)
    {
        if (obj == null) return;
        for (int i = 0; i < obj.Count; i++) roullettePiecePool.Add(obj[i]);
    }

    public int GetRoullettePieceCount() => roullettePiecePool.Count;
}
