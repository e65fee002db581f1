using System;

namespace Corvix;

/// <summary>Number-to-member operations on an enumeration type.</summary>
public static class UtilEnum<T> where T : struct, Enum
{
    /// <summary>The member numbered <paramref name="i"/>, declared or not; no check.</summary>
    public static T Cast(int i) => (T)Enum.ToObject(typeof(T), i);

    /// <summary>Whether <typeparamref name="T"/> declares a member numbered <paramref name="i"/>.</summary>
    public static bool Exist(int i) => Enum.IsDefined(Cast(i));
}
