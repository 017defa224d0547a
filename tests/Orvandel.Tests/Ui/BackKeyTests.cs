/*
 * Follows the back key through the open screens, first pop-up then options, then the shop, and
 * checks what HandleBack returns: true when it closed a screen, false on the bare main screen.
 * Node states are read after a further frame.
 */
namespace Orvandel.Tests.Ui;

public class BackKeyTests
{
    [Fact]
    public void Back_closes_the_pop_up_then_the_options_then_the_shop_and_does_nothing_on_the_main_screen()
    {
        using var w = new MenusWorld();
        w.Step(5);
        var ui = w.Ui;

        // On the main screen the back key asks nothing and changes nothing.
        Assert.False(ui.HandleBack());
        w.Step();
        Assert.True(w.Main.Node.ActiveSelf);

        w.OpenOptions();
        ui.ShowGemReward(50);
        w.Step();
        Assert.True(w.Pop.Node.ActiveSelf);
        Assert.True(ui.HandleBack());
        w.Step();
        Assert.False(w.Pop.Node.ActiveSelf);
        Assert.True(w.Options.Node.ActiveSelf);

        Assert.True(ui.HandleBack());
        w.Step();
        Assert.False(w.Options.Node.ActiveSelf);

        w.Tap(w.Main.btnSkin);
        Assert.True(ui.shopUI!.Node.ActiveSelf);
        // The open shop holds the time scale at 0, so closing it with the back key must also
        // restore 1, or scaled time would stay stopped.
        Assert.Equal(0f, w.Game.Host.Engine.Time.TimeScale);
        Assert.True(ui.HandleBack());
        w.Step();
        Assert.False(ui.shopUI.Node.ActiveSelf);
        Assert.Equal(1f, w.Game.Host.Engine.Time.TimeScale);
        Assert.True(w.Main.Node.ActiveSelf);
        Assert.False(ui.HandleBack());
    }
}
