using Orvandel.Platform;

namespace Orvandel;

/// <summary>Sits beside the special reward animation and turns its key frames into the box sounds.</summary>
public sealed class ResultAnimationListener : Behaviour, IAnimationEventReceiver
{
    public const string StartAudioEvent = "StartAudio";

    public ResultUI? resultUI;

    public void StartAudio(int index) => resultUI?.StartBoxAudio(index);

    public void OnAnimationEvent(string name) { }

    public void OnAnimationEvent(string name, int value)
    {
        if (name == StartAudioEvent) StartAudio(value);
    }
}
