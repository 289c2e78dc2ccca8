/*
 * Pins down the text format that Json writes and what it accepts back. The private classes below
 * are sample data: Zombie covers inheritance, enums, arrays and a property, Placement the vector
 * types, Wagon nesting, and Floats number formatting. Some tests compare exact text, because files
 * already saved depend on names and order, while others go out and back and compare values. Bad
 * input must give null and not an exception.
 */
using System.Numerics;
using Ashline.Engine.Storage;
using CsCheck;

namespace Ashline.Engine.Tests.Storage;

public sealed class JsonTests
{
    private class Creature
    {
        public string Name = "nobody";
        public int Health = 100;
    }

    private sealed class Zombie : Creature
    {
        public float Speed = 1.5f;
        public Mood State;
        public int[] Drops = [];

        /// <summary>
        /// A property among the fields, there to show that it is neither written nor read.
        /// </summary>
        public int NotStored { get; set; } = 42;
    }

    private enum Mood
    {
        Idle,
        Hunting,
    }

    private sealed class Placement
    {
        public Vector2 Icon;
        public Vector3 Position;
        public Quaternion Rotation;
    }

    private sealed class Wagon
    {
        public string Label = "";
        public List<Zombie> Riders = [];
        public Placement[] Stops = [];
        public Placement Home = new();
    }

    private sealed class Floats
    {
        public float Value;
        public Vector3 Vector;
        public List<float> List = [];
    }

    [Fact]
    public void Only_public_fields_are_written_base_class_first_in_declaration_order()
    {
        var zombie = new Zombie { Name = "Walker", Health = 30, Speed = 2.25f, State = Mood.Hunting, Drops = [3, 1] };

        // Name and Health come from the base class and lead. The enum is stored as its number, so
        // Hunting is 1, and reordering the members of a stored enum would change what old files
        // mean.
        Assert.Equal(
            "{\"Name\":\"Walker\",\"Health\":30,\"Speed\":2.25,\"State\":1,\"Drops\":[3,1]}",
            Json.ToJson(zombie));
    }

    [Fact]
    public void Vectors_and_quaternions_are_lower_case_component_objects()
    {
        var placement = new Placement
        {
            Icon = new Vector2(1, -2),
            Position = new Vector3(0.5f, 2, -3),
            Rotation = new Quaternion(0, 0.7071068f, 0, 0.7071068f),
        };

        var json = Json.ToJson(placement);

        Assert.Equal(
            "{\"Icon\":{\"x\":1,\"y\":-2},\"Position\":{\"x\":0.5,\"y\":2,\"z\":-3},"
            + "\"Rotation\":{\"x\":0,\"y\":0.7071068,\"z\":0,\"w\":0.7071068}}",
            json);
        var back = Json.FromJson<Placement>(json)!;
        Assert.Equal(placement.Icon, back.Icon);
        Assert.Equal(placement.Position, back.Position);
        Assert.Equal(placement.Rotation, back.Rotation);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_their_initial_value()
    {
        // The unknown members are an object with an array inside and a null, so the reader has to
        // skip whole nested values and not just plain ones. NotStored is a real property but is
        // treated as unknown.
        const string json = "{\"Health\":7,\"Armor\":{\"plates\":[1,2]},\"NotStored\":5,"
            + "\"Speed\":3,\"Extra\":null}";

        var zombie = Json.FromJson<Zombie>(json)!;

        Assert.Equal(7, zombie.Health);
        Assert.Equal(3f, zombie.Speed);
        Assert.Equal("nobody", zombie.Name);
        Assert.Equal(42, zombie.NotStored);
        // The same rule holds inside a vector: x and z are missing and stay 0, and the unknown q
        // is skipped.
        Assert.Equal(Json.FromJson<Placement>("{\"Position\":{\"y\":4,\"q\":9}}")!.Position, new Vector3(0, 4, 0));
    }

    [Fact]
    public void Nested_records_lists_arrays_and_unicode_text_round_trip()
    {
        var wagon = new Wagon
        {
            Label = "Vagón «Ω» 🚂 \"quoted\"\n<tab>\t",
            Riders = [new Zombie { Name = "Ýr", Drops = [9] }, new Zombie { State = Mood.Hunting }],
            Stops = [new Placement { Position = new Vector3(1, 2, 3) }],
            Home = new Placement { Icon = new Vector2(4, 5) },
        };

        foreach (var pretty in new[] { false, true })
        {
            var json = Json.ToJson(wagon, pretty);
            var back = Json.FromJson<Wagon>(json)!;

            Assert.Equal(wagon.Label, back.Label);
            // The second rider was never given a name, so the field's initial value must survive
            // the trip as well.
            Assert.Equal(["Ýr", "nobody"], back.Riders.Select(r => r.Name));
            Assert.Equal([9], back.Riders[0].Drops);
            Assert.Equal(Mood.Hunting, back.Riders[1].State);
            Assert.Equal(new Vector3(1, 2, 3), Assert.Single(back.Stops).Position);
            Assert.Equal(new Vector2(4, 5), back.Home.Icon);
            Assert.Contains("Vagón «Ω»", json);
            // The label contains a line break, but JSON text holds it as an escape. A raw line
            // break can therefore come only from the pretty layout.
            Assert.Equal(pretty, json.Contains('\n'));
        }
    }

    /// <summary>
    /// Covers empty text, an object cut short, a word where a whole number belongs, a closing brace
    /// too many, an array in place of an object and a word where a float belongs. The extra brace
    /// shows that text after a complete value is refused too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"Health\":\"lots\"}")]
    [InlineData("{\"Health\":1}}")]
    [InlineData("[1]")]
    [InlineData("{\"Speed\":\"fast\"}")]
    public void Invalid_json_gives_null_instead_of_throwing(string json)
    {
        Assert.Null(Json.FromJson<Zombie>(json));
        Assert.False(Json.TryFromJson<Zombie>(json, out var value));
        Assert.Null(value);
        Assert.Null(Json.FromJson(json, typeof(Zombie)));
    }

    [Fact]
    public void The_type_overload_reads_the_same_as_the_generic_one()
    {
        var back = Assert.IsType<Zombie>(Json.FromJson("{\"Name\":\"Runner\"}", typeof(Zombie)));

        Assert.Equal("Runner", back.Name);
    }

    [Fact]
    public void Every_float_reads_back_to_the_same_single()
    {
        // Each sample goes through a plain field, a vector and a list, since these may be written
        // by different converters. The negated Y puts both signs through the vector on each run.
        Gen.Float.Sample(f =>
        {
            var back = Json.FromJson<Floats>(Json.ToJson(new Floats { Value = f, Vector = new Vector3(f, -f, f), List = [f] }))!;
            return SameSingle(f, back.Value) && SameSingle(f, back.Vector.X) && SameSingle(-f, back.Vector.Y)
                && SameSingle(f, back.List[0]);
        }, iter: 20_000);
    }

    /// <summary>
    /// JSON has no literal for NaN or the infinities, so they travel as strings. 0.1f must appear
    /// as 0.1, not as the longer decimal it has when widened to double, and -0 must keep its sign.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0f, "-0")]
    public void Floats_are_written_in_shortest_form_and_non_finite_ones_as_strings(float value, string written)
    {
        var json = Json.ToJson(new Floats { Value = value });

        // Value is the first field of Floats, so its text can be matched from the very start, up
        // to the comma that ends it.
        Assert.StartsWith($"{{\"Value\":{written},", json);
        Assert.Contains($"\"x\":{written}", Json.ToJson(new Floats { Vector = new Vector3(value) }));
    }

    /// <summary>
    /// Comparing bits tells -0 from 0, which == would call equal. NaN is matched by kind, because
    /// NaN has many bit patterns and the text form keeps only the name.
    /// </summary>
    private static bool SameSingle(float expected, float actual) =>
        float.IsNaN(expected) ? float.IsNaN(actual) : BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual);
}
