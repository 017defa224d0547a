namespace Orvandel.Platform;

/// <summary>Marks the node that hears the game's sound; the music and effect sources sit on it and below it.</summary>
public sealed class AudioListener : Component
{
}
