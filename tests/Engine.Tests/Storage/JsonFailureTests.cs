/*
 * Checks that Json turns input it can't use into a null or false result with a readable reason,
 * where the serializer underneath might throw. One test passes null text and the other asks for
 * types that have no usable constructor. Since those types are known only at run time, the generic
 * method is reached by reflection through TryRead.
 */
using Ashline.Engine.Storage;

namespace Ashline.Engine.Tests.Storage;

public sealed class JsonFailureTests
{
    private sealed record Point(int X);

    [Fact]
    public void Null_text_reads_as_a_failure()
    {
        Assert.False(Json.TryFromJson<Point>(null, out var value, out var error));
        Assert.Null(value);
        Assert.Equal("There is no text to read.", error);
        Assert.Null(Json.FromJson<Point>(null));
        Assert.Null(Json.FromJson(null, typeof(Point)));
    }

    /// <summary>
    /// An interface, an abstract class and a delegate: valid JSON can't help, as there is nothing
    /// to construct.
    /// </summary>
    public static TheoryData<Type> Unmakeable => [typeof(IDisposable), typeof(Stream), typeof(Action)];

    [Theory]
    [MemberData(nameof(Unmakeable))]
    public void A_type_that_cannot_be_made_fails_with_a_reason_instead_of_throwing(Type type)
    {
        var read = typeof(JsonFailureTests).GetMethod(nameof(TryRead), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(type);

        var (ok, error) = ((bool, string?))read.Invoke(null, ["{\"x\":1}"])!;

        Assert.False(ok);
        Assert.StartsWith($"A {type.Name} cannot be read from JSON: ", error);
        Assert.Null(Json.FromJson("{\"x\":1}", type));
    }

    /// <summary>
    /// Tuple elements are evaluated left to right, so error is already set when the second one
    /// reads it.
    /// </summary>
    private static (bool, string?) TryRead<T>(string text) => (Json.TryFromJson<T>(text, out _, out var error), error);
}
