/*
 * Tests the strict reading of JSON content: values inherited from templates, faults named by file
 * and entry, unknown fields, merged lists and UTF-8 decoding. ReadSniper reads the Units text
 * through its template chain, and the fault tests damage that text by replacement. A field is
 * unknown when the callback given to ContentFile.Parse never asks for it, so what a reader reads
 * decides what the file may hold.
 */
using System.Text;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Content;

public class ContentReaderTests
{
    /// <summary>
    /// The chain has three levels: the unit gives lives 80 and size 2, the sniper template gives
    /// range 40, and the soldier template gives the model.
    /// </summary>
    private const string Units =
        """
        { "templates": { "soldier": { "lives": 100, "look": { "model": "rifleman", "size": 1 } },
                         "sniper": { "inherits": "soldier", "range": 40 } },
          "units": { "Sniper": { "inherits": "sniper", "lives": 80, "look": { "size": 2 } } } }
        """;

    /// <summary>Reads the one unit over its chain of templates, as the game's catalogs do.</summary>
    private static (float Lives, float Range, string Model, float Size) ReadSniper(string json, bool readRange = true) =>
        ContentFile.Parse(json, "units.json", root =>
        {
            var templates = root.Members("templates").ToDictionary(m => m.Name, m => m.Element);
            var (name, element) = root.Members("units").Single();
            var unit = root.Entry($"unit '{name}'", element);
            var chain = unit;
            var entry = unit;
            // The loop moves chain to the parent and lays entry over it, nearest level first, so
            // the unit's own values win. It asks chain for the parent, since the merged entry
            // would go on answering with the unit's own "sniper" and the loop would not end.
            while (chain.OptionalText("inherits") is { } parent)
            {
                chain = root.Entry($"template '{parent}'", templates[parent]);
                entry = entry.Over(chain);
            }
            var look = entry.Child("look");
            return (entry.Number("lives", 1f, 1000f), readRange ? entry.Number("range") : 0f, look.Text("model"), look.Number("size"));
        });

    [Fact]
    public void An_entry_takes_its_values_from_the_first_that_holds_them_and_objects_merge()
    {
        Assert.Equal((80f, 40f, "rifleman", 2f), ReadSniper(Units));
    }

    /// <summary>
    /// The expected entry is the one whose text holds the fault, even when it was read through the
    /// unit; the message then adds who inherited it. A duplicate property is blamed on the file as
    /// a whole.
    /// </summary>
    [Theory]
    [InlineData("\"range\": 40", "\"range\": 40, \"rnage\": 41", "template 'sniper'", "unknown field 'rnage'")]
    [InlineData("\"model\": \"rifleman\", \"size\": 1", "\"model\": \"rifleman\", \"size\": 1, \"colour\": 3", "template 'soldier' look", "unknown field 'colour'")]
    [InlineData("\"range\": 40", "\"range\": \"far\"", "template 'sniper'", "'range' must be a number (inherited by unit 'Sniper')")]
    [InlineData("\"lives\": 80", "\"lives\": 5000", "unit 'Sniper'", "'lives' is 5000, outside 1 to 1000")]
    [InlineData("\"model\": \"rifleman\"", "\"model\": 7", "template 'soldier' look", "'model' must be non-empty text (inherited by unit 'Sniper' look)")]
    [InlineData("\"lives\": 80,", "\"lives\": 80, \"lives\": 81,", "file", "Duplicate property 'lives'")]
    public void A_fault_is_named_at_the_entry_that_writes_it(string find, string replace, string entry, string problem)
    {
        var broken = Units.Replace(find, replace);
        // Guards the row itself: if the search text no longer occurs in Units, nothing would be
        // damaged.
        Assert.NotEqual(Units, broken);
        // A template's shadowed value still counts as read: "lives": 100 is overridden, not unknown.
        var error = Assert.Throws<ContentException>(() => ReadSniper(broken));
        Assert.Equal(("units.json", entry), (error.File, error.Entry));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_field_no_reader_asks_for_is_unknown()
    {
        // Range is valid, but this reader skips it, and that alone makes it unknown.
        var error = Assert.Throws<ContentException>(() => ReadSniper(Units, readRange: false));
        Assert.Equal(("template 'sniper'", "unknown field 'range'"), (error.Entry, error.Problem));
    }

    [Fact]
    public void The_text_is_strict_utf8_and_may_start_with_a_byte_order_mark()
    {
        Assert.Equal("{}", ContentFile.Decode([0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}'], "a.json"));
        var bad = Encoding.UTF8.GetBytes("{\n\"name\": \"M\u00fchlbach\"\n}").ToList();
        bad[bad.IndexOf(0xC3) + 1] = 0x28;
        var error = Assert.Throws<ContentException>(() => ContentFile.Decode([.. bad], "a.json"));
        Assert.Equal(("a.json", "file"), (error.File, error.Entry));
        Assert.Contains("not valid UTF-8 text", error.Problem);
        Assert.Contains("line 2", error.Problem);
    }

    [Fact]
    public void Lists_of_objects_merge_item_by_item_and_the_own_list_decides_the_count()
    {
        var json = """{ "base": { "spawners": [{ "position": 1, "wait": 5 }, { "position": 2, "wait": 6 }] }, "mission": { "spawners": [{ "wait": 9 }] } }""";
        var read = ContentFile.Parse(json, "missions.json", root =>
        {
            // The mission's own list has one item, so the second base spawner is dropped without
            // complaint. Item 0 keeps its own wait of 9 and takes position 1 from the base.
            var mission = root.Child("mission").Over(root.Child("base"));
            return mission.Items("spawners", "spawner").Select(s => (s.Name, s.Number("position"), s.Number("wait"))).ToList();
        });
        Assert.Equal([("file mission spawner 0", 1f, 9f)], read);
    }
}
