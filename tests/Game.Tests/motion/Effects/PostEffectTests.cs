/*
 * Checks how PostEffect puts its pass on the camera of the same object. Depth mode, pass and
 * material are read after a step, since the component does its setup and picks up its material as
 * frames run. Switching it off is checked without a step, because the pass must leave at once.
 */
using System;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Effects;

public sealed class PostEffectTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly Camera _camera;
    private readonly PostEffect _effect;

    public PostEffectTests()
    {
        var go = new GameObject("Main Camera");
        _camera = go.AddComponent<Camera>();
        _effect = go.AddComponent<PostEffect>();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void At_start_the_camera_renders_depth_and_normals_and_draws_its_whole_picture_through_the_material()
    {
        var outline = new Material("Outline");
        _effect.material = outline;

        _game.Step();

        // Tests the one flag, so other depth modes may be set beside it.
        Assert.True(_camera.DepthTextureMode.HasFlag(DepthTextureMode.DepthNormals));
        var pass = Assert.Single(_camera.ImageEffects);
        Assert.True(pass.IsDrawn);
        Assert.Same(outline, pass.Material);
        // No downsampling steps means that the picture is drawn at full size.
        Assert.Empty(pass.Downsamples);
    }

    [Fact]
    public void A_material_swapped_in_code_is_drawn_from_the_next_frame()
    {
        _effect.material = new Material("Toon");
        _game.Step();

        var night = new Material("Night");
        _effect.material = night;
        _game.Step();

        Assert.Same(night, Assert.Single(_camera.ImageEffects).Material);
    }

    [Fact]
    public void Switching_the_component_off_takes_its_pass_off_the_camera()
    {
        _effect.material = new Material("Toon");
        _game.Step();

        _effect.Enabled = false;

        Assert.Empty(_camera.ImageEffects);
    }

    [Fact]
    public void Without_a_material_the_picture_goes_out_as_it_is_and_the_log_says_why()
    {
        using var log = Log.Capture();

        _game.Step();

        // The pass is still on the camera's list but is marked as not drawn, unlike when the
        // component is disabled, which empties the list.
        Assert.False(Assert.Single(_camera.ImageEffects).IsDrawn);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Main Camera'") && l.Message.Contains("no material"));
    }
}
