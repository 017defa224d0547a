/*
 * Checks SpriteAnimator playback: which frame reaches the SpriteRenderer, when event marks and end
 * signals fire, and how a state change or set swap affects both. Figure puts a renderer, an
 * animator and a Listener on one node, MakeSet supplies the states, and host.Step then moves time
 * on by a given number of engine frames. Assertions read the shown frame from the sprite's X and
 * the order of events from the listener's log. Step counts add up within a test, so inserting or
 * changing one shifts the expectations that come after it.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Render;

public class RenderAnimatorTests
{
    sealed class Listener : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> log = new();
        public Action<string>? onEvent;
        public void OnAnimationEvent(string name) { log.Add(name); onEvent?.Invoke(name); }
        public void OnAnimationEnded(string state) => log.Add("end:" + state);
    }

    /// <summary>
    /// Takes the overload with a value, while Listener implements the name-only one. The -1 logged
    /// by the name-only method would show that the wrong overload had been called, since the marks
    /// used here carry 7 or 0.
    /// </summary>
    sealed class ValueListener : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string, int)> log = new();
        public void OnAnimationEvent(string name) => log.Add((name, -1));
        public void OnAnimationEvent(string name, int value) => log.Add((name, value));
    }

    /// <summary>A set whose frames are one-pixel cells, so frame i of a state is told apart by its X.</summary>
    static SpriteAnimationSet MakeSet(string tag, float fps = 10f)
    {
        // X is the frame's identity: Idle uses 0 to 1, Run 10 to 13 and Attack 20 to 22, so a
        // single number tells both the state and the frame. The tag goes into the texture path,
        // which tells two sets apart.
        Sprite Cell(int x) => new("Sheet/" + tag, 64, 1, new PixelRect(x, 0, 1, 1), new(0.5f, 0.5f));
        Sprite[] Cells(int from, int n) { var a = new Sprite[n]; for (int i = 0; i < n; i++) a[i] = Cell(from + i); return a; }
        // Attack lists its frame 2 mark before its frame 0 mark, yet the tests expect Swing first.
        // Events must therefore fire in playback order, not in list order.
        return new SpriteAnimationSet(tag, new[]
        {
            new SpriteAnimationState("Idle", Cells(0, 2), fps, loop: true),
            new SpriteAnimationState("Run", Cells(10, 4), fps, loop: true, new[] { new AnimationEventMark(2, "Step") }),
            new SpriteAnimationState("Attack", Cells(20, 3), fps, loop: false,
                new[] { new AnimationEventMark(2, "AttackEnd"), new AnimationEventMark(0, "Swing", 7) }),
        });
    }

    // 10 frames a second at 60 frames a second: each animation frame lasts 6 engine frames.
    static (HeadlessHost host, SpriteRenderer renderer, SpriteAnimator anim, Listener listener) Figure(SpriteAnimationSet set)
    {
        // The host is made before the nodes. It is never passed to them, yet its Step drives their
        // components, so a test needs one even where it ignores the returned value.
        var host = new HeadlessHost();
        var node = new Node("hero");
        var renderer = node.AddComponent<SpriteRenderer>();
        var anim = node.AddComponent(new SpriteAnimator(set));
        var listener = node.AddComponent<Listener>();
        return (host, renderer, anim, listener);
    }

    [Fact]
    public void Plays_the_default_state_and_loops_frames_onto_the_renderer()
    {
        var (host, renderer, anim, _) = Figure(MakeSet("a"));
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(0, renderer.Sprite!.SourceRect.X);

        // Five steps are one short of the 6 that an animation frame lasts, so frame 0 must still
        // be showing. The sixth step crosses the boundary.
        host.Step(5);
        Assert.Equal(0, anim.CurrentFrame);
        host.Step(1);
        Assert.Equal(1, renderer.Sprite!.SourceRect.X);
        host.Step(6);
        Assert.Equal(0, renderer.Sprite!.SourceRect.X); // wrapped

        Assert.True(anim.Play("Run"));
        Assert.Equal(10, renderer.Sprite!.SourceRect.X); // shown at once, from its first frame
        // 18 steps are three animation frames of 6, taking Run from X 10 to its last cell at 13.
        host.Step(18);
        Assert.Equal(13, renderer.Sprite!.SourceRect.X);
        // An unknown state makes Play return false, but the requested name is still kept as the
        // current one, with no state behind it.
        Assert.False(anim.Play("Fly"));
        Assert.Equal("Fly", anim.CurrentStateName);
        Assert.Null(anim.CurrentState);

        // a set given before the animator is attached, renderer added after it
        var node = new Node("late");
        var early = node.AddComponent(new SpriteAnimator { AnimationSet = MakeSet("b"), DefaultState = "Run" });
        var shown = node.AddComponent<SpriteRenderer>();
        host.Step(1);
        Assert.Equal("Run", early.CurrentStateName);
        Assert.Equal(10, shown.Sprite!.SourceRect.X);
    }

    [Fact]
    public void Looping_event_fires_once_per_pass_and_a_one_shot_state_ends_once()
    {
        var (host, _, anim, listener) = Figure(MakeSet("a"));
        anim.Play("Run");
        // A pass is 4 x 6 = 24 steps and the mark sits on frame 2, so Step falls due at steps 12,
        // 36 and 60 of the 72.
        host.Step(24 * 3); // three passes of 4 frames
        Assert.Equal(new[] { "Step", "Step", "Step" }, listener.log);

        listener.log.Clear();
        anim.Play("Attack");
        host.Step(1);
        Assert.Equal(new[] { "Swing" }, listener.log); // frame 0's event fires on the first step
        // 1 + 11 = 12 steps bring frame 2 on screen. Its event fires on entering the frame, while
        // the state finishes only after that frame has had its own 6 steps.
        host.Step(11);
        Assert.Equal(new[] { "Swing", "AttackEnd" }, listener.log);
        Assert.False(anim.IsFinished);
        host.Step(6);
        Assert.True(anim.IsFinished);
        host.Step(30);
        Assert.Equal(new[] { "Swing", "AttackEnd", "end:Attack" }, listener.log);
        Assert.Equal(2, anim.CurrentFrame); // holds the last frame

        // playing it again starts over and fires again
        listener.log.Clear();
        anim.Play("Attack");
        host.Step(18);
        Assert.Equal(new[] { "Swing", "AttackEnd", "end:Attack" }, listener.log);
    }

    [Fact]
    public void End_signal_and_value_events_reach_every_listener_on_the_node()
    {
        var (host, _, anim, listener) = Figure(MakeSet("a"));
        var second = anim.Node.AddComponent<ValueListener>();
        var ended = new List<string>();
        anim.AnimationEnded += ended.Add;
        anim.Play("Attack");
        host.Step(18);
        Assert.Equal(new[] { "Attack" }, ended);
        // A mark made without a value arrives as 0. Listener has no overload with a value and
        // still hears AttackEnd by name, so a receiver need implement only the form it wants.
        Assert.Equal(new[] { ("Swing", 7), ("AttackEnd", 0) }, second.log);
        Assert.Contains("AttackEnd", listener.log);
    }

    [Fact]
    public void Swapping_the_set_keeps_the_state_and_its_time_without_refiring()
    {
        var a = MakeSet("a");
        var b = MakeSet("b");
        var (host, renderer, anim, listener) = Figure(a);
        anim.Play("Run");
        // 14 steps are 12 to reach frame 2 plus 2 spent inside it. That remainder lets the later
        // assertions notice a swap that drops partial time.
        host.Step(14); // frame 2 shown, its event fired
        Assert.Equal(new[] { "Step" }, listener.log);

        anim.AnimationSet = b;
        Assert.Equal("Run", anim.CurrentStateName);
        Assert.Equal("Sheet/b", renderer.Sprite!.TexturePath);
        Assert.Equal(12, renderer.Sprite.SourceRect.X);
        // 14 + 4 = 18 steps reach frame 3. Had the swap restarted frame 2, it would still be
        // showing here.
        host.Step(4);
        Assert.Equal(3, anim.CurrentFrame);
        Assert.Equal(new[] { "Step" }, listener.log);
        // Step 42 in total: the pass wraps at 24 and meets the mark again at 36, giving exactly
        // one more Step.
        host.Step(24);
        Assert.Equal(new[] { "Step", "Step" }, listener.log);

        // a skin given right after a Play still fires the new state's first-frame event
        listener.log.Clear();
        anim.Play("Attack");
        // The swap comes before any step, while Swing is still waiting to fire. Keeping the
        // playback position must not mark that event as already delivered.
        anim.AnimationSet = a;
        host.Step(1);
        Assert.Equal(new[] { "Swing" }, listener.log);
    }

    [Fact]
    public void Handler_that_plays_another_state_cuts_the_old_pass_short()
    {
        var (host, _, anim, listener) = Figure(MakeSet("a"));
        listener.onEvent = name => { if (name == "Swing") anim.Play("Idle"); };
        anim.Play("Attack");
        // One second spans ten animation frames, more than Attack's three. If the animator carried
        // on with the old state after the handler's Play, AttackEnd and end:Attack would be logged
        // too.
        host.FrameTime = 1f; // one long frame passes every frame of the strike
        host.Step(1);
        Assert.Equal(new[] { "Swing" }, listener.log);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.False(anim.IsFinished);
    }

    [Fact]
    public void Scaled_animators_freeze_at_time_scale_zero_and_unscaled_ones_run()
    {
        var (host, _, anim, _) = Figure(MakeSet("a"));
        var uiNode = new Node("loading");
        var ui = uiNode.AddComponent(new SpriteAnimator(MakeSet("ui")) { UseUnscaledTime = true });
        // Scale zero stops the time that the ordinary animator reads, while the one with
        // UseUnscaledTime still gets its 6 steps and moves on to frame 1.
        host.Engine.Time.TimeScale = 0;
        host.Step(6);
        Assert.Equal(0, anim.CurrentFrame);
        Assert.Equal(1, ui.CurrentFrame);
        Assert.Equal(1, ui.CurrentSprite!.SourceRect.X); // no renderer: the frame is read by the UI

        host.Engine.Time.TimeScale = 1;
        anim.Speed = 2;
        // At speed 2, three steps count as six, just enough for one animation frame.
        host.Step(3);
        Assert.Equal(1, anim.CurrentFrame);

        anim.Node.SetActive(false);
        host.Step(60);
        anim.Node.SetActive(true);
        Assert.Equal(1, anim.CurrentFrame); // an inactive figure does not animate
    }
}
