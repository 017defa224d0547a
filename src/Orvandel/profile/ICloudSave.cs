namespace Orvandel;

/// <summary>
/// The signed-in account's cloud saved game, as the save file and the player record reach it.
/// The platform bridge (held in GameCore.osManager) implements it.
/// </summary>
public interface ICloudSave
{
    /// <summary>Queues one save payload for the cloud; only the newest waiting payload is kept.</summary>
    void SaveData(byte[] data);

    /// <summary>The signed-in player's id; empty while nobody is signed in.</summary>
    string GetUserID();
}
