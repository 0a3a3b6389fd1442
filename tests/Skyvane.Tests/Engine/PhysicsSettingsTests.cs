/*
 * Loads physics settings from JSON files and checks what takes effect, what is refused and what
 * survives a new world. Each test writes into its own temporary folder, and Dispose puts the
 * shared Physics settings back before deleting it.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

public class PhysicsSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyvane-physics-" + Guid.NewGuid().ToString("N"));

    public PhysicsSettingsTests()
    {
        GameLoop.Fresh();
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        // Loaded settings outlive GameLoop.Fresh, so without this reset they would carry over into
        // later tests.
        Physics.ResetSettings();
        Directory.Delete(_folder, true);
    }

    private string Write(string json)
    {
        string path = Path.Combine(_folder, "Physics.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_settings_file_sets_gravity_and_ignored_pairs_for_this_and_later_worlds()
    {
        // A pair may mix layer names and numbers.
        string path = Write("""{ "gravity": [0, -20, 0], "ignore": [["Player", "TransparentFX"], [10, "EnemyDie"]] }""");

        Assert.True(Physics.LoadSettings(path));
        Assert.Equal(new Vector3(0f, -20f, 0f), Physics.Gravity);
        // Starts a new world; the checks below show the settings are applied to it too.
        GameLoop.Fresh();
        // Asked in the reverse of the file's order, 1 with 8 for Player and TransparentFX, since
        // an ignored pair holds both ways.
        Assert.True(Physics.GetIgnoreLayerCollision(1, 8));
        Assert.True(Physics.GetIgnoreLayerCollision(11, 10));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 10));
        Assert.Equal(new Vector3(0f, -20f, 0f), Physics.Gravity);
        // Parsing the written JSON and writing it again must give the same text.
        Assert.Equal(Physics.ProjectSettings.ToJson(), PhysicsSettings.Parse(Physics.ProjectSettings.ToJson(), "again").ToJson());
    }

    [Fact]
    public void A_missing_file_keeps_the_built_in_settings()
    {
        // An absent file is reported by the return value, whereas a malformed one throws.
        Assert.False(Physics.LoadSettings(Path.Combine(_folder, "none.json")));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 10));
        Assert.Equal(PhysicsSettings.DefaultGravity, Physics.Gravity);
    }

    [Theory]
    [InlineData("{ \"ignore\": [[\"Player\", \"Nobody\"]] }", "unknown layer \"Nobody\"")]
    [InlineData("{ \"ignore\": [[\"Player\"]] }", "entry 0 must be a pair")]
    [InlineData("{ \"gravity\": [0, -9.81] }", "three numbers")]
    [InlineData("{ \"gravit\": [0, -9.81, 0] }", "unknown key \"gravit\"")]
    [InlineData("{ oops", "not valid JSON")]
    public void A_bad_settings_file_is_refused_with_its_name_and_the_problem(string json, string problem)
    {
        string path = Write(json);
        var e = Assert.Throws<PhysicsSettingsException>(() => Physics.LoadSettings(path));
        Assert.StartsWith(path + ":", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
