/*
 * Checks the rays that ScreenPointToRay casts through given pixels. Each test places a camera
 * through GraphicsFixture, picks a pixel from the host's screen size, and compares the ray's
 * origin or direction with geometry worked out apart from the ray code. Perspective rays fan out
 * from the camera, while orthographic ones run parallel and differ in origin.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Graphics;

public sealed class CameraRayTests : GraphicsFixture
{
    public static TheoryData<Vector3, Vector3, bool> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero, false },
        { new Vector3(2, 5, -10), new Vector3(15, 0, 0), false },
        { new Vector3(-3, 1, 4), new Vector3(-20, 135, 10), false },
        { new Vector3(0, 5, -10), Vector3.Zero, true },
        { new Vector3(1, -2, 3), new Vector3(30, -60, 0), true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_ray_through_the_centre_of_the_screen_goes_along_the_camera_forward(Vector3 position, Vector3 euler, bool orthographic)
    {
        var camera = NewCamera(position, euler, orthographic);
        // Half the size is the exact centre, where both kinds of view must look straight ahead
        // whatever the camera's placement.
        var ray = camera.ScreenPointToRay(new Vector3(Host.World.Screen.Width / 2f, Host.World.Screen.Height / 2f, 0));

        Near(camera.Transform.Forward, ray.Direction);
        // It starts on the near plane, straight ahead.
        Near(position + camera.Transform.Forward * camera.Near, ray.Origin);
    }

    /// <summary>
    /// The first pair is the pixel as a fraction of the screen, the second the matching frustum
    /// corner: 0 goes with -1 and 1 with 1, on both axes.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, -1f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, -1f, 1f)]
    [InlineData(1f, 0f, 1f, -1f)]
    public void A_ray_through_a_screen_corner_passes_through_that_corner_of_the_frustum(float sx, float sy, float cornerX, float cornerY)
    {
        var camera = NewCamera(new Vector3(1, 2, -5), new Vector3(10, 30, 0));
        camera.FieldOfView = 50f;
        var screen = Host.World.Screen;
        var ray = camera.ScreenPointToRay(new Vector3(sx * screen.Width, sy * screen.Height, 0));

        // The corner of the far plane, worked out from the field of view and the screen's shape alone.
        float tan = MathF.Tan(25f * MathF.PI / 180f);
        // The field of view is vertical, so half of 50 degrees gives the height directly (tan 25°
        // is about 0.47 per unit of depth), and the width is that times the aspect.
        float aspect = screen.Width / (float)screen.Height;
        var local = new Vector3(cornerX * tan * aspect * camera.Far, cornerY * tan * camera.Far, camera.Far);
        var farCorner = camera.Transform.Position + Vector3.Transform(local, camera.Transform.Rotation);
        // The direction can be measured from the camera's position even though the ray starts
        // further on, because the eye, the near plane point and the far corner lie on one line.
        Near(Vector3.Normalize(farCorner - camera.Transform.Position), ray.Direction, 1e-4f);
    }

    [Fact]
    public void Screen_pixels_count_from_the_bottom_left_so_a_ray_to_the_top_edge_points_up()
    {
        var camera = NewCamera(Vector3.Zero, Vector3.Zero);
        var top = camera.ScreenPointToRay(new Vector3(Host.World.Screen.Width / 2f, Host.World.Screen.Height, 0));
        var right = camera.ScreenPointToRay(new Vector3(Host.World.Screen.Width, Host.World.Screen.Height / 2f, 0));

        // The bounds are loose on purpose of sign: 0.3 is a tilt of some 17 degrees, enough to
        // tell up from down without fixing the default field of view.
        Assert.True(top.Direction.Y > 0.3f, $"the top edge ray goes {top.Direction}");
        Assert.True(right.Direction.X > 0.2f, $"the right edge ray goes {right.Direction}");
    }

    [Fact]
    public void An_orthographic_ray_keeps_its_direction_and_moves_its_origin_across_the_view()
    {
        var camera = NewCamera(new Vector3(0, 0, -10), Vector3.Zero, orthographic: true);
        camera.OrthographicSize = 4f;
        var screen = Host.World.Screen;
        var ray = camera.ScreenPointToRay(new Vector3(screen.Width, screen.Height, 0));

        Near(Vector3.UnitZ, ray.Direction);
        // The top right corner lies 4 up and 4 times the aspect to the right of the camera; only
        // the near distance is added along z.
        Near(new Vector3(4f * screen.Width / screen.Height, 4f, -10f + camera.Near), ray.Origin);
    }
}
