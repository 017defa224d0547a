using System.Text.Json.Serialization;

namespace Orvandel.Desktop;

/// <summary>
/// The window settings' JSON, written at build time: a trimmed release has no reflection-based
/// serializer, and reading or writing window.json through it threw as the window closed.
/// </summary>
[JsonSerializable(typeof(WindowSettings))]
internal sealed partial class WindowSettingsJson : JsonSerializerContext
{
}
