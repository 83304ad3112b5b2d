/*
 * Pins down how JsonRecords turns plain classes with public fields into JSON text and back. The
 * nested classes serve as records: Sample covers the field types, Grown an optional member, and
 * the Prepared and Cold pairs the cost of first use. Tests write a record with ToJson, or supply
 * text by hand, then check the record read back, the list of missing members, or the warnings
 * counted by the Log.
 */
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;

namespace Tarmac.Engine.Tests.Storage;

public class JsonRecordsTests
{
    public sealed class Inner { public float red; public float green; }

    public sealed class Sample
    {
        public int count = 3;
        public float ratio = 0.5f;
        public bool flag;
        public string label = "";
        public List<Inner> items = new();
    }

    /// <summary>
    /// The Prepared and Cold classes have the same shape but are separate types, because
    /// compilation is counted at the first use of a type. Using either pair elsewhere in the
    /// process beforehand would spoil the counts.
    /// </summary>
    public sealed class PreparedItem { public float red; }
    public sealed class PreparedRecord { public int count; public List<PreparedItem> items = new(); }
    public sealed class ColdItem { public float red; }
    public sealed class ColdRecord { public int count; public List<ColdItem> items = new(); }

    [Fact]
    public void A_prepared_record_is_written_and_read_the_first_time_without_compiling_and_one_not_prepared_is_not()
    {
        JsonRecords.Prepare(typeof(PreparedRecord));
        // The shared code every record goes through, compiled before anything is counted.
        JsonRecords.FromJson<Sample>(JsonRecords.ToJson(new Sample { items = { new Inner() } }), new Log());

        var log = new Log();
        var preparedRecord = new PreparedRecord { count = 2, items = { new PreparedItem { red = 0.5f } } };
        var coldRecord = new ColdRecord { count = 2, items = { new ColdItem { red = 0.5f } } };

        // Counts only this thread, so methods compiled by tests running in parallel on other
        // threads do not disturb the difference.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var prepared = JsonRecords.FromJson<PreparedRecord>(JsonRecords.ToJson(preparedRecord), log);
        long preparedCompiles = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        // The unprepared record goes second, when the code common to both is already compiled, so
        // what is counted here belongs to its own types.
        before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var cold = JsonRecords.FromJson<ColdRecord>(JsonRecords.ToJson(coldRecord), log);
        long coldCompiles = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(0.5f, prepared.items[0].red);
        Assert.Equal(0.5f, cold.items[0].red);
        // This also proves that the counter notices such compilation; without it, the zero
        // expected below could pass for the wrong reason.
        Assert.True(coldCompiles > 0, "the record's member accessors are made as code and compiled at first use");
        Assert.Equal(0, preparedCompiles);
    }

    [Fact]
    public void Fields_are_written_in_declared_order_and_floats_read_back_exactly()
    {
        var s = new Sample { count = 1, ratio = 1f / 3f, flag = true, label = "", items = { new Inner { red = 0.1f, green = 0.7f } } };
        string json = JsonRecords.ToJson(s);
        // The digits of 1/3 are left out of both text checks; the exact comparison after reading
        // back covers them.
        Assert.StartsWith("{\"count\":1,\"ratio\":", json);
        Assert.EndsWith(",\"flag\":true,\"label\":\"\",\"items\":[{\"red\":0.1,\"green\":0.7}]}", json);
        var back = JsonRecords.FromJson<Sample>(json, new Log());
        Assert.Equal(1f / 3f, back.ratio);
        Assert.Equal(0.7f, back.items[0].green);
    }

    [Fact]
    public void Missing_members_keep_defaults_and_bad_text_gives_no_record_with_a_warning()
    {
        var log = new Log();
        // Only "flag" is in the text, so count keeps the 3 from its field initializer and no
        // warning is logged.
        var partial = JsonRecords.FromJson<Sample>("{\"flag\":true}", log);
        Assert.Equal(3, partial.count);
        Assert.True(partial.flag);
        // Names come in declared order, with the one member that is present left out.
        Assert.Equal(new[] { "count", "ratio", "label", "items" }, JsonRecords.MissingMembers<Sample>("{\"flag\":true}"));
        Assert.Empty(JsonRecords.MissingMembers<Sample>(JsonRecords.ToJson(new Sample())));
        Assert.Null(JsonRecords.FromJson<Sample>("{\"count\":", log));
        Assert.Null(JsonRecords.FromJson<Sample>("{\"count\":\"many\"}", log));
        // One warning for the truncated text and one for the string where a number belongs.
        Assert.Equal(2, log.Warnings);
    }

    public sealed class Grown
    {
        public int count = 3;
        /// <summary>
        /// The attribute keeps this member out of the missing list; its initializer supplies the
        /// value when the text lacks it.
        /// </summary>
        [OptionalMember] public bool added = true;
    }

    [Fact]
    public void Text_from_before_an_optional_member_existed_is_whole_and_the_member_keeps_its_default()
    {
        Assert.Empty(JsonRecords.MissingMembers<Grown>("{\"count\":1}"));
        // The reverse case: an ordinary member is still reported when only the optional one is
        // present.
        Assert.Equal(new[] { "count" }, JsonRecords.MissingMembers<Grown>("{\"added\":false}"));
        Assert.True(JsonRecords.FromJson<Grown>("{\"count\":1}", new Log()).added);
    }

    [Theory]
    [InlineData("{\"ratio\":1e39}")]
    [InlineData("{\"ratio\":-1e39}")]
    [InlineData("{\"ratio\":\"NaN\"}")]
    [InlineData("{\"ratio\":\"Infinity\"}")]
    public void A_float_that_is_not_finite_makes_the_text_unreadable(string text)
    {
        // 1e39 is a valid JSON number but lies beyond the largest float, about 3.4e38, so it has
        // no finite value; the quoted names are rejected as well.
        Assert.False(JsonRecords.TryFromJson(text, out Sample _, out string problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public void A_float_that_is_not_finite_is_never_written()
    {
        Assert.Throws<System.Text.Json.JsonException>(() => JsonRecords.ToJson(new Sample { ratio = float.NaN }));
        // The check reaches floats inside list items, not just those of the outer record.
        Assert.Throws<System.Text.Json.JsonException>(() => JsonRecords.ToJson(new Sample { items = { new Inner { red = float.PositiveInfinity } } }));
    }
}
