/*
 * Checks that the text kept for long lists never goes stale. A record is written twice, changed in
 * place and written again, and the result must equal that of a deep copy whose new lists have no
 * kept text. Written gathers the text, the count of replaced values and the faithful flag, and
 * also makes the two writers of SaveJson agree. Change holds the edits by name, and Clone provides
 * the copies.
 */
using System.Buffers;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.State;

/// <summary>
/// The statistics' long lists keep their text between saves; whatever happens to a list between
/// two saves, the next save writes what a fresh write of the same values writes, and counts the same.
/// </summary>
public class ListTextTests
{
    /// <summary>
    /// Each name needs a case in Change, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Changes => new(
        "nothing", "a day added", "ten days added", "an entry changed in the middle", "the first entry removed", "an entry put in front",
        "cut to a few", "cut to a few then grown", "emptied", "a NaN added", "a NaN changed to a number", "the list replaced",
        "a rate changed in the middle", "a rate list emptied", "a rate list missing", "a rate entry missing", "a rate lengthened");

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_any_change_between_two_saves_the_next_save_writes_what_a_fresh_write_gives(string change)
    {
        // The edits use indexes up to 1499, so fewer than 1500 days would put them out of range.
        var skill = (PlayerSkillData)GoldenRecords.Make("skillData.json", 1500);
        skill.timeBeforeReachNewDifficultyLevel = [];
        // The first write gives the lists a kept text and the second runs with it in place, so the
        // change meets lists in the state of a long session.
        SaveJson.Write(skill);
        SaveJson.Write(skill);

        Change(skill, change);

        // The expected result comes from a copy, as writing the record itself would use the text
        // under test.
        var expected = Fresh(skill);
        var (text, replaced, faithful) = Written(skill);
        Assert.Equal(expected.text, text);
        Assert.Equal(expected.replaced, replaced);
        Assert.Equal(expected.faithful, faithful);
        // And again, once the kept text has caught up.
        Assert.Equal(expected, Written(skill));
    }

    [Fact]
    public void A_record_without_losses_reads_back_as_itself_and_every_loss_is_told()
    {
        var skill = (PlayerSkillData)GoldenRecords.Make("skillData.json", 100);
        skill.accuracies.RemoveAll(f => !float.IsFinite(f));
        // The last two entries are the one without a list and the one with a NaN; both would count
        // as losses.
        skill.winRateOfAllMenus.RemoveRange(skill.winRateOfAllMenus.Count - 2, 2);
        skill.timeBeforeReachNewDifficultyLevel = [];
        Assert.True(Written(skill).faithful);

        // Each edit adds one single loss, so a kind that goes unreported cannot hide behind
        // another.
        foreach (var loss in (Action<PlayerSkillData>[])[
            s => s.accuracies.Add(float.PositiveInfinity),
            s => s.winRateOfAllMenus[50].winRate = null!,
            s => s.winRateOfAllMenus[2] = null!,
            s => s.ranks = null!,
            s => s.id = "x\udc00",
        ])
        {
            var copy = Clone(skill);
            loss(copy);
            Assert.False(Written(copy).faithful);
            // The source record must still be faithful, which shows that the loss reached only the
            // copy and that no state leaks between them.
            Assert.True(Written(skill).faithful);
        }
        Assert.False(Written(new DataValuesEntity { nick = null! }).faithful);
        Assert.False(Written(new ShopItemsHolderEntity { shopItemEntities = [null!] }).faithful);
        // A whole surrogate pair is no loss, unlike the lone half in the cases above.
        Assert.True(Written(new DataValuesEntity { nick = "Chef 🍅" }).faithful);
    }

    static void Change(PlayerSkillData s, string change)
    {
        switch (change)
        {
            case "nothing": break;
            case "a day added": s.accuracies.Add(0.25f); s.winRateOfAllMenus.Add(new WinRate { winRate = [0.5f, -1f] }); break;
            case "ten days added": for (int i = 0; i < 10; i++) s.ranks.Add(i / 7f); break;
            // Index 750 lies in the middle, while 1499 is the last rank, as the ranks have one
            // entry a day. The -0 also checks that the sign of a zero is handled alike.
            case "an entry changed in the middle": s.accuracies[750] = 0.125f; s.ranks[1499] = -0f; break;
            case "the first entry removed": s.accuracies.RemoveAt(0); s.winRateOfAllZonePatterns.RemoveAt(0); break;
            case "an entry put in front": s.ranks.Insert(0, 1f); s.winRateOfAllMenus.Insert(0, new WinRate()); break;
            case "cut to a few": s.accuracies.RemoveRange(5, s.accuracies.Count - 5); s.winRateOfAllMenus.RemoveRange(3, s.winRateOfAllMenus.Count - 3); break;
            case "cut to a few then grown":
                s.accuracies.RemoveRange(5, s.accuracies.Count - 5);
                // Saves between the cut and the growth, so the kept text covers five entries when
                // a hundred others follow; without this the list would only be seen in its final
                // length.
                SaveJson.Write(s);
                for (int i = 0; i < 100; i++) s.accuracies.Add(i * 0.01f);
                break;
            case "emptied": s.ranks.Clear(); s.winRateOfAllZonePatterns.Clear(); break;
            case "a NaN added": s.accuracies.Add(float.NaN); break;
            // IndexOf compares with Equals, for which NaN equals NaN, so it finds the entry where
            // == would not. The last menu entry is the one that starts with NaN.
            case "a NaN changed to a number": s.accuracies[s.accuracies.IndexOf(float.NaN)] = 0.5f; s.winRateOfAllMenus[^1].winRate[0] = 1f; break;
            // The new list holds the same values but is another object, so text kept for the old
            // one must not be used blindly; entry 10 then differs.
            case "the list replaced": s.ranks = [.. s.ranks]; s.ranks[10] = 3f; break;
            // The outer list stays the same object with the same entries, so the change can be
            // seen only by looking inside entry 1200.
            case "a rate changed in the middle": s.winRateOfAllZonePatterns[1200].winRate[4] = 0.75f; break;
            case "a rate list emptied": s.winRateOfAllZonePatterns[1200].winRate.Clear(); break;
            case "a rate list missing": s.winRateOfAllZonePatterns[1200].winRate = null!; break;
            case "a rate entry missing": s.winRateOfAllZonePatterns[1200] = null!; break;
            case "a rate lengthened": s.winRateOfAllMenus[900].winRate.Add(0.5f); break;
            default: throw new ArgumentException(change);
        }
    }

    static (string text, int replaced, bool faithful) Written(object record)
    {
        var output = new ArrayBufferWriter<byte>();
        // This write goes first and so is the one that meets the text kept from before the change.
        // The string version below already finds it up to date.
        var (replaced, faithful) = SaveJson.WriteUtf8(record, output);
        Assert.Equal(SaveJson.Write(record, out int replacedAgain), System.Text.Encoding.UTF8.GetString(output.WrittenSpan));
        Assert.Equal(replaced, replacedAgain);
        return (System.Text.Encoding.UTF8.GetString(output.WrittenSpan), replaced, faithful);
    }

    /// <summary>The record's text from new lists, which have no text kept.</summary>
    static (string text, int replaced, bool faithful) Fresh(PlayerSkillData s) => Written(Clone(s));

    /// <summary>
    /// Copies the plain fields that GoldenRecords fills and leaves the others at their defaults. A
    /// test that sets another field must add it here, or the fresh text will differ.
    /// </summary>
    static PlayerSkillData Clone(PlayerSkillData s) => new()
    {
        id = s.id,
        gameVersion = s.gameVersion,
        playTime = s.playTime,
        daysStarted = s.daysStarted,
        moneyEarned = s.moneyEarned,
        timeCounter = s.timeCounter,
        dayCounter = s.dayCounter,
        percOfFailedDay = Copy(s.percOfFailedDay),
        accuracies = Copy(s.accuracies),
        ranks = Copy(s.ranks),
        averageProductCountOnEnemySide = s.averageProductCountOnEnemySide == null ? null! : [.. s.averageProductCountOnEnemySide],
        winRateOfAllZonePatterns = Copy(s.winRateOfAllZonePatterns),
        winRateOfAllMenus = Copy(s.winRateOfAllMenus),
        timeBeforeReachNewDifficultyLevel = Copy(s.timeBeforeReachNewDifficultyLevel),
        daysBeforeReachNewDifficultyLevel = s.daysBeforeReachNewDifficultyLevel == null ? null! : [.. s.daysBeforeReachNewDifficultyLevel],
        dayWhenDifficultyIncreased = s.dayWhenDifficultyIncreased == null ? null! : [.. s.dayWhenDifficultyIncreased],
    };

    /// <summary>
    /// A null list stays null, because an empty one would be written without the loss that the
    /// tests count.
    /// </summary>
    static List<float> Copy(List<float> list) => list == null ? null! : [.. list];

    /// <summary>
    /// Each entry is copied with its own list; shared entries would carry an edit of the copy back
    /// to the source and could bring kept text along.
    /// </summary>
    static List<WinRate> Copy(List<WinRate> list) =>
        list == null ? null! : list.Select(r => r == null ? null! : new WinRate { winRate = Copy(r.winRate) }).ToList();
}
