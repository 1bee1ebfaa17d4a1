using Junction.Backend.Rendering;

namespace Junction.Desktop.Tests.Rendering;

/// <summary>Culling may skip only what cannot show; a shape cut by the edge of the view still draws.</summary>
public sealed class ViewVolumeTests
{
    // At the origin looking along +Z, 60 degrees high, 16:9, far plane at 100.
    private static readonly ViewVolume s_view = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, -0.4f, 0.5f, true)] // behind, but reaching past the eye
    [InlineData(0f, 0f, 99.8f, 0.5f, true)] // across the far plane
    [InlineData(0f, 0f, 101f, 0.5f, false)] // beyond it
    [InlineData(12f, 0f, 10f, 0.5f, false)] // right of the view (its half-width at 10, with the margin, is about 10.8)
    [InlineData(-12f, 0f, 10f, 0.5f, false)] // left of it
    [InlineData(11.2f, 0f, 10f, 0.5f, true)] // just outside the right edge, but overlapping it
    [InlineData(0f, 7f, 10f, 0.5f, false)] // above (the half-height at 10 is about 6.1)
    [InlineData(0f, -6.3f, 10f, 0.5f, true)] // just below the bottom edge, overlapping it
    [InlineData(0f, 30f, 10f, 40f, true)] // far outside, but big enough to reach in
    public void Spheres_are_skipped_only_when_wholly_out_of_view(float x, float y, float z, float radius, bool shows)
    {
        Assert.Equal(shows, s_view.MayShow(new Vector3(x, y, z), radius));
    }
}
