/*
 * Checks how UIManager layers and switches the screens, first as they stand before sign-in and
 * then after BeginPlay. The layering is read from sibling indexes under the canvas, and the
 * switching from the active state of each screen's node.
 */
namespace Orvandel.Tests.Ui;

public class MenusManagerTests
{
    [Fact]
    public void Screens_stack_in_the_table_order_with_the_menus_hidden_until_sign_in()
    {
        using var g = new GameHarness();
        var ui = UIManager.instance!;
        int At(Orvandel.Platform.Component screen) => screen.Node.SiblingIndex;

        // Later children draw over earlier ones: main at the bottom, then shop, options, HUD, tutorial, pop-up, bar, title.
        int[] order =
        [
            At(ui.mainUI!), At(ui.shopUI!), At(ui.optionUI!), At(ui.battleUI!),
            At(ui.tutorialUI!), At(ui.popRewardUI!), At(ui.commonUI!), At(ui.titleUI!), At(ui.warningUI!),
        ];
        // Comparing neighbours is enough, as the order carries over to all pairs. The warning
        // screen comes last and so lies above even the title. Gaps between indexes are allowed, so
        // other nodes may sit in between.
        for (int i = 1; i < order.Length; i++) Assert.True(order[i - 1] < order[i], $"screen {i} above screen {i - 1}");
        Assert.Same(ui.canvas!.Node, ui.mainUI!.Node.Parent);
        Assert.Same(ui.canvas.Node, ui.commonUI!.Node.Parent);

        Assert.False(ui.mainUI!.Node.ActiveSelf);
        Assert.False(ui.optionUI!.Node.ActiveSelf);
        Assert.False(ui.tutorialUI!.Node.ActiveSelf);
        Assert.False(ui.popRewardUI!.Node.ActiveSelf);
        Assert.True(ui.commonUI!.Node.ActiveSelf);
        Assert.True(ui.titleUI!.Node.ActiveSelf);

        // Sign-in fills the menus and swaps the title for the main screen.
        g.Core.BeginPlay();
        Assert.True(ui.mainUI.Node.ActiveSelf);
        Assert.False(ui.titleUI.Node.ActiveSelf);
        Assert.Equal(ResourceManager.instance!.GetText(27), ui.mainUI.textStartTouch.Text);
        Assert.Equal(ResourceManager.instance.GetText(4), ui.optionUI.textTitle.Text);

        ui.SetActiveCommon(false);
        Assert.False(ui.commonUI.Node.ActiveSelf);
        ui.SetActiveTutorial(true);
        Assert.True(ui.tutorialUI.Node.ActiveSelf);
        // The request flag is checked beside the node's own state: both must follow the SetActive
        // call, for true here and for false on the main screen below.
        Assert.True(ui.TutorialActiveRequest);
        ui.SetActiveMain(false);
        Assert.False(ui.mainUI.Node.ActiveSelf);
        Assert.False(ui.MainActiveRequest);
    }
}
