using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>
/// A recorded run played again in a fresh game on the headless host, as the window plays one: what it
/// came to (frames played, the first frame whose squad size differed, the face, the gold paid).
/// </summary>
public sealed record ReplayRun(int Frames, int? DriftFrame, ResultRequest.Face? Face, int FaceFrame, int Gold, int HeroesAtGoal)
{
    public static ReplayRun Play(Replay replay, string file = "replay", string? assetsRoot = null, Action<int, GameHarness>? eachFrame = null)
    {
        var game = new GameHarness(assetsRoot: assetsRoot);
        try
        {
            UserManager.instance!.SetTutorial(1);
            game.Core.BeginPlay();
            game.Host.Step(2);
            var player = new ReplayPlayer(game.Host.Engine, replay, file);
            player.Start();
            int goldBefore = UserManager.instance!.GetGold();
            int faceFrame = -1;
            while (player.StepFrame())
            {
                if (faceFrame < 0 && UIManager.instance!.LastResultRequest != null) faceFrame = player.Frame - 1;
                eachFrame?.Invoke(player.Frame - 1, game);
            }
            var face = UIManager.instance!.LastResultRequest?.Kind;
            return new ReplayRun(player.Frame, player.DriftFrame, face, faceFrame, UserManager.instance!.GetGold() - goldBefore, HeroGroup.instance!.HeroesAtGoal);
        }
        finally
        {
            Time.TimeScale = 1f;
            game.Dispose();
        }
    }
}
