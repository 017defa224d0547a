
/*
 * Spins the wheel in the middle of a run and checks what its result does to the squad. Spin hands
 * the sectors to the HUD and starts the wheel, which sets the time scale to 0; Tap stops it, and
 * the result is applied as time runs again. A squad left empty goes to Eliminated and later asks
 * for the fail face.
 */
namespace Orvandel.Tests.Squad;

public class RouletteTests
{
    static List<RoulletteData> Wheel(MathType type, float value)
    {
        // A single sector of size 1 fills the wheel, so the result is certain wherever it stops.
        var sectors = new List<RoulletteData> { new() { size = 1f, type = type, value = value } };
        RoulletteData.LayOut(sectors);
        return sectors;
    }

    static void Spin(Course w, MathType type, float value)
    {
        w.Hud.ActiveRoullete(Wheel(type, value), 100f);
        w.Squad.StartRoullette();
        Assert.Equal(0f, w.Host.Engine.Time.TimeScale);
        w.Step(10);
    }

    static void Tap(Course w)
    {
        // Press and release each get a frame of their own.
        w.Host.Engine.Input.Down(Course.ScreenCentre);
        w.Step();
        w.Host.Engine.Input.Up(Course.ScreenCentre);
        w.Step();
    }

    [Fact]
    public void A_tap_stops_the_wheel_the_game_runs_again_and_the_result_joins_the_squad_running()
    {
        using var w = Courses.Run(startHeroes: 3);
        w.Step(20);
        w.Start();
        Spin(w, MathType.plus, 2f);
        float x = w.Squad.PlayerObject!.WorldPosition.X;
        // Frozen while the wheel spins.
        w.Step(30);
        Assert.Equal(x, w.Squad.PlayerObject.WorldPosition.X);
        Assert.Equal(HeroGroup.BattleState.Roulette, w.State);

        Tap(w);
        Assert.Equal(1f, w.Host.Engine.Time.TimeScale);
        Assert.Equal(HeroGroup.BattleState.Move, w.State);
        Assert.Equal(5, w.Squad.HeroCount);
        Assert.Equal(Hero.KeyRun, w.HeroInSlot(4).animator.CurrentStateName);
        Assert.False(w.Hud.objRoullette.ActiveSelf);
        Assert.True(w.Squad.PlayerObject.WorldPosition.X > x);
    }

    [Fact]
    public void A_result_that_removes_every_hero_ends_the_run_on_the_fail_face()
    {
        using var w = Courses.Run(startHeroes: 3);
        w.Step(20);
        w.Start();
        var requests = new List<ResultRequest>();
        w.Ui.ResultRequested += requests.Add;
        Spin(w, MathType.minus, 5f);
        Tap(w);
        Assert.Equal(0, w.Squad.HeroCount);
        Assert.Equal(HeroGroup.BattleState.Eliminated, w.State);
        Assert.True(w.RunUntil(() => requests.Count > 0, 2f));
        Assert.Equal(ResultRequest.Face.Fail, Assert.Single(requests).Kind);
        Assert.Equal(DefeatCause.Wheel, w.Squad.GetDefeatCause());
        // The text names the sector's value, not the loss: the squad had only 3 heroes to lose.
        Assert.Equal("-5", w.Squad.GetDefeatWhat());
    }
}
