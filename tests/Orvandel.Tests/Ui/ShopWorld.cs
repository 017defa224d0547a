using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

/// <summary>The real game signed in with a chosen record, and the skin shop it made.</summary>
public sealed class ShopWorld : IDisposable
{
    public ShopWorld(Action<UserData>? record = null)
    {
        Game = new GameHarness();
        record?.Invoke(User.userData);
        Game.Core.BeginPlay();
        Game.Step();
        Shop = UIManager.instance!.shopUI!;
    }

    public GameHarness Game { get; }
    public ShopUI Shop { get; }
    public UserManager User => UserManager.instance!;
    public Engine Engine => Game.Host.Engine;
    public int Cells => ResourceManager.MAX_HERO + ResourceManager.MAX_SPECIAL_HERO;

    public void Open()
    {
        UIManager.instance!.SetActiveShop(true);
        Game.Step();
    }

    public static Vector2 Centre(Component widget) => widget.Node.GetComponent<RectTransform>()!.ScreenRect.Center;

    public void Tap(Component widget) => Game.Host.Tap(Centre(widget));

    /// <summary>A tap whose release runs right after the engine's random source is reseeded.</summary>
    public void TapSeeded(Component widget, int seed)
    {
        var at = Centre(widget);
        Engine.Input.Down(at);
        Game.Step();
        Engine.Random.Reseed(seed);
        Engine.Input.Up(at);
        Game.Step();
    }

    /// <summary>Taps away the reveal of a skin just won, once a tap counts, as the player does before going on.</summary>
    public void DismissReveal()
    {
        var reveal = UIManager.instance!.skinRevealUI!;
        Assert.True(reveal.IsShown);
        Game.Host.RunSeconds(SkinRevealUI.TapGuardSeconds + 0.05f);
        Tap(reveal.btnBG);
        Assert.False(reveal.IsShown);
    }

    public static string Text(int i) => ResourceManager.instance!.GetText(i);

    public void Dispose() => Game.Dispose();
}
