namespace Orvandel.Tests.Profile;

/// <summary>Stands where the platform bridge goes: records reminder calls and the cloud payloads.</summary>
sealed class RecordingBridge : OSManager, ICloudSave
{
    public int Scheduled;
    public int Cleared;
    public string UserId = "";
    public readonly List<byte[]> Payloads = new();

    public void UpdateSchedulePush() => Scheduled++;
    public void ClearSchedulePush() => Cleared++;
    public void SaveData(byte[] data) => Payloads.Add(data);
    public string GetUserID() => UserId;
}
