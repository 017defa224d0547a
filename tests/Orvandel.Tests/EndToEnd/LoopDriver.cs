using System.Numerics;
using System.Text;
using Orvandel.Platform;

namespace Orvandel.Tests.EndToEnd;

/// <summary>
/// Plays the real game through its screens the way a player does: taps on the centres of the real
/// buttons, drags on the battle HUD, and waits in frames of the headless host.
/// </summary>
public sealed class LoopDriver : IDisposable
{
    public static readonly Vector2 ScreenCentre = new(270, 480);
    // Below the go-on prompt, where no panel of the result screen lies.
    public static readonly Vector2 Background = new(270, 30);

    // The loop is played on the first maps and their table, whose layouts its steering follows.
    public LoopDriver(Action<ScriptedPlatform>? configure = null) => Game = new GameHarness(configure, Orvandel.Tests.Elements.Map.FirstMaps.GameAssets());

    public GameHarness Game { get; }
    public HeadlessHost Host => Game.Host;
    public Engine Engine => Host.Engine;
    public UserManager User => UserManager.instance!;
    public UIManager Ui => UIManager.instance!;
    public ResultUI Result => Ui.resultUI!;
    public MainUI Main => Ui.mainUI!;
    public HeroGroup Squad => HeroGroup.instance!;
    public BattleStage Stage => BattleStage.instance!;

    public static string Text(int i) => ResourceManager.instance!.GetText(i);

    public static Vector2 Centre(Component widget) => widget.Node.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>Taps a widget's centre; it must be on screen, or the tap would land on something else.</summary>
    public void Tap(Component widget)
    {
        Assert.True(widget.Node.ActiveInHierarchy, $"{widget.Node.Name} is not on screen");
        Host.Tap(Centre(widget));
    }

    public void TapBackground() => Host.Tap(Background);

    /// <summary>Puts a cloud saved game for the scripted account: a returning player on a new device.</summary>
    public void PutCloudRecord(UserData record)
    {
        string text = SaveManager.instance!.Encrypt(UserDataJson.ToJson(record));
        Game.Platform.GameServices.Saves[GoogleManager.SavedGameName] = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>Starts a run from the main screen by a tap on its touch area.</summary>
    public void StartRun()
    {
        Assert.True(Main.Node.ActiveSelf);
        Assert.False(Result.Node.ActiveSelf);
        Host.Tap(ScreenCentre);
        // The run begins at the start of the frame after the tap.
        Host.Step();
    }

    /// <summary>Plays on until the result screen opens with <paramref name="face"/>.</summary>
    public void RunToFace(ResultUI.ResultType face, float maxSeconds = 25f)
    {
        Assert.True(Host.RunUntil(() => Result.Node.ActiveSelf, maxSeconds),
            $"no result face within {maxSeconds} s; the squad is {Squad.GetBattleState()} at {Squad.Node.WorldPosition}");
        Assert.Equal(face, Result.resultType);
    }

    /// <summary>The background tap of a fail, clear or boss-clear face: back on the main screen with the next run ready.</summary>
    public void Continue()
    {
        TapBackground();
        Assert.False(Result.Node.ActiveSelf);
        Assert.True(Main.Node.ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(User.GetNowMap(), Stage.GetMapIndex());
        Assert.Equal(HeroGroup.BattleState.Ready, Squad.GetBattleState());
    }

    /// <summary>A skin just won is shown over the screen; the player looks, then taps it away.</summary>
    public void DismissReveal(int skin)
    {
        var reveal = Ui.skinRevealUI!;
        Assert.True(reveal.IsShown);
        Assert.Equal(skin, reveal.SkinIndex);
        Host.RunSeconds(SkinRevealUI.TapGuardSeconds + 0.1f);
        Host.Tap(ScreenCentre);
        Assert.False(reveal.IsShown);
    }

    public void Dispose() => Game.Dispose();
}
