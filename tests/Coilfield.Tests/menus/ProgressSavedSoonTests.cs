using Coilfield.Match;
using Coilfield.Menus;
using Coilfield.Platform.Storage;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Tests.Menus;

/// <summary>The progress reaches the file a few seconds after it changes, with no quit or pause: what a kill or a lost display leaves.</summary>
public sealed class ProgressSavedSoonTests : IDisposable
{
    /// <summary>
    /// One full wait between checks plus two frames of slack, so that at least one check falls
    /// inside the span wherever in the wait the change was made.
    /// </summary>
    private const float Soon = GameBoot.ProgressCheckSeconds + 2 * HomeRig.Frame;

    private readonly StoreFolder store = new();

    public void Dispose() => store.Dispose();

    /// <summary>What the file holds now, once the writes under way are done; the run goes on.</summary>
    private PreferenceStore File(HomeRig rig)
    {
        // Saves run on a thread of their own. Without this wait the read could meet the file as it
        // was before the latest save.
        rig.Prefs.WaitForSaves();
        return store.Read();
    }

    private HomeRig Returning(int coins)
    {
        var rig = new HomeRig(store).Returning().Launch();
        rig.Coins.persistantCoins = coins;
        // The starting balance has to be in the file before a test goes on. Otherwise its later
        // assertion could be met by this first save instead of by the change under test.
        rig.StepSeconds(Soon);
        Assert.Equal(coins, File(rig).GetInt(PreferenceKeys.Coins));
        return rig;
    }

    private HomeRig InAMatch(int coins)
    {
        var rig = Returning(coins);
        rig.Menu.OnEndlessMode();
        rig.Step(3);
        return rig;
    }

    public enum Change { Gift, FreeCoins, Unlock, RespawnCharge, GameOver, ReturnHome }

    [Theory]
    [InlineData(Change.Gift)]
    [InlineData(Change.FreeCoins)]
    [InlineData(Change.Unlock)]
    [InlineData(Change.RespawnCharge)]
    [InlineData(Change.GameOver)]
    [InlineData(Change.ReturnHome)]
    public void A_change_reaches_the_file_within_seconds_while_the_game_goes_on(Change change)
    {
        HomeRig rig;
        // Each case only prepares its check. It runs after the shared wait at the end, on a fresh
        // reading of the file.
        Action<PreferenceStore> check;
        switch (change)
        {
            case Change.Gift:
                // A first start: the day-one gift comes two seconds in.
                rig = new HomeRig(store).Launch();
                rig.StepSeconds(MainMenuGUI.WelcomeDelay);
                Assert.Equal(dailyGiftManagement.GiftCoins[0], rig.Coins.persistantCoins);
                check = file =>
                {
                    Assert.Equal(dailyGiftManagement.GiftCoins[0], file.GetInt(PreferenceKeys.Coins));
                    Assert.Equal(1, file.GetInt(PreferenceKeys.GiftDaysClaimed));
                };
                break;
            case Change.FreeCoins:
                rig = Returning(50);
                rig.Menu.adFreeCoinButton();
                check = file => Assert.Equal(50 + MainMenuGUI.FreeCoins, file.GetInt(PreferenceKeys.Coins));
                break;
            case Change.Unlock:
                // The balance is exactly the price, so the purchase must leave 0. Returning has
                // already seen the price in the file, so that 0 cannot be a key that was missing
                // all along.
                rig = Returning(MainMenuGUI.SkinPrice);
                var menu = rig.Menu;
                rig.Press(HomeRig.Child(menu.mainMenuCanvas!, "Skins"));
                var skins = menu.skinsPanelNew!.GetComponentInChildren<scrollerSkinSelection>()!;
                // The indicator and the lock sign are children of the same card, so the way to the
                // sign goes up to the parent and down again.
                rig.Press(skins.setOfIndicators[6]!.Transform.Parent!.GetChild(scrollerSkinSelection.LockSignChild).GameObject);
                rig.Press(HomeRig.Child(menu.skinUnlocker!, "PayCoins"));
                Assert.True(rig.Choice.UnlockedSkins[6]);
                check = file =>
                {
                    Assert.Equal(1, file.GetInt(PreferenceKeys.Check(6)));
                    Assert.Equal(0, file.GetInt(PreferenceKeys.Coins));
                };
                break;
            case Change.RespawnCharge:
                rig = InAMatch(500);
                rig.DieAt(500);
                PhotonGameManager.Instance!.respawnPlayer();
                rig.Step(3);
                // The charge is on the balance; the ten coins the second life carries from the first are not yet.
                Assert.Equal(400, rig.Coins.persistantCoins);
                // The file runs ahead of the balance by what the match has earned: 400 after the
                // charge plus the ten carried coins makes 410.
                check = file => Assert.Equal(410, file.GetInt(PreferenceKeys.Coins));
                break;
            case Change.GameOver:
                rig = InAMatch(0);
                // Set before the death, so that the counter is final when the game-over panel
                // comes up. With a starting balance of 0 the file must then show exactly these 20.
                Snake.player!.coinsCounter = 20;
                rig.DieAt(700);
                // The best score is written at once, the match's coins at the next look.
                Assert.Equal(700, File(rig).GetInt(PreferenceKeys.HiScore));
                check = file => Assert.Equal(20, file.GetInt(PreferenceKeys.Coins));
                break;
            // Takes ReturnHome, the one change without a case of its own. Back home the match's
            // coins are credited, 30 + 7 = 37, and the time played is stored with them.
            default:
                rig = InAMatch(30);
                Snake.player!.coinsCounter = 7;
                rig.DieAt(440);
                PhotonGameManager.Instance!.OnGameOverPlayButton();
                rig.Step(12);
                Assert.Equal(GameScenes.Home, rig.Engine.ActiveSceneName);
                check = file =>
                {
                    Assert.Equal(37, file.GetInt(PreferenceKeys.Coins));
                    Assert.True(file.GetFloat(PreferenceKeys.PlayTime) > 0f);
                };
                break;
        }
        rig.StepSeconds(Soon);
        check(File(rig));
        Assert.NotEqual("", rig.Engine.ActiveSceneName);
    }

    [Fact]
    public void While_a_match_earns_coins_every_frame_the_file_follows_every_two_seconds_and_no_oftener()
    {
        var rig = InAMatch(100);
        var player = Snake.player!;
        int last = File(rig).GetInt(PreferenceKeys.Coins);
        var writes = new List<int>();
        int frames = (int)(10f / HomeRig.Frame);
        for (int frame = 1; frame <= frames; frame++)
        {
            // The counter equals the frame number, so the stored sum tells which frame was saved:
            // 100 + 240 in the file means the save was taken at frame 240. It also makes each new
            // save visible as a changed value.
            player.coinsCounter = frame;
            rig.Step();
            int stored = File(rig).GetInt(PreferenceKeys.Coins);
            // Saves are counted by their effect on the file. File has waited for the writer, so
            // the change is noted in the frame that caused it.
            if (stored != last) writes.Add(frame);
            last = stored;
            // Never further behind than one wait between looks.
            Assert.InRange(stored, 100 + frame - (int)(Soon / HomeRig.Frame), 100 + frame);
        }
        // Ten seconds of play, a write every two: five writes, each two seconds from the last.
        Assert.True(writes.Count is 4 or 5, string.Join(" ", writes));
        // Neighbouring saves are compared, from the second on. One frame less than the full wait
        // is accepted, since a wait measured in whole frames can round either way.
        for (int i = 1; i < writes.Count; i++)
            Assert.True(writes[i] - writes[i - 1] >= GameBoot.ProgressCheckSeconds / HomeRig.Frame - 1, $"writes at frames {writes[i - 1]} and {writes[i]}");
        // Written, not credited: the game-over panel and the respawn's price still see the balance the match began with.
        Assert.Equal(100, rig.Coins.persistantCoins);
    }

    [Fact]
    public void A_failing_save_is_told_once_the_game_plays_on_and_the_progress_is_saved_once_it_can_be()
    {
        var rig = Returning(50);
        var folder = Path.GetDirectoryName(store.FilePath)!;
        Directory.Delete(folder, recursive: true);
        // A plain file now has the folder's name, so the store can neither find its folder nor
        // create it, and each save fails until the file is removed.
        System.IO.File.WriteAllText(folder, "in the way");

        rig.Menu.adFreeCoinButton();
        rig.StepSeconds(Soon);
        rig.Prefs.WaitForSaves();
        // The save fails on the writer's thread and the toast belongs to the frame, so one more
        // step is needed after the wait for the message to appear.
        rig.Step();
        Assert.Equal("Progress could not be saved: the data folder's place is taken by a file", rig.Toast.Text);
        Assert.True(rig.Toast.IsShowing);

        // Failing again says nothing more.
        rig.Toast.Show("something else", 1f, rig.Toast.Colour);
        // A further change makes the next check try to save again. The toast put up just before
        // would be replaced if that second failure were reported too.
        rig.Coins.persistantCoins += 100;
        rig.StepSeconds(Soon);
        rig.Prefs.WaitForSaves();
        rig.Step();
        Assert.Equal("something else", rig.Toast.Text);
        Assert.Equal(GameScenes.Home, rig.Engine.ActiveSceneName);

        // The way clear again, the next look writes what was waiting.
        System.IO.File.Delete(folder);
        rig.StepSeconds(Soon);
        // Nothing changes after the obstacle is gone, so the store must have kept both unsaved
        // gains: 50 + 100 from the free coins + 100 added by hand = 250.
        Assert.Equal(250, File(rig).GetInt(PreferenceKeys.Coins));
    }

    public enum Unsaved { FileInUse, NoLock }

    /// <summary>A file another program holds is not read; without the folder's lock it is read. Neither is written over.</summary>
    [Theory]
    [InlineData(Unsaved.FileInUse, "Progress could not be read: the file is in use by another program. This run will not be saved.", 0)]
    [InlineData(Unsaved.NoLock, "This run will not be saved: the game is not allowed to use its data folder.", 1000)]
    public void A_run_that_cannot_be_saved_says_so_on_screen_and_its_file_is_never_written_over(Unsaved why, string told, int coins)
    {
        store.Write("{\"coins\": {\"int\": 1000}, \"oneTimeChecker\": {\"int\": 1}}");
        var before = System.IO.File.ReadAllBytes(store.FilePath);
        HomeRig rig;
        using (new FileStream(store.FilePath, FileMode.Open, FileAccess.ReadWrite, why == Unsaved.FileInUse ? FileShare.None : FileShare.ReadWrite))
            rig = new HomeRig(store);
        if (why == Unsaved.NoLock) rig.Prefs.KeepInMemory("the game is not allowed to use its data folder");
        rig.Launch();
        Assert.Equal(told, rig.Toast.Text);
        Assert.Equal(coins, rig.Coins.persistantCoins);

        rig.Menu.adFreeCoinButton();
        rig.StepSeconds(Soon);
        rig.Engine.Quit();
        Assert.Equal(before, System.IO.File.ReadAllBytes(store.FilePath));
    }
}
