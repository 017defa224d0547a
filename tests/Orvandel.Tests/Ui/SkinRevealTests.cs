using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

/// <summary>A skin won in the shop is shown to the player, over the shop, until a tap.</summary>
public class SkinRevealTests
{
    [Fact]
    public void A_gem_draw_reveals_the_drawn_skin_with_its_name_burst_and_sound_and_holds_the_shop_until_tapped()
    {
        using var w = new ShopWorld(r => r.gem = new MaskedInt(450));
        var shop = w.Shop;
        var reveal = UIManager.instance!.skinRevealUI!;
        w.Open();
        Assert.False(reveal.IsShown);

        const int seed = 77;
        var drawn = shop.deSkinList[new GameRandom(seed).Range(0, shop.deSkinList.Count)];
        w.TapSeeded(shop.btnGotcha, seed);

        Assert.True(reveal.IsShown);
        Assert.Equal((drawn.skinIndex, 0), (reveal.SkinIndex, reveal.SkinCategory));
        Assert.Same(ResourceManager.instance!.LoadHeroSprite(drawn.skinIndex, 0), reveal.imgSkin.Sprite);
        Assert.Equal(ResourceManager.instance.GetHeroName(drawn.skinIndex, 0), reveal.textName.Text);
        Assert.Equal(ShopWorld.Text(TextId.SkinRevealTitle), reveal.textTitle.Text);
        Assert.True(reveal.particleBurst.IsAlive);
        Assert.True(reveal.audioReveal.IsPlaying);
        Assert.Equal(ArtPaths.SoundGotcha, reveal.audioReveal.Clip!.Path);

        // The world is frozen, yet the figure grows in on real time and the rays turn.
        Assert.Equal(0f, Time.TimeScale);
        float angle = reveal.objRays.LocalEulerAngles.Z;
        w.Game.Host.RunSeconds(SkinRevealUI.GrowSeconds + 0.05f);
        Assert.Equal(1f, reveal.imgSkin.Node.LocalScale.X, 3);
        Assert.NotEqual(angle, reveal.objRays.LocalEulerAngles.Z);

        // Under the reveal the shop takes no taps: a second draw cannot start.
        int gems = w.User.GetGem();
        w.Tap(shop.btnGotcha);
        Assert.Equal(gems, w.User.GetGem());
        Assert.False(reveal.textContinue.Node.ActiveSelf);

        w.Game.Host.RunSeconds(SkinRevealUI.TapGuardSeconds);
        Assert.True(reveal.textContinue.Node.ActiveSelf);
        Assert.Equal(ShopWorld.Text(TextId.ClearNext), reveal.textContinue.Text);
        w.Tap(shop.btnGotcha);
        Assert.False(reveal.IsShown);
        Assert.Equal(gems, w.User.GetGem());
        Assert.True(shop.Node.ActiveSelf);

        // Now the shop answers again.
        w.Tap(shop.btnGotcha);
        Assert.Equal(gems - ShopUI.GotchaPrice, w.User.GetGem());
        Assert.True(reveal.IsShown);
    }

    [Fact]
    public void The_free_draw_reveals_its_skin_when_the_dispatcher_grants_it()
    {
        using var w = new ShopWorld(r => r.freeSkin = 4);
        var reveal = UIManager.instance!.skinRevealUI!;
        w.Open();
        w.Shop.Gotcha();
        Assert.False(reveal.IsShown);
        w.Game.Step();
        Assert.True(reveal.IsShown);
        Assert.True(w.User.IsSkinUnlocked(reveal.SkinIndex, 0));

        // The back key goes to the reveal first, as a tap does, and leaves the shop open.
        Assert.True(UIManager.instance.HandleBack());
        Assert.True(reveal.IsShown);
        w.Game.Host.RunSeconds(SkinRevealUI.TapGuardSeconds);
        Assert.True(UIManager.instance.HandleBack());
        Assert.False(reveal.IsShown);
        Assert.True(w.Shop.Node.ActiveSelf);
    }
}
