using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>Records the addresses the game asked to open.</summary>
public sealed class ScriptedWebOpener : IWebOpener
{
    public List<string> Opened { get; } = new();

    public void OpenUrl(string address) => Opened.Add(address);
}
