/*
 * Pins down the save format at the level of SaveJson, without a scene or files. Write must give a
 * complete text whatever the record holds, putting empty texts and lists for null and 0 for
 * numbers that are not finite. Read must be strict about damage yet lenient about versions: it
 * throws SaveFormatException for a wrong shape, but skips unknown keys and fills in missing ones.
 * RoundTrip joins the two, and the last test makes sure that no save record is left out of the
 * generated metadata.
 */
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.State;

public class SaveJsonTests
{
    [Fact]
    public void A_new_record_gives_every_key_in_declaration_order_with_empty_texts_and_lists()
    {
        // The whole text is compared, so a key that is renamed, moved, added or left out because
        // it holds its default value fails here.
        Assert.Equal(
            "{\"coins\":0,\"nick\":\"\",\"rankChangedValue\":0,\"startRank\":0,\"currentRank\":0,\"prevRank\":0,\"currentDay\":0," +
            "\"daysWithoutBonus\":0,\"daysWithoutBadProducts\":0,\"menuLevel\":0,\"googleRateDay\":0,\"secWithoutAd\":0," +
            "\"daysAfterChangeDifficulty\":0,\"currDifficultyLevel\":0,\"dayScalingEntities\":[],\"isMusicEnable\":false," +
            "\"isSoundsEnable\":false,\"isHoldTutored\":false,\"exitTime\":\"\"}",
            SaveJson.Write(new DataValuesEntity()));
        Assert.Equal("{\"tutorEntities\":[{\"type\":0,\"isViewed\":false}]}",
            SaveJson.Write(new TutorsHolder { tutorEntities = [new TutorEntity()] }));
    }

    [Fact]
    public void A_root_passed_as_its_base_keeps_its_fields_and_null_texts_and_lists_are_written_empty()
    {
        // The variable is declared as Entity on purpose: a writer that went by the declared type
        // would miss the shop list.
        Entity root = new ShopItemsHolderEntity { shopItemEntities = [new ShopItemEntity { id = null!, isAvailable = true }] };
        Assert.Equal("{\"shopItemEntities\":[{\"id\":\"\",\"isAvailable\":true,\"isUsing\":false}]}", SaveJson.Write(root));
        Assert.Equal("{\"upgradeEntities\":[]}", SaveJson.Write(new UpgradesHolderEntity { upgradeEntities = null! }));
    }

    [Fact]
    public void Every_record_survives_a_write_and_a_read_with_fractions_and_texts_intact()
    {
        // The values are picked to lose something if written carelessly: a double with 17 digits,
        // thirds and tenths in float, the largest float and the smallest negative one, and a text
        // with quotes and letters beyond ASCII.
        var values = new DataValuesEntity
        {
            coins = 1234.5678901234567,
            nick = "Jörg \"the\" Ladle ✓",
            rankChangedValue = -21.337f,
            startRank = 5000,
            currentRank = 4999.7f,
            prevRank = 1f / 3f,
            currentDay = 12,
            isMusicEnable = true,
            exitTime = "03/14/2025 12:00:00",
            dayScalingEntities = [new DayEntity { isCompleted = true, dayAccuracy = 0.1f, oneScalesTime = 7.3333335f, dayLength = float.MaxValue, moneyCoef = 1.5f, rankChange = -float.Epsilon, moneyReward = 321 }],
        };
        // RoundTrip compares only two texts, and a field the writer left out would be missing from
        // both, so the values are compared as well.
        var back = RoundTrip(values);
        Assert.Equal(values.coins, back.coins);
        Assert.Equal(values.nick, back.nick);
        Assert.Equal(values.prevRank, back.prevRank);
        Assert.Equal(values.dayScalingEntities[0].dayLength, back.dayScalingEntities[0].dayLength);
        Assert.Equal(values.dayScalingEntities[0].rankChange, back.dayScalingEntities[0].rankChange);

        RoundTrip(new UpgradesHolderEntity { upgradeEntities = [new UpgradeEntity { upgradeId = "earnings", upgradeLevel = 3, upgradeValue = 0.3, upgradeCost = 2200.000047683716, needRecalculateCost = true }] });
        RoundTrip(new ShopItemsHolderEntity { shopItemEntities = [new ShopItemEntity { id = "hat_2", isAvailable = true, isUsing = true }] });
        RoundTrip(new TutorsHolder { tutorEntities = [new TutorEntity { type = TutorsType.menuUpgrade, isViewed = true }] });
        var skill = RoundTrip(new PlayerSkillData
        {
            id = "abc",
            gameVersion = "1.0.5",
            playTime = 123.456f,
            moneyEarned = 9000,
            percOfFailedDay = [0.25f, 0.1f],
            averageProductCountOnEnemySide = [3, -1],
            winRateOfAllZonePatterns = [new WinRate { winRate = [1f, -1f, 0.6666667f] }],
            dayWhenDifficultyIncreased = [4],
        });
        Assert.Equal(0.6666667f, skill.winRateOfAllZonePatterns[0].winRate[2]);
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_missing_keys_keep_their_start_values()
    {
        // The unknown key holds an object with a nested list and a null, so the reader has to skip
        // the whole value to reach currentDay behind it.
        var values = SaveJson.Read<DataValuesEntity>(
            "{\"coins\":5.5,\"futureField\":{\"a\":[1,{\"b\":null}]},\"currentDay\":3}");
        Assert.Equal(5.5, values.coins);
        Assert.Equal(3, values.currentDay);
        Assert.Equal("", values.nick);
        Assert.Empty(values.dayScalingEntities);
        Assert.Equal("", values.exitTime);
        Assert.False(values.isMusicEnable);

        var skill = SaveJson.Read<PlayerSkillData>("{\"id\":\"x\"}");
        Assert.NotNull(skill.winRateOfAllMenus);
        Assert.Empty(skill.accuracies);
    }

    /// <summary>
    /// The first cases are broken or wrongly rooted JSON, including trailing text after a whole
    /// object. Next come values of the wrong kind or range: 1.5 for an integer, 1e400 beyond
    /// double, and 1e39 beyond float, whose largest value is about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"coins\":12")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("{}x")]
    [InlineData("{\"dayScalingEntities\":\"x\"}")]
    [InlineData("{\"dayScalingEntities\":[null]}")]
    [InlineData("{\"dayScalingEntities\":[1]}")]
    [InlineData("{\"coins\":\"5\"}")]
    [InlineData("{\"currentDay\":1.5}")]
    [InlineData("{\"coins\":1e400}")]
    [InlineData("{\"currentRank\":1e39}")]
    [InlineData("{\"isMusicEnable\":1}")]
    // Wrong shapes that would otherwise read as a fresh player: no key of the record, another
    // file's record, null where a text or a list belongs, a key with a flipped bit.
    [InlineData("{}")]
    [InlineData("{\"tutorEntities\":[{\"type\":0,\"isViewed\":true}]}")]
    [InlineData("{\"id\":\"d\",\"daysStarted\":4,\"menuLevel\":2,\"accuracies\":[0.5]}")]
    [InlineData("{\"nick\":null,\"currentDay\":3}")]
    [InlineData("{\"dayScalingEntities\":null,\"currentDay\":3}")]
    [InlineData("{\"dayScalingEntities\":[{\"dayAccuracy\":null}]}")]
    [InlineData("{\"cnins\":5.5,\"currentDay\":3}")]
    public void Text_that_is_not_a_whole_record_is_refused_with_a_clear_exception(string text)
    {
        // The message has to name the record type, so that whoever reads it can tell which record
        // was refused.
        var e = Assert.Throws<SaveFormatException>(() => SaveJson.Read<DataValuesEntity>(text));
        Assert.Contains("DataValuesEntity", e.Message);
    }

    [Theory]
    [InlineData("a\\ud800b", "a\uFFFDb")]
    [InlineData("\\udc00\\ud800", "\uFFFD\uFFFD")]
    [InlineData("\\ud83c\\udf45 \\\\ud800", "\U0001F345 \\ud800")]
    [InlineData("Chef \\\"\\ud800\\\"\\n", "Chef \"\uFFFD\"\n")]
    public void A_lone_half_of_a_surrogate_pair_in_a_text_reads_as_the_replacement_character(string escaped, string expected)
    {
        // The escape reaches the reader as backslash, u and four digits, the way it would stand in
        // a file, not as a character already decoded by C#.
        var values = SaveJson.Read<DataValuesEntity>("{\"nick\":\"" + escaped + "\",\"currentDay\":4}");
        Assert.Equal(expected, values.nick);
        Assert.Equal(4, values.currentDay);
        // Written back it is valid text that reads the same.
        Assert.Equal(expected, SaveJson.Read<DataValuesEntity>(SaveJson.Write(values)).nick);
    }

    [Fact]
    public void Numbers_that_are_not_finite_are_written_as_zero_and_counted()
    {
        var values = new DataValuesEntity { coins = double.NaN, currentRank = float.PositiveInfinity, prevRank = 7f };
        values.dayScalingEntities.Add(new DayEntity { oneScalesTime = float.NegativeInfinity });
        var text = SaveJson.Write(values, out int replaced);
        // NaN, positive infinity and the negative infinity inside the nested day make three; the
        // ordinary 7 is neither changed nor counted.
        Assert.Equal(3, replaced);
        var back = SaveJson.Read<DataValuesEntity>(text);
        Assert.Equal(0, back.coins);
        Assert.Equal(0f, back.currentRank);
        Assert.Equal(7f, back.prevRank);
        Assert.Equal(0f, back.dayScalingEntities[0].oneScalesTime);

        // The same variable is passed again, still holding 3, to show that the count belongs to
        // one call and does not add up over several.
        SaveJson.Write(new DataValuesEntity(), out replaced);
        Assert.Equal(0, replaced);
    }

    [Fact]
    public void The_statistics_float_lists_and_win_rates_are_written_like_any_other_number()
    {
        var skill = new PlayerSkillData { accuracies = [0.5f, float.NaN, 1e-7f], ranks = null! };
        skill.winRateOfAllMenus.Add(new WinRate { winRate = [float.PositiveInfinity, -1f, 0.1f] });
        skill.winRateOfAllMenus.Add(new WinRate { winRate = null! });
        var text = SaveJson.Write(skill, out int replaced);
        // The NaN in accuracies and the infinity in the first win rate are counted. The null lists
        // are written as empty ones and do not count as replaced numbers.
        Assert.Equal(2, replaced);
        // Including the next key in the expected text checks both the exponent form of 1e-7 and
        // that the null ranks list is written as empty.
        Assert.Contains("\"accuracies\":[0.5,0,1E-07],\"ranks\":[]", text);
        Assert.Contains("\"winRateOfAllMenus\":[{\"winRate\":[0,-1,0.1]},{\"winRate\":[]}]", text);
        var back = SaveJson.Read<PlayerSkillData>(text);
        Assert.Equal([0.5f, 0f, 1e-7f], back.accuracies);
        Assert.Equal([0f, -1f, 0.1f], back.winRateOfAllMenus[0].winRate);
    }

    /// <summary>
    /// Damage is refused at each depth: a null, a string or a number out of range among the floats,
    /// a number or null instead of the list, and win rate entries that are null, a bare list or
    /// hold a wrong value.
    /// </summary>
    [Theory]
    [InlineData("{\"dayCounter\":1,\"accuracies\":[0.5,null]}")]
    [InlineData("{\"dayCounter\":1,\"accuracies\":[0.5,\"0.25\"]}")]
    [InlineData("{\"dayCounter\":1,\"accuracies\":[1e400]}")]
    [InlineData("{\"dayCounter\":1,\"accuracies\":0.5}")]
    [InlineData("{\"dayCounter\":1,\"accuracies\":null}")]
    [InlineData("{\"dayCounter\":1,\"winRateOfAllMenus\":[{\"winRate\":null}]}")]
    [InlineData("{\"dayCounter\":1,\"winRateOfAllMenus\":[{\"winRate\":[0.5,true]}]}")]
    [InlineData("{\"dayCounter\":1,\"winRateOfAllMenus\":[null]}")]
    [InlineData("{\"dayCounter\":1,\"winRateOfAllMenus\":[[0.5]]}")]
    public void A_damaged_statistics_list_is_refused(string text) =>
        Assert.Throws<SaveFormatException>(() => SaveJson.Read<PlayerSkillData>(text));

    [Fact]
    public void A_win_rate_with_an_unknown_key_or_without_its_list_still_reads()
    {
        // An empty object is accepted here as a list entry and gets an empty win rate list,
        // although an empty object as the whole record is refused.
        var back = SaveJson.Read<PlayerSkillData>("{\"dayCounter\":2,\"winRateOfAllMenus\":[{\"old\":[1,{\"a\":2}],\"winRate\":[0.25]},{}]}");
        Assert.Equal([0.25f], back.winRateOfAllMenus[0].winRate);
        Assert.Empty(back.winRateOfAllMenus[1].winRate);
    }

    [Fact]
    public void Every_save_record_is_read_and_written_through_its_generated_metadata()
    {
        // Finds the records by reflection, so a new concrete subclass of Entity fails the
        // comparison below until it is listed in SaveJsonContext.Records. A listed type that is no
        // such subclass fails it too.
        var roots = typeof(Entity).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Entity)) && !t.IsAbstract).ToHashSet();
        Assert.Equal(roots, SaveJsonContext.Records.ToHashSet());
        foreach (var root in roots)
        {
            // CreateInstance returns object, so the writer must go by the runtime type. It also
            // means that each record needs a public constructor without parameters.
            var text = SaveJson.Write(Activator.CreateInstance(root)!);
            // An opening brace followed by a quote means that at least one key was written; a
            // record whose fields were not picked up would give "{}".
            Assert.StartsWith("{\"", text);
        }
    }

    /// <summary>
    /// Writes, reads and writes again, and requires both texts to be equal, which covers all
    /// written fields without naming them. Returns the record read back, so that callers can check
    /// single values.
    /// </summary>
    static T RoundTrip<T>(T record) where T : class
    {
        var text = SaveJson.Write(record);
        var back = SaveJson.Read<T>(text);
        Assert.Equal(text, SaveJson.Write(back));
        return back;
    }
}
