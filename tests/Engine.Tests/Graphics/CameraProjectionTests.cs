/*
 * Checks the camera's conversions between world, screen and clip space for perspective and
 * orthographic views. Points are sent to the screen and back, or through both WorldToScreenPoint
 * and ViewProjectionMatrix, and the results must agree. Further tests pin the depth range, the
 * meaning of OrthographicSize and the error for bad clipping planes. Cameras, the host and the
 * Near comparison come from GraphicsFixture.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Graphics;

public sealed class CameraProjectionTests : GraphicsFixture
{
    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(0, 0, 10) },
        { false, new Vector3(3, -2, 25) },
        { false, new Vector3(-7, 4, 60) },
        { true, new Vector3(2, 3, 5) },
        { true, new Vector3(-1, -4, 80) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_world_point_taken_to_the_screen_and_back_lands_where_it_was(bool orthographic, Vector3 point)
    {
        var camera = NewCamera(new Vector3(0.5f, 1, -3), new Vector3(5, -10, 0), orthographic);
        var screen = camera.WorldToScreenPoint(point);
        var back = camera.ScreenToWorldPoint(screen);

        // The tolerance grows with distance, since rounding on the screen is magnified there: 0.06
        // at a screen Z of 60, but never less than 0.001.
        Near(point, back, 1e-3f * MathF.Max(1f, screen.Z));
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void The_screen_point_matches_the_projection_matrix(bool orthographic, Vector3 point)
    {
        // Two independent routes to the same pixel: the direct conversion and the matrices the backend draws with.
        var camera = NewCamera(new Vector3(0.5f, 1, -3), new Vector3(5, -10, 0), orthographic);
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewProjectionMatrix);
        // The divide by W gives coordinates from -1 to 1; it is what makes distant things smaller
        // in perspective.
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var screen = Host.World.Screen;
        // Maps -1..1 to 0..size, so 0 lands on the middle pixel position. Y is not flipped, which
        // puts 0 at the bottom of the screen.
        var fromMatrix = new Vector2((ndc.X + 1f) / 2f * screen.Width, (ndc.Y + 1f) / 2f * screen.Height);

        var direct = camera.WorldToScreenPoint(point);
        Near(new Vector3(fromMatrix, 0), new Vector3(direct.X, direct.Y, 0), 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clip_depth_runs_from_0_at_the_near_plane_to_1_at_the_far_plane(bool orthographic)
    {
        var camera = NewCamera(Vector3.Zero, Vector3.Zero, orthographic);
        camera.Near = 0.5f;
        camera.Far = 50f;
        float Depth(float z)
        {
            var clip = Vector4.Transform(new Vector4(0.1f, 0.1f, z, 1f), camera.ViewProjectionMatrix);
            return clip.Z / clip.W;
        }

        Near(0f, Depth(0.5f), 1e-4f);
        Near(1f, Depth(50f), 1e-4f);
        // Only the range is checked because the two views differ between the planes: at z = 10 the
        // perspective depth is about 0.96 and the orthographic one about 0.19.
        Assert.InRange(Depth(10f), 0f, 1f);
    }

    [Fact]
    public void Orthographic_size_is_half_the_height_seen_and_the_width_follows_the_screen_shape()
    {
        var camera = NewCamera(new Vector3(0, 0, -10), Vector3.Zero, orthographic: true);
        camera.OrthographicSize = 3f;
        var screen = Host.World.Screen;

        var top = camera.WorldToScreenPoint(new Vector3(0, 3f, 0));
        // Half the height is 3, so half the width is 3 times the aspect, and that point must land
        // on the right edge.
        var right = camera.WorldToScreenPoint(new Vector3(3f * camera.Aspect, 0, 0));

        Near(screen.Height, top.Y, 0.01f);
        Near(screen.Width, right.X, 0.01f);
        // Depth does not shrink anything in an orthographic view.
        Near(screen.Height, camera.WorldToScreenPoint(new Vector3(0, 3f, 70f)).Y, 0.01f);
    }

    [Fact]
    public void A_camera_with_bad_clipping_planes_says_which_camera_and_what_is_wrong()
    {
        var camera = NewCamera(Vector3.Zero, Vector3.Zero);
        camera.Near = 5f;
        camera.Far = 2f;

        // The error is due when the matrix is read, not when a plane is set: Near and Far pass
        // through a bad pair above, outside the Throws.
        var e = Assert.Throws<InvalidOperationException>(() => camera.ProjectionMatrix);
        Assert.Contains("camera", e.Message);
        Assert.Contains("Near 5", e.Message);
    }
}
