using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Core;

public class TitleFlowTests
{
    static readonly Vector2 Centre = new(270, 480);

    static string Text(int i) => ResourceManager.instance!.GetText(i);

    [Fact]
    public void Title_loads_waits_prompts_and_starts_the_sign_in_on_a_tap()
    {
        using var g = new GameHarness();
        var title = UIManager.instance!.titleUI!;
        g.Step();
        Assert.Equal(0, title.phase);
        Assert.Equal(Text(40), title.textStart.Text);
        Assert.StartsWith("Version : ", title.textVersion.Text);
        Assert.True(title.animLoading.Node.ActiveInHierarchy);

        // A tap while loading does nothing: no handler yet.
        g.Host.Tap(Centre);
        Assert.DoesNotContain("SignInSilently", g.Platform.GameServices.Calls);

        // The desktop update check finds no update; then the title waits its three seconds.
        Assert.True(g.Host.RunUntil(() => title.versionCheck, 2f));
        g.Host.RunSeconds(2.9f);
        Assert.Equal(0, title.phase);
        g.Host.RunSeconds(0.2f);
        Assert.Equal(1, title.phase);
        Assert.Equal(Text(33), title.textStart.Text);
        Assert.False(title.animLoading.Node.ActiveInHierarchy);

        // The prompt fades out first, from opaque to clear in one second.
        float before = title.nowTextAlpha;
        g.Step();
        Assert.True(title.nowTextAlpha < before);

        g.Host.Tap(Centre);
        Assert.Equal(2, title.phase);
        Assert.Equal(Text(41), title.textStart.Text);
        Assert.Equal(1f, title.textStart.Color.A);
        Assert.False(title.btnBG.Interactable);
        Assert.Contains("SignInSilently", g.Platform.GameServices.Calls);
    }

    [Fact]
    public void Offline_taps_are_ignored_and_a_failed_sign_in_asks_again_from_opaque()
    {
        using var g = new GameHarness(p =>
        {
            p.GameServices.SilentSignIn = ScriptedResult.Fail;
            p.GameServices.InteractiveSignIn = ScriptedResult.Fail;
        });
        var title = UIManager.instance!.titleUI!;
        Assert.True(g.Host.RunUntil(() => title.phase == 1, 6f));

        g.Platform.Reachability.Reachable = false;
        g.Step();
        g.Host.Tap(Centre);
        Assert.Equal(1, title.phase);
        Assert.DoesNotContain("SignInSilently", g.Platform.GameServices.Calls);

        g.Platform.Reachability.Reachable = true;
        g.Step();
        // Let the prompt fade in for a while so the reset is visible.
        g.Host.RunSeconds(1.5f);
        g.Host.Tap(Centre);
        Assert.True(g.Host.RunUntil(() => title.phase == 1, 2f));
        Assert.Equal(new[] { "SignInSilently", "SignInInteractively" }, g.Platform.GameServices.Calls.Where(c => c.StartsWith("SignIn")).ToArray());
        Assert.Equal(Text(33), title.textStart.Text);
        Assert.True(title.btnBG.Interactable);
        // The reply lands in the frame's input step and the blink runs in the same frame.
        Assert.True(title.nowTextAlpha > 0.95f);
        Assert.True(title.blinkSpeed < 0);
        Assert.Equal(0, GoogleManager.instance!.Logined);

        // The handler stays attached: the next tap tries again.
        g.Host.Tap(Centre);
        Assert.Equal(3, g.Platform.GameServices.Calls.Count(c => c.StartsWith("SignIn")));
    }

    [Fact]
    public void SetActiveTitle_switches_the_scaler_to_width_or_height()
    {
        using var g = new GameHarness();
        var ui = UIManager.instance!;
        ui.SetActiveTitle(false);
        Assert.Equal(1f, ui.canvas!.MatchWidthOrHeight);
        Assert.False(ui.titleUI!.Node.ActiveSelf);
        ui.SetActiveTitle(true);
        Assert.Equal(0f, ui.canvas.MatchWidthOrHeight);
        Assert.True(ui.titleUI.Node.ActiveSelf);
    }
}
