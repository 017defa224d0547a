using Orvandel.Platform;

namespace Orvandel;

/// <summary>How a gate looks: its label text and the colours of its label and effect, green for gains and red for losses.</summary>
public static class ReinforceStyle
{
    public const int GreenCircle = 0;
    public const int RedCircle = 1;
    public const string GreenMarkerPath = "Sprite/Ground/PointGreen";
    public const string RedMarkerPath = "Sprite/Ground/PointRed";

    public static readonly Color GreenLabel = Rgba(120, 255, 151, 255);
    public static readonly Color RedLabel = Rgba(255, 167, 120, 255);
    public static readonly Color GreenStart = Rgba(0, 209, 255, 168);
    public static readonly Color RedStart = Rgba(255, 44, 0, 168);
    public static readonly Color GreenChild0Start = Rgba(78, 236, 255, 90);
    public static readonly Color RedChild0Start = Rgba(245, 0, 39, 90);

    /// <summary>Plus and multiply add heroes: green. Minus and division take them away: red.</summary>
    public static bool IsGreen(MathType type) => type == MathType.plus || type == MathType.multiply;

    /// <summary>The marker picture under a gate of this type.</summary>
    public static string MarkerPath(MathType type) => IsGreen(type) ? GreenMarkerPath : RedMarkerPath;

    public static string Label(MathType type, int number)
    {
        string digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return type switch
        {
            MathType.plus => "+" + digits,
            MathType.multiply => "x" + digits,
            MathType.minus => "-" + digits,
            MathType.division => "÷" + digits,
            _ => digits,
        };
    }

    /// <summary>Colour over lifetime of the first child effect; the same for both colours.</summary>
    public static Gradient Child0Gradient() => new(
        [new GradientColorKey(Rgb(146, 232, 255), 0f), new GradientColorKey(Rgb(35, 114, 255), 1f)],
        [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.271f), new GradientAlphaKey(1f, 0.706f), new GradientAlphaKey(0f, 1f)]);

    /// <summary>Colour over lifetime of the second child effect.</summary>
    public static Gradient Child1Gradient(bool green) => green
        ? new Gradient(
            [new GradientColorKey(Rgb(0, 222, 255), 0f), new GradientColorKey(Rgb(0, 180, 255), 0.574f), new GradientColorKey(Rgb(255, 255, 255), 1f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.162f), new GradientAlphaKey(1f, 0.706f), new GradientAlphaKey(0f, 1f)])
        : new Gradient(
            [new GradientColorKey(Rgb(255, 209, 0), 0f), new GradientColorKey(Rgb(255, 0, 89), 0.588f), new GradientColorKey(Rgb(255, 255, 255), 1f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.162f), new GradientAlphaKey(1f, 0.58f), new GradientAlphaKey(0f, 1f)]);

    static Color Rgba(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
