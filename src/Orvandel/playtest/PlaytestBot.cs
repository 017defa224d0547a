using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// A simple player: it looks a little way ahead along the run, picks the sideways position that leaves
/// the most heroes (best gate of a set, clear of traps, gaps and bad gates, landing on ground after a
/// pad) and drags the battle HUD's touch area there; at a bonus wheel it taps when the pin is over the
/// best sector. Asked to lose, it wants the fewest heroes instead: the worst gates, the traps, off the
/// ground, the worst sector. Its <see cref="PlaytestProfile"/> says how late, how often, how exactly and how far it
/// sees; a seed draws a human profile's delays and wander, so the same seed plays the same run.
/// </summary>
public sealed class PlaytestBot
{
    const float CandidateStep = 0.125f;
    const int MaxCandidates = 96;
    const float NeighbourWeight = 0.3f;
    const int MaxPending = 16;

    readonly Engine engine;
    readonly HeroGroup squad;
    readonly PlaytestView view;
    readonly float frameTime;
    readonly float[] candidateY = new float[MaxCandidates];
    readonly float[] result = new float[MaxCandidates];

    HeroGroup.BattleState lastState = HeroGroup.BattleState.Ready;
    bool holding;
    Vector2 finger;
    float originFingerY, originSquadY;
    int spinFrames;

    readonly PlaytestProfile profile;
    readonly Random random;
    // Targets seen but not yet acted on, in the order they fall due.
    readonly float[] pendingDue = new float[MaxPending];
    readonly float[] pendingY = new float[MaxPending];
    int pendingHead, pendingCount;
    float clock, nextLook, intendedY, wander;
    bool hasIntent;
    float tapDue = -1f;

    public PlaytestBot(Engine engine, HeroGroup squad, Node map, float frameTime, PlaytestProfile? profile = null, int seed = 0)
    {
        this.engine = engine;
        this.squad = squad;
        this.frameTime = frameTime;
        this.profile = profile ?? PlaytestProfile.Expert;
        random = new Random(seed);
        view = new PlaytestView(map);
    }

    /// <summary>Off: the bot never steers and taps a wheel as soon as it spins, as a player who keeps still.</summary>
    public bool Steering { get; set; } = true;

    /// <summary>On: the bot plays for the squad to be lost, as a player who wants a run to fail.</summary>
    public bool ToLose { get; set; }

    public PlaytestProfile Profile => profile;

    public PlaytestView View => view;
    public float TargetY { get; private set; }
    public int Taps { get; private set; }
    /// <summary>Whether its finger is on the screen.</summary>
    public bool Pressing => holding;

    /// <summary>Looks and acts; call once before each frame.</summary>
    public void Tick()
    {
        clock += frameTime;
        var state = squad.GetBattleState();
        bool entered = state != lastState;
        lastState = state;
        switch (state)
        {
            case HeroGroup.BattleState.Move:
                if (Steering) Steer(repress: entered);
                break;
            case HeroGroup.BattleState.Roulette:
                Release();
                StopWheel();
                break;
            default:
                Release();
                ForgetPlans();
                break;
        }
    }

    void Release()
    {
        if (!holding) return;
        engine.Input.Up(finger);
        holding = false;
    }

    void ForgetPlans()
    {
        pendingCount = 0;
        hasIntent = false;
    }

    void Steer(bool repress)
    {
        if (profile.Perfect)
        {
            if (Plan(out float target)) Drive(target, squad.Node.WorldPosition.Y, repress);
            return;
        }
        if (clock >= nextLook)
        {
            nextLook = clock + profile.LookEvery;
            if (Plan(out float seen)) Remember(clock + Draw(profile.ReactionMin, profile.ReactionMax), seen);
        }
        while (pendingCount > 0 && pendingDue[pendingHead] <= clock)
        {
            intendedY = pendingY[pendingHead];
            hasIntent = true;
            pendingHead = (pendingHead + 1) % MaxPending;
            pendingCount--;
        }
        if (!hasIntent) return;
        // The finger wanders about the position it means and comes back to it over NoiseTime.
        float pull = MathF.Min(1f, frameTime / profile.NoiseTime);
        wander += -wander * pull + profile.SteerNoise * MathF.Sqrt(2f * pull) * Gaussian();
        float y = Math.Clamp(intendedY + wander, squad.GetYCapMin(), squad.GetYCapMax());
        TargetY = y;
        Drive(y, squad.Node.WorldPosition.Y, repress);
    }

    void Remember(float due, float y)
    {
        if (pendingCount == MaxPending)
        {
            pendingHead = (pendingHead + 1) % MaxPending;
            pendingCount--;
        }
        int slot = (pendingHead + pendingCount) % MaxPending;
        pendingDue[slot] = due;
        pendingY[slot] = y;
        pendingCount++;
    }

    float Draw(float min, float max) => min + (float)random.NextDouble() * (max - min);

    float Gaussian()
    {
        // Box-Muller from two uniform draws.
        double u = 1.0 - random.NextDouble(), v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    /// <summary>The sideways position that leaves the most heroes over the stretch the bot sees; false when there is nothing to steer.</summary>
    bool Plan(out float target)
    {
        target = 0f;
        var heroes = squad.ActiveHeroes;
        if (heroes.Count == 0) return false;
        var squadWorld = squad.Node.WorldPosition;
        float minOx = 0f, maxOx = 0f;
        for (int i = 0; i < heroes.Count; i++)
        {
            float ox = heroes[i].Node.WorldPosition.X - squadWorld.X;
            minOx = MathF.Min(minOx, ox);
            maxOx = MathF.Max(maxOx, ox);
        }
        // A late player looks as far ahead as the delay and the time between looks carry the squad.
        float lead = 0.5f + profile.ReactionMax + profile.LookEvery;
        float ahead = MathF.Max(1.5f, squad.Speed * lead);
        float lo = squad.GetYCapMin(), hi = squad.GetYCapMax();
        if (profile.SightInView)
        {
            // Nothing past the screen's right edge, above its top or below its bottom.
            var a = ScreenToWorld(0f, 0f);
            var b = ScreenToWorld(engine.Screen.Width, engine.Screen.Height);
            float right = MathF.Max(a.X, b.X), top = MathF.Max(a.Y, b.Y), bottom = MathF.Min(a.Y, b.Y);
            ahead = Math.Clamp(right - (squadWorld.X + maxOx), 0f, ahead);
            lo = MathF.Max(lo, bottom);
            hi = MathF.Min(hi, top);
            if (hi < lo) hi = lo;
        }
        view.Scan(squadWorld.X + minOx - PlaytestView.CellX, squadWorld.X + maxOx + ahead + PlaytestView.CellX);

        int count = 0;
        for (float y = lo; y <= hi + 1e-4f && count < MaxCandidates; y += CandidateStep) candidateY[count++] = MathF.Min(y, hi);
        if (count == 0) candidateY[count++] = squadWorld.Y;
        for (int i = 0; i < count; i++) result[i] = Worth(view.Evaluate(squadWorld.X, candidateY[i], heroes, squadWorld, ahead, out _));

        int best = 0;
        float bestScore = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            // A spot whose neighbours are also safe leaves room for error.
            float neighbours = result[i];
            for (int d = -2; d <= 2; d++)
            {
                int j = i + d;
                if (j >= 0 && j < count) neighbours = MathF.Min(neighbours, result[j]);
            }
            float score = result[i] + NeighbourWeight * neighbours
                - 0.002f * MathF.Abs(candidateY[i] - squadWorld.Y) - 0.0005f * MathF.Abs(candidateY[i] - 0.5f);
            if (score > bestScore) { bestScore = score; best = i; }
        }
        TargetY = candidateY[best];
        target = TargetY;
        return true;
    }

    // Presses the touch area and drags so that the squad lands on targetY.
    void Drive(float targetY, float squadY, bool repress)
    {
        var centre = new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.5f);
        if (repress) Release();
        if (!holding)
        {
            if (MathF.Abs(targetY - squadY) < 0.01f) return;
            engine.Input.Down(centre);
            holding = true;
            finger = centre;
            originFingerY = WorldY(centre.Y);
            originSquadY = squadY;
        }
        float sensitivity = UserManager.instance?.GetSensitivity() ?? 1f;
        float want = originFingerY + (targetY - originSquadY) / sensitivity;
        float w0 = WorldY(0f), w1 = WorldY(engine.Screen.Height);
        if (MathF.Abs(w1 - w0) < 1e-6f) return;
        float sy = (want - w0) / (w1 - w0) * engine.Screen.Height;
        bool clamped = sy < 0f || sy > engine.Screen.Height;
        sy = Math.Clamp(sy, 0f, engine.Screen.Height);
        if (MathF.Abs(sy - finger.Y) > 0.01f)
        {
            finger = new Vector2(centre.X, sy);
            engine.Input.Move(finger);
        }
        // Out of screen: lift and press again from the middle next frame.
        if (clamped) Release();
    }

    static float WorldY(float screenY) => CameraManager.instance?.ScreenToWorldPoint(new Vector3(0f, screenY, 0f)).Y ?? 0f;

    static Vector2 ScreenToWorld(float x, float y)
    {
        var p = CameraManager.instance?.ScreenToWorldPoint(new Vector3(x, y, 0f)) ?? Vector3.Zero;
        return new Vector2(p.X, p.Y);
    }

    void StopWheel()
    {
        var wheel = UIManager.instance?.battleUI?.roullette;
        if (wheel == null || !wheel.IsSpinning() || wheel.objPin == null)
        {
            spinFrames = 0;
            tapDue = -1f;
            return;
        }
        spinFrames++;
        if (!Steering)
        {
            // A player who keeps still taps only because the wheel waits for a tap.
            Tap();
            return;
        }
        if (tapDue >= 0f)
        {
            if (clock >= tapDue) Tap();
            return;
        }
        float angle = wheel.objPin.LocalEulerAngles.Z;
        float dir = wheel.pinDir;
        float next = RoulettePin.Swing(angle, ref dir, frameTime);
        float n = squad.HeroCount;
        float best = float.MinValue;
        for (int i = 0; i < wheel.activeRoullettePiece.Count; i++)
        {
            var d = wheel.activeRoullettePiece[i].roulletteData;
            if (d != null) best = MathF.Max(best, Worth(PlaytestView.Apply(n, d.type, d.value)));
        }
        // A late player aims at where the pin will be when the finger comes down.
        float delay = Draw(profile.ReactionMin, profile.ReactionMax);
        for (float t = 0f; t < delay; t += frameTime) angle = RoulettePin.Swing(angle, ref dir, frameTime);
        if (delay > 0f) next = RoulettePin.Swing(angle, ref dir, frameTime);
        float now = Worth(Outcome(wheel, n, RoulettePin.StopPosition(angle)));
        float then = Worth(Outcome(wheel, n, RoulettePin.StopPosition(next)));
        // Give up waiting after ten seconds of spinning and take what comes.
        if ((now >= best && then >= best) || spinFrames > (int)(10f / frameTime))
        {
            if (profile.Perfect) Tap();
            else tapDue = clock + MathF.Max(0f, delay + profile.TapSpread * Gaussian());
        }
    }

    void Tap()
    {
        finger = new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.5f);
        engine.Input.Down(finger);
        holding = true;
        Taps++;
        spinFrames = 0;
        tapDue = -1f;
    }

    // How much the bot wants an outcome of that many heroes.
    float Worth(float heroes) => ToLose ? -heroes : heroes;

    static float Outcome(Roullette wheel, float n, float p)
    {
        float end = 0f;
        for (int i = 0; i < wheel.activeRoullettePiece.Count; i++)
        {
            var d = wheel.activeRoullettePiece[i].roulletteData;
            if (d == null) continue;
            end += d.size;
            if (end >= p) return PlaytestView.Apply(n, d.type, d.value);
        }
        return n;
    }
}
