using System;

namespace App.Core;

/// <summary>One sub-stage of a day: the stage scene to load and the stage number its mode controller builds.</summary>
public sealed class StageData
{
    public StageData(string type, int stageNo)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(type);
        Type = type;
        StageNo = stageNo;
    }

    /// <summary>Name of the stage scene, loaded beside the play scene.</summary>
    public string Type { get; }

    public int StageNo { get; }

    public override string ToString() => $"{Type} {StageNo}";
}
