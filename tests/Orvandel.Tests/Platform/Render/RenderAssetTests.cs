/*
 * Checks how sprites and animation sets are loaded from files: sizes read from PNG headers,
 * settings from JSON, and errors that name the file at fault. Each test writes its own files into
 * a RenderTestAssets folder, opens an AssetStore on that root and loads by a path without
 * extension. A missing asset gives null, whereas a malformed one throws AssetFormatException, and
 * the tests keep these two outcomes apart. The expected rectangles and sizes follow from the PNG
 * dimensions passed to the helper, so the two must be changed together.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Render;

public class RenderAssetTests
{
    [Fact]
    public void Sprite_reads_the_png_size_and_takes_its_sidecar()
    {
        using var files = new RenderTestAssets();
        // No sidecar is written for this one, so the assertions below pin the defaults: the whole
        // image, a centred pivot and 100 pixels per unit.
        files.Write("Sprite/Ui/Ui_Gold.png", RenderTestAssets.Png(64, 32));
        files.Write("Sprite/Ui/Panel.png", RenderTestAssets.Png(200, 100));
        files.WriteText("Sprite/Ui/Panel.sprite.json",
            """{ "pivot": [0, 1], "pixelsPerUnit": 50, "rect": [100, 0, 100, 40], "border": [10, 5, 10, 5] }""");
        var assets = new AssetStore(files.Root);

        var gold = Sprite.Load(assets, "Sprite/Ui/Ui_Gold")!;
        Assert.Equal("Sprite/Ui/Ui_Gold", gold.TexturePath);
        Assert.Equal((64, 32), (gold.TextureWidth, gold.TextureHeight));
        Assert.Equal(new PixelRect(0, 0, 64, 32), gold.SourceRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), gold.Pivot);
        Assert.Equal(100f, gold.PixelsPerUnit);
        // Size is the source rect divided by pixels per unit: 64 / 100 = 0.64 and 32 / 100 = 0.32.
        Assert.Equal(new Vector2(0.64f, 0.32f), gold.Size);
        Assert.True(gold.Borders.IsEmpty);
        // A second load from the same store returns the same instance, so callers share one Sprite
        // for a path.
        Assert.Same(gold, Sprite.Load(assets, "Sprite/Ui/Ui_Gold"));

        var panel = Sprite.Load(assets, "Sprite/Ui/Panel")!;
        Assert.Equal(new PixelRect(100, 0, 100, 40), panel.SourceRect);
        // The size comes from the sidecar rect, not from the 200 x 100 image: 100 / 50 = 2 and 40
        // / 50 = 0.8.
        Assert.Equal(new Vector2(2f, 0.8f), panel.Size);
        // Pivot y counts upward from the bottom edge, so a pivot of [0, 1] is the top left corner
        // and the sprite hangs from 0 down to -0.8.
        Assert.Equal(new Vector2(0, -0.8f), panel.LocalMin);
        Assert.Equal(new SpriteBorders(10, 5, 10, 5), panel.Borders);

        Assert.Null(Sprite.Load(assets, "Sprite/Ui/Nothing"));
    }

    [Theory]
    [InlineData("Sprite/Bad", "Bad.png", "not a PNG")]                // a text file named .png
    [InlineData("Sprite/Short", "Short.png", "not a PNG")]            // cut off inside the header
    [InlineData("Sprite/Rect", "Rect.sprite.json", "outside")]        // sidecar rect past the image
    [InlineData("Sprite/Ppu", "Ppu.sprite.json", "pixelsPerUnit")]    // sidecar scale of zero
    [InlineData("Sprite/Json", "Json.sprite.json", "not valid JSON")]
    public void Bad_sprite_files_fail_naming_the_file_and_the_problem(string path, string file, string problem)
    {
        using var files = new RenderTestAssets();
        files.WriteText("Sprite/Bad.png", "GIF89a, honestly");
        // In the PNG layout, 20 bytes hold the signature, the first chunk's length and type, and
        // the width, but stop before the height.
        files.Write("Sprite/Short.png", RenderTestAssets.Png(4, 4)[..20]);
        // The sidecar cases get a valid 16 x 16 image, so the failure can only come from their
        // JSON. The rect case then reaches 8 + 16 = 24, past the edge at 16.
        foreach (var name in new[] { "Rect", "Ppu", "Json" }) files.Write($"Sprite/{name}.png", RenderTestAssets.Png(16, 16));
        files.WriteText("Sprite/Rect.sprite.json", """{ "rect": [8, 8, 16, 16] }""");
        files.WriteText("Sprite/Ppu.sprite.json", """{ "pixelsPerUnit": 0 }""");
        files.WriteText("Sprite/Json.sprite.json", """{ "pivot": [0.5, """);

        var e = Assert.Throws<AssetFormatException>(() => Sprite.Load(new AssetStore(files.Root), path));
        // The blamed file is the one with the defect: the PNG for a bad header, the sidecar for
        // bad settings.
        Assert.Equal(files.PathOf("Sprite/" + file), e.File);
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// The // lines belong to the fixture, so the loader has to accept comments in its JSON. Cells
    /// are numbered along the rows, which puts Attack's cells 4 to 7 on the second row.
    /// </summary>
    const string HeroSet = """
        {
          // a 4 x 2 sheet of 32 x 48 cells
          "texture": "Character/Sheet",
          "cellWidth": 32, "cellHeight": 48,
          "pivot": [0.5, 0],
          "pixelsPerUnit": 64,
          "fps": 10,
          // the visible part of the first two cells; the others are drawn whole
          "content": [ [2, 3, 20, 40], [0, 0, 0, 0] ],
          "states": {
            "Idle":   { "frames": [0, 1] },
            "Attack": { "frames": [4, 5, 6, 7], "fps": 20, "loop": false,
                        "events": [ { "frame": 3, "name": "AttackEnd" }, { "frame": 1, "name": "Cue", "value": 2 } ] }
          }
        }
        """;

    [Fact]
    public void Animation_set_json_gives_states_cut_from_the_sheet()
    {
        using var files = new RenderTestAssets();
        files.Write("Character/Sheet.png", RenderTestAssets.Png(128, 96));
        files.WriteText("Character/Anim/Hero0.json", HeroSet);
        var assets = new AssetStore(files.Root);

        var set = SpriteAnimationSet.Load(assets, "Character/Anim/Hero0")!;
        Assert.Equal(2, set.States.Count);
        var idle = set.GetState("Idle")!;
        Assert.True(idle.Loop);
        Assert.Equal(10f, idle.FramesPerSecond);
        // Two frames at the set's 10 frames a second last 0.2 seconds. Idle gives no fps or loop
        // of its own, so it takes the set's rate and loops.
        Assert.Equal(0.2f, idle.Duration, 5);
        Assert.Equal(new PixelRect(32, 0, 32, 48), idle.Frames[1].SourceRect);
        // Content rectangles are written relative to their cell but stored in sheet pixels. Cell 0
        // starts at the origin, so its values come through unchanged.
        Assert.Equal(new PixelRect(2, 3, 20, 40), idle.Frames[0].Content);
        // An all-zero entry means an empty cell, not a missing entry: the rectangle has no size
        // and sits at the corner of cell 1, x = 32.
        Assert.Equal(new PixelRect(32, 0, 0, 0), idle.Frames[1].Content);

        var attack = set.GetState("Attack")!;
        Assert.False(attack.Loop);
        Assert.Equal(20f, attack.FramesPerSecond);
        // 128 / 32 gives 4 columns, so cell 4 is column 0 of row 1, at y = 48. Cell 7 is column 3
        // of that row, at x = 96.
        Assert.Equal(new PixelRect(0, 48, 32, 48), attack.Frames[0].SourceRect);
        Assert.Equal(new PixelRect(96, 48, 32, 48), attack.Frames[3].SourceRect);
        // The content list covers two cells. A cell past its end takes its full source rect as
        // content.
        Assert.Equal(attack.Frames[3].SourceRect, attack.Frames[3].Content);
        Assert.Equal("Character/Sheet", attack.Frames[3].TexturePath);
        Assert.Equal(new Vector2(0.5f, 0), attack.Frames[3].Pivot);
        Assert.Equal(new Vector2(0.5f, 0.75f), attack.Frames[3].Size);
        // Events keep the order they have in the file, although frame 3 comes before frame 1, and
        // a mark without a value equals one built without it.
        Assert.Equal(new[] { new AnimationEventMark(3, "AttackEnd"), new AnimationEventMark(1, "Cue", 2) }, attack.Events);
        // a cell used twice is one sprite
        Assert.Same(SpriteAnimationSet.Load(assets, "Character/Anim/Hero0"), set);
        Assert.Null(set.GetState("Run"));
        Assert.Null(SpriteAnimationSet.Load(assets, "Character/Anim/Missing"));
    }

    /// <summary>
    /// Each row breaks one rule against a 32 x 16 sheet. With no texture named, the set's own path
    /// is tried. With no cell size the whole sheet is one cell, so a second content rectangle is
    /// too many. A cellWidth of 8 gives cells 0 to 3, which makes 4 invalid. 1e39 is beyond the
    /// range of a float and must still be reported as out of the cell, not overflow.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": { "Idle": { "frames": [0] } } }""", "texture 'Anim/A' has no PNG")]
    [InlineData("""{ "texture": "Sheet", "cellWidth": 64, "states": { "Idle": { "frames": [0] } } }""", "does not fit")]
    [InlineData("""{ "texture": "Sheet", "states": [] }""", "'states' must be an object")]
    [InlineData("""{ "texture": "Sheet", "states": {} }""", "has no states")]
    [InlineData("""{ "texture": "Sheet", "cellWidth": 8, "states": { "Run": { "frames": [0, 4] } } }""", "state 'Run' frame 1 is not a cell")]
    [InlineData("""{ "texture": "Sheet", "states": { "Run": { "frames": [] } } }""", "non-empty 'frames'")]
    [InlineData("""{ "texture": "Sheet", "states": { "Run": { "frames": [0], "fps": 0 } } }""", "'fps' above zero")]
    [InlineData("""{ "texture": "Sheet", "states": { "Run": { "frames": [0], "loop": "yes" } } }""", "'loop' must be true or false")]
    [InlineData("""{ "texture": "Sheet", "states": { "Run": { "frames": [0], "events": [ { "frame": 1, "name": "Hit" } ] } } }""", "'Hit' is at frame 1")]
    [InlineData("""{ "texture": "Sheet", "states": { "Run": { "frames": [0], "events": [ { "frame": 0 } ] } } }""", "has no 'name'")]
    [InlineData("""{ "texture": "Sheet", "states": { "Run": { "frames": [0] }, "Run": { "frames": [0] } } }""", "defined twice")]
    [InlineData("""{ "texture": "Sheet", "content": [ [0, 0, 33, 16] ], "states": { "Run": { "frames": [0] } } }""", "'content' rectangle 0 (0,0 33x16) lies outside the 32x16 cell")]
    [InlineData("""{ "texture": "Sheet", "content": [ [1e39, 0, 4, 4] ], "states": { "Run": { "frames": [0] } } }""", "lies outside the 32x16 cell")]
    [InlineData("""{ "texture": "Sheet", "content": [ [0.5, 0, 4, 4] ], "states": { "Run": { "frames": [0] } } }""", "must be whole pixels")]
    [InlineData("""{ "texture": "Sheet", "content": [ [0, 0, 4] ], "states": { "Run": { "frames": [0] } } }""", "'content' rectangle 0 must be an array of 4 numbers")]
    [InlineData("""{ "texture": "Sheet", "content": [ [0, 0, 4, 4], [0, 0, 4, 4] ], "states": { "Run": { "frames": [0] } } }""", "at most 1 rectangles")]
    [InlineData("""{ "texture": "Sheet", "states": """, "not valid JSON")]
    public void Malformed_animation_set_names_the_file_and_the_problem(string json, string problem)
    {
        using var files = new RenderTestAssets();
        files.Write("Sheet.png", RenderTestAssets.Png(32, 16));
        // WriteText returns the full path of the file it wrote, which is compared with the path in
        // the exception and with the start of its message.
        var file = files.WriteText("Anim/A.json", json);
        var e = Assert.Throws<AssetFormatException>(() => SpriteAnimationSet.Load(new AssetStore(files.Root), "Anim/A"));
        Assert.Equal(file, e.File);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith(file, e.Message);
    }
}
