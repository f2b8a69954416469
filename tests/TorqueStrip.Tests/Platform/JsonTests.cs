/*
 * Tests JsonUtility, which maps public fields to JSON and back. The sample types cover nesting,
 * inheritance, enums, lists, arrays and members that must be skipped. Tests write objects with
 * ToJson, read text into a new object with FromJson or over an existing one with
 * FromJsonOverwrite, and compare fields or a second ToJson. Reading over is all or nothing: when
 * the text fails anywhere, the target keeps its former contents.
 */
using TorqueStrip.Platform.Json;

namespace TorqueStrip.Tests.Platform;

public class JsonTests
{
    /// <summary>
    /// Diesel is 7 and not 2, so writing the position instead of the value would show up.
    /// </summary>
    public enum Kind { Stock = 0, Street = 1, Diesel = 7 }

    [Serializable]
    public class Part
    {
        public string _name = "";
        public int _level;
    }

    [Serializable]
    public class Vehicle
    {
        public int _Id;
        public string _label = "";
        /// <summary>
        /// This member and the two below it, a readonly field and a property, are left out in both
        /// directions.
        /// </summary>
        [NonSerialized] public int Cached;
        public readonly int Fixed = 3;
        public int Property { get; set; }
    }

    [Serializable]
    public class Truck : Vehicle
    {
        public Kind _kind;
        public bool _isbuy;
        public float _gear;
        public double _ratio;
        public long _odometer;
        public List<int> _levels = new();
        public List<string> _tags = new();
        public int[] _slots = [];
        public Part? _engine;
        public List<Part>? _parts = new();
    }

    [Serializable]
    public class Garage
    {
        public List<Truck> _data = new();
    }

    /// <summary>
    /// Cached and Property get values that must not reach the text, and the odometer exceeds the
    /// int range, so a 32-bit path would fail.
    /// </summary>
    private static Truck SampleTruck() => new()
    {
        _Id = 12, _label = "BIG RED", Cached = 99, Property = 5,
        _kind = Kind.Diesel, _isbuy = true, _gear = 3.5f, _ratio = 0.25, _odometer = 5_000_000_000,
        _levels = [1, 2], _tags = ["a"], _slots = [4],
        _engine = new Part { _name = "Pump", _level = 2 },
        _parts = [new Part { _name = "Head", _level = 5 }],
    };

    [Fact]
    public void Writes_compact_fields_in_declaration_order_base_class_first()
    {
        Assert.Equal(
            "{\"_Id\":12,\"_label\":\"BIG RED\",\"_kind\":7,\"_isbuy\":true,\"_gear\":3.5,\"_ratio\":0.25,"
            + "\"_odometer\":5000000000,\"_levels\":[1,2],\"_tags\":[\"a\"],\"_slots\":[4],"
            + "\"_engine\":{\"_name\":\"Pump\",\"_level\":2},\"_parts\":[{\"_name\":\"Head\",\"_level\":5}]}",
            JsonUtility.ToJson(SampleTruck()));
    }

    [Fact]
    public void Round_trips_a_document_and_pretty_print_reads_back_the_same()
    {
        var garage = new Garage { _data = [SampleTruck(), new Truck { _Id = 2, _engine = null, _parts = null }] };
        var compact = JsonUtility.ToJson(garage);
        var pretty = JsonUtility.ToJson(garage, prettyPrint: true);

        Assert.Contains("\n", pretty);
        // Comparing a second write with the first covers all written fields without listing them.
        Assert.Equal(compact, JsonUtility.ToJson(JsonUtility.FromJson<Garage>(compact)));
        Assert.Equal(compact, JsonUtility.ToJson(JsonUtility.FromJson<Garage>(pretty)));
        var back = JsonUtility.FromJson<Garage>(compact);
        Assert.Equal(Kind.Diesel, back._data[0]._kind);
        Assert.Null(back._data[1]._engine);
        // A new Truck starts with an empty _parts list, so null here proves that null was written
        // out; _engine would be null either way.
        Assert.Null(back._data[1]._parts);
    }

    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(3.5f, "3.5")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(-0.5f, "-0.5")]
    [InlineData(4550f, "4550")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    public void Floats_are_written_as_the_shortest_text_that_reads_back(float value, string text)
    {
        // The comma belongs to the check: _ratio follows _gear, so extra digits, such as
        // 0.10000000149 for 0.1f, would not match.
        Assert.Contains($"\"_gear\":{text},", JsonUtility.ToJson(new Truck { _gear = value }));
    }

    [Fact]
    public void Random_floats_and_doubles_read_back_bit_for_bit()
    {
        // The fixed seed makes a failure repeatable.
        var random = new System.Random(1234);
        for (var i = 0; i < 5000; i++)
        {
            var f = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            var d = BitConverter.Int64BitsToDouble(random.NextInt64(long.MinValue, long.MaxValue));
            // Random bits can form NaN or infinity, which have a test of their own.
            if (!float.IsFinite(f) || !double.IsFinite(d))
                continue;
            var back = JsonUtility.FromJson<Truck>(JsonUtility.ToJson(new Truck { _gear = f, _ratio = d }));
            // Bits are compared because == treats 0 and -0 as equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back._gear));
            Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(back._ratio));
        }
    }

    [Fact]
    public void Strings_with_quotes_backslashes_control_and_non_ascii_characters_round_trip()
    {
        const string text = "say \"hi\"\\ tab\t nl\n nul\0 bell\u0007 é 日本 <&> 🚚";
        var json = JsonUtility.ToJson(new Part { _name = text });

        // Quotes, backslashes and control characters are escaped; the rest stays as it is. The
        // expected piece ends before the truck symbol, which is checked by the round trip alone.
        Assert.Contains("say \\\"hi\\\"\\\\ tab\\t nl\\n nul\\u0000 bell\\u0007 é 日本 <&>", json);
        Assert.Equal(text, JsonUtility.FromJson<Part>(json)._name);
    }

    [Fact]
    public void Reading_over_a_record_replaces_present_members_and_keeps_the_rest()
    {
        var truck = SampleTruck();
        var oldEngine = truck._engine!;
        var oldPart = truck._parts![0];

        JsonUtility.FromJsonOverwrite(
            "{\"_label\":\"NEW\",\"_unknown\":{\"deep\":[1,2]},\"_levels\":[9],"
            + "\"_engine\":{\"_level\":4},\"_parts\":[{\"_name\":\"Cam\"},{\"_level\":1}],\"_kind\":1}",
            truck);

        Assert.Equal("NEW", truck._label);
        Assert.Equal(12, truck._Id);                       // missing: kept
        Assert.Equal(3.5f, truck._gear);
        Assert.Equal(Kind.Street, truck._kind);
        Assert.Equal([9], truck._levels);
        Assert.Same(oldEngine, truck._engine);             // nested record read over in place
        // The text gave just _level, so _name keeps Pump.
        Assert.Equal(("Pump", 4), (oldEngine._name, oldEngine._level));
        Assert.Equal(2, truck._parts!.Count);              // list: fresh records, fields default where missing
        // New elements are not matched to old ones by position: Cam does not inherit level 5 from
        // Head, which stays untouched.
        Assert.DoesNotContain(oldPart, truck._parts);
        Assert.Equal(("Cam", 0), (truck._parts[0]._name, truck._parts[0]._level));
        Assert.Equal(("", 1), (truck._parts[1]._name, truck._parts[1]._level));
        Assert.Equal(("Head", 5), (oldPart._name, oldPart._level));
    }

    [Fact]
    public void Null_members_set_lists_and_records_to_null()
    {
        var truck = SampleTruck();
        JsonUtility.FromJsonOverwrite("{\"_engine\":null,\"_parts\":null,\"_label\":null}", truck);
        Assert.Null(truck._engine);
        Assert.Null(truck._parts);
        Assert.Null(truck._label);
    }

    [Fact]
    public void Skipped_fields_are_neither_written_nor_read()
    {
        var truck = new Truck { Cached = 5, Property = 6 };
        // Names of skipped members are passed over without an error, as an unknown name is.
        JsonUtility.FromJsonOverwrite("{\"Cached\":1,\"Fixed\":1,\"Property\":1}", truck);
        Assert.Equal((5, 3, 6), (truck.Cached, truck.Fixed, truck.Property));
        Assert.DoesNotContain("Cached", JsonUtility.ToJson(truck));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"_Id\":}")]
    [InlineData("{\"_Id\":1,}")]
    [InlineData("{'_Id':1}")]
    [InlineData("{\"_Id\":1} extra")]
    [InlineData("[1,2]")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    [InlineData("{\"_Id\":\"12\"}")]
    [InlineData("{\"_Id\":1.5}")]
    [InlineData("{\"_Id\":3000000000}")]
    [InlineData("{\"_isbuy\":1}")]
    [InlineData("{\"_levels\":{}}")]
    [InlineData("{\"_levels\":[1,null]}")]
    [InlineData("{\"_parts\":[{\"_level\":\"x\"}]}")]
    [InlineData("{\"_engine\":[]}")]
    [InlineData("{\"_gear\":null}")]
    public void Malformed_or_mismatched_text_raises_the_format_error(string json)
    {
        // The cases are broken syntax, a root that is not an object, and values that do not fit
        // their field, such as 1.5 or 3000000000 for an int, or null for a float.
        var truck = SampleTruck();
        var before = JsonUtility.ToJson(truck);

        Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(json, truck));
        Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Truck>(json));
        Assert.Equal(before, JsonUtility.ToJson(truck));
    }

    [Fact]
    public void A_mismatch_late_in_the_text_leaves_earlier_members_unchanged_too()
    {
        var truck = SampleTruck();
        var before = JsonUtility.ToJson(truck);

        // The mismatch sits in the second list element, after a label and a nested record that are
        // valid. Since nested records are read over in place, an early write to _engine would show
        // in the final comparison.
        Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(
            "{\"_label\":\"changed\",\"_engine\":{\"_level\":1},\"_parts\":[{\"_level\":2},{\"_level\":\"x\"}]}", truck));
        Assert.Equal(before, JsonUtility.ToJson(truck));
    }

    [Theory]
    [InlineData("{\"_Id\":3.0}", 3)]
    [InlineData("{\"_Id\":-2147483648}", int.MinValue)]
    [InlineData("{\"_Id\":1e3}", 1000)]
    public void Whole_numbers_in_other_notations_read_as_integers(string json, int expected)
    {
        // The value counts, not the notation: 3.0 and 1e3 are whole, whereas 1.5 is refused above.
        Assert.Equal(expected, JsonUtility.FromJson<Truck>(json)._Id);
    }

    [Fact]
    public void Not_finite_floats_survive_a_round_trip()
    {
        // JSON has no literal for NaN or infinity, so the test fixes only that the values come
        // back, not how they are written.
        var json = JsonUtility.ToJson(new Truck { _gear = float.NaN, _ratio = double.NegativeInfinity });
        var back = JsonUtility.FromJson<Truck>(json);
        Assert.True(float.IsNaN(back._gear));
        Assert.Equal(double.NegativeInfinity, back._ratio);
    }
}
