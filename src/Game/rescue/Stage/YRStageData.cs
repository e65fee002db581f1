using System;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// One row of the rescue stage table: which stage template to build, what every enemy of it wears
/// and which scenery it is played in; once the stage is made, the row also holds the stage root
/// and the scenery that shows.
/// </summary>
[Serializable]
public sealed class YRStageData
{
    /// <summary>The template "Stages/Stage" + this number.</summary>
    public int StageObjectNo;

    public YRDefine.kEnemy EnemyType;

    public YRDefine.kLocation LocationType;

    /// <summary>The enemies are set back and walk in before play starts.</summary>
    public bool NeedEnterEnemy;

    /// <summary>The created stage root; empty in the table.</summary>
    [NonSerialized] public YRStageController? Stage;

    /// <summary>The scenery shown for the stage; empty in the table.</summary>
    [NonSerialized] public GameObject? LocationObject;

    /// <summary>A copy of the row, so that filling it in leaves the table as authored.</summary>
    public YRStageData Copy() => (YRStageData)MemberwiseClone();

    /// <summary>
    /// Switches off the scenery's 3D colliders that only mattered while the stage was being played,
    /// so that what falls once the stage is decided is not caught by them.
    /// </summary>
    public void DisableUnnecessaryCollision()
    {
        if (LocationObject == null || !LocationObject.IsAlive) return;
        foreach (var enable in LocationObject.GetComponentsInChildren<YRColliderEnable>()) enable.Disable();
    }
}
