/*
 * Checks where TextWrapper breaks lines, using a made-up measure in place of a font so that the
 * expected breaks can be counted by hand. The local Wrap supplies that measure and returns the
 * filled list.
 */
using Orvandel.Desktop;

namespace Orvandel.Tests.Desktop;

public class TextWrapperTests
{
    // Every character is 10 wide, so a width of 55 fits five.
    static List<string> Wrap(string text, float width)
    {
        var lines = new List<string>();
        TextWrapper.Wrap(text, width, s => s.Length * 10f, lines);
        return lines;
    }

    [Theory]
    [InlineData("Tap to start", 200, new[] { "Tap to start" })]
    [InlineData("Tap to start", 55, new[] { "Tap", "to", "start" })]
    [InlineData("ab cd ef", 55, new[] { "ab cd", "ef" })]
    [InlineData("Version : 0.1.0", 100, new[] { "Version :", "0.1.0" })]
    [InlineData("abcdefghij", 35, new[] { "abc", "def", "ghi", "j" })]   // one word wider than the line
    [InlineData("one\ntwo", 200, new[] { "one", "two" })]
    [InlineData("one\r\n\r\ntwo", 200, new[] { "one", "", "two" })]
    [InlineData("", 50, new[] { "" })]
    public void Lines_break_at_spaces_and_inside_words_only_when_needed(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    [Fact]
    public void Japanese_and_korean_break_between_characters_keeping_closing_marks()
    {
        // Five characters fill 50 of the 55, so the closing mark ends the second line and does not
        // start a third.
        Assert.Equal(new[] { "タップして", "スタート。" }, Wrap("タップしてスタート。", 55));
        Assert.Equal(new[] { "画面をタッ", "プ" }, Wrap("画面をタップ", 55));
        Assert.Equal(new[] { "터치하여", "시작" }, Wrap("터치하여 시작", 55));
    }

    [Fact]
    public void Zero_width_spaces_are_break_points()
    {
        // The zero-width space counts as 10 here too and stays at the end of its line: "/a/" with
        // it is 40, and adding "bcd/" would pass 55.
        Assert.Equal(new[] { "/a/\u200B", "bcd/\u200B", "ef" }, Wrap("/a/\u200Bbcd/\u200Bef", 55));
    }
}
