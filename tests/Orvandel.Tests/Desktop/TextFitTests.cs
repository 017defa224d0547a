using Orvandel.Desktop;
using Orvandel.Platform;
using Orvandel.Tests.Ui;

namespace Orvandel.Tests.Desktop;

/// <summary>
/// Every caption of every screen, in each of the four languages, measured with the game's own fonts
/// and wrapped as the renderer wraps it: it stays inside its box, in three lines at most.
/// </summary>
public class TextFitTests
{
    // Outlines and rounding may reach a little past the box; more than this is a caption that spills.
    const float Slack = 1.08f;
    const int MaxLines = 3;

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in ScreenLayoutTests.ScreenList)
            foreach (var shape in new[] { "16:9", "9:16" }) data.Add(screen, shape);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_caption_overflows_its_box_in_any_language(string screen, string shape)
    {
        var (_, w, h) = ScreenLayoutTests.ShapeList.First(s => s.Name == shape);
        using var world = ScreenLayoutTests.Show(screen, w, h);
        var assets = world.Game.Host.Engine.Assets;
        using var fonts = FontLibrary.Load(locale => FontFiles.Find(assets, locale));
        Assert.True(fonts.HasFonts);
        var problems = new List<string>();
        var lines = new List<string>();
        foreach (var language in Enum.GetValues<Language>())
        {
            UserManager.instance!.SetLanguage(language);
            world.Ui.ApplyLanguage();
            world.Step(2);
            string locale = FontCatalogue.LocaleOf(language);
            foreach (var t in world.Ui.canvas!.Node.GetComponentsInChildren<UiText>(includeInactive: false))
            {
                if (string.IsNullOrEmpty(t.Text) || t.Color.A <= 0f || t.FontSize <= 0f) continue;
                var box = t.RectTransform.Rect.Size;
                if (box.X <= 0f || box.Y <= 0f) continue;
                // As the renderer draws it: a font whose line is the text's size, scaled to it exactly.
                var font = fonts.Get(fonts.PixelsForLineHeight(t.FontSize), t.Locale ?? locale);
                float k = t.FontSize / font.LineHeight;
                TextWrapper.Wrap(t.Text, t.Wrap ? box.X / k : 0f, s => font.MeasureString(s).X, lines);
                float widest = 0f;
                foreach (var l in lines) widest = MathF.Max(widest, l.Length == 0 ? 0f : font.MeasureString(l).X * k);
                float height = lines.Count * t.FontSize;
                if (widest > box.X * Slack || height > box.Y * Slack)
                    problems.Add($"{language}: {ScreenLayoutTests.Path(t.Node)} '{t.Text.Replace("\n", "\\n")}' needs {widest:0} x {height:0} in a {box.X:0} x {box.Y:0} box");
                // A sentence broken into a narrow column reads as tiny text even when it fits.
                else if (lines.Count > MaxLines)
                    problems.Add($"{language}: {ScreenLayoutTests.Path(t.Node)} '{t.Text.Replace("\n", "\\n")}' wraps to {lines.Count} lines in a {box.X:0} wide box");
            }
        }
        Assert.True(problems.Count == 0, $"{screen} at {shape}:\n" + string.Join("\n", problems));
    }
}
