namespace Orvandel;

/// <summary>The platform's reminder notifications.</summary>
public interface OSManager
{
    void UpdateSchedulePush();
    void ClearSchedulePush();
}
