using Orvandel.Platform;

namespace Orvandel;

/// <summary>Runs a stored action when the particle effect on the same node has finished.</summary>
public sealed class ParticleStopListener : Behaviour, IParticleStoppedReceiver
{
    public Action? action;

    public void SetAction(Action? _action) => action = _action;

    public void OnParticleEffectStopped(ParticleEffect effect) => action?.Invoke();
}
