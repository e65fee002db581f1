/*
 * Follows the emission glow of a flash over game time. The constructor builds a model whose
 * renderer has two shared materials, adds the controller and runs one step. Tests then start
 * flashes, advance the clock and read colour and keyword from the renderer's current materials.
 * Those are looked up afresh on each read, because a flash replaces the shared materials with the
 * renderer's own copies.
 */
using System;
using System.Collections.Generic;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Character;

public sealed class EmissionAnimationControllerTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly Material _shared = new("skin");
    private readonly Material _second = new("clothes");
    private readonly MeshRenderer _renderer;
    private readonly EmissionAnimationController _flash;

    public EmissionAnimationControllerTests()
    {
        var model = new GameObject("Model");
        _renderer = model.AddComponent<MeshRenderer>();
        _renderer.SharedMaterials = new List<Material> { _shared, _second };
        _flash = model.AddComponent<EmissionAnimationController>();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private IReadOnlyList<Material> Materials => _renderer.SharedMaterials;

    /// <summary>
    /// Reads the red channel alone as the measure of brightness.
    /// </summary>
    private float Glow(int slot) => Materials[slot].GetColor(EmissionAnimationController.EmissionColorProperty).R;

    private bool Lit(int slot) => Materials[slot].IsKeywordEnabled(EmissionAnimationController.EmissionKeyword);

    /// <summary>Runs until <paramref name="seconds"/> after the call that started a flash.</summary>
    private void At(float seconds, ref float clock)
    {
        // Runs only the time still missing: going from 0.05 to 0.15 advances 0.1 seconds. The
        // moments given must therefore rise, and the clock has to start at 0 when the flash is
        // called.
        _game.RunSeconds(seconds - clock);
        clock = seconds;
    }

    [Fact]
    public void Flash_GlowsAfterItsDelayPeaksAndGoesDark()
    {
        float t = 0f;
        _flash.Flash(0.3f, 0.1f);

        At(0.05f, ref t);
        Assert.False(Lit(0), "glowing before the delay");

        At(0.15f, ref t);
        Assert.True(Lit(0) && Lit(1), "every material glows once the delay is over");
        Assert.InRange(Glow(0), 0.01f, 0.7f);

        At(0.4f, ref t);
        // The peak falls at delay plus duration, 0.1 + 0.3 = 0.4 seconds.
        Assert.Equal(EmissionAnimationController.PeakIntensity, Glow(0), 2);
        Assert.Equal(Glow(0), Glow(1));

        At(0.75f, ref t);
        // By 0.75 the fall is over too, 0.35 seconds after the peak, and the keyword must be off
        // as well as the colour dark.
        Assert.False(Lit(0) || Lit(1), "still glowing after the flash");
        Assert.Equal(0f, Glow(0), 3);
        Assert.False(_flash.IsFlashing);
    }

    [Fact]
    public void Flash_LeavesTheSharedMaterialsAlone()
    {
        _flash.Flash(0.3f, 0f);
        _game.RunSeconds(0.3f);

        Assert.NotSame(_shared, Materials[0]);
        Assert.NotSame(_second, Materials[1]);
        // The property must be absent, not merely black, which shows that the shared material was
        // never written.
        Assert.False(_shared.HasColor(EmissionAnimationController.EmissionColorProperty));
        Assert.False(_second.IsKeywordEnabled(EmissionAnimationController.EmissionKeyword));
    }

    [Fact]
    public void SecondFlash_HoldsTheGlowUntilItsOwnDelayThenStartsFromDark()
    {
        float t = 0f;
        _flash.Flash(0.3f, 0.1f);
        At(0.3f, ref t);
        float held = Glow(0);
        Assert.True(held > 0.3f);

        _flash.Flash(0.3f, 0.2f);
        _game.RunSeconds(0.15f);
        // 0.15 seconds is still inside the second delay of 0.2, so the level reached by the first
        // flash must stand still, exactly.
        Assert.Equal(held, Glow(0));
        Assert.True(Lit(0));

        _game.RunSeconds(0.1f);
        // Now 0.05 seconds into the second rise. A rise that went on from the held level would be
        // above it, so a clearly lower value proves the restart from dark.
        Assert.InRange(Glow(0), 0f, held - 0.1f);
    }

    [Fact]
    public void Cancel_StopsTheFlashAndDarkensTheOwnMaterial()
    {
        _flash.Flash(0.3f, 0f);
        _game.RunSeconds(0.2f);

        _flash.Cancel();
        _game.RunSeconds(0.3f);

        Assert.False(_flash.IsFlashing);
        Assert.False(Lit(0));
        // Compares the whole colour, not just the red that Glow reads.
        Assert.Equal(Color.White * 0f, Materials[0].GetColor(EmissionAnimationController.EmissionColorProperty));
    }

    [Fact]
    public void Flash_WithoutARenderer_DoesNothing()
    {
        var bare = new GameObject("Bare").AddComponent<EmissionAnimationController>();
        _game.Step();

        bare.Flash(0.3f, 0f);
        bare.Cancel();
        _game.RunSeconds(0.5f);

        Assert.False(bare.IsFlashing);
    }

    [Theory]
    [InlineData(-0.1f, 0f, "duration")]
    [InlineData(0.3f, float.NaN, "delay")]
    public void Flash_RefusesBadTimesByName(float duration, float delay, string name)
    {
        // NaN needs its own case because an ordinary "less than zero" test lets it through.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _flash.Flash(duration, delay));
        Assert.Equal(name, e.ParamName);
    }
}
