using Engine;

namespace App.Yarrowin;

/// <summary>Makes the body every enemy of a stage wears, from its template.</summary>
public static class YREnemyCreator
{
    /// <summary>A new body of <paramref name="type"/> at the root of the scene, at (0, 0, 0); the enemy puts it under itself.</summary>
    public static GameObject Create(YRDefine.kEnemy type)
    {
        var body = GameObject.Instantiate(YREnemyBodyTemplates.Template(type));
        body.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return body;
    }
}
