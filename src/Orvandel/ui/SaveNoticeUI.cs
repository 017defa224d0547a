using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// A band near the top of the screen while the save file cannot be written, saying why. It lets
/// every tap through: the game stays playable while the saves are retried.
/// </summary>
public sealed class SaveNoticeUI : Behaviour
{
    public const string Template = "UI/SaveNotice/SaveNotice";

    const float BandWidth = 1040f;
    const float BandHeight = 140f;
    // Below the stage strip of the main screen and the run's gauge, above the squad.
    const float BandFromTop = -505f;
    const float FontSize = 40f;

    public UiText textNotice = null!;
    public SaveFailure failure;

    public bool IsShown => Node.ActiveSelf;

    public static int TextOf(SaveFailure failure) => failure switch
    {
        SaveFailure.ReadOnly => TextId.SaveReadOnly,
        SaveFailure.DiskFull => TextId.SaveDiskFull,
        SaveFailure.FolderNotCreatable => TextId.SaveFolderNotCreatable,
        _ => TextId.SaveWriteFailed,
    };

    public void Show(SaveFailure why)
    {
        failure = why;
        ApplyLanguage();
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);

    public void ApplyLanguage() => textNotice.Text = ResourceManager.instance?.GetText(TextOf(failure)) ?? "";

    public static Node Build(Node? parent)
    {
        var band = UiLayout.Rect(parent!, "SaveNotice", new Vector2(0.5f, 1f), new Vector2(0, BandFromTop), new Vector2(BandWidth, BandHeight));
        UiLayout.SlicedImage(band, ArtPaths.LabelBubble, new Color(0.75f, 0.18f, 0.2f, 0.85f));
        var text = UiLayout.Text(UiLayout.Rect(band.Node, "TextNotice", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BandWidth - 60, BandHeight - 20)),
            FontSize, Color.White);
        var ui = new SaveNoticeUI { textNotice = text };
        band.Node.AddComponent(ui);
        return band.Node;
    }
}
