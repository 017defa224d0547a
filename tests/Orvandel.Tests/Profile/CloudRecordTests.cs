/*
 * Covers what UserManager.LoadCloudData does with each kind of cloud text for a signed-in account.
 * Empty text or another account's record leads to a fresh record bound to this account, a matching
 * record is taken over, and unreadable text leaves the local progress in place. The tests also
 * look at the core's pending save, which stays empty only when the cloud record is taken as it is.
 */
namespace Orvandel.Tests.Profile;

public class CloudRecordTests
{
    static (ProfileWorld w, RecordingBridge bridge, UserManager u) Signed(string account)
    {
        // The Japanese tag makes a fresh record recognisable, as its language is not the default
        // one; the caller disposes the world.
        var w = new ProfileWorld("ja-JP");
        var bridge = new RecordingBridge { UserId = account };
        GameCore.osManager = bridge;
        return (w, bridge, w.NewUserManager());
    }

    static string CloudTextOf(UserData d, string folder)
    {
        var sm = new SaveManager(folder);
        return sm.Encrypt(UserDataJson.ToJson(d));
    }

    [Fact]
    public void EmptyCloudGivesAFreshRecordBoundToTheAccountAndTheNextStartPlaysIt()
    {
        var (w, bridge, u) = Signed("g-42");
        using (w)
        {
            u.AddGold(999);
            w.TakeSaveRequest();

            u.LoadCloudData("");

            Assert.Equal(0, u.GetGold());
            Assert.Equal(Language.Japanese, u.GetLanguage());
            Assert.True(u.GetUserID("g-42", UserPlatform.Google));
            // The core holds the live record itself, not a copy, so a change made before the write
            // would be saved too.
            Assert.True(ReferenceEquals(u.userData, w.Core.PendingSave));

            // End of frame: the core writes it; a later start finds the record already bound.
            u.saveManager.SaveData(w.Core.PendingSave!);
            u.Destroy();
            var next = w.NewUserManager();
            Assert.True(next.GetUserID("g-42", UserPlatform.Google));
        }
    }

    [Fact]
    public void CloudRecordOfTheAccountIsTakenUnchangedWithoutASave()
    {
        var (w, _, u) = Signed("g-42");
        using (w)
        {
            var cloud = new UserData { nowMap = 17, lastMap = 20, userId = "g-42", userPlatform = UserPlatform.Google };
            cloud.gold.Value = 5000;
            u.LoadCloudData(CloudTextOf(cloud, w.Folder));

            Assert.Equal(5000, u.GetGold());
            Assert.Equal(17, u.GetNowMap());
            Assert.Equal(20, u.GetLastMap());
            Assert.False(w.TakeSaveRequest());
        }
    }

    /// <summary>
    /// Id and platform must both match: the second and third rows have the right id and still count
    /// as another account.
    /// </summary>
    [Theory]
    [InlineData("someone-else", UserPlatform.Google)]
    [InlineData("g-42", UserPlatform.None)]
    [InlineData("g-42", UserPlatform.Apple)]
    public void CloudRecordOfAnotherAccountGivesAFreshBoundRecord(string cloudId, UserPlatform cloudPlatform)
    {
        var (w, _, u) = Signed("g-42");
        using (w)
        {
            var cloud = new UserData { nowMap = 9, userId = cloudId, userPlatform = cloudPlatform };
            u.LoadCloudData(CloudTextOf(cloud, w.Folder));

            Assert.Equal(0, u.GetNowMap());
            Assert.True(u.GetUserID("g-42", UserPlatform.Google));
            Assert.True(w.TakeSaveRequest());
        }
    }

    /// <summary>
    /// The first text is not Base64; the second is, so it gets past that decoding and is refused
    /// later.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    public void UnreadableCloudTextKeepsTheLocalProgressAndBindsIt(string cloudText)
    {
        var (w, _, u) = Signed("g-42");
        using (w)
        {
            u.AddGold(321);
            u.SetNowMap(5);
            // Empties any request left by the setup, so the one found below comes from
            // LoadCloudData.
            w.TakeSaveRequest();

            u.LoadCloudData(cloudText);

            Assert.Equal(321, u.GetGold());
            Assert.Equal(5, u.GetNowMap());
            Assert.True(u.GetUserID("g-42", UserPlatform.Google));
            // Saved, so the next save repairs the cloud copy.
            Assert.True(w.TakeSaveRequest());
        }
    }
}
