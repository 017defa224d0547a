using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

// The squad's size: how many heroes an operation adds or removes, taking them from the pool into
// formation slots and giving them back.
public sealed partial class HeroGroup
{
    const float MaxSquad = MaxHeroes;

    /// <summary>
    /// Heroes that <paramref name="type"/> with <paramref name="v"/> adds to a squad of <paramref name="n"/>,
    /// worked in single precision step by step; 0 for the removing types.
    /// </summary>
    public static int AddCount(MathType type, int n, float v)
    {
        float size = n;
        switch (type)
        {
            case MathType.plus:
            {
                float sum = size + v;
                return sum > MaxSquad ? MaxHeroes - n : CeilToInt(v);
            }
            case MathType.multiply:
            {
                float product = size * v;
                if (product > MaxSquad) return MaxHeroes - n;
                float grow = v - 1f;
                float added = grow * size;
                return CeilToInt(added);
            }
            default:
                return 0;
        }
    }

    /// <summary>Heroes that <paramref name="type"/> with <paramref name="v"/> removes from a squad of <paramref name="n"/>; 0 for the adding types.</summary>
    public static int RemoveCount(MathType type, int n, float v)
    {
        float size = n;
        switch (type)
        {
            case MathType.minus:
            {
                float left = size - v;
                return left < 0f ? n : CeilToInt(v);
            }
            case MathType.division:
            {
                float share = size / v;
                float shrink = v - 1f;
                float removed = shrink * share;
                return CeilToInt(removed);
            }
            default:
                return 0;
        }
    }

    // Saturating, so a gate number of infinity or NaN gives a count the callers reject.
    static int CeilToInt(float x)
    {
        if (float.IsNaN(x)) return 0;
        double c = Math.Ceiling((double)x);
        if (c >= int.MaxValue) return int.MaxValue;
        if (c <= int.MinValue) return int.MinValue;
        return (int)c;
    }

    static bool IsRunning(BattleState s) => s >= BattleState.Move && s <= BattleState.NearFinish;

    /// <summary>Adds <paramref name="size"/> heroes (the start level, or one bought on the main screen); no sound.</summary>
    public void ActiveHero(int size)
    {
        if (IsRunning(state)) particlePlusUp?.Play();
        AddHeroes(size);
    }

    /// <summary>A gate or roulette result of type <c>plus</c> or <c>multiply</c>.</summary>
    public void ActiveHero(MathType type, float number)
    {
        if (IsRunning(state)) particlePlusUp?.Play();
        AudioManager.instance?.PlayAudioSFX(Sfx.Grow);
        int k = AddCount(type, activeHeroPool.Count, number);
        if (k < 0) return;
        AddHeroes(k);
    }

    void AddHeroes(int k)
    {
        var pool = objectPoolManager;
        if (pool == null) return;
        // The counts are capped at 300 − n, which is what the pool holds; float rounding near the cap must not ask for more.
        if (k > pool.GetHeroCount()) k = pool.GetHeroCount();
        if (k < 0) k = 0;
        pool.GetHeroRange(0, k, batch);
        bool onGame = state == BattleState.Move || state == BattleState.Roulette;
        int next = 0;
        while (next < batch.Count)
        {
            int slot = FindEmptySlot(out int hole);
            int m = hole == 0 ? batch.Count - next : Math.Min(hole, batch.Count - next);
            for (int i = 0; i < m; i++)
            {
                var hero = batch[next + i];
                hero.Node.SetParent(heroPool);
                hero.SpawnIndex(slot + i, onGame);
                // Slots before the hole are all taken, so list position and slot agree.
                if (hole == 0) activeHeroPool.Add(hero);
                else activeHeroPool.Insert(slot + i, hero);
            }
            pool.RemoveHero(0, m);
            next += m;
        }
        batch.Clear();
        UpdateCountLabel();
        UpdateYCap();
    }

    /// <summary>The first free slot; <paramref name="length"/> is the size of the hole there, 0 at the end of the squad.</summary>
    public int FindEmptySlot(out int length)
    {
        int e = 0;
        for (int i = 0; i < activeHeroPool.Count; i++)
        {
            int slot = activeHeroPool[i].GetIndex();
            if (slot > e)
            {
                length = slot - e;
                return e;
            }
            e = slot + 1;
        }
        length = 0;
        return e;
    }

    /// <summary>A gate or roulette result of type <c>minus</c> or <c>division</c>: the outer rings go first.</summary>
    public void DeActiveHero(MathType type, float number)
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Shrink);
        if (type != MathType.minus && type != MathType.division) return;
        int n = activeHeroPool.Count;
        int r = RemoveCount(type, n, number);
        if (r <= 0) return;
        int stop = r < n ? n - r : 0;
        bool wheel = state == BattleState.Roulette;
        NoteLoss(wheel ? DefeatCause.Wheel : DefeatCause.Gate, Node.WorldPosition, FloatingNumbers.ChangeText(type, number, wheel));
        var pool = objectPoolManager;
        for (int i = n - 1; i >= stop; i--)
        {
            var hero = activeHeroPool[i];
            hero.Death(onlyAnimate: true, damaged: false, falled: false, damagedIndex: Hero.NoDamagedSound);
            pool?.AddHero(hero);
            activeHeroPool.RemoveAt(i);
        }
        if (r >= n && state != BattleState.Finish) Eliminated();
        UpdateCountLabel();
        UpdateYCap();
    }

    /// <summary>One hero leaves (its death is already played, or it crossed the goal); its slot stays free.</summary>
    public void DeActiveHero(Hero hero)
    {
        int at = activeHeroPool.IndexOf(hero);
        if (at < 0) return;
        int n = activeHeroPool.Count;
        objectPoolManager?.AddHero(hero);
        activeHeroPool.RemoveAt(at);
        if (n == 1 && state != BattleState.Finish) Eliminated();
        UpdateCountLabel();
        UpdateYCap();
    }

    /// <summary>A volley arrived: the last <paramref name="size"/> heroes die of it.</summary>
    public void RangeKilled(int size)
    {
        int n = activeHeroPool.Count;
        int stop = Math.Max(n - size, 0);
        // From the end, so the positions still to visit stay where they are.
        for (int i = n - 1; i >= stop; i--)
        {
            if (i < activeHeroPool.Count) activeHeroPool[i].Death(onlyAnimate: false, damaged: true, falled: false, damagedIndex: Hero.NoDamagedSound);
        }
    }

    // ------------------------------------------------------------------ template

    public static Node Build(Node? parent)
    {
        var root = new Node("HeroGroup", parent) { LocalPosition = new Vector3(-5f, 0, 0) };
        var container = new Node("HeroPool", root);

        // The count label sits in a small world-space frame around the squad: below it while running,
        // at its left during a fight.
        var frame = new Node("CountFrame", root) { LocalPosition = new Vector3(0, 0, -20f) };
        var frameRect = frame.AddComponent<RectTransform>();
        frameRect.SizeDelta = new Vector2(2.6f, 2.6f);
        var labelNode = new Node("HeroCount", frame) { LocalPosition = new Vector3(0, 0, -20f) };
        var labelRect = labelNode.AddComponent<RectTransform>();
        labelRect.SetAnchors(LabelRunAnchor, LabelRunAnchor);
        labelRect.SizeDelta = new Vector2(1.2f, 0.5f);
        labelRect.AnchoredPosition = Vector2.Zero;
        var label = labelNode.AddComponent<TextLabel>();
        label.Size = 0.42f;
        label.Color = Color.White;
        label.OutlineWidth = 0.04f;
        label.OutlineColor = new Color(0.1f, 0.1f, 0.25f, 1f);
        label.SortingOrder = 40;
        label.Text = CountTexts[0];
        _ = labelRect.Rect;

        var plus = new Node("PlusUp", root) { LocalPosition = new Vector3(0, 0.5f, -15f) };
        var fx = plus.AddComponent(ParticlePresets.SquadGrow());

        var group = new HeroGroup
        {
            heroPool = container,
            rectHeroCount = labelRect,
            textHeroCount = label,
            particlePlusUp = fx,
        };
        root.AddComponent(group);
        return root;
    }
}
