/*
 * Checks what the player sees when progress cannot be saved. The test puts a plain file where the
 * data directory should be, starts the game, waits for the notice, dismisses it and plays on to
 * the title scene. The notice must be in the player's language and must not come back.
 */
using Engine;
using Nubo.Core;
using Xunit;

namespace Game.Tests.Core.Flow;

public class SaveProblemNoticeTests
{
    [Theory]
    [InlineData("English", "Progress cannot be saved", "The save folder is a file, not a folder.")]
    [InlineData("Japanese", "進行状況を保存できません", "保存先がフォルダーではなくファイルになっています。")]
    public void A_save_that_fails_tells_the_player_once_and_play_goes_on(string language, string title, string reason)
    {
        var parent = Directory.CreateTempSubdirectory("nubo-notice-").FullName;
        var dataFile = Path.Combine(parent, "data");
        // A file at this path makes saving fail without any change to permissions, and its content
        // is compared at the end.
        File.WriteAllText(dataFile, "not a folder");
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.HostOptions
        {
            Scenes = Nubo.GameScenes.Create(),
            RemoteConfig = new Dictionary<string, string>(GameHost.QuickStart),
            DataDirectory = dataFile,
            Language = language,
        });
        host.Start(Nubo.GameScenes.FirstScene);

        Assert.True(host.RunUntil(() => host.FindButton("OK") != null, 600), "the notice should show");
        host.Step(2);
        var notice = host.With(() => SceneObject.FindAll<SaveProblemNotice>().Single());
        Assert.Equal(title, host.With(() => notice._title!.Content));
        // Only the start is compared because the message also names the path, which differs on
        // each run.
        Assert.StartsWith(reason, host.With(() => notice._message!.Content));
        Assert.Contains(dataFile, host.With(() => notice._message!.Content));

        Assert.True(host.TapButton("OK"));
        Assert.False(host.With(() => notice.IsShowing));
        // More failed saves as the day goes on do not bring it back, and the game still plays.
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Title", 600));
        host.Step(300);
        Assert.False(host.With(() => notice.IsShowing));
        Assert.Equal(1, host.Log.Count(l => l.Contains("Saving preferences")));
        // Unchanged content shows that the game did not overwrite or replace the file to make room
        // for its folder.
        Assert.Equal("not a folder", File.ReadAllText(dataFile));
    }
}
