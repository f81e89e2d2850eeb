/*
 * Checks how tuning values are read from JSON: the balance file holds sensible numbers, Parse
 * accepts lenient text but refuses mistakes, and each load hands out objects of its own.
 * TuningFiles feeds one loader per file to the sharing test, which compares values through Text
 * and looks for shared references with Walk. The last test changes loaded values in memory and
 * loads again to see that the changes are gone.
 */
using System.Numerics;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.State;

public class TuningLoaderTests
{
    [Fact]
    public void The_balance_file_is_copied_beside_the_game_and_sets_every_value()
    {
        var b = TuningLoader.Load<GameBalanceSO>("gameBalance.json");
        // These figures are those in the balance file, so tuning them there means changing them
        // here.
        Assert.Equal((10, 60, 40), (b.goodScaleReward, b.perfectScaleReward, b.daysInMemory));
        Assert.Equal(new Vector2(0.6f, 1.6f), b.scalesMovingTimeRange);
        Assert.True(b.weightShowCoef > 0 && b.averageDayOneScalingLength > 0 && b.badProductChance > 0 && b.bonusDayWaiting > 0);
        Assert.True(b.daysUsedForCalc.Y <= b.daysInMemory);
        Vector2[] days = [b.veryShortDayLengthRange, b.shortDayLengthRange, b.mediumDayLengthRange, b.longDayLengthRange];
        Assert.InRange(days[0].X, 35, 60);
        Assert.InRange(days[^1].Y, 45, 120);
        for (int i = 0; i < days.Length; i++)
        {
            Assert.True(days[i].X <= days[i].Y);
            if (i > 0) Assert.True(days[i].X >= days[i - 1].X, "day lengths grow with the day number");
        }
        Vector2[] ranges = [b.prizeCollectionItemsRange, b.badProductRewardRange, b.bonusDaySliceMoneyRange, b.badAccuracyMoneyRange, b.goodAccuracyMoneyRange, b.perfectAccuracyMoneyRange];
        // Y above zero rules out the (0, 0) of a range that was never set, while X may be zero.
        Assert.All(ranges, r => Assert.True(r.X <= r.Y && r.Y > 0));
    }

    [Fact]
    public void Ranges_read_as_objects_or_arrays_and_comments_are_allowed()
    {
        // Puts a block comment, an array range, an object range and a trailing comma into one
        // text.
        var b = TuningLoader.Parse<GameBalanceSO>("{ /* short days */ \"veryShortDayLengthRange\": [35, 45], \"daysUsedForCalc\": {\"x\": 3, \"y\": 10}, }");
        Assert.Equal(new Vector2(35, 45), b.veryShortDayLengthRange);
        Assert.Equal(new Vector2(3, 10), b.daysUsedForCalc);
    }

    [Theory]
    [InlineData("{\"goodScaleRewrad\": 10}", "goodScaleRewrad")]
    [InlineData("{\"daysUsedForCalc\": [3]}", "range")]
    [InlineData("{\"daysUsedForCalc\": {\"x\": 3}}", "range")]
    [InlineData("[1]", "GameBalanceSO")]
    public void Tuning_mistakes_fail_loudly_naming_the_file(string text, string hint)
    {
        // The text does not come from a file here, so the name to report is passed in. The cases
        // are a misspelled field, a range of one number, a range without y and an array in place
        // of the object.
        var e = Assert.Throws<InvalidDataException>(() => TuningLoader.Parse<GameBalanceSO>(text, "gameBalance.json"));
        Assert.Contains("gameBalance.json", e.Message);
        Assert.Contains(hint, e.Message);
    }

    [Fact]
    public void A_missing_tuning_file_fails_loudly_naming_it()
    {
        var e = Assert.Throws<InvalidDataException>(() => TuningLoader.Load<GameBalanceSO>("noSuchFile.json"));
        Assert.Contains("noSuchFile.json", e.Message);
    }

    /// <summary>
    /// Pairs the name that Keeps is asked about with the loader of that file. The loader is a
    /// delegate because the test has to load several times itself.
    /// </summary>
    public static TheoryData<string, Func<object>> TuningFiles => new()
    {
        { "gameBalance.json", () => TuningLoader.Load<GameBalanceSO>("gameBalance.json") },
        { "difficulty.json", () => Counterweight.Game.Weighing.DifficultyTuning.Load() },
        { "zones.json", () => Counterweight.Game.Weighing.ZonesTuning.Load() },
        { "products.json", () => TuningLoader.Load<Dictionary<string, Counterweight.Game.Content.Food.ProductTuning>>(Counterweight.Game.Content.Food.ProductTuning.FileName) },
        { "menuPacks.json", () => TuningLoader.LoadList<Counterweight.Game.Day.MenuPackSO>(Counterweight.Game.Day.MenuPackSO.FileName) },
        { "shop.json", () => Counterweight.Game.Progression.ShopCatalogue.Load() },
        { "upgrades.json", () => Counterweight.Game.Progression.ProgressionContent.LoadUpgradeSos() },
        { "tutors.json", () => Counterweight.Game.Progression.ProgressionContent.LoadTutors() },
        { "day.json", () => Counterweight.Game.Content.DayTuning.Load() },
        { "extruder.json", () => TuningLoader.Load<Counterweight.Game.Content.ExtruderTuning>(Counterweight.Game.Content.ExtruderTuning.FileName) },
        { "bonus.json", () => Counterweight.Game.Content.Bonus.BonusTuning.Load() },
    };

    [Theory]
    [MemberData(nameof(TuningFiles))]
    public void Every_load_gets_the_parsed_values_in_objects_of_its_own(string file, Func<object> load)
    {
        // The first load of a run may be a parse of its own; once the values are kept, loads are copies.
        var parse = load();
        // Values may be kept some time after the first load returns, so this waits up to 20
        // seconds; without it, first and second might be plain parses and the copying would go
        // untested.
        Assert.True(SpinWait.SpinUntil(() => TuningLoader.Keeps(file), TimeSpan.FromSeconds(20)), $"{file}'s values are never kept");
        var first = load();
        var second = load();
        var fresh = System.Text.Json.JsonSerializer.Deserialize(System.Text.Json.JsonSerializer.Serialize(first, first.GetType(), Plain), first.GetType(), Plain)!;
        // The same values as a parse of the file gives ...
        var parsed = typeof(TuningLoader).GetMethod(nameof(TuningLoader.Parse))!.MakeGenericMethod(Parsed(first.GetType(), file))
            .Invoke(null, [File.ReadAllText(Path.Combine(TuningLoader.Folder, file)), file])!;
        // Parse is called by reflection because its type argument is known only at run time.
        // GetMethod looks it up by name alone, so it must stay public and without overloads.
        Assert.Equal(Text(Shaped(parsed, first)), Text(first));
        Assert.Equal(Text(first), Text(second));
        Assert.Equal(Text(fresh), Text(second));
        // ... and not one list or record shared with another load's.
        Assert.Equal(Text(parse), Text(first));
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Walk(first, seen);
        Walk(parse, seen);
        var shared = new List<string>();
        // With into null, nothing is skipped as already visited, so each path to a shared object
        // is listed; this walk ends only on data without cycles.
        Walk(second, null, seen, shared);
        Assert.Empty(shared);
    }

    [Fact]
    public void A_value_changed_in_memory_is_gone_at_the_next_load()
    {
        var zones = Counterweight.Game.Weighing.ZonesTuning.Load();
        zones.goodZoneAccuracy = -5f;
        var packs = TuningLoader.LoadList<Counterweight.Game.Day.MenuPackSO>(Counterweight.Game.Day.MenuPackSO.FileName);
        packs[0].menuId = "changed";
        packs[0].isAvailable = true;
        packs.RemoveAt(packs.Count - 1);

        Assert.NotEqual(-5f, Counterweight.Game.Weighing.ZonesTuning.Load().goodZoneAccuracy);
        var again = TuningLoader.LoadList<Counterweight.Game.Day.MenuPackSO>(Counterweight.Game.Day.MenuPackSO.FileName);
        // The changed list lost its last entry, so a fresh load must be longer by one.
        Assert.Equal(packs.Count + 1, again.Count);
        Assert.NotEqual("changed", again[0].menuId);
        // Relies on the first pack being unavailable in the file.
        Assert.False(again[0].isAvailable);
    }

    /// <summary>
    /// Without IncludeFields the serializer leaves out public fields, and objects with different
    /// field values could give the same text.
    /// </summary>
    static readonly System.Text.Json.JsonSerializerOptions Plain = new() { IncludeFields = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } };

    static string Text(object value) => System.Text.Json.JsonSerializer.Serialize(value, value.GetType(), Plain);

    // The shop's catalogue is built from its records; the parse to compare with is of the records.
    static Type Parsed(Type loaded, string file) => file == "shop.json" ? typeof(List<Counterweight.Game.Progression.ShopDepRecord>) : loaded;

    /// <summary>
    /// Runs the shop's records through Build, so that both sides of the comparison have the
    /// catalogue's shape; any other parse passes through as it is.
    /// </summary>
    static object Shaped(object parsed, object loaded) =>
        parsed is List<Counterweight.Game.Progression.ShopDepRecord> records ? Counterweight.Game.Progression.ShopCatalogue.Build(records) : parsed;

    /// <summary>
    /// Works in two ways: into collects the objects reached, while against and shared record the
    /// paths of objects collected earlier. A caller that gives against must give shared as well.
    /// </summary>
    static void Walk(object? value, HashSet<object>? into, HashSet<object>? against = null, List<string>? shared = null, string path = "")
    {
        if (value == null || value is string || value.GetType().IsPrimitive || value.GetType().IsEnum || value is System.Numerics.Vector2 or System.Numerics.Vector3) return;
        // Value types are left out, since reading one as an object boxes it anew and the identity
        // of the box means nothing.
        if (against != null && !value.GetType().IsValueType && against.Contains(value)) shared!.Add(path);
        if (into != null && !value.GetType().IsValueType && !into.Add(value)) return;
        if (value is System.Collections.IDictionary dict)
        {
            foreach (System.Collections.DictionaryEntry e in dict) Walk(e.Value, into, against, shared, $"{path}[{e.Key}]");
            return;
        }
        if (value is System.Collections.IEnumerable list)
        {
            int i = 0;
            foreach (var item in list) Walk(item, into, against, shared, $"{path}[{i++}]");
            return;
        }
        // Structs get here too, so a list inside a struct is found. The path grows with each step,
        // as in "[0].items[2]".
        for (var t = value.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                Walk(f.GetValue(value), into, against, shared, $"{path}.{f.Name}");
    }
}
