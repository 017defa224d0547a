namespace Orvandel.Tests.Ui;

public class MenusFrameTests
{
    [Fact]
    public void Waiting_main_screen_and_a_count_under_1024_allocate_nothing_per_frame()
    {
        using var w = new MenusWorld(r => r.gold.Value = 300);
        w.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(60);
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;

        // Only the bar is told, so no save and no cloud commit run alongside the count. A first
        // pass up and back makes each shown number's text; the same passes again make nothing.
        long Count(int size)
        {
            w.Common.AddGold(size);
            long start = GC.GetAllocatedBytesForCurrentThread();
            w.Step(100);
            return GC.GetAllocatedBytesForCurrentThread() - start;
        }
        Count(500);
        Count(-500);
        long counting = Count(500) + Count(-500);
        Assert.Equal(0, idle);
        Assert.Equal(0, counting);
        Assert.Equal(300, w.Common.viewGold);
        Assert.Equal("300", w.Common.textGold.Text);
    }
}
