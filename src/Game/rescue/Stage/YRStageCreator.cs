using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The rescue scene's stage table. A stage number picks a row (numbers start at 1; 0 and below
/// count as the first, numbers past the table wrap around to its start); the row names the stage
/// template, the enemies' body and the scenery. Creating a stage shows that one scenery and hides
/// the others, and puts the template in the container in place of the stage that was there.
/// </summary>
public sealed class YRStageCreator : Component
{
    public const string StagePathPrefix = "Stages/Stage";

    [Serialized] private int _DebugStageNo = 1;
    [Serialized] private GameObject? _StageContainerObject;
    [Serialized] private GameObject?[] _LocationObjectList = Array.Empty<GameObject?>();
    [Serialized] private YRStageData?[] _StageDataList = Array.Empty<YRStageData?>();

    /// <summary>The stage built when the scene runs alone and is asked for a negative number.</summary>
    public int DebugStageNo => _DebugStageNo;

    /// <summary>How many rows the table has.</summary>
    public int StageCount => _StageDataList.Length;

    public GameObject? StageContainer => _StageContainerObject;

    /// <summary>The sceneries, by <see cref="YRDefine.kLocation"/>.</summary>
    public IReadOnlyList<GameObject?> LocationObjects => _LocationObjectList;

    /// <summary>The resource path of stage template <paramref name="stageObjectNo"/>.</summary>
    public static string TemplatePath(int stageObjectNo) => StagePathPrefix + stageObjectNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets what the scene authors, for scenes built in code (tools, tests).</summary>
    public void Author(GameObject? container, GameObject?[] sceneries, YRStageData?[] table, int debugStageNo = 1)
    {
        _StageContainerObject = container;
        _LocationObjectList = sceneries ?? throw new ArgumentNullException(nameof(sceneries));
        _StageDataList = table ?? throw new ArgumentNullException(nameof(table));
        _DebugStageNo = debugStageNo;
    }

    /// <summary>The table row that stage number <paramref name="stageNo"/> builds.</summary>
    public int RowOf(int stageNo)
    {
        if (_StageDataList.Length == 0)
            throw new InvalidOperationException($"stage creator '{GameObject.Path}' has an empty stage table; author _StageDataList in the scene");
        return Math.Max(stageNo - 1, 0) % _StageDataList.Length;
    }

    /// <summary>
    /// Builds stage <paramref name="stageNo"/> and returns its row, filled in with the stage root
    /// and the scenery shown. A missing template, or one without a <see cref="YRStageController"/>
    /// on its root, is refused with its path in the message, before anything of the scene changes.
    /// Without <paramref name="visibleForbiddenAreas"/> (a tester's setting) the stage's forbidden
    /// areas are put away at once and never block drawing.
    /// </summary>
    public YRStageData CreateStage(int stageNo, bool visibleForbiddenAreas = true)
    {
        int row = RowOf(stageNo);
        var data = (_StageDataList[row] ?? throw new InvalidOperationException($"stage creator '{GameObject.Path}': row {row} of the stage table is empty")).Copy();
        string path = TemplatePath(data.StageObjectNo);
        return Build(data, World.Resources.Require<GameObject>(path), path, visibleForbiddenAreas);
    }

    /// <summary>The table row a stage from outside the table describes in its header.</summary>
    public static YRStageData RowOf(CustomStage custom)
    {
        ArgumentNullException.ThrowIfNull(custom);
        var header = custom.Header;
        return new YRStageData
        {
            StageObjectNo = 0,
            LocationType = StageHeader.Parse(header?.Location ?? "", YRDefine.kLocation.Rock, "location", custom.Source),
            EnemyType = StageHeader.Parse(header?.Enemy ?? "", YRDefine.kEnemy.Normal, "enemy", custom.Source),
            NeedEnterEnemy = header?.NeedEnterEnemy ?? false,
        };
    }

    /// <summary>Builds the stage from outside the table, <paramref name="custom"/>, as a row is built.</summary>
    public YRStageData CreateStage(CustomStage custom, bool visibleForbiddenAreas = true)
    {
        ArgumentNullException.ThrowIfNull(custom);
        return Build(RowOf(custom), custom.Template, custom.Source, visibleForbiddenAreas);
    }

    private YRStageData Build(YRStageData data, GameObject template, string path, bool visibleForbiddenAreas)
    {
        var container = _StageContainerObject;
        if (container == null || !container.IsAlive)
            throw new InvalidOperationException($"stage creator '{GameObject.Path}' has no stage container; author _StageContainerObject in the scene");

        if (template.GetComponent<YRStageController>() == null)
            throw new ContentException($"{path}: the root of a rescue stage needs a YRStageController");

        for (int i = 0; i < _LocationObjectList.Length; i++)
        {
            var scenery = _LocationObjectList[i];
            if (scenery == null || !scenery.IsAlive) continue;
            bool shown = i == (int)data.LocationType;
            scenery.SetActive(shown);
            if (shown) data.LocationObject = scenery;
        }

        // The stage before goes quiet at once, so nothing of it acts or is found beside the new one
        // until it is gone at the end of the frame.
        var place = container.Transform;
        for (int i = place.ChildCount - 1; i >= 0; i--)
        {
            var old = place.GetChild(i).GameObject;
            old.SetActive(false);
            old.Destroy();
        }

        var created = GameObject.Instantiate(template, place);
        created.Transform.LocalScale = Vector3.One;
        created.Transform.LocalPosition = Vector3.Zero;
        data.Stage = created.GetComponent<YRStageController>();
        if (!visibleForbiddenAreas)
            foreach (var area in data.Stage!.GetYRForbiddenAreas()) area.Disable();
        return data;
    }
}
