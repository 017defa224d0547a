using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The web opener of a pose: a documentation run opens no browser, so the addresses the game asks
/// for are only noted, in order.
/// </summary>
public sealed class PoseWebOpener : IWebOpener
{
    public List<string> Opened { get; } = new();

    public void OpenUrl(string address) => Opened.Add(address);
}
