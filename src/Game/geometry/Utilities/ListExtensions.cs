using System;
using System.Collections.Generic;

namespace Corvix;

public static class ListExtensions
{
    public static T Front<T>(this IList<T> list)
    {
        RequireElements(list, nameof(Front));
        return list[0];
    }

    public static T Last<T>(this IList<T> list)
    {
        RequireElements(list, nameof(Last));
        return list[list.Count - 1];
    }

    /// <summary>Removes the last element and returns it.</summary>
    public static T Pop<T>(this IList<T> list)
    {
        RequireElements(list, nameof(Pop));
        int last = list.Count - 1;
        var item = list[last];
        list.RemoveAt(last);
        return item;
    }

    /// <summary>An element at an index drawn uniformly by <see cref="GameRandom"/>.</summary>
    public static T RandomOne<T>(this IList<T> list)
    {
        RequireElements(list, nameof(RandomOne));
        return list[GameRandom.Range(0, list.Count)];
    }

    /// <summary>
    /// Reorders the list in place: each index in turn swaps with one drawn from the whole list.
    /// Drawing from the whole list (not only the part not yet visited) is deliberate: the game's
    /// random picks are defined by this exact sequence of draws, so a seeded run repeats its order.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            int j = GameRandom.Range(0, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static void RequireElements<T>(IList<T> list, string operation)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new InvalidOperationException($"{operation} needs a list with at least one element, and this one is empty");
    }
}
