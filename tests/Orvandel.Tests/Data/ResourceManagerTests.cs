/*
 * Tests the lookups of ResourceManager, and their fallbacks, against the small tables of
 * CatalogueFixture instead of the shipped ones. Each test first writes the art, sound or
 * replacement table it needs, then calls Build, then compares lookups with rows and paths known
 * from the fixture. The current catalogue and its MAX counts are static, so they outlive a test's
 * local variables; the fixture's Dispose destroys whichever catalogue is still current. A missing
 * file or an index out of range is expected to give an empty result, not an exception.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Data;

public class ResourceManagerTests
{
    [Fact]
    public void Map_lookups_read_the_table_and_fall_back_outside_it()
    {
        using var f = new CatalogueFixture();
        f.WriteSprite("Sprite/Ui/Ui_Zone1");
        f.WriteSprite("Sprite/Ui/Ui_Zone11");
        // The host is made by hand because the map template must be registered on its engine
        // before the catalogue exists; Build then reuses this host instead of making another.
        var host = f.NewHost();
        var map1 = host.Engine.Templates.Register("Prefab/Stage/BattleStage/Map1", p => new Node("Map1", p));
        var rm = f.Build();

        Assert.Same(rm, ResourceManager.instance);
        Assert.Equal(4, ResourceManager.MAX_MAP);
        // Map 3's speed is written "1,000.5" in quotes, so it reads as 1000.5 with the thousands
        // comma dropped. The table has rows 0 to 3, so -1 and 4 both miss and give 0.
        Assert.Equal(new[] { 5f, 5.5f, 6f, 1000.5f, 0f, 0f }, new[] { 0, 1, 2, 3, -1, 4 }.Select(rm.GetMapSpeed));
        Assert.Equal(new[] { false, true, false, false, false }, new[] { 0, 1, 2, -1, 4 }.Select(rm.IsMapHaveBoss));
        Assert.Equal(2, rm.GetMapEntrance(3));
        Assert.Equal(0, rm.GetMapEntrance(4));

        // The lookup hands back the registered template itself, not a node made from it.
        Assert.Same(map1, rm.LoadMap(1));
        Assert.Null(rm.LoadMap(0)); // never registered: an empty slot
        Assert.Null(rm.LoadMap(-1));
        Assert.Null(rm.LoadMap(4));

        // Tile is 1-based: 1 is the first picture, 11 the last, 0 and 12 none; a map past the table shows tile 0.
        Assert.Equal("Sprite/Ui/Ui_Zone1", rm.LoadDirectMapTile(0)?.TexturePath);
        // Map 1 has Tile 0 and map 2 has Tile 12. Their rows exist, so a bad tile number gives
        // null, while a map index outside the table falls back to the first picture.
        Assert.Null(rm.LoadDirectMapTile(1));
        Assert.Null(rm.LoadDirectMapTile(2));
        Assert.Equal("Sprite/Ui/Ui_Zone11", rm.LoadDirectMapTile(3)?.TexturePath);
        Assert.Equal("Sprite/Ui/Ui_Zone1", rm.LoadDirectMapTile(-1)?.TexturePath);
        Assert.Equal("Sprite/Ui/Ui_Zone1", rm.LoadDirectMapTile(4)?.TexturePath);
    }

    [Fact]
    public void A_map_table_without_rows_gives_every_fallback()
    {
        using var f = new CatalogueFixture();
        // Replaces the fixture's table before Build, leaving only the header, so even map 0 is out
        // of range.
        f.WriteTable(ResourceManager.MapDataPath, "Id,Speed,Tile,Entrance,Boss\n");
        f.WriteSprite("Sprite/Ui/Ui_Zone1");
        var rm = f.Build();

        Assert.Equal(0, ResourceManager.MAX_MAP);
        Assert.Null(rm.LoadMap(0));
        Assert.Equal(0f, rm.GetMapSpeed(0));
        Assert.False(rm.IsMapHaveBoss(0));
        Assert.Equal(0, rm.GetMapEntrance(0));
        // The tile fallback needs its picture but no row, which is why the sprite is written
        // above.
        Assert.Equal("Sprite/Ui/Ui_Zone1", rm.LoadDirectMapTile(0)?.TexturePath);
    }

    [Fact]
    public void Texts_and_names_follow_the_players_language()
    {
        using var f = new CatalogueFixture();
        var rm = f.Build();

        // No player record yet: English.
        Assert.Equal("en5", rm.GetText(5));
        Assert.Equal("Ann", rm.GetHeroName(0, 0));

        // The player record is first created here, after the catalogue was built, so the language
        // must be looked up at each call and not fixed when the tables load.
        f.SetLanguage(Language.Korean);
        Assert.Equal("ko5", rm.GetText(5));
        f.SetLanguage(Language.ChineseTraditional);
        Assert.Equal("zh43", rm.GetText(43));
        f.SetLanguage(Language.Japanese);
        Assert.Equal("ja5", rm.GetText(5));
        // The second argument picks the table: 1 reads the special heroes and 0 the ordinary ones,
        // so row 2 gives two different names.
        Assert.Equal("スシ", rm.GetHeroName(2, 1));
        Assert.Equal("ボー", rm.GetHeroName(2, 0));

        f.SetLanguage(Language.English);
        Assert.Equal("42", rm.GetHeroName(1, 0)); // a number in a name column still shows as written
        // Three ways to miss: a kind that does not exist, a row past the last, and a negative row.
        // Names answer null, whereas the text lookups below answer an empty string.
        Assert.Null(rm.GetHeroName(2, 3));
        Assert.Null(rm.GetHeroName(3, 0));
        Assert.Null(rm.GetHeroName(-1, 1));
        Assert.Equal("", rm.GetText(ResourceManager.MIN_TEXT_ROWS));
        Assert.Equal("", rm.GetText(-1));

        Assert.Equal(new[] { 17, 22, 34, -1 }, new[] { 0, 1, 2, 3 }.Select(rm.GetSpecialHeroType));
        Assert.Equal((3, 3), (ResourceManager.MAX_HERO, ResourceManager.MAX_SPECIAL_HERO));
    }

    [Fact]
    public void Art_and_sound_land_in_their_slots_and_every_range_is_checked()
    {
        using var f = new CatalogueFixture();
        f.WriteSprite("Character/Heros/Original/Hero2/Hero2");
        f.WriteSprite("Character/Heros/Special/Special1/Special1");
        f.WriteAnimation("Character/Heros/Animator/Original/Hero0");
        f.WriteAnimation("Character/Heros/Animator/Special/Special2");
        f.WriteAnimation("Character/Enemys/Animator/Enemy32");
        f.WriteSprite("Sprite/Projectile/Projectile2");
        f.WriteSprite("Sprite/Ground/PointGreen");
        f.WriteSprite("Sprite/Ground/PointRed");
        f.WriteSprite("Sprite/Ui/Ui_Gem");
        f.WriteClip("Sound/BGM/Bgm1");
        f.WriteClip("Sound/HeroAttack/Sword1");
        f.WriteClip("Sound/Damaged/Damaged0");
        f.WriteClip("Sound/Trap/Trap3");
        var rm = f.Build();

        Assert.Equal("Character/Heros/Original/Hero2/Hero2", rm.LoadHeroSprite(2, 0)?.TexturePath);
        Assert.Equal("Character/Heros/Special/Special1/Special1", rm.LoadHeroSprite(1, 1)?.TexturePath);
        Assert.Null(rm.LoadHeroSprite(1, 0)); // no file: an empty slot
        Assert.Null(rm.LoadHeroSprite(-1, 0));
        Assert.Null(rm.LoadHeroSprite(0, 2));
        // The special hero table has three rows, so 3 is the first index past its end.
        Assert.Null(rm.LoadHeroSprite(3, 1));
        Assert.Equal("Character/Heros/Animator/Original/Hero0", rm.LoadHeroAnimator(0, 0)?.Path);
        Assert.Equal("Character/Heros/Animator/Special/Special2", rm.LoadHeroAnimator(2, 1)?.Path);
        // Only Special2 was given an animation, so this index is in range but its slot is empty.
        Assert.Null(rm.LoadHeroAnimator(0, 1));
        Assert.Null(rm.LoadHeroAnimator(0, -1));

        Assert.Equal("Character/Enemys/Animator/Enemy32", rm.LoadEnemyAnimator(32)?.Path);
        Assert.Equal("Sprite/Projectile/Projectile2", rm.LoadEnemyProjectileSprite(2)?.TexturePath);
        Assert.Equal("Sprite/Ground/PointGreen", rm.LoadCircleSprite(0)?.TexturePath);
        Assert.Equal("Sprite/Ground/PointRed", rm.LoadCircleSprite(1)?.TexturePath);
        Assert.Equal("Sprite/Ui/Ui_Gem", rm.LoadUISprite(1)?.TexturePath);
        Assert.Null(rm.LoadUISprite(0));
        Assert.Equal("Sound/BGM/Bgm1", rm.LoadBGMSound(1)?.Path);
        Assert.Equal("Sound/HeroAttack/Sword1", rm.LoadHeroAttackSound(1)?.Path);
        Assert.Equal("Sound/Damaged/Damaged0", rm.LoadHeroDamagedSound(0)?.Path);
        Assert.Equal("Sound/Trap/Trap3", rm.LoadTrapSound(3)?.Path);

        // One past each fixed count, and below zero.
        Assert.Null(rm.LoadEnemyAnimator(ResourceManager.MAX_ENEMY_ANIMATOR));
        Assert.Null(rm.LoadEnemyProjectileSprite(ResourceManager.MAX_ENEMY_PROJECTILE_SPRITE));
        Assert.Null(rm.LoadCircleSprite(ResourceManager.MAX_CIRCLE_SPRITE));
        // The UI sprite count is a bare 2 here, unlike the constants around it, so a third UI
        // sprite means changing this line.
        Assert.Null(rm.LoadUISprite(2));
        Assert.Null(rm.LoadBGMSound(ResourceManager.MAX_BGM_SOUND));
        Assert.Null(rm.LoadHeroAttackSound(ResourceManager.MAX_HERO_ATTACK_SOUND));
        Assert.Null(rm.LoadHeroDamagedSound(ResourceManager.MAX_HERO_DAMAGED_SOUND));
        Assert.Null(rm.LoadTrapSound(ResourceManager.MAX_TRAP_SOUND));
        Assert.Null(rm.LoadTrapSound(-1));
        Assert.Null(rm.LoadEnemyAnimator(-1));
    }

    [Fact]
    public void Teardown_clears_the_slot_the_counts_and_every_lookup()
    {
        using var f = new CatalogueFixture();
        f.WriteSprite("Sprite/Ui/Ui_Gold");
        var rm = f.Build();
        // Shows the sprite was there before teardown, so the null after Destroy cannot come from a
        // missing file.
        Assert.NotNull(rm.LoadUISprite(0));

        rm.Destroy();
        Assert.Null(ResourceManager.instance);
        Assert.Equal((0, 0, 0), (ResourceManager.MAX_MAP, ResourceManager.MAX_HERO, ResourceManager.MAX_SPECIAL_HERO));
        // The old reference stays usable after Destroy: its lookups give the same fallbacks as an
        // index out of range.
        Assert.Null(rm.LoadUISprite(0));
        Assert.Equal("", rm.GetText(0));
        Assert.Null(rm.GetHeroName(0, 0));
        Assert.Equal(0f, rm.GetMapSpeed(0));
    }

    [Fact]
    public void Text_lookups_allocate_nothing()
    {
        using var f = new CatalogueFixture();
        var rm = f.Build(Language.Korean);
        int sum = 0;
        for (int i = 0; i < 8; i++) sum += rm.GetText(i % 44).Length; // warm up
        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The indices wrap to stay inside the fixture's tables: 44 texts, 3 heroes of each of 2
        // kinds, and 4 maps.
        for (int i = 0; i < 1000; i++)
        {
            sum += rm.GetText(i % 44).Length + (rm.GetHeroName(i % 3, i % 2)?.Length ?? 0);
            sum += rm.LoadDirectMapTile(i % 4) == null ? 1 : 0;
            sum += (int)rm.GetMapSpeed(i % 4);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Uses the sum, so the results of the measured calls are not simply thrown away.
        Assert.True(sum > 0);
    }
}
