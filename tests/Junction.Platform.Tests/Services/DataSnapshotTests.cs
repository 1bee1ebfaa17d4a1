/*
 * Each case parses a JSON text, wraps the node in a snapshot and checks what TryGetInt32 returns
 * and what it puts in its out parameter; a null expectation stands for a refused read.
 */
using System.Text.Json.Nodes;
using Junction.Platform.Services.Database;

namespace Junction.Platform.Tests.Services;

/// <summary>How a stored value is read back as a whole number, whatever client wrote it.</summary>
public sealed class DataSnapshotTests
{
    [Theory]
    [InlineData("12", 12)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483648", null)]
    [InlineData("-2147483649", null)]
    [InlineData("3e9", null)]
    [InlineData("4.0", 4)]
    [InlineData("1.5", null)]
    [InlineData("\"42\"", 42)]
    [InlineData("\"-7\"", -7)]
    [InlineData("\"3000000000\"", null)]
    [InlineData("\"4 cars\"", null)]
    [InlineData("true", null)]
    [InlineData("{\"h\":1}", null)]
    public void AWholeNumberIsReadFromANumberOrDigitsAndNothingElse(string json, int? expected)
    {
        DataSnapshot snapshot = DataSnapshot.Of("h", JsonNode.Parse(json));

        bool read = snapshot.TryGetInt32(out int value);

        Assert.Equal(expected.HasValue, read);
        // A refused read must also leave 0 behind: 2147483648 is one past int.MaxValue, so
        // expected is null and value is compared with 0.
        Assert.Equal(expected ?? 0, value);
    }
}
