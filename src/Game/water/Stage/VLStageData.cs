using System;

namespace App.Velmora;

/// <summary>One row of the stage table, and what creating that stage gave back.</summary>
[Serializable]
public sealed class VLStageData
{
    public VLDefine.kLocation LocationType;

    /// <summary>The created stage; a table row leaves it empty and nothing reads it there.</summary>
    [NonSerialized] public VLStageController? Stage;
}
