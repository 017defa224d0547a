using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

/// <summary>The real game signed in with a chosen record: the main screen shown, its handlers attached.</summary>
public sealed class MenusWorld : IDisposable
{
    public MenusWorld(Action<UserData>? record = null) : this(signIn: true, record) { }

    MenusWorld(bool signIn, Action<UserData>? record)
    {
        Game = new GameHarness();
        if (!signIn) return;
        record?.Invoke(User.userData);
        Game.Core.BeginPlay();
        Game.Step();
    }

    /// <summary>The game at its title, before anyone signed in.</summary>
    public static MenusWorld AtTitle() => new(signIn: false, null);

    public GameHarness Game { get; }
    public UserManager User => UserManager.instance!;
    public UIManager Ui => UIManager.instance!;
    public MainUI Main => Ui.mainUI!;
    public CommonUI Common => Ui.commonUI!;
    public OptionUI Options => Ui.optionUI!;
    public TutorialUI Tutorial => Ui.tutorialUI!;
    public PopRewardUI Pop => Ui.popRewardUI!;
    public HeroGroup Squad => HeroGroup.instance!;
    public AudioSource ButtonSound => AudioManager.instance!.GetEffectSource(0)!;

    public void Step(int frames = 1) => Game.Step(frames);

    public void Tap(Component widget) => Game.Host.Tap(Centre(widget));

    public static Vector2 Centre(Component widget) => widget.Node.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>Shows the options and lets their first frame attach the handlers.</summary>
    public void OpenOptions()
    {
        Tap(Main.btnOption);
        Step();
    }

    public static string Text(int i) => ResourceManager.instance!.GetText(i);

    public void Dispose() => Game.Dispose();
}
