/*
 * Measures the result screen's faces as laid out on the test screen: button size, spacing, screen
 * bounds and text size. Each case prepares a record that brings up as many of the face's buttons
 * as possible, shows the face, steps a frame and then walks the active buttons and texts. Sizes
 * are compared in screen pixels, not canvas units.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

public class ResultLayoutTests
{
    // At 540 × 960 a fingertip covers about 40 pixels; texts below about 24 pixels are hard to read.
    const float MinButton = 70f;
    const float MinText = 24f;

    /// <summary>
    /// Half a pixel of slack on every side absorbs rounding when the canvas is scaled to the
    /// screen.
    /// </summary>
    static bool Inside(UiRect r, UiRect screen) =>
        r.XMin >= screen.XMin - 0.5f && r.YMin >= screen.YMin - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f;

    /// <summary>
    /// The names are matched in the test's switch. Both special cases share its default branch, so
    /// a new name without a case of its own would be measured as the special reward.
    /// </summary>
    public static TheoryData<string> Faces => new() { "fail", "clear", "boss", "special", "special opened" };

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_face_keeps_its_buttons_on_a_phone_screen_large_apart_and_its_texts_readable(string face)
    {
        using var w = new ResultWorld(r =>
        {
            // One fail already counted makes the next one the second in a row, which is when the
            // bonus button is offered.
            r.chainFail = 1;
            // A clear adds 25 to this and fills the gauge, so the button for taking the skin is up
            // as well.
            r.rewardSkinGauge = 75;
            r.rewardSkin = 2;
            // The boss case needs the last map loaded, because the boss reward is asked of the
            // stage.
            r.nowMap = face == "boss" ? ResourceManager.MAX_MAP - 1 : 0;
        });
        var result = w.Result;
        switch (face)
        {
            case "fail": w.Ui.ShowFailScreen(); break;
            case "clear":
                // Until the gold bonus is offered, so every button of the face is up at once.
                w.Ui.ShowClearScreen(1234);
                while (!result.btnGoldBonus.Node.ActiveSelf) w.Ui.ShowClearScreen(1234);
                break;
            case "boss": w.Ui.ShowBossClearScreen(20, w.Stage.GetBossReward()); break;
            default:
                w.Ui.ShowSpecialRewardScreen(40);
                // Lets the opening animation finish, so the boxes are measured at full size and
                // the tap below finds its box.
                w.Step(70);
                if (face == "special opened") w.Tap(result.btnBox1);
                break;
        }
        w.Step();

        var screen = new UiRect(0, 0, w.Engine.Screen.Width, w.Engine.Screen.Height);
        var buttons = result.Node.GetComponentsInChildren<UiButton>(includeInactive: false);
        // The background button is the tap area behind the whole face, so it would count as
        // overlapping every other button.
        buttons.Remove(result.btnTouch);
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var rect = b.RectTransform.ScreenRect;
            Assert.True(rect.Width >= MinButton && rect.Height >= MinButton, $"{b.Node.Name} is {rect.Width} × {rect.Height} px");
            Assert.True(Inside(rect, screen), $"{b.Node.Name} at {rect} leaves the screen");
            foreach (var other in buttons)
            {
                if (other != b) Assert.False(rect.Overlaps(other.RectTransform.ScreenRect), $"{b.Node.Name} overlaps {other.Node.Name}");
            }
        }

        foreach (var text in result.Node.GetComponentsInChildren<UiText>(includeInactive: false))
        {
            var rect = text.RectTransform.ScreenRect;
            // The font size is in canvas units; multiplied by the canvas scale it gives the pixels
            // the player sees.
            Assert.True(text.FontSize * text.RectTransform.CanvasScale >= MinText, $"{text.Node.Name} is {text.FontSize * text.RectTransform.CanvasScale} px");
            Assert.True(Inside(rect, screen), $"{text.Node.Name} at {rect} leaves the screen");
            // Every caption is filled, from the text table or with a number.
            Assert.False(string.IsNullOrEmpty(text.Text), $"{text.Node.Name} is empty");
        }
    }
}
