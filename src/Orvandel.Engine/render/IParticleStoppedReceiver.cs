namespace Orvandel.Platform;

/// <summary>Implemented by behaviours that want to know when the particle effect on their node has finished.</summary>
public interface IParticleStoppedReceiver
{
    void OnParticleEffectStopped(ParticleEffect effect);
}
