using System.Numerics;
using Orvandel.Platform;
using Orvandel.Tests.Core;

namespace Orvandel.Tests.StageRuns;

/// <summary>
/// The real game scene after sign-in: a battle stage on a map, the squad standing ready, the HUD
/// steerable through the headless host's pointer.
/// </summary>
sealed class StageWorld : IDisposable
{
    public static readonly Vector2 ScreenCentre = new(270, 480);

    public StageWorld(TestMap? map = null, int startHeroes = 1, int rewardUpLv = 0, bool tutorialSeen = true, Action<UserManager>? record = null)
    {
        var m = map ?? TestMap.Flat();
        Harness = new GameHarness(_ => m.Register(Engine.Current!));
        var user = UserManager.instance!;
        if (tutorialSeen) user.SetTutorial(1);
        if (startHeroes != user.GetStartHeroLv()) user.AddStartHeroLv(startHeroes - user.GetStartHeroLv());
        if (rewardUpLv != 0) user.AddRewardUpLv(rewardUpLv);
        record?.Invoke(user);
        Harness.Core.BeginPlay();
        Stage = BattleStage.instance!;
        Squad = HeroGroup.instance!;
    }

    public GameHarness Harness { get; }
    public HeadlessHost Host => Harness.Host;
    public BattleStage Stage { get; }
    public HeroGroup Squad { get; }
    public UIManager Ui => UIManager.instance!;
    public BattleUI Hud => UIManager.instance!.battleUI!;
    public ObjectPoolManager Pools => ObjectPoolManager.instance!;
    public HeroGroup.BattleState State => Squad.GetBattleState();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The main screen's start.</summary>
    public void Start()
    {
        Squad.GameStart();
        Stage.StartTrap();
    }

    /// <summary>Screen pixels for a world distance at the camera's present size.</summary>
    public float Pixels(float world) => world / (2f * CameraManager.instance!.NowSize / Host.Engine.Screen.Height);

    /// <summary>Presses the touch area, moves the finger by <paramref name="worldDy"/> in <paramref name="steps"/> frames and lifts it.</summary>
    public void Drag(float worldDy, int steps = 4)
    {
        var input = Host.Engine.Input;
        float dy = Pixels(worldDy);
        input.Down(ScreenCentre);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            input.Move(ScreenCentre + new Vector2(0, dy * i / steps));
            Step();
        }
        input.Up(ScreenCentre + new Vector2(0, dy));
        Step();
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f) => Host.RunUntil(condition, maxSeconds);

    /// <summary>The squad's heroes by formation slot.</summary>
    public Hero HeroInSlot(int slot)
    {
        foreach (var h in Squad.ActiveHeroes) if (h.GetIndex() == slot) return h;
        throw new InvalidOperationException($"no hero in slot {slot}");
    }

    public int[] Slots()
    {
        var slots = new int[Squad.ActiveHeroes.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = Squad.ActiveHeroes[i].GetIndex();
        return slots;
    }

    public void Dispose() => Harness.Dispose();
}
