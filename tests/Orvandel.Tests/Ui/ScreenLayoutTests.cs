using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

/// <summary>
/// Every screen at the window shapes a player uses: on screen, buttons apart, nothing drawn smaller
/// than on a 540 × 960 phone.
/// </summary>
public class ScreenLayoutTests
{
    // At 540 × 960 a fingertip covers about 40 pixels: a button is at least half as big again.
    const float MinButton = 60f;
    // The canvas scale of a 540 × 960 phone; no shape may draw smaller.
    const float PhoneScale = 0.5f;

    public static readonly (string Name, int W, int H)[] ShapeList =
    {
        ("16:9", 1280, 720), ("16:10", 1152, 720), ("21:9", 1680, 720), ("4:3", 960, 720), ("9:16", 540, 960),
    };

    public static readonly string[] ScreenList =
    {
        "title", "main", "shop", "shopend", "options", "popup", "tutorial", "fail", "clear", "boss", "special", "battle", "pause",
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in ScreenList)
            foreach (var shape in ShapeList) data.Add(screen, shape.Name);
        return data;
    }

    /// <summary>The real game with <paramref name="screen"/> up on a screen of the given size.</summary>
    public static MenusWorld Show(string screen, int w, int h)
    {
        MenusWorld world;
        if (screen == "title")
        {
            world = MenusWorld.AtTitle();
            SetScreen(world, w, h);
            Assert.True(world.Game.Host.RunUntil(() => world.Ui.titleUI!.phase == 1, 6f));
            return world;
        }
        world = new MenusWorld(u =>
        {
            u.chainFail = 1;
            u.rewardSkinGauge = 75;
            u.rewardSkin = 2;
            u.tutorial = 1;
        });
        SetScreen(world, w, h);
        world.Step(3);
        var ui = world.Ui;
        // The window's Watch on every result face, as after a run whose replay was written.
        ui.watchCall = _ => { };
        ReplayRecorder.instance!.LastFile = "run.orvreplay";
        switch (screen)
        {
            case "main": break;
            case "shop": world.Tap(world.Main.btnSkin); break;
            case "shopend":
                // The end of the list: the special skins, two of them still locked.
                world.Tap(world.Main.btnSkin);
                ui.shopUI!.scrollList.HorizontalNormalizedPosition = 1f;
                break;
            case "options": world.OpenOptions(); break;
            case "popup": ui.ShowGemReward(50); break;
            case "tutorial": ui.SetActiveMain(false); ui.SetActiveTutorial(true); break;
            case "fail": ui.SetActiveMain(false); ui.ShowFailScreen(); break;
            case "clear":
                ui.SetActiveMain(false);
                // Until the gold bonus is offered, so every button of the face is up at once.
                for (int i = 0; i < 50 && !ui.resultUI!.btnGoldBonus.Node.ActiveSelf; i++) ui.ShowClearScreen(1234);
                break;
            case "boss": ui.SetActiveMain(false); ui.ShowBossClearScreen(20, BattleStage.instance!.GetBossReward()); break;
            case "special": ui.SetActiveMain(false); ui.ShowSpecialRewardScreen(40); world.Step(70); break;
            case "battle": world.Tap(world.Main.btnTouch); break;
            case "pause":
                world.Tap(world.Main.btnTouch);
                world.Step(30);
                ui.pauseUI!.Pause();
                break;
        }
        world.Step(3);
        return world;
    }

    static void SetScreen(MenusWorld world, int w, int h)
    {
        world.Game.Host.Engine.Screen.Width = w;
        world.Game.Host.Engine.Screen.Height = h;
    }

    static bool Inside(UiRect r, UiRect screen) =>
        r.XMin >= screen.XMin - 0.5f && r.YMin >= screen.YMin - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f;

    /// <summary>A button a press at its centre reaches: not under a pop-up or a dimmed panel.</summary>
    static bool Reachable(UiSystem ui, UiButton b)
    {
        var hit = ui.HitTest(b.RectTransform.ScreenRect.Center);
        return hit != null && UiSystem.PressTarget(hit) == b;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_fits_its_window_keeps_its_buttons_apart_and_draws_no_smaller_than_a_phone(string screen, string shape)
    {
        var (_, w, h) = ShapeList.First(s => s.Name == shape);
        using var world = Show(screen, w, h);
        var engine = world.Game.Host.Engine;
        var ui = engine.System<UiSystem>();
        var bounds = new UiRect(0, 0, w, h);
        var problems = new List<string>();
        var canvas = world.Ui.canvas!;
        if (canvas.ScaleFactor < PhoneScale - 1e-4f) problems.Add($"canvas scale {canvas.ScaleFactor}");

        var buttons = canvas.Node.GetComponentsInChildren<UiButton>(includeInactive: false).Where(b => b.Navigable).ToList();
        var reachable = buttons.Where(b => Reachable(ui, b)).ToList();
        if (screen is "main" or "shop" or "options" or "fail" or "boss" or "pause") Assert.NotEmpty(reachable);
        foreach (var b in buttons)
        {
            if (Scrolled(b.Node)) continue;
            var r = b.RectTransform.ScreenRect;
            if (!Inside(r, bounds)) problems.Add($"button {Path(b.Node)} at {r} leaves the screen");
        }
        foreach (var b in reachable)
        {
            var r = b.RectTransform.ScreenRect;
            if (r.Width < MinButton || r.Height < MinButton) problems.Add($"button {Path(b.Node)} is {r.Width:0} x {r.Height:0} px");
            foreach (var o in reachable)
                if (o != b && string.CompareOrdinal(Path(b.Node), Path(o.Node)) < 0 && r.Overlaps(o.RectTransform.ScreenRect))
                    problems.Add($"button {Path(b.Node)} overlaps {Path(o.Node)}");
        }
        foreach (var t in canvas.Node.GetComponentsInChildren<UiText>(includeInactive: false))
        {
            if (string.IsNullOrEmpty(t.Text) || t.Color.A <= 0f || Scrolled(t.Node)) continue;
            var r = t.RectTransform.ScreenRect;
            if (!Inside(r, bounds)) problems.Add($"text {Path(t.Node)} '{t.Text}' at {r} leaves the screen");
            // A caption of its own (not a button's) must not lie under a button the player can press.
            if (InButton(t.Node) || !Reachable(ui, t)) continue;
            foreach (var b in reachable)
                if (r.Overlaps(b.RectTransform.ScreenRect)) problems.Add($"text {Path(t.Node)} '{t.Text}' lies under button {Path(b.Node)}");
        }
        // A sliced picture without its borders is stretched whole: blurry, jagged corners.
        foreach (var img in canvas.Node.GetComponentsInChildren<UiImage>(includeInactive: true))
            if (img.Sliced && img.EffectiveBorders.IsEmpty) problems.Add($"picture {Path(img.Node)} ({img.ResolvedPath}) is sliced without borders");
        Assert.True(problems.Count == 0, $"{screen} at {shape}:\n" + string.Join("\n", problems));
    }

    // The world runs on behind the special reward face's lighter dim; in a wide window the lane shows below a
    // panel of the phone's height, and the goal line sticks out under it. Its sides stay in the window.
    [Theory]
    [InlineData("16:9")]
    [InlineData("16:10")]
    [InlineData("21:9")]
    [InlineData("4:3")]
    public void In_a_wide_window_the_special_reward_panel_runs_the_full_height(string shape)
    {
        var (_, w, h) = ShapeList.First(s => s.Name == shape);
        using var world = Show("special", w, h);
        var r = world.Ui.resultUI!.objSpecialReward.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(r.YMin <= 0f && r.YMax >= h, $"the special reward panel spans {r} of a {w} x {h} window");
        Assert.True(r.XMin >= 0f && r.XMax <= w, $"the special reward panel's sides at {r} leave a {w} x {h} window");
    }

    // Cards in a scroll strip go out of sight by design; its mask cuts them at the strip's edge.
    static bool Scrolled(Node n)
    {
        for (var x = n.Parent; x != null; x = x.Parent) if (x.GetComponent<UiScrollRect>() != null) return true;
        return false;
    }

    static bool InButton(Node n)
    {
        for (var x = n; x != null; x = x.Parent)
        {
            var b = x.GetComponent<UiButton>();
            if (b != null) return b.Navigable;
        }
        return false;
    }

    // A text in sight: what lies over its centre belongs to its own screen, not to one drawn over it.
    static bool Reachable(UiSystem ui, UiText t)
    {
        var hit = ui.HitTest(t.RectTransform.ScreenRect.Center);
        return hit == null || ScreenOf(hit) == ScreenOf(t.Node);
    }

    static Node? ScreenOf(Node n)
    {
        for (var x = n; x.Parent != null; x = x.Parent)
            if (x.Parent.GetComponent<CanvasScaler>() != null) return x;
        return null;
    }

    public static string Path(Node n)
    {
        var parts = new List<string>();
        for (var x = n; x != null && x.GetComponent<CanvasScaler>() == null; x = x.Parent) parts.Add(x.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
