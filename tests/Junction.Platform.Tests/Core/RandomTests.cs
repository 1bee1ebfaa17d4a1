/*
 * Checks how raw 32-bit draws are mapped onto ranges, then how the shared Random behaves on top of
 * that. The mapping tests feed in the lowest and highest bits directly, so the bounds are hit
 * without luck. The sequence test depends on which engine is current, because Random is static.
 */
namespace Junction.Platform.Tests;

public sealed class RandomTests : EngineTestBase
{
    [Theory]
    [InlineData(0u, 3, 7, 3)]
    [InlineData(uint.MaxValue, 3, 7, 6)]
    [InlineData(0u, -5, -4, -5)]
    [InlineData(uint.MaxValue, -5, -4, -5)]
    [InlineData(uint.MaxValue, int.MinValue, int.MaxValue, int.MaxValue - 1)]
    [InlineData(0u, int.MinValue, int.MaxValue, int.MinValue)]
    public void IntegerRangeExcludesItsUpperBound(uint bits, int min, int max, int expected)
    {
        Assert.Equal(expected, RandomGenerator.MapRange(bits, min, max));
    }

    /// <summary>
    /// Equality is exact here. In the last row a plain min + (max - min) would round to 0, as
    /// floats near a million are too coarse to hold 0.001.
    /// </summary>
    [Theory]
    [InlineData(0u, 0.1f, 0.3f, 0.1f)]
    [InlineData(uint.MaxValue, 0.1f, 0.3f, 0.3f)]
    [InlineData(uint.MaxValue, -1f, 1f, 1f)]
    [InlineData(0u, -1f, 1f, -1f)]
    [InlineData(uint.MaxValue, 10f, 30f, 30f)]
    [InlineData(uint.MaxValue, -1e6f, 1e-3f, 1e-3f)]
    public void FloatRangeIncludesBothBounds(uint bits, float min, float max, float expected)
    {
        Assert.Equal(expected, RandomGenerator.MapRange(bits, min, max));
    }

    [Fact]
    public void DrawsStayInRangeAndCoverIt()
    {
        var ints = new HashSet<int>();
        for (int i = 0; i < 3000; i++)
        {
            ints.Add(Random.Range(0, 3));
            float f = Random.Range(-2f, 2f);
            Assert.InRange(f, -2f, 2f);
            Assert.InRange(Random.value, 0f, 1f);
            Assert.True(Random.insideUnitSphere.LengthSquared() <= 1f);
        }

        Assert.Equal([0, 1, 2], ints.Order());
        Assert.Equal(5, Random.Range(5, 5));
        Assert.Equal(2f, Random.Range(2f, 2f));
    }

    [Fact]
    public void SameSeedGivesTheSameSequence()
    {
        List<float> Draws(ulong seed)
        {
            using var engine = new Engine(new EngineOptions { Seed = seed });
            // ToList makes the draws before the engine is disposed; a lazy sequence would run too
            // late.
            return Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? Random.Range(0, 1000) : Random.Range(0f, 1f)).ToList();
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));

        // Draws made engines of its own, so the fixture's engine is made current again before
        // seeding.
        Engine.MakeCurrent();
        Random.InitState(9);
        int first = Random.Range(0, int.MaxValue);
        Random.InitState(9);
        Assert.Equal(first, Random.Range(0, int.MaxValue));
    }
}
