using System.Globalization;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The states of the game that the screenshots show, each reached the way a player gets there:
/// the title's prompt, a tap that signs in through the desktop's game services, a record with some
/// runs behind it (gold and gems earned, upgrades bought on the main screen's buttons, further on
/// in the maps), then the screen's own buttons, or a run started on the touch area and played by
/// the playtest bot to its end or to the moment the picture wants.
/// </summary>
public static class Poses
{
    public const string ZonePrefix = "zone:";

    public static readonly IReadOnlyList<string> Names =
        ["title", "main", "freemark", "gate", "shop", "reveal", "options", "popup", "defeat", "fail", "clear", "bossclear", "special", "fight", "crowd", "boss", "jump"];

    /// <summary>Null for a pose this knows; otherwise what is wrong with the name.</summary>
    public static string? Check(string name)
    {
        for (int i = 0; i < Names.Count; i++) if (Names[i] == name) return null;
        if (ZoneOf(name) >= 1) return null;
        return $"knows {string.Join(", ", Names)} and {ZonePrefix}<n> (n from 1), not '{name}'";
    }

    /// <summary>The n of "zone:n", or 0.</summary>
    static int ZoneOf(string name) =>
        name.StartsWith(ZonePrefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(ZonePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int zone) ? zone : 0;

    public static IEnumerable<bool> Script(string name, PoseDriver d) => name switch
    {
        "title" => Title(d),
        "main" => MainScreen(d),
        "freemark" => FreeMark(d),
        "gate" => Gate(d),
        "shop" => Shop(d),
        "reveal" => Reveal(d),
        "options" => Options(d),
        "popup" => Popup(d),
        "defeat" => Defeat(d),
        "fail" => Fail(d),
        "clear" => Clear(d),
        "bossclear" => BossClear(d),
        "special" => Special(d),
        "fight" => Fight(d),
        "crowd" => Crowd(d),
        "boss" => Boss(d),
        "jump" => Jump(d),
        _ => Zone(d, ZoneOf(name)),
    };

    // The record of a player some way into the game, for the menus.
    const int MenuMap = 12, MenuStartHero = 18, MenuRewardUp = 5, MenuGold = 1460, MenuGems = 230;

    static IEnumerable<bool> Title(PoseDriver d)
    {
        var title = Ui.titleUI ?? throw new PoseException("there is no title screen");
        foreach (var f in d.Until(() => title.phase == 1, 15f, "the title's touch-to-start prompt")) yield return f;
    }

    static IEnumerable<bool> MainScreen(PoseDriver d)
    {
        foreach (var f in Menus(d, MenuGems)) yield return f;
        // The upgrade sparkles and the counters' glitter fade out.
        foreach (var f in d.Seconds(2f)) yield return f;
    }

    // Both upgrades low enough for a free step, and four clears since the last one: the shared
    // free step is due and only one button carries its mark.
    static IEnumerable<bool> FreeMark(PoseDriver d)
    {
        foreach (var f in SignedIn(d)) yield return f;
        foreach (var f in Record(d, 6, 8, 3, 900, 120)) yield return f;
        var user = User;
        for (int i = 0; i < 4 && !user.IsFreeUpgrade(); i++) user.AddFreeUpgrade();
        Ui.mainUI!.SetActive(true);
        foreach (var f in d.Seconds(2f)) yield return f;
    }

    static IEnumerable<bool> Shop(PoseDriver d)
    {
        // Gems for two draws, and some left over.
        foreach (var f in Menus(d, MenuGems + 2 * ShopUI.GotchaPrice)) yield return f;
        var ui = Ui;
        var shop = ui.shopUI ?? throw new PoseException("there is no shop");
        foreach (var f in d.Tap(ui.mainUI!.btnSkin)) yield return f;
        foreach (var f in d.Until(() => shop.Node.ActiveSelf, 1f, "the shop opening")) yield return f;
        for (int i = 0; i < 2; i++)
        {
            int gems = User.GetGem();
            foreach (var f in d.Tap(shop.btnGotcha)) yield return f;
            if (User.GetGem() != gems - ShopUI.GotchaPrice) throw new PoseException("a draw in the shop took no gems");
            foreach (var f in d.Seconds(1f)) yield return f;
            // The new skin is shown until the player taps it away.
            var reveal = ui.skinRevealUI ?? throw new PoseException("there is no skin reveal");
            if (!reveal.IsShown) throw new PoseException("a draw in the shop showed no new skin");
            foreach (var f in d.Tap(reveal.btnBG)) yield return f;
            if (reveal.IsShown) throw new PoseException("a tap did not close the skin reveal");
        }
        foreach (var f in d.Seconds(2f)) yield return f;
    }

    // A gem draw in the shop, the moment its skin is shown.
    static IEnumerable<bool> Reveal(PoseDriver d)
    {
        foreach (var f in Menus(d, MenuGems)) yield return f;
        var ui = Ui;
        var shop = ui.shopUI ?? throw new PoseException("there is no shop");
        foreach (var f in d.Tap(ui.mainUI!.btnSkin)) yield return f;
        foreach (var f in d.Until(() => shop.Node.ActiveSelf, 1f, "the shop opening")) yield return f;
        foreach (var f in d.Tap(shop.btnGotcha)) yield return f;
        var reveal = ui.skinRevealUI ?? throw new PoseException("there is no skin reveal");
        if (!reveal.IsShown) throw new PoseException("a draw in the shop showed no new skin");
        // The figure has grown in, the burst still flies and the prompt has come up.
        foreach (var f in d.Seconds(0.65f)) yield return f;
    }

    static IEnumerable<bool> Options(PoseDriver d)
    {
        foreach (var f in Menus(d, MenuGems)) yield return f;
        foreach (var f in OpenOptions(d)) yield return f;
        foreach (var f in d.Seconds(0.5f)) yield return f;
    }

    static IEnumerable<bool> Popup(PoseDriver d)
    {
        foreach (var f in Menus(d, MenuGems)) yield return f;
        foreach (var f in OpenOptions(d)) yield return f;
        // The review pays its gems the first time, with the reward pop-up.
        var pop = Ui.popRewardUI ?? throw new PoseException("there is no reward pop-up");
        foreach (var f in d.Tap(Ui.optionUI!.btnReview)) yield return f;
        foreach (var f in d.Until(() => pop.Node.ActiveSelf, 1f, "the review's reward pop-up")) yield return f;
        foreach (var f in d.Seconds(1f)) yield return f;
    }

    static IEnumerable<bool> OpenOptions(PoseDriver d)
    {
        var option = Ui.optionUI ?? throw new PoseException("there are no options");
        foreach (var f in d.Tap(Ui.mainUI!.btnOption)) yield return f;
        foreach (var f in d.Until(() => option.Node.ActiveSelf, 1f, "the options opening")) yield return f;
    }

    static IEnumerable<bool> Menus(PoseDriver d, int gems)
    {
        foreach (var f in SignedIn(d)) yield return f;
        foreach (var f in Record(d, MenuMap, MenuStartHero, MenuRewardUp, MenuGold, gems)) yield return f;
    }

    // ------------------------------------------------------------------ runs

    static IEnumerable<bool> Clear(PoseDriver d)
    {
        foreach (var f in SignedIn(d)) yield return f;
        foreach (var f in Record(d, 8, 16, 4, 700, 120)) yield return f;
        foreach (var f in PlayUntil(d, "clear", r => r.resultType == ResultUI.ResultType.Clear)) yield return f;
        foreach (var f in d.Seconds(1.5f)) yield return f;
    }

    static IEnumerable<bool> Special(PoseDriver d)
    {
        foreach (var f in SignedIn(d)) yield return f;
        foreach (var f in Record(d, 10, 16, 4, 900, 120)) yield return f;
        // Three clears since the last boxes: the next one opens them.
        for (int i = 0; i < 3 && !User.IsSpecialRewardDone(); i++) User.AddSpecialReward();
        foreach (var f in PlayUntil(d, "special reward", r => r.resultType == ResultUI.ResultType.SpecialClear)) yield return f;
        // The boxes pop up one after another.
        foreach (var f in d.Seconds(2.5f)) yield return f;
    }

    static IEnumerable<bool> BossClear(PoseDriver d)
    {
        foreach (var f in SignedIn(d)) yield return f;
        foreach (var f in Record(d, 9, 16, 4, 700, 120)) yield return f;
        foreach (var f in PlayUntil(d, "boss clear", r => r.resultType == ResultUI.ResultType.BossClear)) yield return f;
        foreach (var f in d.Seconds(1f)) yield return f;
    }

    static IEnumerable<bool> Fail(PoseDriver d)
    {
        foreach (var f in SignedIn(d)) yield return f;
        // Too few heroes for the melee walls of the last maps. The player tries again after a
        // fail; the second in a row offers the consolation gold.
        foreach (var f in Record(d, 27, 3, 2, 640, 90)) yield return f;
        foreach (var f in PlayUntil(d, "second fail in a row",
            r => r.resultType == ResultUI.ResultType.Fail && r.objFail.ActiveSelf, runs: 4)) yield return f;
        foreach (var f in d.Seconds(1f)) yield return f;
    }

    // The moment the last hero falls: time slowed, the view closing in, the count at 0.
    static IEnumerable<bool> Defeat(PoseDriver d)
    {
        foreach (var f in SignedIn(d)) yield return f;
        foreach (var f in Record(d, 27, 3, 2, 640, 90)) yield return f;
        foreach (var f in StartRun(d)) yield return f;
        var squad = Squad;
        foreach (var f in d.Until(() => RunOver(squad), 240f, "the end of the run on map 27")) yield return f;
        if (squad.GetBattleState() != HeroGroup.BattleState.Eliminated) throw new PoseException("the run on map 27 was cleared");
        foreach (var f in d.Seconds(0.4f)) yield return f;
        if (!squad.IsDefeatMoment) throw new PoseException("the defeat moment was over");
    }

    static IEnumerable<bool> Zone(PoseDriver d, int zone)
    {
        foreach (var f in SignedIn(d)) yield return f;
        int map = FirstMapOfZone(d.Engine, zone);
        foreach (var f in Record(d, map, 16, 4, 700, 120)) yield return f;
        foreach (var f in StartRun(d)) yield return f;
        // A few seconds in: past the first gates, the squad back in formation.
        foreach (var f in d.Seconds(3f)) yield return f;
        if (RunOver(Squad)) throw new PoseException($"the run on map {map} was over within three seconds");
    }

    // A run a moment after the squad went through a gate: its number rises over the heroes.
    static IEnumerable<bool> Gate(PoseDriver d)
    {
        foreach (var f in SignedIn(d)) yield return f;
        foreach (var f in Record(d, 3, 6, 2, 300, 60)) yield return f;
        foreach (var f in StartRun(d)) yield return f;
        var squad = Squad;
        var numbers = ObjectPoolManager.instance?.GetFloatingNumbers() ?? throw new PoseException("there are no floating numbers");
        long before = numbers.ShownCount;
        foreach (var f in d.Until(() => numbers.ShownCount > before || RunOver(squad), 60f, "a gate on map 3")) yield return f;
        if (RunOver(squad)) throw new PoseException("the run on map 3 was over before a gate");
        foreach (var f in d.Seconds(0.3f)) yield return f;
    }

    static IEnumerable<bool> Fight(PoseDriver d)
    {
        foreach (var f in FightOn(d, 12, EnemyGroup.EnemyType.melee)) yield return f;
    }

    // The same fight with every hero of the pool in the squad.
    static IEnumerable<bool> Crowd(PoseDriver d)
    {
        foreach (var f in FightOn(d, 12, EnemyGroup.EnemyType.melee, fullSquad: true)) yield return f;
    }

    static IEnumerable<bool> Boss(PoseDriver d)
    {
        foreach (var f in FightOn(d, 14, EnemyGroup.EnemyType.boss)) yield return f;
    }

    // The first pad's map, the squad high over the gap in mid-jump.
    const int JumpMap = 3;

    static IEnumerable<bool> Jump(PoseDriver d)
    {
        foreach (var f in SignedIn(d)) yield return f;
        foreach (var f in Record(d, JumpMap, 6, 2, 700, 120)) yield return f;
        foreach (var f in StartRun(d)) yield return f;
        var squad = Squad;
        string what = $"a jump on map {JumpMap}";
        foreach (var f in d.Until(() => squad.GetBattleState() == HeroGroup.BattleState.Jump || RunOver(squad), 60f, what)) yield return f;
        if (RunOver(squad)) throw new PoseException($"the run on map {JumpMap} was over before {what}");
        // About half-way along the arc, where the heroes fly highest.
        var pad = BattleStage.instance!.NowMap!.GetComponentsInChildren<JumpPad>().Find(p => p.Node.WorldPosition.X < squad.Node.WorldPosition.X + 2f);
        float half = (pad?.GetRange() ?? 6f) * 0.5f / MathF.Max(squad.Speed, 0.1f);
        foreach (var f in d.Seconds(half)) yield return f;
    }

    // Plays the map until the squad walks onto an enemy group of that kind: the picture is the
    // front heroes' first blows, before the squad closes over the group and hides it.
    static IEnumerable<bool> FightOn(PoseDriver d, int map, EnemyGroup.EnemyType kind, bool fullSquad = false)
    {
        foreach (var f in SignedIn(d)) yield return f;
        // Few start heroes, so the gates make a squad of about a hundred, not a crowd that covers the screen.
        foreach (var f in Record(d, map, 4, 4, 700, 120)) yield return f;
        foreach (var f in StartRun(d)) yield return f;
        var squad = Squad;
        // The largest squad there can be, as the heaviest frame to draw.
        if (fullSquad) squad.ActiveHero(MathType.plus, HeroGroup.MaxHeroes);
        string what = $"a fight with a {kind} group on map {map}";
        foreach (var f in d.Until(() => Meeting(squad, kind) || RunOver(squad), 120f, what)) yield return f;
        if (RunOver(squad)) throw new PoseException($"the run on map {map} was over before {what}");
        var group = squad.GetEnemyGroup();
        // Traps and gates on the way thin the squad: it meets the group whole.
        if (fullSquad) squad.ActiveHero(MathType.plus, HeroGroup.MaxHeroes);
        foreach (var f in d.Seconds(0.15f)) yield return f;
        if (squad.GetEnemyGroup() != group || !Meeting(squad, kind)) throw new PoseException(what + " was over at once");
    }

    static bool Meeting(HeroGroup squad, EnemyGroup.EnemyType kind) =>
        squad.GetBattleState() is HeroGroup.BattleState.Encount or HeroGroup.BattleState.Fight
        && squad.GetEnemyGroup()?.enemyType == kind;

    static bool RunOver(HeroGroup squad) => squad.GetBattleState() is HeroGroup.BattleState.Finish or HeroGroup.BattleState.Eliminated;

    /// <summary>
    /// Plays runs from the current map, each to its result face, until a face that <paramref name="wanted"/>
    /// accepts; another face is looked at and tapped away for the next run, as a player goes on.
    /// </summary>
    static IEnumerable<bool> PlayUntil(PoseDriver d, string what, Func<ResultUI, bool> wanted, int runs = 3)
    {
        var ui = Ui;
        var result = ui.resultUI ?? throw new PoseException("there is no result screen");
        var stage = BattleStage.instance ?? throw new PoseException("there is no battle stage");
        int first = stage.GetMapIndex();
        for (int run = 1; ; run++)
        {
            int map = stage.GetMapIndex();
            foreach (var f in StartRun(d)) yield return f;
            foreach (var f in d.Until(() => result.Node.ActiveSelf, 240f, $"the end of the run on map {map}")) yield return f;
            if (wanted(result)) yield break;
            if (run == runs)
                throw new PoseException($"{runs} runs from map {first} brought no {what}; the last one, on map {map}, ended on the {result.resultType} face");
            foreach (var f in d.Seconds(1f)) yield return f;
            // A tap on the go-on prompt is a tap on the face's background.
            foreach (var f in d.Tap(result.textNextStage)) yield return f;
            foreach (var f in d.Until(() => ui.mainUI!.Node.ActiveSelf && !result.Node.ActiveSelf, 2f, "the way back to the main screen")) yield return f;
        }
    }

    static IEnumerable<bool> StartRun(PoseDriver d)
    {
        var squad = Squad;
        foreach (var f in d.Tap(Ui.mainUI!.btnTouch)) yield return f;
        foreach (var f in d.Until(() => squad.GetBattleState() != HeroGroup.BattleState.Ready, 1f, "the start of the run")) yield return f;
        d.Play();
    }

    // ------------------------------------------------------------------ sign-in and record

    static IEnumerable<bool> SignedIn(PoseDriver d)
    {
        var title = Ui.titleUI ?? throw new PoseException("there is no title screen");
        foreach (var f in Title(d)) yield return f;
        foreach (var f in d.Tap(title.btnBG)) yield return f;
        var main = Ui.mainUI ?? throw new PoseException("there is no main screen");
        foreach (var f in d.Until(() => main.Node.ActiveSelf && !title.Node.ActiveSelf, 10f, "the sign-in")) yield return f;
    }

    /// <summary>
    /// A record some runs in: the tutorial seen, the current map further on, the gold those runs
    /// earned (with the upgrades bought from it on the main screen's buttons) and some gems.
    /// </summary>
    static IEnumerable<bool> Record(PoseDriver d, int map, int startHero, int rewardUp, int goldLeft, int gems)
    {
        var user = User;
        var ui = Ui;
        var main = ui.mainUI!;
        var common = ui.commonUI ?? throw new PoseException("there is no currency bar");
        var stage = BattleStage.instance ?? throw new PoseException("there is no battle stage");
        if (map >= ResourceManager.MAX_MAP) throw new PoseException($"there is no map {map}");

        user.SetTutorial(1);
        user.SetNowMap(map);
        int spend = 0;
        for (int l = user.GetStartHeroLv(); l < startHero; l++) spend += MainUI.StartHeroCost(l);
        for (int l = user.GetRewardUpLv(); l < rewardUp; l++) spend += MainUI.RewardUpCost(l);
        user.AddGold(spend + goldLeft);
        common.AddGold(spend + goldLeft);
        if (gems > 0)
        {
            user.AddGem(gems);
            common.AddGem(gems);
        }
        // The next run prepared on the current map, as after a result screen: the main screen
        // shows again and weighs its upgrade buttons against the new gold.
        stage.StartGame();
        yield return false;

        foreach (var f in BuyUpTo(d, main.btnStartHero, () => user.GetStartHeroLv(), startHero)) yield return f;
        foreach (var f in BuyUpTo(d, main.btnRewardUp, () => user.GetRewardUpLv(), rewardUp)) yield return f;
        foreach (var f in d.Until(() => common.addGold == 0 && common.addGem == 0, 30f, "the currency bar counting")) yield return f;
    }

    static IEnumerable<bool> BuyUpTo(PoseDriver d, UiButton button, Func<int> level, int wanted)
    {
        while (level() < wanted)
        {
            int before = level();
            foreach (var f in d.Tap(button)) yield return f;
            // A free step is granted in the frame after the tap.
            if (level() == before) yield return false;
            if (level() == before) throw new PoseException($"{button.Node.Name} did not raise its level from {before}");
        }
    }

    static int FirstMapOfZone(Engine engine, int zone)
    {
        var table = CSVReader.Read(engine.Assets, ResourceManager.MapDataPath);
        for (int i = 0; i < table.Count; i++)
            if (table[i]["Tile"].IntValue == zone) return i;
        throw new PoseException($"no map is in zone {zone}");
    }

    static UIManager Ui => UIManager.instance ?? throw new PoseException("the screens are not up");
    static UserManager User => UserManager.instance ?? throw new PoseException("there is no player record");
    static HeroGroup Squad => HeroGroup.instance ?? throw new PoseException("there is no squad");
}
