/*
 * Keeps the hazards of the loaded map where the rest of the stage can reach them. Traps sit in a
 * list because they are started and adjusted together, while bonuses and jump pads are looked up
 * by id. Elements add themselves, as JumpPad does from Start with its node's id.
 */
using Orvandel.Platform;

namespace Orvandel;

/// <summary>The stage's registries of traps, bonus zones and jump pads, and the boss reward of the loaded map.</summary>
public sealed partial class BattleStage
{
    public readonly List<TrapController> trapList = new();
    public readonly Dictionary<int, Bonus> bonusList = new();
    public readonly Dictionary<int, JumpPad> jumpPadList = new();
    public BossReward? bossReward;

    public void AddTrapController(TrapController trapController)
    {
        if (trapController != null) trapList.Add(trapController);
    }

    public void AddBonus(int id, Bonus form)
    {
        if (form != null) bonusList[id] = form;
    }

    public Bonus? GetBonus(int id) => bonusList.TryGetValue(id, out var b) ? b : null;

    public void AddJumpPad(int id, JumpPad form)
    {
        // Adding under an id already in use replaces the earlier pad.
        if (form != null) jumpPadList[id] = form;
    }

    public JumpPad? GetJumpPad(int id) => jumpPadList.TryGetValue(id, out var p) ? p : null;

    public BossReward? GetBossReward() => bossReward;

    partial void LoadBossReward(Node? goal)
    {
        // A missing goal, or one without the component, sets this to null, so no reward carries
        // over from an earlier map.
        bossReward = goal?.GetComponent<BossReward>();
        if (bossReward != null) RoulletteData.LayOut(bossReward.roulletData);
    }

    partial void StartTraps()
    {
        for (int i = 0; i < trapList.Count; i++) trapList[i].GameStart();
    }

    partial void SetTrapsVolume(float volume)
    {
        for (int i = 0; i < trapList.Count; i++) trapList[i].SetAudioSFX(volume);
    }

    partial void ClearTraps() => trapList.Clear();

    partial void ClearBonuses() => bonusList.Clear();

    partial void ClearJumpPads() => jumpPadList.Clear();
}
