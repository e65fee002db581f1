using System;
using System.Globalization;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// The stage scene's table of water stages: row k describes the template "VLStages/Stage{k+1}".
/// Numbers past the table wrap around to its start, so a player who has cleared every stage keeps
/// getting stages; 0 and below count as the first.
/// </summary>
public sealed class VLStageCreator : Component
{
    public const string StagePathPrefix = "VLStages/Stage";

    [Serialized] private int _DebugStageNo = 1;
    [Serialized] private VLStageData[] _StageDataList = Array.Empty<VLStageData>();

    /// <summary>The stage built when the scene runs alone and is asked for a negative number.</summary>
    public int DebugStageNo => _DebugStageNo;

    /// <summary>How many rows the table has.</summary>
    public int StageCount => _StageDataList.Length;

    /// <summary>Replaces the table (tools and tests; the scene authors it).</summary>
    public void SetStageDataList(VLStageData[] list) => _StageDataList = list ?? throw new ArgumentNullException(nameof(list));

    /// <summary>The table row that stage number <paramref name="stageNo"/> builds.</summary>
    public int RowOf(int stageNo)
    {
        if (_StageDataList.Length == 0)
            throw new InvalidOperationException($"stage creator '{GameObject.Path}' has an empty stage table; author _StageDataList in the scene");
        return Math.Max(stageNo - 1, 0) % _StageDataList.Length;
    }

    /// <summary>The location of the table row that stage number <paramref name="stageNo"/> builds.</summary>
    public VLDefine.kLocation LocationOf(int stageNo) =>
        (_StageDataList[RowOf(stageNo)] ?? throw new InvalidOperationException($"stage creator '{GameObject.Path}': row {RowOf(stageNo)} of the stage table is empty")).LocationType;

    /// <summary>The location a stage from outside the table names in its header (the first when it names none).</summary>
    public static VLDefine.kLocation LocationOf(CustomStage custom)
    {
        ArgumentNullException.ThrowIfNull(custom);
        return StageHeader.Parse(custom.Header?.Location ?? "", VLDefine.kLocation.SeaSide, "location", custom.Source);
    }

    /// <summary>
    /// Builds the stage from outside the table, <paramref name="custom"/>, as
    /// <see cref="CreateStage(int, Transform, PlayingDataManager.kWaterColorType, bool)"/> builds a row.
    /// </summary>
    public VLStageData CreateStage(CustomStage custom, Transform parent, PlayingDataManager.kWaterColorType waterType = PlayingDataManager.kWaterColorType.Normal, bool visibleForbiddenAreas = true)
    {
        ArgumentNullException.ThrowIfNull(custom);
        ArgumentNullException.ThrowIfNull(parent);
        return Build(custom.Template, custom.Source, LocationOf(custom), parent, waterType, visibleForbiddenAreas);
    }

    /// <summary>
    /// Builds stage <paramref name="stageNo"/> under <paramref name="parent"/> at its origin and
    /// prepares it for its row's location. A missing template or a template without a
    /// <see cref="VLStageController"/> on its root is refused with the path in the message.
    /// </summary>
    public VLStageData CreateStage(int stageNo, Transform parent, PlayingDataManager.kWaterColorType waterType = PlayingDataManager.kWaterColorType.Normal, bool visibleForbiddenAreas = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        int row = RowOf(stageNo);
        var entry = _StageDataList[row] ?? throw new InvalidOperationException($"stage creator '{GameObject.Path}': row {row} of the stage table is empty");
        var location = entry.LocationType;
        string path = StagePathPrefix + (row + 1).ToString(CultureInfo.InvariantCulture);

        return Build(World.Resources.Require<GameObject>(path), path, location, parent, waterType, visibleForbiddenAreas);
    }

    private static VLStageData Build(GameObject template, string path, VLDefine.kLocation location, Transform parent, PlayingDataManager.kWaterColorType waterType, bool visibleForbiddenAreas)
    {
        if (template.GetComponent<VLStageController>() == null)
            throw new ContentException($"{path}: the root of a water stage needs a VLStageController");
        var created = GameObject.Instantiate(template, parent);
        created.Transform.LocalScale = Vector3.One;
        created.Transform.LocalPosition = Vector3.Zero;

        var stage = created.GetComponent<VLStageController>()!;
        stage.Setup(location, waterType, visibleForbiddenAreas);
        return new VLStageData { LocationType = location, Stage = stage };
    }
}
