using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Ui;

/// <summary>Builds small canvases for the UI tests: a node with a layout rectangle in one line.</summary>
static class UiTestKit
{
    public static CanvasScaler Canvas(float match = 0f, string name = "Canvas")
    {
        var scaler = new Node(name).AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        return scaler;
    }

    /// <summary>A child rectangle; point anchors at <paramref name="anchor"/> unless a max anchor is given.</summary>
    public static RectTransform Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchorMax ?? anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static T Widget<T>(Node parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);
        return rt.Node.AddComponent<T>();
    }

    /// <summary>A button with a picture, the way screens lay them out.</summary>
    public static UiButton ImageButton(Node parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);
        rt.Node.AddComponent<UiImage>();
        return rt.Node.AddComponent<UiButton>();
    }

    /// <summary>Counts clicks of a button.</summary>
    public static Func<int> Clicks(UiButton b)
    {
        int n = 0;
        b.OnClick.AddListener(() => n++);
        return () => n;
    }

    public static void AssertRect(UiRect expected, UiRect actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }
}
