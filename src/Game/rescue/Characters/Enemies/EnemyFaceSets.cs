using System.Collections.Generic;
using Engine;

namespace App.Yarrowin;

/// <summary>The look on an enemy's face: glaring while it comes, dizzy when stopped, gleeful when it wins.</summary>
public enum EnemyMood { Angry, Sad, Glad }

/// <summary>An enemy body's three face sets, of which exactly one shows at a time.</summary>
internal static class EnemyFaceSets
{
    public static void Show(EnemyMood mood, GameObject?[] angry, GameObject?[] sad, GameObject?[] glad)
    {
        Set(angry, mood == EnemyMood.Angry);
        Set(sad, mood == EnemyMood.Sad);
        Set(glad, mood == EnemyMood.Glad);
    }

    /// <summary>The mood whose set shows, or null when the body has no faces.</summary>
    public static EnemyMood? Showing(IReadOnlyList<GameObject?> angry, IReadOnlyList<GameObject?> sad, IReadOnlyList<GameObject?> glad)
    {
        if (AnyActive(glad)) return EnemyMood.Glad;
        if (AnyActive(sad)) return EnemyMood.Sad;
        if (AnyActive(angry)) return EnemyMood.Angry;
        return null;
    }

    private static bool AnyActive(IReadOnlyList<GameObject?> set)
    {
        foreach (var go in set)
            if (go != null && go.IsAlive && go.ActiveSelf) return true;
        return false;
    }

    private static void Set(GameObject?[] set, bool visible)
    {
        foreach (var go in set)
            if (go != null && go.IsAlive) go.SetActive(visible);
    }
}
