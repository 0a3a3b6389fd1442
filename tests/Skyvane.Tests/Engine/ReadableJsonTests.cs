/*
 * Pins the exact text of ReadableJsonWriter, spaces and final line break included, for its two
 * uses: laying out a finished JsonNode tree to a width, and writing call by call, where the caller
 * chooses block or inline containers.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

public class ReadableJsonTests
{
    /// <summary>
    /// On one line this object takes 64 characters, so it fits 80 but not 40. At 40 only the outer
    /// object is broken up; the position array stays whole because its line needs just 29.
    /// </summary>
    [Theory]
    [InlineData(80, "{ \"name\": \"Hand.L\", \"position\": [-0.3, 1.1, 0], \"children\": [] }\n")]
    [InlineData(40, "{\n  \"name\": \"Hand.L\",\n  \"position\": [-0.3, 1.1, 0],\n  \"children\": []\n}\n")]
    public void A_tree_puts_each_container_on_one_line_when_it_fits_the_width(int width, string expected)
    {
        var node = JsonNode.Parse("""{"name":"Hand.L","position":[-0.3,1.1,0],"children":[]}""");
        Assert.Equal(expected, ReadableJsonWriter.Text(node, width));
    }

    [Fact]
    public void Blocks_take_a_line_an_entry_inline_containers_stay_on_theirs_and_the_text_reads_back()
    {
        string text = ReadableJsonWriter.Text(w =>
        {
            w.StartObject();
            w.Property("label", "a \"quoted\" héros");
            w.Name("link");
            w.StartInlineObject();
            w.Property("ref", "hero");
            w.EndObject();
            w.Name("numbers");
            w.StartInlineArray();
            // The float is written in its short form, 0.1, not as the longer digits it has when
            // widened to double. NaN has no JSON number form, so it becomes a text.
            w.Number(0.1f);
            w.Number(float.NaN);
            w.Number(-2L);
            w.EndArray();
            w.Name("empty");
            // A block object without entries closes on the same line as {}.
            w.StartObject();
            w.EndObject();
            w.EndObject();
        });

        Assert.Equal("{\n  \"label\": \"a \\\"quoted\\\" héros\",\n  \"link\": { \"ref\": \"hero\" },\n  \"numbers\": [0.1, \"NaN\", -2],\n  \"empty\": {}\n}\n", text);
        using var back = JsonDocument.Parse(text);
        Assert.Equal("a \"quoted\" héros", back.RootElement.GetProperty("label").GetString());
    }
}
