namespace Orvandel;

/// <summary>What the core advances once a frame once the player has signed in.</summary>
public interface Stage
{
    void Update();
}
