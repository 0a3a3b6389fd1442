/*
 * Makes saving fail on demand and checks when the player is told. BreakableStore puts a real
 * PrefsStore behind PlayerPrefs and deletes or recreates its folder, while SaveFailureNotice turns
 * failures into one notice per unbroken run of them. A successful save ends the run, so the next
 * failure is shown again.
 */
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class SaveFailureNoticeTests
{
    [Fact]
    public void AFailedSaveShowsTheNoticeOnceUntilASaveWorksAgainAndTheChangeIsSavedLater()
    {
        using var rig = new ScreenRig();
        SaveFailureNotice.Install();
        // Declared after the rig, so it is disposed first and PlayerPrefs is back in memory before
        // the rig is torn down.
        using var disk = new BreakableStore();
        var notice = rig.Manager.notifyView!;
        disk.Break();

        Data.SetMoney(40);
        GameLoop.Frames(2);
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal(SaveFailureNotice.NOTICE, notice.text!.Value);

        GameLoop.Seconds(1.2f); // the notice hides itself
        Data.SetMoney(50);
        GameLoop.Frames(2);
        Assert.False(notice.GameObject.ActiveSelf); // the same run of failures: no second notice
        // The new value is readable although its save failed: memory is ahead of the disk until a
        // save works.
        Assert.Equal(50, Data.GetMoney());

        disk.Mend();
        Data.SetMoney(60);
        GameLoop.Frames(2);
        Assert.Null(disk.Store.LastSaveFailure);
        Assert.Contains("\"SK_MONEY\": 60", File.ReadAllText(disk.File("prefs.json")));
        Assert.False(notice.GameObject.ActiveSelf);

        disk.Break();
        Data.SetMoney(70);
        GameLoop.Frames(2);
        Assert.True(notice.GameObject.ActiveSelf); // a new run of failures is told again
    }

    [Fact]
    public void AFailureWithoutTheScreensWaitsForThemInsteadOfMakingAStandIn()
    {
        GameLoop.Fresh();
        SaveFailureNotice.Install();
        using var disk = new BreakableStore();
        disk.Break();

        PlayerPrefs.SetInt("SK_MONEY", 5);
        GameLoop.Frames(3);

        // With no screens loaded the notice stays pending, and asking for it must not create a
        // UIManager.
        Assert.True(SaveFailureNotice.IsPending);
        Assert.Null(EngineObject.FindFirstObjectByType<Skyvane.UI.UIManager>());
    }

    /// <summary>The game's store on a data folder that can be taken away (every save fails) and given back.</summary>
    private sealed class BreakableStore : IDisposable
    {
        private readonly DataFolderScratch _scratch = new();
        private readonly string _data;

        public BreakableStore()
        {
            // The store gets a subfolder, so Break can delete it while the scratch folder around
            // it remains.
            _data = Path.Combine(_scratch.Path, "data");
            Store = PrefsStore.Open(_data);
            PlayerPrefs.Store = Store;
        }

        public PrefsStore Store { get; }

        public string File(string name) => Path.Combine(_data, name);

        public void Break() => Directory.Delete(_data, recursive: true);

        public void Mend() => Directory.CreateDirectory(_data);

        public void Dispose()
        {
            // The order matters: PlayerPrefs leaves this store before it is disposed, and the
            // folder goes last, once the store has finished with it.
            PlayerPrefs.Store = PrefsStore.InMemory();
            Store.Dispose();
            _scratch.Dispose();
        }
    }
}
