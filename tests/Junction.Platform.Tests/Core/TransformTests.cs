/*
 * Checks positions, rotations and the search for children against poses worked out by hand. The
 * conventions they rest on are that Y is up, forward is +Z at rest and a yaw of 90 degrees turns
 * it to +X. Vectors are compared by distance and angles after rounding, because quaternion
 * arithmetic leaves small errors.
 */
namespace Junction.Platform.Tests;

public sealed class TransformTests : EngineTestBase
{
    [Fact]
    public void WorldAndLocalPoseFollowTheParent()
    {
        var parent = new GameObject("Car");
        parent.transform.position = new Vector3(10f, 0f, 5f);
        parent.transform.rotation = Rotations.Euler(0f, 90f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("Wheel");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0f, 0f, 1f);

        // Forward of a car turned to +X, two units out because of the scale.
        AssertNear(new Vector3(12f, 0f, 5f), child.transform.position);
        Assert.Equal(90f, child.transform.eulerAngles.Y, 3);

        child.transform.position = new Vector3(10f, 4f, 5f);
        // The child is 4 above its parent in the world; the parent's scale of 2 halves that to 2,
        // and the yaw leaves height alone.
        AssertNear(new Vector3(0f, 2f, 0f), child.transform.localPosition);

        // Without the false used above, detaching keeps the world pose, so the scale inherited
        // from the parent becomes the child's own.
        child.transform.SetParent(null);
        AssertNear(new Vector3(10f, 4f, 5f), child.transform.position);
        AssertNear(new Vector3(2f, 2f, 2f), child.transform.localScale);
    }

    /// <summary>
    /// Angles wrap into one turn: 370 becomes 10 and -5 becomes 355. The last row is the same
    /// orientation as a pitch of 180 alone, so it also pins which of the two forms is reported.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(10f, 370f, -5f, 10f, 10f, 355f)]
    [InlineData(45f, 135f, 30f, 45f, 135f, 30f)]
    [InlineData(0f, 180f, 180f, 0f, 180f, 180f)]
    public void EulerAnglesAreReportedFrom0To360(float x, float y, float z, float ex, float ey, float ez)
    {
        var go = new GameObject("Turning");
        go.transform.eulerAngles = new Vector3(x, y, z);

        Vector3 e = go.transform.eulerAngles;

        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
        // Compares the orientation as well, which holds however the angles are written.
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), go.transform.rotation) < 0.01f);
    }

    [Fact]
    public void LookAtTurnsForwardTowardsTheTargetWithUpKeptUp()
    {
        var go = new GameObject("Camera");
        go.transform.position = new Vector3(1f, 0f, 1f);

        // The target lies at (2, 0, 2) from the camera, halfway between +Z and +X, hence the yaw
        // of 45.
        go.transform.LookAt(new Vector3(3f, 0f, 3f));

        AssertNear(Vector3.Normalize(new Vector3(1f, 0f, 1f)), go.transform.forward);
        AssertNear(Vector3.UnitY, go.transform.up);
        AssertNear(Vector3.Normalize(new Vector3(1f, 0f, -1f)), go.transform.right);
        Assert.Equal(45f, go.transform.eulerAngles.Y, 2);
    }

    /// <summary>
    /// An object turned to face +X; pitching it 30 degrees about its own right axis dips its nose,
    /// while the same turn about the world's X axis spins it about its own forward.
    /// </summary>
    [Theory]
    [InlineData(Space.Self, 0.8660254f, -0.5f, 0f)]
    [InlineData(Space.World, 1f, 0f, 0f)]
    public void RotateTurnsAboutOwnOrWorldAxes(Space space, float fx, float fy, float fz)
    {
        var go = new GameObject("Plane");
        go.transform.rotation = Rotations.Euler(0f, 90f, 0f);

        // About its own axis, forward becomes (cos 30, -sin 30, 0). About the world's X axis,
        // forward lies on the axis and stays put.
        go.transform.Rotate(30f, 0f, 0f, space);

        AssertNear(new Vector3(fx, fy, fz), go.transform.forward);
    }

    [Fact]
    public void FindWalksNamedPaths()
    {
        var root = new GameObject("Menu");
        var panel = new GameObject("Panel");
        panel.transform.SetParent(root.transform);
        var score = new GameObject("Score");
        score.transform.SetParent(panel.transform);

        Assert.Same(score.transform, root.transform.Find("Panel/Score"));
        Assert.Same(panel.transform, root.transform.Find("Panel"));
        Assert.Null(root.transform.Find("Panel/Missing"));
        // Find takes a name as a direct child of the level it has reached, so a grandchild needs
        // its path; FindDeep searches further down.
        Assert.Null(root.transform.Find("Score"));
        Assert.Same(score.transform, root.transform.FindDeep("Score"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
