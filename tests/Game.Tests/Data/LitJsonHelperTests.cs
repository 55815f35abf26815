/*
 * LitJsonHelper's typed getters are checked for a member that is absent, present or unparsable.
 * Setup parses the text and gives each test its own log and sink, so line counts cannot leak
 * between tests.
 */
using System.Text.Json.Nodes;
using Engine.Logging;
using Vanguard.Data;

namespace Game.Tests.Data;

public class LitJsonHelperTests
{
    private static (JsonObject Obj, Log Log, MemoryLogSink Sink) Setup(string json)
    {
        var obj = (JsonObject)LitJsonHelper.FromJson(json)!;
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        return (obj, log, sink);
    }

    [Fact]
    public void AbsentMembersGiveTheirDefaultsAndLogTheMissingKey()
    {
        // Four getters miss the same key, and each logs once, hence four lines; the numeric ones
        // return -1 and the text one an empty string.
        var (o, log, sink) = Setup("{\"other\": 1}");
        Assert.Equal(-1, LitJsonHelper.GetIntToJson(o, o, "count", log));
        Assert.Equal(-1L, LitJsonHelper.GetLongToJson(o, o, "count", log));
        Assert.Equal(-1f, LitJsonHelper.GetFloatToJson(o, o, "count", log));
        Assert.Equal("", LitJsonHelper.GetStringToJson(o, o, "count", log));
        Assert.Equal(4, sink.Lines.FindAll(l => l.Message.Contains(LitJsonHelper.MissingKeyLine)).Count);
        Assert.False(LitJsonHelper.IsContains(o, "count"));
        Assert.True(LitJsonHelper.IsContains(o, "other"));
    }

    [Fact]
    public void PresentMembersAreReadAsTextThenParsed()
    {
        // The quoted 12 still reads as an int, 9000000000 is beyond int range and needs the long
        // getter, and a JSON true comes back as "True" with a capital.
        var (o, log, sink) = Setup("{\"i\": \"12\", \"l\": 9000000000, \"f\": 1.25, \"s\": 7, \"b\": true}");
        Assert.Equal(12, LitJsonHelper.GetIntToJson(o, o, "i", log));
        Assert.Equal(9000000000L, LitJsonHelper.GetLongToJson(o, o, "l", log));
        Assert.Equal(1.25f, LitJsonHelper.GetFloatToJson(o, o, "f", log));
        Assert.Equal("7", LitJsonHelper.GetStringToJson(o, o, "s", log));
        Assert.Equal("True", LitJsonHelper.GetStringToJson(o, o, "b", log));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void PresentMemberThatDoesNotParseIsADataErrorNamingTheMember()
    {
        // Unlike an absent member, a bad value throws. The getter knows only the member, so At
        // adds the file and row afterwards.
        var (o, log, sink) = Setup("{\"count\": \"many\"}");
        var e = Assert.Throws<TableLoadException>(() => LitJsonHelper.GetIntToJson(o, o, "count", log));
        Assert.Equal("count", e.Member);
        Assert.Equal(("JsonData/QuestData", 3), (e.At("JsonData/QuestData", 3).File, e.At("JsonData/QuestData", 3).Row));
        Assert.True(sink.Contains(LitJsonHelper.BadValueLine));
    }
}
