/*
 * Compares the text SaveJson writes for fixed records with golden files, and for a long statistics
 * record with a stored length and hash, so a changed key, order or number format shows up.
 */
using System.Security.Cryptography;
using System.Text;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.State;

/// <summary>The save text is a file format: the same records give the same bytes, release after release.</summary>
public class SaveGoldenTests
{
    public static TheoryData<string> Files => new(GoldenRecords.FileNames);

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_record_writes_the_text_kept_beside_this_test(string fileName)
    {
        var expected = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Game", "State", "Golden", fileName));
        Assert.Equal(expected, SaveJson.Write(GoldenRecords.Make(fileName)));
    }

    [Fact]
    public void The_statistics_of_a_thousand_days_write_the_same_bytes()
    {
        var text = SaveJson.Write(GoldenRecords.Make("skillData.json", 1000));
        // Checked before the hash because a wrong length says more about a failure than two
        // differing hashes do.
        Assert.Equal(206606, text.Length);
        Assert.Equal("F22BC3EEA86BB0FB7AD59DD7DEEEF7D01E994EBF31141F877D4E010C3C1539D4", Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text))));
    }
}
