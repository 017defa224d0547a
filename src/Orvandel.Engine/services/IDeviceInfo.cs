namespace Orvandel.Platform;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>The user's language as a locale tag ("ko-KR", "zh-Hant-TW", "ja_JP.UTF-8"); empty when unknown.</summary>
    string GetLanguageTag();

    /// <summary>The app's version string as shown on the title and options screens.</summary>
    string GetAppVersion();

    /// <summary>One short vibration; nothing on a device without a motor.</summary>
    void Vibrate();
}
