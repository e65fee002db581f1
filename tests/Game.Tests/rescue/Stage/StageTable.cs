using System;
using System.Linq;
using System.Numerics;
using App.Yarrowin;
using Engine;

namespace Game.Tests.Rescue.Stage;

/// <summary>
/// A fresh game host with a rescue stage creator as a scene authors it: a container, the nine
/// sceneries (plain objects standing in for them) and a table whose row k builds the template
/// "Stages/Stage{FirstTemplate + k}" in scenery k modulo nine. The templates are made in code.
/// </summary>
public sealed class StageTable : IDisposable
{
    public const int FirstTemplate = 100;

    private readonly GameHost _game = new();

    public StageTable(int rows, int sceneries = YRDefine.LocationCount)
    {
        World.MakeCurrent();
        Container = new GameObject("StageContainer");
        Sceneries = Enumerable.Range(0, sceneries).Select(i => new GameObject("Scenery" + i)).ToArray();
        var table = Enumerable.Range(0, rows).Select(k => new YRStageData
        {
            StageObjectNo = FirstTemplate + k,
            EnemyType = YRDefine.kEnemy.Suits,
            LocationType = (YRDefine.kLocation)(k % YRDefine.LocationCount),
        }).ToArray<YRStageData?>();
        for (int k = 0; k < rows; k++) Template(FirstTemplate + k);
        Creator = new GameObject("StageCreator").AddComponent<YRStageCreator>();
        Creator.Author(Container, Sceneries, table);
    }

    public World World => _game.World;

    public GameObject Container { get; }

    public GameObject[] Sceneries { get; }

    public YRStageCreator Creator { get; }

    public void Step(int frames = 1) => _game.Step(frames);

    /// <summary>Registers "Stages/Stage{no}": a stage root authored off the origin and scaled, which creating must undo.</summary>
    public GameObject Template(int no, bool withController = true)
    {
        var root = GameObject.CreateTemplate(World, "Stage" + no);
        root.Transform.LocalPosition = new Vector3(3f, -2f, 1f);
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        if (withController) root.AddComponent<YRStageController>();
        World.Resources.Register(YRStageCreator.TemplatePath(no), root);
        return root;
    }

    public int[] ShownSceneries() => Enumerable.Range(0, Sceneries.Length).Where(i => Sceneries[i].ActiveSelf).ToArray();

    public void Dispose() => _game.Dispose();
}

/// <summary>Runs an action once, in the update phase of the next frame, as game code called from a frame would.</summary>
public sealed class InFrame : Component, IUpdate
{
    private Action? _do;

    public static void Next(Action act) => new GameObject("InFrame").AddComponent<InFrame>()._do = act;

    public void Update()
    {
        var act = _do;
        _do = null;
        act?.Invoke();
    }
}
