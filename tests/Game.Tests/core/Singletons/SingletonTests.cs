using Engine;
using Xunit;

namespace Game.Tests.Core.Singletons;

public sealed class Counter : Corvix.Singleton<Counter>
{
    private Counter() { }
    public int Value;
}

public sealed class SdkCounter : QV.Singleton<SdkCounter>
{
    private SdkCounter() { }
    public int Value;
}

public sealed class SingletonTests
{
    [Fact]
    public void I_is_made_on_first_use_and_is_the_same_instance_for_the_rest_of_the_world()
    {
        using var game = new GameHost();
        Counter.I.Value = 7;
        game.Step();
        Assert.Same(Counter.I, Counter.I);
        Assert.Equal(7, Counter.I.Value);
    }

    [Fact]
    public void Each_world_gets_a_fresh_instance()
    {
        Counter first;
        SdkCounter firstSdk;
        using (new GameHost())
        {
            first = Counter.I;
            firstSdk = SdkCounter.I;
            first.Value = 3;
            firstSdk.Value = 4;
        }
        // The first world is already disposed here; the references kept from it serve to show that
        // the new instances differ and start from 0.
        using var second = new GameHost();
        Assert.NotSame(first, Counter.I);
        Assert.NotSame(firstSdk, SdkCounter.I);
        Assert.Equal(0, Counter.I.Value);
        Assert.Equal(0, SdkCounter.I.Value);
    }

    [Fact]
    public void Switching_back_to_an_earlier_world_finds_its_own_instance()
    {
        using var a = new HeadlessHost();
        var ofA = Counter.I;
        using var b = new HeadlessHost();
        var ofB = Counter.I;
        a.World.MakeCurrent();
        Assert.Same(ofA, Counter.I);
        b.World.MakeCurrent();
        Assert.Same(ofB, Counter.I);
        Assert.NotSame(ofA, ofB);
    }
}
