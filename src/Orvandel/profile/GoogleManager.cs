/*
 * Drives the platform services, whose answers arrive through callbacks. Sign-in starts in
 * PlayerLogin, tries silently, then interactively, and ends in SignedIn, which starts play or
 * loads the cloud text into UserManager; a sign-in or load that cannot go on ends in Fail. Saves
 * pass through a two-slot queue in which each commit is preceded by its own open of the saved
 * game. A service the platform lacks stays null, and the methods then skip their work or report
 * failure.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The bridge to the platform's services: sign-in, the cloud saved game and its save queue,
/// the update check and the daily reminder.
/// </summary>
public sealed class GoogleManager : OSManager, ICloudSave
{
    public const string channelId = "Orvandel";
    public const string SavedGameName = "Orvandel";
    const string IntentData = "{\"title\": \"Notification 1\", \"data\": \"200\"}";

    public static GoogleManager? instance;

    readonly IUpdateService? appUpdateManager;
    readonly IGameServices? gameServices;
    readonly INotificationService? notifications;
    /// <summary>
    /// Doubles as the busy flag: non-null from the first SaveData until OnSaveDataCloud finds
    /// nothing waiting.
    /// </summary>
    byte[]? nowSaveFileData;
    byte[]? nextSaveFileData;
    /// <summary>
    /// 0 lets PlayerLogin start; 1 means an attempt is running or has succeeded. Only Fail sets it
    /// back to 0.
    /// </summary>
    int logined;

    public GoogleManager()
    {
        var services = PlatformServices.Current;
        appUpdateManager = services?.Update;
        gameServices = services?.GameServices;
        notifications = services?.Notifications;
        instance = this;
        notifications?.CancelAll();
        notifications?.RegisterChannel(new NotificationChannel
        {
            Id = channelId,
            Name = "Orvandel",
            Description = "Orvandel 알림",
            Importance = NotificationImportance.High,
        });
        gameServices?.Activate();
    }

    /// <summary>Local date and time; tests replace it.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    public int Logined => logined;
    public bool IsSaveBusy => nowSaveFileData != null;
    public bool HasSaveWaiting => nextSaveFileData != null;

    // ---------------------------------------------------------------- update check

    /// <summary>Runs over frames as a routine of the title screen; reports completion whatever the outcome.</summary>
    public IEnumerator CheckForUpdate()
    {
        if (appUpdateManager != null)
        {
            bool done = false;
            ServiceStatus status = ServiceStatus.Failed;
            AppUpdateInfo? info = null;
            // The callback sets done last, so status and info are filled in once the loop below
            // ends. An answer given at once costs no frame.
            appUpdateManager.RequestUpdateInfo((s, i) => { status = s; info = i; done = true; });
            while (!done) yield return null;

            if (status == ServiceStatus.Success && info != null && info.UpdateAvailable)
            {
                bool ended = false;
                appUpdateManager.StartImmediateUpdate(info, true, _ => ended = true);
                while (!ended) yield return null;
            }
        }
        // Reached with no update service, a failed request or an ended update alike, so the title
        // screen is not left waiting on the result.
        UIManager.instance?.titleUI?.VersionCheckComplete();
    }

    // ---------------------------------------------------------------- sign-in

    public void PlayerLogin()
    {
        if (logined != 0) return;
        logined = 1;
        if (gameServices == null)
        {
            Fail();
            return;
        }
        gameServices.SignInSilently(ProcessAuthentication);
    }

    void ProcessAuthentication(SignInStatus status)
    {
        if (status != SignInStatus.Success)
        {
            // The interactive attempt gets its own callback: a refusal there ends in Fail instead
            // of prompting again.
            gameServices!.SignInInteractively(ProcessAuthenticationLast);
            return;
        }
        SignedIn();
    }

    void ProcessAuthenticationLast(SignInStatus status)
    {
        if (status != SignInStatus.Success)
        {
            Fail();
            return;
        }
        SignedIn();
    }

    void SignedIn()
    {
        string id = GetUserID();
        var user = UserManager.instance;
        // A true answer starts play without reading the cloud; a false one, or no UserManager,
        // goes on to the cloud copy.
        if (user != null && user.GetUserID(id, UserPlatform.Google))
        {
            GameCore.instance?.BeginPlay();
            return;
        }
        LoadData();
    }

    public void LoadData()
    {
        if (gameServices == null)
        {
            Fail();
            return;
        }
        gameServices.OpenSavedGame(SavedGameName, OnLoadData);
    }

    void OnLoadData(ServiceStatus status, SavedGame? game)
    {
        if (status != ServiceStatus.Success || game == null)
        {
            Fail();
            return;
        }
        gameServices!.ReadBinaryData(game, OnLoadDataCloud);
    }

    void OnLoadDataCloud(ServiceStatus status, byte[] data)
    {
        if (status != ServiceStatus.Success)
        {
            Fail();
            return;
        }
        // An empty saved game is not a failure here: it reaches LoadCloudData as an empty text.
        string text = data == null || data.Length == 0 ? "" : Encoding.UTF8.GetString(data);
        UserManager.instance?.LoadCloudData(text);
    }

    void Fail()
    {
        logined = 0;
        UIManager.instance?.titleUI?.LoginFailed();
    }

    public string GetUserID() => gameServices?.GetPlayerId() ?? "";

    // ---------------------------------------------------------------- cloud save queue

    /// <summary>One commit in flight; of the payloads that arrive meanwhile only the newest waits.</summary>
    public void SaveData(byte[] data)
    {
        if (gameServices == null) return;
        // With A in flight, B and then C arriving leaves C in the waiting slot; B is overwritten
        // and never committed.
        if (nowSaveFileData == null)
        {
            nowSaveFileData = data;
            gameServices.OpenSavedGame(SavedGameName, OnSaveData);
        }
        else
        {
            nextSaveFileData = data;
        }
    }

    void OnSaveData(ServiceStatus status, SavedGame? game)
    {
        if (status != ServiceStatus.Success || game == null || nowSaveFileData == null)
        {
            // A failed open must not wedge the queue for the rest of the run: move on as after a commit.
            OnSaveDataCloud(status, game);
            return;
        }
        string description = "Saved data at " + Clock().ToString("G", CultureInfo.CurrentCulture);
        gameServices!.CommitUpdate(game, description, nowSaveFileData, OnSaveDataCloud);
    }

    /// <summary>
    /// Moves the queue on whatever the status, so a payload whose open or commit failed is not
    /// tried again; only a newer one follows it. The waiting slot is emptied before the open,
    /// leaving it free for the next SaveData.
    /// </summary>
    void OnSaveDataCloud(ServiceStatus status, SavedGame? game)
    {
        if (nextSaveFileData != null)
        {
            nowSaveFileData = nextSaveFileData;
            nextSaveFileData = null;
            gameServices!.OpenSavedGame(SavedGameName, OnSaveData);
        }
        else
        {
            nowSaveFileData = null;
        }
    }

    // ---------------------------------------------------------------- reminder

    public void UpdateSchedulePush()
    {
        if (notifications == null) return;
        // Cancelling first keeps repeated calls from piling up daily reminders.
        notifications.CancelAll();
        var rm = ResourceManager.instance;
        notifications.Schedule(new LocalNotification
        {
            Title = rm?.GetText(TextId.ReminderTitle) ?? "",
            Body = rm?.GetText(TextId.ReminderBody) ?? "",
            FireTime = NextFireTime(Clock()),
            RepeatInterval = TimeSpan.FromDays(1),
            SmallIcon = "icon_1",
            LargeIcon = "icon_0",
            IntentData = IntentData,
            ChannelId = channelId,
        });
    }

    /// <summary>Today at 13:00 if that is still ahead, else tomorrow at 13:00.</summary>
    public static DateTime NextFireTime(DateTime now)
    {
        // At 12:59 this gives today 13:00; at exactly 13:00:00 the strict comparison moves it to
        // tomorrow, so the result is later than now. Keeping now.Kind leaves local time local.
        var today = new DateTime(now.Year, now.Month, now.Day, 13, 0, 0, now.Kind);
        return today > now ? today : today.AddDays(1);
    }

    public void ClearSchedulePush() => notifications?.CancelAll();

    public void Destroy()
    {
        if (instance == this) instance = null;
    }
}
