/*
 * Tests visibility culling on plain numbers, without drawing: whether a sphere may be seen by a
 * camera looking along negative Z, and how large a sphere is put around a transformed primitive.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Raylib;
using EngineCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Desktop.Tests;

public class FrustumTests
{
    /// <summary>
    /// In the last row the centre lies behind the camera, but the radius of 0.5 carries the sphere
    /// forward to z = -0.2, so it must be kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -5, 0.5f, true)]     // straight ahead
    [InlineData(0, 0, 5, 0.5f, false)]     // behind the camera
    [InlineData(0, 0, -500, 0.5f, false)]  // past the far plane
    [InlineData(50, 0, -5, 0.5f, false)]   // far off to the side
    [InlineData(3.2f, 0, -5, 1.5f, true)]  // outside, but its edge reaches in
    [InlineData(0, 0, 0.3f, 0.5f, true)]   // around the camera itself
    public void Keeps_what_the_camera_may_see_and_drops_the_rest(float x, float y, float z, float radius, bool visible)
    {
        var camera = TestWindow.CameraInAWorld();
        camera.FieldOfView = 60;
        // System.Numerics uses row vectors, so the view comes first in the product.
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        Assert.Equal(visible, frustum.MayContain(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_scaled_and_moved_primitive_is_bounded_by_its_largest_scale()
    {
        var m = Matrix4x4.CreateScale(1, 3, 1) * Matrix4x4.CreateTranslation(2, 0, 0);
        var (centre, radius) = Frustum.BoundsOf(m, new Vector3(1, 1, 1));
        Assert.Equal(new Vector3(2, 0, 0), centre);
        // Half the diagonal of a unit cube is about 0.866; times the largest scale, 3, that gives
        // about 2.598. The stretched box needs only about 1.658, so the bound is generous but
        // never too small here.
        Assert.Equal(MathF.Sqrt(3) / 2 * 3, radius, 4);
    }
}
