/*
 * Edits the text of the shipped tuning record, one field at a time, and reads it through
 * DataRecords. The untouched record must pass, while a bad or missing value must raise an
 * AssetFormatException that points at the field.
 */
using System.Text.RegularExpressions;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The tuning record refuses values that would stall the game, naming the file, the field and its line.</summary>
public class TuningRecordCheckTests
{
    /// <summary>
    /// Only the name the errors should carry; Record reads the text from the assets folder. It
    /// hides System.IO.File in this class, hence the full name there.
    /// </summary>
    private const string File = "Config/GameConfig.record.json";

    private static string Record() =>
        System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Config", "GameConfig.record.json"));

    [Fact]
    public void TheShippedRecordPasses() => Assert.Equal(0.2f, DataRecords.Read<GameConfig>(Record(), File).slowingFactor);

    [Theory]
    [InlineData("slowingFactor", "0", "0 is out of range: it must be more than 0 and at most 1")]
    [InlineData("slowKillEnemyFactor", "1.5", "at most 1")]
    [InlineData("timeSlowmotionWhenKill", "\"NaN\"", "NaN is out of range")]
    [InlineData("timeMaxRopeMove", "\"Infinity\"", "Infinity is out of range")]
    [InlineData("moveSpeed", "-3", "-3 is out of range")]
    [InlineData("velocityFail", "0", "less than 0")]
    [InlineData("timeShowLightingTrap", "0", "more than 0")]
    [InlineData("levelUnlockSkin", "[0, 3, 6]", "it holds 3 items; it must hold 6")]
    [InlineData("numbAdsUnlockSkin", "[0, 2, 2, 3, 3, -4]", "-4 is out of range")]
    public void AValueOutOfItsRangeIsRefusedNamingTheField(string field, string value, string problem)
    {
        // Matches a whole bracketed list, or else everything up to the next comma or line end. If
        // the field were not found the record would stay valid and Assert.Throws would fail.
        string json = Regex.Replace(Record(), $"\"{field}\": (\\[[^\\]]*\\]|[^,\\n]*)", $"\"{field}\": {value}");

        var e = Assert.Throws<AssetFormatException>(() => DataRecords.Read<GameConfig>(json, File));

        Assert.Equal(File, e.File);
        // A prefix is enough, so the path may go on to an item inside a list.
        Assert.StartsWith(field, e.JsonPath);
        Assert.NotNull(e.Line);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void AFieldLeftOutIsCheckedWithItsDefault()
    {
        // Takes the trailing comma along with the field, so the JSON left behind still parses.
        string json = Regex.Replace(Record(), "\\s*\"moveSpeed\": [^,\\n]*,", "");

        var e = Assert.Throws<AssetFormatException>(() => DataRecords.Read<GameConfig>(json, File));

        Assert.Equal("moveSpeed", e.JsonPath);
        Assert.Contains("the file does not set it", e.Problem);
    }
}
