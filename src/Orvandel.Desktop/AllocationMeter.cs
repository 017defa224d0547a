namespace Orvandel.Desktop;

/// <summary>
/// Bytes allocated by the game's frames and by drawing them, counted after a warm-up: the first
/// textures, glyphs and text layouts may allocate, steady play may not.
/// </summary>
public sealed class AllocationMeter
{
    readonly int warmUp;
    int updates, draws;

    public AllocationMeter(int warmUpFrames) => warmUp = Math.Max(0, warmUpFrames);

    public long UpdateBytes { get; private set; }
    public long DrawBytes { get; private set; }
    public int MeasuredUpdates => Math.Max(0, updates - warmUp);
    public int MeasuredDraws => Math.Max(0, draws - warmUp);

    public void AddUpdate(long bytes)
    {
        if (++updates > warmUp) UpdateBytes += bytes;
    }

    public void AddDraw(long bytes)
    {
        if (++draws > warmUp) DrawBytes += bytes;
    }

    public string Report() =>
        $"allocations after warm-up: frames {UpdateBytes} bytes in {MeasuredUpdates}, drawing {DrawBytes} bytes in {MeasuredDraws}";
}
