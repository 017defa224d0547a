/*
 * Checks the gold and gem counters of the common bar, which run towards a new amount over several
 * frames. The user record holds the true amount, viewGold and viewGem the number shown, and
 * addGold and addGem what is still to be counted. AddGold and AddGem on the bar file a change,
 * while UpdateGold and UpdateGem work it out from the record.
 */
namespace Orvandel.Tests.Ui;

public class MenusCounterTests
{
    /// <summary>
    /// A change of 99 takes 99 frames, so it moves by one a frame, as the count must move in every
    /// frame. A change of 100 takes only 79, so larger steps begin there. The sign makes no
    /// difference to the frame count.
    /// </summary>
    [Theory]
    [InlineData(1234, 120)]
    [InlineData(100, 79)]
    [InlineData(-1234, 120)]
    [InlineData(99, 99)]
    [InlineData(-100, 79)]
    [InlineData(1, 1)]
    public void Counter_reaches_the_true_value_exactly_in_the_steps_of_the_table(int change, int frames)
    {
        using var w = new MenusWorld(r =>
        {
            r.gold.Value = 5000;
            r.gem.Value = 5000;
        });
        var bar = w.Common;
        Assert.Equal(5000, bar.viewGold);
        Assert.Equal("5000", bar.textGold.Text);

        // Record and bar are told separately: the first call changes the amount owned, the second
        // only starts the count on screen.
        w.User.AddGold(change);
        bar.AddGold(change);
        w.User.AddGem(change);
        bar.AddGem(change);
        int target = 5000 + change;
        int counted = 0;
        // The cap of 1000 frames ends the loop if the count never settles, and the frame count
        // check below then fails.
        while (bar.addGold != 0 && counted < 1000)
        {
            int before = bar.viewGold;
            w.Step();
            counted++;
            // Never past the target on the way.
            Assert.True(change > 0 ? bar.viewGold > before && bar.viewGold <= target : bar.viewGold < before && bar.viewGold >= target);
        }
        Assert.Equal(frames, counted);
        Assert.Equal(target, bar.viewGold);
        Assert.Equal(target.ToString(), bar.textGold.Text);
        // Gems count the same way in the same frames.
        Assert.Equal(0, bar.addGem);
        Assert.Equal(target, bar.viewGem);
        Assert.Equal(target.ToString(), bar.textGem.Text);
        w.Step(5);
        Assert.Equal(target, bar.viewGold);
    }

    [Fact]
    public void Gains_play_their_sound_and_effect_and_spending_only_counts()
    {
        using var w = new MenusWorld(r => r.gold.Value = 500);
        var bar = w.Common;
        Assert.NotNull(bar.audioGold.Clip);
        Assert.NotNull(bar.audioGem.Clip);

        bar.AddGold(-100);
        Assert.False(bar.audioGold.IsPlaying);
        Assert.False(bar.particleGold.IsAlive);

        bar.AddGold(30);
        Assert.True(bar.audioGold.IsPlaying);
        Assert.True(bar.particleGold.IsAlive);
        Assert.False(bar.audioGem.IsPlaying);

        bar.AddGem(5);
        Assert.True(bar.audioGem.IsPlaying);
        Assert.True(bar.particleGem.IsAlive);
        // No frame has passed, so nothing is counted yet and the two changes simply add up: -100 +
        // 30 = -70.
        Assert.Equal(-70, bar.addGold);
    }

    [Fact]
    public void Update_catches_up_with_changes_made_behind_the_bar_without_a_sound()
    {
        using var w = new MenusWorld(r => r.gem.Value = 10);
        var bar = w.Common;
        // Only the record changes here. The bar still shows 0 gold and 10 gems, so the update
        // calls must find the differences 300 and -4 themselves.
        w.User.AddGold(300);
        w.User.AddGem(-4);
        bar.UpdateGold();
        bar.UpdateGem();
        Assert.Equal(300, bar.addGold);
        Assert.Equal(-4, bar.addGem);
        Assert.True(bar.particleGold.IsAlive);
        Assert.False(bar.audioGold.IsPlaying);
        Assert.False(bar.audioGem.IsPlaying);

        // In step with the record: nothing to repair.
        w.Step(200);
        // The effect from the first update is cleared by hand, so that a live particle after the
        // second update could only come from that update.
        bar.particleGold.Clear();
        bar.particleGold.Stop();
        w.Step();
        bar.UpdateGold();
        Assert.Equal(0, bar.addGold);
        Assert.False(bar.particleGold.IsAlive);
        Assert.Equal(300, bar.viewGold);
        Assert.Equal(6, bar.viewGem);
    }

    [Fact]
    public void Effect_volume_reaches_the_bar_sounds_and_the_goal_gold_joins_the_count()
    {
        using var w = new MenusWorld(r => r.audioSFX = 0.2f);
        Assert.Equal(0.2f, w.Common.audioGold.Volume);
        Assert.Equal(0.2f, w.Common.audioGem.Volume);
        AudioManager.instance!.SetAudioSFX(0.7f);
        Assert.Equal(0.7f, w.Common.audioGold.Volume);
        Assert.Equal(0.7f, w.Common.audioGem.Volume);

        w.Ui.AddCommonGold(12);
        Assert.Equal(12, w.Common.addGold);
        Assert.True(w.Common.audioGold.IsPlaying);
    }
}
