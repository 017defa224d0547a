/*
 * Checks the repository's assets against the paths, animation states and data tables the game
 * uses, loading them as sprites, animation sets or audio clips. The tests read through one static
 * Store, and LoadSet turns a missing set into a failure that names its path. Two theories get
 * their cases from methods here: CataloguePictures builds paths from counts and ArtPaths formats,
 * while AnimationSets scans the asset folder, so new sets join it by themselves.
 */
using System.Reflection;
using Orvandel.Platform;

namespace Orvandel.Tests.Assets;

/// <summary>
/// The committed art and sound, read through the engine's own loaders: every path the game asks
/// for exists and parses, and the animation sets carry the states and events the figures need.
/// </summary>
public class GeneratedAssetTests
{
    /// <summary>
    /// Indexes start at 0, so these counts mean Hero0 to Hero11, Special0 to Special2 and Enemy0 to
    /// Enemy32. They are kept by hand and must follow the assets.
    /// </summary>
    const int Heroes = 12, SpecialHeroes = 3, Enemies = 33;

    static readonly AssetStore Store = RepositoryAssets.Store;

    static SpriteAnimationSet LoadSet(string path) =>
        SpriteAnimationSet.Load(Store, path) ?? throw new Xunit.Sdk.XunitException($"no animation set at {path}");

    /// <summary>
    /// Yields 15 paths, with Hero0 first; that set becomes the timing reference for the others.
    /// </summary>
    static IEnumerable<string> HeroSets() =>
        Enumerable.Range(0, Heroes).Select(i => $"Character/Heros/Animator/Original/Hero{i}")
            .Concat(Enumerable.Range(0, SpecialHeroes).Select(i => $"Character/Heros/Animator/Special/Special{i}"));

    [Fact]
    public void Every_hero_skin_has_the_four_states_with_the_strike_event_on_the_last_attack_frame()
    {
        SpriteAnimationSet? first = null;
        foreach (var path in HeroSets())
        {
            var set = LoadSet(path);
            // A missing state gives null, which Assert.True rejects just as it does false.
            foreach (var looping in new[] { "Idle", "Run" })
                Assert.True(set.GetState(looping)?.Loop, $"{path} {looping} should loop");
            var attack = set.GetState("Attack")!;
            Assert.False(attack.Loop, path);
            var strike = Assert.Single(attack.Events);
            // Frames count from zero, so an attack of 6 frames must carry its one event at frame
            // 5.
            Assert.Equal(new AnimationEventMark(attack.FrameCount - 1, "AttackEnd"), strike);
            Assert.False(set.GetState("Death")!.Loop, path);

            // Skins swap in the middle of a state, so every skin must time its states alike.
            first ??= set;
            foreach (var name in new[] { "Idle", "Run", "Attack", "Death" })
            {
                Assert.Equal(first.GetState(name)!.FrameCount, set.GetState(name)!.FrameCount);
                Assert.Equal(first.GetState(name)!.FramesPerSecond, set.GetState(name)!.FramesPerSecond);
            }
        }
    }

    [Fact]
    public void Every_enemy_set_idles_attacks_once_and_dies_once()
    {
        for (int i = 0; i < Enemies; i++)
        {
            var set = LoadSet($"Character/Enemys/Animator/Enemy{i}");
            Assert.True(set.GetState("Idle")!.Loop);
            Assert.False(set.GetState("Attack")!.Loop);
            Assert.False(set.GetState("Death")!.Loop);
        }
        // The index just past the last must be empty, so adding Enemy33 fails here until Enemies
        // is raised.
        Assert.Null(SpriteAnimationSet.Load(Store, $"Character/Enemys/Animator/Enemy{Enemies}"));
    }

    [Fact]
    public void Hero_sets_match_the_hero_tables_row_for_row()
    {
        // One animation set and one shop picture per table row, and nothing past the last row.
        foreach (var (table, animator, picture) in new[]
                 {
                     ("Data/CSV/HeroData", "Character/Heros/Animator/Original/Hero{0}", "Character/Heros/Original/Hero{0}/Hero{0}"),
                     ("Data/CSV/SpecialHeroData", "Character/Heros/Animator/Special/Special{0}", "Character/Heros/Special/Special{0}/Special{0}"),
                 })
        {
            var text = Store.ReadText(table);
            if (text == null) continue;
            // Skip(1) drops the header. Empty lines and lines with an empty first cell are not
            // rows: a header followed by "0,A", ",," and a final newline gives 1. With 12 rows,
            // indexes 0 to 11 must load and 12 must not.
            int rows = text.Split('\n').Skip(1).Count(l => l.Length > 0 && l[0] != ',');
            for (int i = 0; i < rows; i++)
            {
                Assert.NotNull(SpriteAnimationSet.Load(Store, string.Format(animator, i)));
                Assert.NotNull(Sprite.Load(Store, string.Format(picture, i)));
            }
            Assert.Null(SpriteAnimationSet.Load(Store, string.Format(animator, rows)));
        }
    }

    public static TheoryData<string> CataloguePictures()
    {
        var data = new TheoryData<string> { "Sprite/Ground/PointGreen", "Sprite/Ground/PointRed", "Sprite/Ui/Ui_Gold", "Sprite/Ui/Ui_Gem" };
        for (int i = 0; i < 3; i++) data.Add($"Sprite/Projectile/Projectile{i}");
        // The zone pictures are numbered from 1, unlike the projectiles and heroes around them.
        for (int i = 1; i <= 11; i++) data.Add($"Sprite/Ui/Ui_Zone{i}");
        for (int i = 0; i < Heroes; i++) data.Add($"Character/Heros/Original/Hero{i}/Hero{i}");
        for (int i = 0; i < SpecialHeroes; i++) data.Add($"Character/Heros/Special/Special{i}/Special{i}");
        // Adds five pictures per zone, with the zone number, from 1 to ZoneCount inclusive, put
        // into each format.
        for (int z = 1; z <= ArtPaths.ZoneCount; z++)
            foreach (var format in new[] { ArtPaths.ZoneGroundFormat, ArtPaths.ZoneSideFormat, ArtPaths.ZoneEdgeLeftFormat, ArtPaths.ZoneEdgeRightFormat, ArtPaths.ZoneBackgroundFormat })
                data.Add(string.Format(format, z));
        return data;
    }

    [Theory]
    [MemberData(nameof(CataloguePictures))]
    public void Catalogue_and_zone_pictures_load(string path)
    {
        var sprite = Sprite.Load(Store, path);
        Assert.NotNull(sprite);
        // Loading is not enough: a picture only one pixel wide or high fails too.
        Assert.True(sprite!.SourceRect.Width > 1 && sprite.SourceRect.Height > 1);
    }

    /// <summary>
    /// Reflection finds the public string constants, so a new path in ArtPaths is checked without a
    /// change here. IsLiteral leaves out static readonly fields. Names ending in Format or State
    /// are skipped because they hold templates and state names, not loadable paths; a new constant
    /// of that kind needs the same suffix or it is reported as missing.
    /// </summary>
    static IEnumerable<string> ArtPathConstants() =>
        typeof(ArtPaths).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.EndsWith("Format") && !f.Name.EndsWith("State"))
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_named_screen_and_effect_resource_exists()
    {
        var missing = new List<string>();
        foreach (var path in ArtPathConstants())
        {
            // The prefix picks the loader: a Sound/ path must load as a clip, while another path
            // may be a still picture or an animation set. Misses are collected so that one run
            // lists them together.
            bool found = path.StartsWith("Sound/")
                ? AudioClip.Load(Store, path) != null
                : Sprite.Load(Store, path) != null || SpriteAnimationSet.Load(Store, path) != null;
            if (!found) missing.Add(path);
        }
        Assert.Empty(missing);
        // The count is pinned because Assert.All passes on an empty array.
        Assert.Equal(5, ArtPaths.SharedEffects.Length);
        Assert.All(ArtPaths.SharedEffects, p => Assert.NotNull(AudioClip.Load(Store, p)));
    }

    [Theory]
    [InlineData(ArtPaths.LoadingSpinnerAnimation, ArtPaths.LoadingSpinnerState)]
    [InlineData(ArtPaths.GoldMark, ArtPaths.GoldMarkState)]
    public void Screen_animations_have_their_looping_state(string path, string state)
    {
        var s = LoadSet(path).GetState(state);
        Assert.NotNull(s);
        Assert.True(s!.Loop);
        // A state of one frame could loop and still never change its picture.
        Assert.True(s.FrameCount > 1);
    }

    [Fact]
    public void Panels_and_buttons_stretch_as_nine_slices()
    {
        foreach (var path in new[] { ArtPaths.PanelLight, ArtPaths.PanelDark, ArtPaths.PanelParchment, ArtPaths.PanelWhite, ArtPaths.CurrencyBar,
                     ArtPaths.LabelBubble, ArtPaths.ButtonGreen, ArtPaths.ButtonBlue, ArtPaths.ButtonOrange, ArtPaths.ButtonRed, ArtPaths.ButtonPurple,
                     ArtPaths.ButtonGrey, ArtPaths.GaugeBar, ArtPaths.GaugeFill, ArtPaths.ShopCell, ArtPaths.ShopCellOutline, ArtPaths.Platform })
        {
            var b = Sprite.Load(Store, path)!.Borders;
            // Empty borders would leave no fixed edges, and the whole picture would stretch.
            Assert.False(b.IsEmpty, path);
        }
        // The roulette piece is a half-disc: twice as wide as high, for a radius-by-diameter rectangle.
        var piece = Sprite.Load(Store, ArtPaths.RoulettePiece)!;
        Assert.Equal(piece.SourceRect.Height * 2, piece.SourceRect.Width);
    }

    public static TheoryData<string> AnimationSets()
    {
        var data = new TheoryData<string>();
        // Directory enumeration promises no order, so sorting by ordinal keeps the cases in the
        // same order on each machine.
        foreach (var file in Directory.EnumerateFiles(RepositoryAssets.Root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // A set is recognised by the quoted cellWidth key in its text; other JSON files are
            // passed over.
            if (!File.ReadAllText(file).Contains("\"cellWidth\"", StringComparison.Ordinal)) continue;
            var rel = Path.GetRelativePath(RepositoryAssets.Root, file).Replace('\\', '/');
            data.Add(rel[..^".json".Length]);
        }
        return data;
    }

    /// <summary>
    /// Walks the full cell of each frame and requires alpha 0 wherever the cell lies outside
    /// Content, so drawing only Content gives the same image as drawing the cell.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnimationSets))]
    public void Each_frame_drawn_only_in_its_visible_part_loses_no_visible_texel(string path)
    {
        var set = LoadSet(path);
        Desktop.Picture? sheet = null;
        int trimmed = 0;
        foreach (var state in set.StateList)
        {
            foreach (var frame in state.Frames)
            {
                // The sheet is loaded once, from the first frame's texture, and reused for the
                // rest, so the check relies on the frames of a set sharing one texture.
                sheet ??= Desktop.Picture.Load(Store.Resolve(frame.TexturePath, ".png")!);
                var cell = frame.SourceRect;
                var part = frame.Content;
                if (part != cell) trimmed++;
                for (int y = cell.Y; y < cell.Bottom; y++)
                    for (int x = cell.X; x < cell.Right; x++)
                    {
                        // Both rectangles are in sheet coordinates, with Right and Bottom
                        // exclusive: a part with X 4 and Right 10 covers columns 4 to 9.
                        bool inside = x >= part.X && x < part.Right && y >= part.Y && y < part.Bottom;
                        if (!inside && sheet.Alpha(x, y) != 0)
                            Assert.Fail($"{path} {state.Name}: the texel {x},{y} of the cell {cell} is visible but outside the drawn part {part}");
                    }
            }
        }
        // The sets are generated with their visible parts: none is drawn whole by mistake.
        Assert.True(trimmed > 0, $"{path} names no visible part for any of its frames");
    }
}
