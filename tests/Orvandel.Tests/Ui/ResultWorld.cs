using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

/// <summary>The real game signed in with a chosen record, the battle stage on its map and the result screen it made.</summary>
public sealed class ResultWorld : IDisposable
{
    public ResultWorld(Action<UserData>? record = null)
    {
        // The first maps and their table, whose last map is the boss map.
        Game = new GameHarness(assetsRoot: Orvandel.Tests.Elements.Map.FirstMaps.GameAssets());
        record?.Invoke(User.userData);
        Game.Core.BeginPlay();
        Game.Step();
    }

    public GameHarness Game { get; }
    public Engine Engine => Game.Host.Engine;
    public UserManager User => UserManager.instance!;
    public UIManager Ui => UIManager.instance!;
    public ResultUI Result => Ui.resultUI!;
    public ShopUI Shop => Ui.shopUI!;
    public BattleStage Stage => BattleStage.instance!;

    public void Step(int frames = 1) => Game.Step(frames);

    public static Vector2 Centre(Component widget) => widget.Node.GetComponent<RectTransform>()!.ScreenRect.Center;

    public void Tap(Component widget) => Game.Host.Tap(Centre(widget));

    /// <summary>Taps the backdrop where no panel lies, below the go-on prompt.</summary>
    public void TapBackground() => Game.Host.Tap(new Vector2(270, 30));

    public static string Text(int i) => ResourceManager.instance!.GetText(i);

    public static List<RoulletteData> Wheel(params (float size, MathType type, float value)[] sectors)
    {
        var list = new List<RoulletteData>();
        foreach (var (size, type, value) in sectors) list.Add(new RoulletteData { size = size, type = type, value = value });
        RoulletteData.LayOut(list);
        return list;
    }

    public void Dispose() => Game.Dispose();
}
