namespace Orvandel.Platform;

/// <summary>Opens a web address in the system's browser or store. Nothing comes back.</summary>
public interface IWebOpener
{
    void OpenUrl(string address);
}
