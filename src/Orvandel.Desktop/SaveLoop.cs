namespace Orvandel.Desktop;

/// <summary>
/// "--save-loop &lt;folder&gt;": writes the save file through the game's own save path over and over,
/// one more gold each time, and prints each number once its write is done. The kill test runs it
/// as a child and kills it at random instants; no window opens.
/// </summary>
public static class SaveLoop
{
    public const string Option = "--save-loop";
    const int IdLengths = 40;

    public static int Run(string folder)
    {
        var saves = new SaveManager(folder);
        // Go on from what the last killed run left, so every run's numbers are new.
        int n = (saves.TryLoadData()?.gold.Value ?? 0) + 1;
        var record = new UserData { userPlatform = UserPlatform.Google };
        var output = Console.Out;
        while (true)
        {
            record.gold.Value = n;
            record.nowMap = n % 30;
            // Payloads of changing length, so a cut write is not always cut at the same place.
            record.userId = new string('k', n % IdLengths);
            if (saves.SaveData(record)) output.WriteLine(n);
            output.Flush();
            n++;
        }
    }
}
