/*
 * Pins the list helpers: access to the two ends, refusal of empty lists, and the random pick and
 * shuffle. The random tests rest on GameRandom being shared state. Seeding it with the same number
 * before two runs must give the same draws, so results can be compared exactly instead of
 * statistically.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Corvix;
using Xunit;

namespace Game.Tests.Geometry.Utilities;

public sealed class ListExtensionsTests
{
    [Fact]
    public void Front_Last_and_Pop_work_on_the_ends()
    {
        var list = new List<int> { 4, 5, 6 };

        Assert.Equal(4, list.Front());
        // Called through its class so that this Last is the one tested, since System.Linq brings
        // another into scope.
        Assert.Equal(6, ListExtensions.Last(list));
        Assert.Equal(6, list.Pop());
        Assert.Equal(new[] { 4, 5 }, list);
    }

    /// <summary>
    /// Pairs an operation with the name its exception message must contain.
    /// </summary>
    public static TheoryData<string, Action<List<int>>> EmptyListOperations => new()
    {
        { "Front", l => l.Front() },
        { "Last", l => ListExtensions.Last(l) },
        { "Pop", l => l.Pop() },
        { "RandomOne", l => l.RandomOne() },
    };

    [Theory]
    [MemberData(nameof(EmptyListOperations))]
    public void Operations_needing_an_element_refuse_an_empty_list_by_name(string name, Action<List<int>> operation)
    {
        var e = Assert.Throws<InvalidOperationException>(() => operation(new List<int>()));
        Assert.Contains(name, e.Message);
    }

    [Fact]
    public void RandomOne_draws_every_index_and_repeats_with_the_same_seed()
    {
        var list = new List<char> { 'a', 'b', 'c', 'd' };
        GameRandom.Seed(11);
        var first = Enumerable.Range(0, 200).Select(_ => list.RandomOne()).ToList();
        GameRandom.Seed(11);
        var second = Enumerable.Range(0, 200).Select(_ => list.RandomOne()).ToList();

        Assert.Equal(first, second);
        // Sorting the distinct draws gives back the list only if all four letters turned up in the
        // 200 draws.
        Assert.Equal(list, first.Distinct().OrderBy(c => c));
    }

    [Fact]
    public void Shuffle_leaves_a_one_element_list_unchanged()
    {
        var list = new List<string> { "only" };
        list.Shuffle();
        Assert.Equal(new[] { "only" }, list);
    }

    [Fact]
    public void Shuffle_is_a_permutation_that_repeats_with_the_same_seed()
    {
        var first = Enumerable.Range(0, 20).ToList();
        var second = Enumerable.Range(0, 20).ToList();
        GameRandom.Seed(5);
        first.Shuffle();
        GameRandom.Seed(5);
        second.Shuffle();

        Assert.Equal(first, second);
        Assert.Equal(Enumerable.Range(0, 20), first.OrderBy(x => x));
        Assert.NotEqual(Enumerable.Range(0, 20), first);
    }

    [Fact]
    public void Shuffle_swaps_with_an_index_drawn_from_the_whole_list_at_every_step()
    {
        GameRandom.Seed(9);
        var draws = Enumerable.Range(0, 3).Select(_ => GameRandom.Range(0, 3)).ToArray();
        var expected = new List<int> { 0, 1, 2 };
        // Replays the expected algorithm by hand: step i swaps with draw i, taken from the full
        // range. With draws 2, 0, 1 the list goes 0 1 2, then 2 1 0, then 1 2 0, then 1 0 2. A
        // shuffle drawing from a shrinking range would use the seed differently.
        for (int i = 0; i < 3; i++) (expected[i], expected[draws[i]]) = (expected[draws[i]], expected[i]);

        GameRandom.Seed(9);
        var list = new List<int> { 0, 1, 2 };
        list.Shuffle();

        Assert.Equal(expected, list);
    }
}
