/*
 * Starts the whole game on a temporary folder whose files were damaged or deleted beforehand, then
 * checks the loaded managers, the log and the files on disk. Every test begins with Played, which
 * leaves a folder that two finished sessions have written, and touches the files only while no
 * game runs on them. A new harness then loads the folder and takes three steps before the checks.
 * AssertProgressKept expects the very values that Played sets, so the two must change together.
 * Disposing a harness ends its session and saves, so the next session depends on it.
 */
using System.Text;
using Counterweight.Game.Progression;
using Counterweight.Game.State;
using Counterweight.Tests.Engine.Platform;
using Counterweight.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Game.State;

/// <summary>
/// The real game started over save folders damaged the ways disks and people damage them: the
/// progress of a player on day 7 must come back every time.
/// </summary>
public class DamagedSavesGameTests
{
    /// <summary>
    /// The half is exact in binary, so the value can be compared for equality after the trip
    /// through JSON, and a loss of the fraction would show.
    /// </summary>
    const double Coins = 1234.5;
    /// <summary>
    /// The completed days are derived from this as Day - 1, which is 6.
    /// </summary>
    const int Day = 7;

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped")]
    [InlineData("empty")]
    [InlineData("wrong shape")]
    [InlineData("null")]
    [InlineData("invalid UTF-8")]
    public void A_damaged_preference_store_keeps_every_save_and_is_written_afresh_with_the_first_run_marker(string damage)
    {
        using var dir = Played();
        var prefs = Path.Combine(dir.Path, "prefs", "preferences.json");
        var bytes = File.ReadAllBytes(prefs);
        // Cutting one byte and flipping one bit are the smallest kinds of damage; a leading brace
        // 0x7B would become 0x3B, a semicolon. "[1]" and "null" are valid JSON but not an object,
        // and the last case puts two bytes that UTF-8 never allows between braces.
        File.WriteAllBytes(prefs, damage switch
        {
            "truncated" => bytes[..^1],
            "flipped" => Flip(bytes, 0),
            "empty" => [],
            "wrong shape" => "[1]"u8.ToArray(),
            "null" => "null"u8.ToArray(),
            _ => [0x7B, 0xFF, 0xFE, 0x7D],
        });

        using var g = GameHarness.Start(dataDir: dir.Path);
        g.Step(3);
        AssertProgressKept(g);
        Assert.True(g.Logs.Contains(LogLevel.Warning, "The preferences could not be read; every save file is kept"));
        // The game is still running here, so the marker must reach the disk during start-up or the
        // first steps, not only on closing. Without it the next launch could take the player for a
        // new one.
        Assert.Contains("\"firstRun\": 1", File.ReadAllText(prefs));
    }

    [Fact]
    public void Only_a_preference_store_that_is_not_there_at_all_starts_the_player_afresh()
    {
        using var dir = Played();
        // The whole folder is emptied, not just preferences.json, so no other preference file is
        // left to recover from.
        foreach (var f in Directory.GetFiles(Path.Combine(dir.Path, "prefs"))) File.Delete(f);

        using var g = GameHarness.Start(dataDir: dir.Path);
        g.Step(3);
        var values = g.Find<CoreValuesManager>().dataValuesEntity;
        // The data folder still holds day 7 with 1234.5 coins, so zero coins on day 1 show that
        // the missing store alone decided this.
        Assert.Equal((0.0, 1), (values.coins, values.currentDay));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("another file's record")]
    [InlineData("{\"coins\":1234.5,\"nick\":null,\"currentDay\":7}")]
    [InlineData("{\"cnins\":1234.5,\"currentDay\":7}")]
    [InlineData("invalid UTF-8")]
    public void A_values_file_of_the_wrong_shape_is_restored_from_its_backup(string damaged)
    {
        using var dir = Played();
        var file = Path.Combine(dir.Path, "data", "dataValues.json");
        var backup = File.ReadAllText(file + ".bak");
        // All cases but the last are valid JSON, so parsing alone can't reject them. The one with
        // a null nick even has the right coins and day, but it lacks the rank of 4000 that
        // AssertProgressKept wants, so that must come from the backup.
        File.WriteAllBytes(file, damaged switch
        {
            "another file's record" => File.ReadAllBytes(Path.Combine(dir.Path, "data", "skillData.json")),
            "invalid UTF-8" => InvalidUtf8Inside(File.ReadAllBytes(file), "Player"),
            _ => Encoding.UTF8.GetBytes(damaged),
        });

        // The inner block closes the game before the backup is read again, so the save made on
        // closing is covered by the checks that follow.
        using (var g = GameHarness.Start(dataDir: dir.Path))
        {
            g.Step(3);
            AssertProgressKept(g);
            Assert.True(g.Logs.Contains(LogLevel.Warning, "Save file dataValues.json was damaged; restored from its backup"));
        }
        // The next saves did not move the damaged text over the good backup.
        Assert.DoesNotContain("cnins", File.ReadAllText(file + ".bak"));
        Assert.Contains("\"currentDay\":7", File.ReadAllText(file + ".bak"));
        // Shows that the backup held text before the game started, so there was something to
        // restore from.
        Assert.NotEqual("", backup);
    }

    [Fact]
    public void An_upgrades_file_with_a_byte_that_is_not_UTF_8_is_restored_from_its_backup_and_keeps_the_level()
    {
        using var dir = Played();
        var file = Path.Combine(dir.Path, "data", "upgrades.json");
        // The damage falls inside the id of the very upgrade that is checked below.
        File.WriteAllBytes(file, InvalidUtf8Inside(File.ReadAllBytes(file), "earnings"));

        using var g = GameHarness.Start(dataDir: dir.Path);
        g.Step(3);
        var earnings = g.Find<CoreValuesManager>().upgradeEntitiesHolder.upgradeEntities.Find(u => u.upgradeId == "earnings")!;
        // A new game gives this upgrade level 1 and Played gives it 3, so 3 can only be the saved
        // level.
        Assert.Equal(3, earnings.upgradeLevel);
        Assert.True(g.Logs.Contains(LogLevel.Warning, "Save file upgrades.json was damaged; restored from its backup"));
    }

    [Fact]
    public void A_nickname_holding_a_lone_surrogate_keeps_the_progress_even_when_the_backup_holds_it_too()
    {
        using var dir = Played();
        var file = Path.Combine(dir.Path, "data", "dataValues.json");
        // The doubled backslash puts the six characters of a JSON escape into the file, not a raw
        // surrogate. The file therefore stays valid UTF-8, and the lone half appears only when the
        // text is parsed.
        var text = System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(file), "\"nick\":\"[^\"]*\"", "\"nick\":\"Chef\\ud83c\"");
        File.WriteAllText(file, text);
        // With the same text in both files a restore could not help, so the main file has to be
        // accepted as it is.
        File.WriteAllText(file + ".bak", text);

        using var g = GameHarness.Start(dataDir: dir.Path);
        g.Step(3);
        AssertProgressKept(g);
        // The lone half is loaded as the replacement character while the rest of the name stays.
        Assert.Equal("Chef\uFFFD", g.Find<CoreValuesManager>().dataValuesEntity.nick);
        Assert.False(g.Logs.Contains(LogLevel.Warning, "damaged"));
    }

    [Fact]
    public void A_hints_file_lost_with_its_backup_is_made_again_with_the_upgrade_hint_done_and_the_price_kept()
    {
        using var dir = Played();
        var data = Path.Combine(dir.Path, "data");
        // The price is read before the game starts, because start-up may write this file again.
        double price = SaveJson.Read<UpgradesHolderEntity>(File.ReadAllText(Path.Combine(data, "upgrades.json")))
            .upgradeEntities.Find(u => u.upgradeId == "menu")!.upgradeCost;
        File.Delete(Path.Combine(data, "tutors.json"));
        // The backup has to go too, or the hints could be restored from it.
        File.Delete(Path.Combine(data, "tutors.json.bak"));

        using var g = GameHarness.Start(dataDir: dir.Path);
        g.Step(3);
        // With both copies gone the state cannot come from a hints file, yet a player who has
        // already bought the menu upgrade must not be shown its hint as new.
        Assert.True(g.Find<TutorManager>().GetTutorState(Counterweight.Game.State.TutorsType.menuUpgrade));
        var menu = g.Find<CoreValuesManager>().upgradeEntitiesHolder.upgradeEntities.Find(u => u.upgradeId == "menu")!;
        Assert.Equal(price, menu.upgradeCost);
        Assert.Contains("\"isViewed\":true", File.ReadAllText(Path.Combine(data, "tutors.json")));
    }

    /// <summary>
    /// A player on day 7 with coins, both upgrades bought and the hint done, saved twice (so every
    /// file's backup holds the same progress), as a long-played folder does.
    /// </summary>
    static TempFolder Played()
    {
        var dir = new TempFolder();
        using (var first = GameHarness.Start(dataDir: dir.Path))
        {
            first.Step(3);
            var state = first.Find<CoreValuesManager>();
            var v = state.dataValuesEntity;
            v.coins = Coins;
            v.currentDay = Day;
            v.currentRank = 4000f;
            v.menuLevel = 2;
            state.playerSkillData.daysCompleted = Day - 1;
            // Both levels lie above the starting level of 1, and earnings differs from the other
            // so that a mix-up would show.
            foreach (var u in state.upgradeEntitiesHolder.upgradeEntities) u.upgradeLevel = u.upgradeId == "earnings" ? 3 : 2;
            first.Find<TutorManager>().ChangeTutorStatus(Counterweight.Game.State.TutorsType.menuUpgrade, true);
        }
        // This session changes nothing; it loads the progress and saves it again, which leaves day
        // 7 in the backups as well.
        using (var second = GameHarness.Start(dataDir: dir.Path)) second.Step(3);
        return dir;
    }

    static void AssertProgressKept(GameHarness g)
    {
        var state = g.Find<CoreValuesManager>();
        Assert.Equal((Coins, Day, 4000f), (state.dataValuesEntity.coins, state.dataValuesEntity.currentDay, state.dataValuesEntity.currentRank));
        Assert.Equal(Day - 1, state.playerSkillData.daysCompleted);
        // A reset upgrade would be at level 1, so the bound of 2 catches it without naming each
        // level.
        Assert.All(state.upgradeEntitiesHolder.upgradeEntities, u => Assert.True(u.upgradeLevel >= 2));
        Assert.True(g.Find<TutorManager>().GetTutorState(Counterweight.Game.State.TutorsType.menuUpgrade));
    }

    static byte[] Flip(byte[] bytes, int index)
    {
        var copy = (byte[])bytes.Clone();
        // Exclusive-or with 0x40 changes exactly one bit, so the result always differs from the
        // input; the array passed in is left alone.
        copy[index] ^= 0x40;
        return copy;
    }

    // A byte that no UTF-8 text holds, in the middle of the given word.
    static byte[] InvalidUtf8Inside(byte[] bytes, string word)
    {
        // The index counts characters but is used below as a byte offset. The two agree only while
        // all text before the word is ASCII, and only the first occurrence is hit.
        int at = Encoding.UTF8.GetString(bytes).IndexOf(word, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{word}' is not in the file");
        var copy = (byte[])bytes.Clone();
        // The third byte is replaced, so the word needs at least three letters: in "Player" it is
        // the "a". The length of the file does not change.
        copy[at + 2] = 0xFF;
        return copy;
    }
}
