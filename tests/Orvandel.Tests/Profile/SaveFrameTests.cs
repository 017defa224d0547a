/*
 * Runs the game scene on a headless host and steps it frame by frame to check when record changes
 * reach the disk. Writes are counted through the save manager's step hook, and a second manager
 * reads the file back. The scene node is destroyed before its data folder is deleted, after which
 * the static instance must be null.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Profile;

/// <summary>The record and its save inside the real game scene, frame by frame.</summary>
public class SaveFrameTests
{
    [Fact]
    public void RequestsOfOneFrameGiveOneWriteWithTheEndOfFrameState()
    {
        var host = new HeadlessHost();
        var platform = new ScriptedPlatform(host.Engine);
        var core = GameScene.Create(host.Engine, platform.Services);
        try
        {
            host.Step();
            var user = UserManager.instance!;
            var save = SaveManager.instance!;
            Assert.Equal(Path.Combine(platform.DataFolder, SaveManager.FileName), save.GetSaveFilePath());
            int writes = 0;
            // Counts only the Replace step, so a save adds one however many other steps it
            // reports.
            save.beforeWriteStep = s => { if (s == SaveWriteStep.Replace) writes++; };

            host.Step(3);
            Assert.Equal(0, writes);
            Assert.False(save.IsFileExist());

            user.AddGold(10);
            user.AddGem(3);
            user.SetNowMap(2);
            user.AddGold(5);
            host.Step();
            Assert.Equal(1, writes);
            var written = new SaveManager(platform.DataFolder).LoadData();
            Assert.Equal((15, 3, 2), (written.gold.Value, written.gem.Value, written.nowMap));

            host.Step(3);
            Assert.Equal(1, writes);
        }
        finally
        {
            core.Node.Destroy();
            Directory.Delete(platform.DataFolder, recursive: true);
        }
        Assert.Null(UserManager.instance);
    }
}
