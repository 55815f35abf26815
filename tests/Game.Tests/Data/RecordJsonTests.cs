/*
 * These tests pin the JSON text of stored records and the way bad text is handled.
 * RecordJson.TryDeserialize reports failure through its result and error text, while
 * JsonHelper.FromJson throws.
 */
using Vanguard.Data;
using Vanguard.Roster;

namespace Game.Tests.Data;

public class RecordJsonTests
{
    [Fact]
    public void StoredRosterIsPublicFieldsInDeclarationOrderPrettyPrinted()
    {
        // The exact text is compared, so renaming or reordering a public field of CharacterData
        // fails here, as does a change of indent.
        var save = new ForCharacterDataSave();
        save.characterDataListJson.Add(new CharacterData("Knight", 1, true) { grade = 2, level = 7 });
        var json = RecordJson.Serialize(save, prettyPrint: true);
        var expected = string.Join("\n",
            "{",
            "    \"characterDataListJson\": [",
            "        {",
            "            \"path\": \"Knight\",",
            "            \"grade\": 2,",
            "            \"level\": 7,",
            "            \"count\": 1,",
            "            \"hadCharacter\": true,",
            "            \"hadCharacterReward\": false",
            "        }",
            "    ],",
            "    \"Test\": []",
            "}");
        // Line endings are normalised first, so the comparison holds on platforms that write CRLF.
        Assert.Equal(expected, json.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void ItemsWrapperRoundTripsAndBadTextThrows()
    {
        // B has count 0 and no level set, which shows that zero values survive the round trip.
        var items = new[] { new CharacterData("A", 3, false) { level = 4 }, new CharacterData("B", 0, true) };
        var json = JsonHelper.ToJson(items);
        Assert.StartsWith("{\"items\":[{\"path\":\"A\"", json);
        var back = JsonHelper.FromJson<CharacterData>(json);
        Assert.Equal(new[] { ("A", 4, 3), ("B", 0, 0) }, Array.ConvertAll(back, d => (d.path, d.level, d.count)));
        Assert.Throws<FormatException>(() => JsonHelper.FromJson<CharacterData>("{\"items\": [{\"count\": \"x\"}]}"));
    }

    /// <summary>
    /// The three cases are text that is not JSON, valid JSON that yields no object, and an object
    /// whose list member has the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"characterDataListJson\": 5}")]
    public void UnparsableStoredValuesAreReportedNotThrown(string text)
    {
        Assert.False(RecordJson.TryDeserialize<ForCharacterDataSave>(text, out var v, out var error));
        Assert.Null(v);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
