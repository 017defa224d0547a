/*
 * Exercises the options screen, the review reward, the reward pop-up and the particle stop
 * listener against the running game. Each test builds its own MenusWorld, which signs in with a
 * default or adjusted record, and disposes it at the end. The option controls are filled at
 * sign-in while their screen is still hidden, but their handlers are attached only by OpenOptions,
 * so tests that change a control call it first. Input goes in as slider values or taps, and the
 * effect is read back from the user record, the audio sources, the labels and, a frame later, the
 * saved data.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

public class MenusOptionTests
{
    [Fact]
    public void Default_record_shows_50_50_and_sensitivity_2_at_20_with_english_chosen()
    {
        using var w = new MenusWorld();
        var o = w.Options;
        // The screen is still hidden here, so the values checked below come from sign-in and not
        // from opening the options.
        Assert.False(o.Node.ActiveSelf);
        Assert.Equal(50f, o.sliderAudioMain.Value);
        Assert.Equal("50", o.textAudioMainValue.Text);
        Assert.Equal(50f, o.sliderAudioSFX.Value);
        Assert.Equal("50", o.textAudioSFXValue.Text);
        // The slider holds ten times the sensitivity: 20 stands for 2, and 15 in the next test is
        // stored as 1.5.
        Assert.Equal(20f, o.sliderSensitivity.Value);
        Assert.Equal("2", o.textSensitivityValue.Text);
        Assert.True(o.toggleVib.IsOn);
        Assert.True(o.togglePush.IsOn);
        Assert.True(o.objReviewReward.ActiveSelf);
        Assert.Equal(4, o.toggleLanguage.Length);
        for (int i = 0; i < 4; i++)
        {
            // The chosen language's switch is on but not interactable, so a player cannot switch
            // it off and leave no language chosen.
            Assert.Equal(i == 0, o.toggleLanguage[i].IsOn);
            Assert.Equal(i != 0, o.toggleLanguage[i].Interactable);
            // Each switch names its language in that language, drawn in its region's glyph forms.
            var name = o.toggleLanguage[i].Node.GetComponentInChildren<UiText>()!;
            Assert.Equal((LanguageNames.Of((Language)i), FontCatalogue.LocaleOf((Language)i)), (name.Text, name.Locale));
        }
        Assert.Equal(MenusWorld.Text(4), o.textTitle.Text);
        Assert.Equal(MenusWorld.Text(29), o.textSensitivity.Text);

        w.OpenOptions();
        Assert.Equal("Version : 0.1.0", o.textVersion.Text);
        // Filling the controls at sign-in ran no handler: nothing was written back.
        Assert.Equal(0.5f, w.User.GetAudioMain());
    }

    [Fact]
    public void Sliders_and_switches_write_the_record_and_their_labels()
    {
        using var w = new MenusWorld();
        var o = w.Options;
        w.OpenOptions();

        // The slider runs in percent while the record and the audio source hold a fraction, so 80
        // becomes 0.8. Assigning Value runs the handler just as dragging would, which is why the
        // options had to be opened first.
        o.sliderAudioMain.Value = 80;
        Assert.Equal(0.8f, w.User.GetAudioMain(), 5);
        Assert.Equal(0.8f, AudioManager.instance!.MusicSource!.Volume, 5);
        Assert.Equal("80", o.textAudioMainValue.Text);

        o.sliderAudioSFX.Value = 30;
        Assert.Equal(0.3f, w.User.GetAudioSFX(), 5);
        // One effects volume feeds sources owned by different objects, here the button sound and
        // the gem sound of the common bar.
        Assert.Equal(0.3f, w.ButtonSound.Volume, 5);
        Assert.Equal(0.3f, w.Common.audioGem.Volume, 5);
        Assert.Equal("30", o.textAudioSFXValue.Text);

        o.sliderSensitivity.Value = 15;
        Assert.Equal(1.5f, w.User.GetSensitivity(), 5);
        Assert.Equal("1.5", o.textSensitivityValue.Text);

        w.Tap(o.toggleVib);
        Assert.False(o.toggleVib.IsOn);
        Assert.False(w.User.GetVibration());
        // Taken just before the tap, because start-up may already have cancelled notifications;
        // only the increase belongs to the push switch.
        int cancels = w.Game.Platform.Notifications.CancelAllCount;
        w.Tap(o.togglePush);
        Assert.False(w.User.GetPush());
        Assert.True(w.Game.Platform.Notifications.CancelAllCount > cancels);

        // Changes reach the record at once but the saved data only in the course of a frame, so
        // LoadData is read after a step.
        w.Step();
        var saved = SaveManager.instance!.LoadData();
        Assert.Equal(0.8f, saved.audioMain, 5);
        Assert.Equal(1.5f, saved.sensitivity, 5);
        Assert.False(saved.vibration);
    }

    [Fact]
    public void Language_switches_form_one_group_and_a_choice_refreshes_every_screen_at_once()
    {
        using var w = new MenusWorld();
        var o = w.Options;
        w.OpenOptions();
        var korean = o.toggleLanguage[(int)Language.Korean];
        var english = o.toggleLanguage[(int)Language.English];

        // A single tap has to do both halves of the change: turn Korean on and lock it, and turn
        // English off and free it.
        w.Tap(korean);
        Assert.Equal(Language.Korean, w.User.GetLanguage());
        Assert.True(korean.IsOn);
        Assert.False(korean.Interactable);
        Assert.False(english.IsOn);
        Assert.True(english.Interactable);
        Assert.Equal(1, CountOn(o));
        Assert.True(w.ButtonSound.IsPlaying);

        // Shown and hidden screens alike carry the Korean texts now.
        string Ko(int i) => ResourceManager.instance!.GetText(i);
        Assert.Equal("터치하여 출발!", Ko(27));
        Assert.Equal(Ko(27), w.Main.textStartTouch.Text);
        // Text 0 carries a {0} placeholder for the stage number, which is shown counting from one:
        // the default record's map 0 gives 1.
        Assert.Equal(Ko(0).Replace("{0}", "1"), w.Main.textStage.Text);
        Assert.Equal(Ko(1), w.Main.textStartHeroName.Text);
        Assert.Equal(Ko(4), o.textTitle.Text);
        Assert.Equal(Ko(8), o.textReview.Text);
        Assert.Equal(Ko(32), w.Tutorial.textTutorial.Text);
        Assert.Equal(Ko(14), w.Pop.textTitle.Text);
        Assert.Equal(Ko(23), w.Pop.textClose.Text);
        w.Step();
        Assert.Equal(Language.Korean, SaveManager.instance!.LoadData().language);

        // The chosen switch takes no taps: no sound, no change.
        w.ButtonSound.Stop();
        // The tap goes through the input system at the switch's centre, so the switch itself has
        // to refuse it. The sound was stopped first, as it could still be playing from the earlier
        // tap.
        w.Tap(korean);
        Assert.True(korean.IsOn);
        Assert.Equal(Language.Korean, w.User.GetLanguage());
        Assert.False(w.ButtonSound.IsPlaying);

        // Choosing a third language shows that the lock moves along with the choice: Korean can be
        // tapped again.
        w.Tap(o.toggleLanguage[(int)Language.Japanese]);
        Assert.Equal(Language.Japanese, w.User.GetLanguage());
        Assert.True(korean.Interactable);
        Assert.False(korean.IsOn);
        Assert.Equal(1, CountOn(o));
        Assert.Equal(ResourceManager.instance!.GetText(27), w.Main.textStartTouch.Text);
    }

    /// <summary>
    /// Counts the switches that are on; a result of 1 shows both that a language is chosen and that
    /// no second one stayed on.
    /// </summary>
    static int CountOn(OptionUI o)
    {
        int n = 0;
        foreach (var t in o.toggleLanguage) if (t.IsOn) n++;
        return n;
    }

    [Fact]
    public void Review_pays_50_gems_once_and_later_taps_only_open_the_store_page()
    {
        using var w = new MenusWorld();
        var o = w.Options;
        // The list is fetched once and grows with each opened page, so the later checks on its
        // count and last entry see the new taps.
        var opened = w.Game.Platform.WebOpener.Opened;
        w.OpenOptions();

        w.Tap(o.btnReview);
        Assert.Equal(new[] { BuildSettings.Current.StorePageUrl }, opened);
        Assert.Equal(50, w.User.GetGem());
        Assert.True(w.User.GetReviewed());
        Assert.False(o.objReviewReward.ActiveSelf);
        // The bar counts up gradually, with part of the gems already in view and the rest waiting
        // to be added. Only the sum is certain to be 50 at this moment.
        Assert.Equal(50, w.Common.addGem + w.Common.viewGem);
        Assert.True(w.Pop.Node.ActiveSelf);
        Assert.Equal("50", w.Pop.textRewardAmount.Text);
        // UI sprite 1 is the gem picture and sprite 0 the gold one, as the pop-up test below
        // confirms for both.
        Assert.Same(ResourceManager.instance!.LoadUISprite(1), w.Pop.imgReward.Sprite);

        // Closed by hand so that the check after the second tap can tell whether the pop-up came
        // up again.
        w.Ui.ClosePopReward();
        w.Tap(o.btnReview);
        Assert.Equal(2, opened.Count);
        Assert.Equal(50, w.User.GetGem());
        Assert.False(w.Pop.Node.ActiveSelf);

        w.Tap(o.btnCommunity);
        Assert.Equal(BuildSettings.Current.CommunityUrl, opened[^1]);
    }

    [Fact]
    public void A_record_that_has_reviewed_hides_the_mark_and_pays_nothing()
    {
        // The record is changed before play begins, so sign-in already finds the review done and
        // hides the mark without the screen being opened.
        using var w = new MenusWorld(r => r.review = true);
        var o = w.Options;
        Assert.False(o.objReviewReward.ActiveSelf);
        w.OpenOptions();
        w.Tap(o.btnReview);
        // The store page still opens; only the reward is withheld.
        Assert.Single(w.Game.Platform.WebOpener.Opened);
        Assert.Equal(0, w.User.GetGem());
        Assert.False(w.Pop.Node.ActiveSelf);
    }

    [Fact]
    public void Pop_up_shows_one_amount_at_a_time_and_a_tap_closes_it_with_the_button_sound()
    {
        using var w = new MenusWorld();
        var pop = w.Pop;
        Assert.False(pop.Node.ActiveSelf);
        Assert.Equal(MenusWorld.Text(14), pop.textTitle.Text);
        Assert.Equal(MenusWorld.Text(23), pop.textClose.Text);

        w.Ui.ShowGoldReward(240);
        Assert.True(pop.Node.ActiveSelf);
        Assert.Equal("240", pop.textRewardAmount.Text);
        Assert.Same(ResourceManager.instance!.LoadUISprite(0), pop.imgReward.Sprite);
        // Shown without closing the gold reward first: the second call has to replace both the
        // amount and the picture.
        w.Ui.ShowGemReward(7);
        Assert.Equal("7", pop.textRewardAmount.Text);
        Assert.Same(ResourceManager.instance.LoadUISprite(1), pop.imgReward.Sprite);

        w.Step();
        // Silenced so that a playing sound afterwards can only come from the closing tap.
        w.ButtonSound.Stop();
        w.Tap(pop.btnBG);
        Assert.False(pop.Node.ActiveSelf);
        Assert.True(w.ButtonSound.IsPlaying);
    }

    [Fact]
    public void Stop_listener_runs_its_action_once_when_the_effect_beside_it_finishes()
    {
        using var w = new MenusWorld();
        var node = new Node("Effect", w.Game.Core.Node);
        // Looping has to be off, or the effect would never finish and the listener would have
        // nothing to report. With no steady emission, the three particles of the burst are all it
        // shows.
        var fx = node.AddComponent(new ParticleEffect
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 3)],
            StartLifetime = 0.2f,
        });
        var listener = node.AddComponent<ParticleStopListener>();
        int runs = 0;
        listener.SetAction(() => runs++);

        fx.Play();
        // A few frames in, the effect is still alive, so the action must not have run yet.
        w.Step(6);
        Assert.Equal(0, runs);
        Assert.True(w.Game.Host.RunUntil(() => runs > 0, 2f));
        // Runs well past the end to catch an action that repeats on each frame after the stop.
        w.Step(30);
        Assert.Equal(1, runs);
    }
}
